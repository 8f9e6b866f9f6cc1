using System.Collections;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>The bus breaks down at the stop and must be repaired at the workshop.</summary>
public sealed class Level2 : StoryLevel, IStartGamePlay, IBreakdownLevel, IWorkshopLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = Level3.Objective;

    public SceneObject startPosition = null!;
    public SceneObject pickCollider = null!;
    public SceneObject cutScene = null!;
    public SceneObject workshopCollider = null!;
    public SceneObject busRepairBar = null!;
    public SceneObject workshopCamera = null!;
    public Image busRepairImage = null!;
    public Texture? busRepairSprite;
    public SceneObject worker1 = null!;
    public SceneObject worker2 = null!;
    public SceneObject? cutsceneBus;
    private bool isRepair;

    /// <summary>The live script of the loaded level.</summary>
    public static Level2? ins;

    private readonly RepairErrand errand = new();

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart()
    {
        HideDrivingView();
        ShowPlayersBus(cutsceneBus);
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

    /// <summary>After the breakdown message: back to driving, on to the workshop.</summary>
    public void MoveToWorkShop()
    {
        // Only the breakdown's cut scene leads on; the button closes any other message as usual.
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
        StageErrand(workshopCollider, workshopCamera, busRepairBar, busRepairSprite, pointer => errand.Attach(pointer, RepairPressed));

    private void RepairPressed()
    {
        isRepair = true;
        worker1.GetComponent<ClipPlayer>()?.CrossFade("Repair Bus");
        worker2.GetComponent<ClipPlayer>()?.CrossFade("Repair Bus");
        var sound = Object.GetComponent<SoundPlayer>();
        if (sound is null) return;
        sound.Stop();
        sound.Play();
    }

    protected override void OnFrame()
    {
        if (ActionButtonArmed() && ActionKeyPressed()) RepairPressed();
        if (!isRepair || !RepairErrand.Step(busRepairImage)) return;
        worker1.GetComponent<ClipPlayer>()?.CrossFade("Idle");
        worker2.GetComponent<ClipPlayer>()?.CrossFade("Idle");
        Object.GetComponent<SoundPlayer>()?.Pause();
        HideActionButton();
        CallLater(nameof(Success), 2);
        isRepair = false;
    }

    /// <summary>The level is won.</summary>
    public void Success() => Manager.Success();

    SceneObject IBreakdownLevel.BreakdownScene => cutScene;
    SceneObject IBreakdownLevel.BreakdownZone => pickCollider;

    // Nobody boards in this level.
    protected override int CountSeated() => 0;
    protected override SceneObject StopCameraAt(int seated) => workshopCamera;
    protected override SceneObject NextZoneAt(int seated) => workshopCollider;
}
