using System.Collections;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>One bus stop; the police stop the bus at the checkpost and send it to the workshop.</summary>
public sealed class Level12 : StoryLevel, IStopLevel, IStartGamePlay, ICheckPostLevel, IWorkshopLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = Level3.Objective;

    public SceneObject startPosition = null!;
    public SceneObject pickCollider = null!;
    public SceneObject cutScene = null!;
    public SceneObject workshopCollider = null!;
    public SceneObject busRepairBar = null!;
    public SceneObject workshopCamera = null!;
    public SceneObject pickCamera = null!;
    public SceneObject checkPostCollider = null!;
    public Image busRepairImage = null!;
    public SceneObject person1 = null!;
    public SceneObject person2 = null!;
    public SceneObject person3 = null!;
    public Texture? repairBusSprite;
    private bool isRepair;
    private int check;

    /// <summary>The live script of the loaded level.</summary>
    public static Level12? ins;

    private readonly RepairErrand errand = new();

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart()
    {
        HideDrivingView();
        CallLater(nameof(CharacterIdle), 0.25);
        if (Manager.currentLevelIndex == 11) Manager.StartGameplay();
        cutScene.SetActive(false);
        // The message's continue button sends the driver on to the workshop.
        if (dailogs_PG1.instance.IsAlive()) dailogs_PG1.instance!.next.Clicked.Add(MoveToWorkShop);
    }

    /// <summary>Driving begins.</summary>
    public void StartGamePlay() => DirectStart(startPosition, Objective, pickCollider);

    /// <summary>Puts the cut scene away.</summary>
    public void CharacterIdle() => cutScene.SetActive(false);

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

    /// <summary>The police stop the bus at the checkpost.</summary>
    public void PoliceWarning()
    {
        cutScene.SetActive(true);
        Manager.PlaceBusAt(checkPostCollider);
        if (dailogs_PG1.instance.IsAlive()) dailogs_PG1.instance!.PrintMessage1(GamePlayManager.MaintenanceMessage);
    }

    /// <summary>After the police's message: back to driving, on to the workshop.</summary>
    public void MoveToWorkShop()
    {
        // Only the checkpost's cut scene leads on; the button closes any other message as usual.
        if (!cutScene.ActiveSelf) return;
        Manager.busCanvas.SetActive(true);
        Manager.busCamera.SetActive(true);
        cutScene.SetActive(false);
        workshopCollider.SetActive(true);
        Manager.SetBusKinematic(false);
    }

    /// <summary>The bus is at the workshop.</summary>
    public void WorkShop() => StartRoutine(nameof(RepairBus));

    /// <summary>Parks the bus in the repair bay and offers the repair button.</summary>
    public IEnumerator RepairBus() =>
        StageErrand(workshopCollider, workshopCamera, busRepairBar, repairBusSprite, pointer => errand.Attach(pointer, RepairPressed));

    private void RepairPressed() => isRepair = true;

    protected override void OnFrame()
    {
        if (ActionButtonArmed() && ActionKeyPressed()) RepairPressed();
        if (!isRepair || !RepairErrand.Step(busRepairImage)) return;
        // A touch after the bar is full would win the level a second time; the button goes away.
        HideActionButton();
        CallLater(nameof(Success), 2);
        isRepair = false;
    }

    /// <summary>The level is won, passengers still on board.</summary>
    public void Success() => Manager.Success();

    protected override int CountSeated() => ++check;
    protected override SceneObject StopCameraAt(int seated) => pickCamera;
    protected override SceneObject NextZoneAt(int seated) => checkPostCollider;

    bool IStopLevel.TryGetPickUpStop(out SceneObject camera, out SceneObject zone) => Stop(pickCamera, pickCollider, out camera, out zone);
    void IStopLevel.Board() => PeopleSitInBus();
    bool IStopLevel.TryGetDropStop(out SceneObject camera, out SceneObject zone) => NoStop(out camera, out zone);
    void IStopLevel.Alight() { }
}
