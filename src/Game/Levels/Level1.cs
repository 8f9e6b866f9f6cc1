using System.Collections;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>The first level: an opening fly-in, a bus stop, a low-fuel alert and refuel, a destination.</summary>
public sealed class Level1 : BusStopLevel, IStartGamePlay, IFuelRefillLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = "Drive Bus and Pick passengers, And drop them..";

    public SceneObject fuelRefillCollider = null!;
    public SceneObject fuelRefillCamera = null!;
    public SceneObject fuelRefillBar = null!;
    public Slider fuelRefillSlider = null!;
    public SceneObject fuelRefillAlertMessage = null!;
    public Texture? fuelSprite;
    public SceneObject worker = null!;
    public SceneObject? cutsceneBus;
    public AudioClip? lowFuelAudio;
    private bool isfuelRefill;

    /// <summary>The live script of the loaded level.</summary>
    public static Level1? ins;

    private static readonly Platform.Scheduling.WaitSeconds AlertDelay = new(6);
    private readonly FuelErrand errand = new();

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart()
    {
        HideDrivingView();
        ShowPlayersBus(cutsceneBus);
        // Index 10 replays this level without the opening; otherwise the opening calls StartGameplay.
        if (Manager.currentLevelIndex == 10) Manager.StartGameplay();
    }

    /// <summary>Driving begins.</summary>
    public void StartGamePlay() => DirectStart(startPosition, Objective, pickCollider);

    // The bus leaves the stop for the fuel station, not the destination.
    protected override SceneObject NextZoneAt(int seated) => fuelRefillCollider;
    protected override void AfterStop(int seated) => StartRoutine(LowFuelAlert());

    // The tank runs low 6 s after the bus leaves the stop, wherever it is by then.
    private IEnumerator LowFuelAlert()
    {
        yield return AlertDelay;
        fuelRefillAlertMessage.SetActive(true);
        FuelErrand.SetFuel(LowFuel);
        Object.GetComponent<SoundPlayer>()?.PlayOneShot(lowFuelAudio);
        yield return ThreeSeconds;
        fuelRefillAlertMessage.SetActive(false);
    }

    /// <summary>The bus is at the fuel station.</summary>
    public void FuelRefillCall() => StartRoutine(nameof(FuelRefill));

    /// <summary>Parks the bus at the pump and offers the refuel button.</summary>
    public IEnumerator FuelRefill() =>
        StageErrand(fuelRefillCollider, fuelRefillCamera, fuelRefillBar, fuelSprite, pointer => errand.Attach(pointer, RefuelPressed));

    private void RefuelPressed()
    {
        isfuelRefill = true;
        FuelErrand.Press(worker, Object);
    }

    protected override void OnFrame()
    {
        if (ActionButtonArmed() && ActionKeyPressed()) RefuelPressed();
        if (!isfuelRefill || !fuelRefillBar.ActiveSelf) return;
        if (!FuelErrand.Step(fuelRefillSlider)) return;
        FuelErrand.Finish(fuelRefillBar, fuelRefillCamera, dropCollider, fuelRefillSlider, worker, Object);
        isfuelRefill = false;
    }
}
