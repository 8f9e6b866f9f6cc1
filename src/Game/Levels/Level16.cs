using System.Collections;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>The bus wash first (held button), then one bus stop and one destination.</summary>
public sealed class Level16 : BusStopLevel, ICarWashLevel, IWashThenPickUpLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = "Go to Car Wash and then, Pick up passengers from the Bus Stop. And Drop Them to the Destination..";

    public SceneObject busWashCamera = null!;
    public SceneObject carwashCollider = null!;
    public SceneObject carWashAnimation = null!;
    public Texture? carWashSprite;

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
}
