using System.Collections;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>The bus wash first (held button), then one bus stop and one destination.</summary>
public sealed class Level16 : StoryLevel, IStopLevel, ICarWashLevel, IWashThenPickUpLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = "Go to Car Wash and then, Pick up passengers from the Bus Stop. And Drop Them to the Destination..";

    public SceneObject startPosition = null!;
    public SceneObject busWashCamera = null!;
    public SceneObject carwashCollider = null!;
    public SceneObject pickCollider = null!;
    public SceneObject pickCamera = null!;
    public SceneObject dropCollider = null!;
    public SceneObject dropCamera = null!;
    public SceneObject person1 = null!;
    public SceneObject person2 = null!;
    public SceneObject person3 = null!;
    public SceneObject carWashAnimation = null!;
    public Texture? carWashSprite;
    private int check;

    /// <summary>The live script of the loaded level.</summary>
    public static Level16? ins;

    private Action<PointerInfo>? press;
    private Action<PointerInfo>? release;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    // The wash zone is shown by the scene from the start.
    protected override void OnStart() => DirectStart(startPosition, Objective, null);

    /// <summary>The bus is in the wash's zone.</summary>
    public void CarWashCall() => StartRoutine(nameof(StartCarWash));

    /// <summary>Parks the bus in the wash bay; the wash runs only while the button is held.</summary>
    public IEnumerator StartCarWash()
    {
        press ??= _ => SetWashing(true);
        release ??= _ => SetWashing(false);
        return StageErrand(carwashCollider, busWashCamera, null, carWashSprite, pointer =>
        {
            pointer.Down.Add(press);
            pointer.Up.Add(release);
            pointer.Exited.Add(release);
        });
    }

    private void SetWashing(bool on)
    {
        var player = carWashAnimation.GetComponent<ClipPlayer>();
        if (player is not null) player.Enabled = on;
    }

    protected override void OnFrame()
    {
        if (!ActionButtonArmed()) return;
        if (ActionKeyPressed()) SetWashing(true);
        else if (ActionKeyReleased()) SetWashing(false);
    }

    /// <summary>The wash is over: back to driving, on to the bus stop.</summary>
    public void LetsGoToPickNow()
    {
        busWashCamera.SetActive(false);
        HideActionButton();
        Manager.busCamera.SetActive(true);
        Manager.busCanvas.SetActive(true);
        Manager.SetBusKinematic(false);
        pickCollider.SetActive(true);
    }

    /// <summary>Sends the three passengers to their seats.</summary>
    public void PeopleSitInBus()
    {
        WalkToSeat(person1, BusParts.path1, Player1ReachTheSeat);
        WalkToSeat(person2, BusParts.path2, Player2ReachTheSeat);
        WalkToSeat(person3, BusParts.path3, Player3ReachTheSeat);
    }

    public void Player1ReachTheSeat() => ReachSeat(person1);
    public void Player2ReachTheSeat() => ReachSeat(person2);
    public void Player3ReachTheSeat() => ReachSeat(person3);

    /// <summary>Lets all three off.</summary>
    public void PassengerReachToDestination()
    {
        LetOff(person1, Player1ReachTheDestination);
        LetOff(person2, Player2ReachTheDestination);
        LetOff(person3, Player3ReachTheDestination);
    }

    public void Player1ReachTheDestination() => Arrive(person1);
    public void Player2ReachTheDestination() => Arrive(person2);
    public void Player3ReachTheDestination() => ArriveLast(person3);

    /// <summary>The level is won.</summary>
    public void Success() => Win();

    protected override int CountSeated() => ++check;
    protected override SceneObject StopCameraAt(int seated) => pickCamera;
    protected override SceneObject NextZoneAt(int seated) => dropCollider;

    bool IStopLevel.TryGetPickUpStop(out SceneObject camera, out SceneObject zone) => Stop(pickCamera, pickCollider, out camera, out zone);
    void IStopLevel.Board() => PeopleSitInBus();
    bool IStopLevel.TryGetDropStop(out SceneObject camera, out SceneObject zone) => Stop(dropCamera, dropCollider, out camera, out zone);
    void IStopLevel.Alight() => PassengerReachToDestination();
}
