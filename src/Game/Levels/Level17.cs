using System.Collections;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>Low fuel from the start: refuel first, then one bus stop and one destination.</summary>
public sealed class Level17 : BusStopLevel, IStartGamePlay, IFuelRefillLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = Level3.Objective;

    public SceneObject fuelRefillCollider = null!;
    public SceneObject fuelRefillCamera = null!;
    public SceneObject fuelRefillBar = null!;
    public Slider fuelRefillImage = null!;
    public SceneObject fuelRefillAlertMessage = null!;
    public Texture? fuelSprite;
    public SceneObject worker = null!;
    public AudioClip? lowFuelAudio;
    /// <summary>
    /// True from the press until the bar is full. Letting go of the button does not clear it, so a
    /// single press completes the refuel.
    /// </summary>
    private bool isfuelRefill;

    /// <summary>The live script of the loaded level.</summary>
    public static Level17? ins;

    private static readonly WaitSeconds AlertDelay = new(7.5);
    private readonly FuelErrand errand = new();

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart() => StartGamePlay();

    /// <summary>Driving begins, towards the fuel station.</summary>
    public void StartGamePlay()
    {
        DirectStart(startPosition, Objective, fuelRefillCollider);
        // Runs beside the driving, so the bus can already be moving when the alert appears.
        StartRoutine(nameof(FuelAlert));
    }

    /// <summary>The tank runs low a moment after the start.</summary>
    public IEnumerator FuelAlert()
    {
        // The fuel is untouched until this 7.5 second wait is over; the zone, message, fuel level
        // and sound then change together in the same step.
        yield return AlertDelay;
        fuelRefillCollider.SetActive(true);
        fuelRefillAlertMessage.SetActive(true);
        FuelErrand.SetFuel(LowFuel);
        Object.GetComponent<SoundPlayer>()?.PlayOneShot(lowFuelAudio);
        // Holds back only the hiding of the message; the lowered fuel and the open zone stay as
        // they are.
        yield return ThreeSeconds;
        fuelRefillAlertMessage.SetActive(false);
    }

    /// <summary>The bus is at the fuel station.</summary>
    public void FuelRefillCall() => StartRoutine(nameof(FuelRefill));

    /// <summary>Parks the bus at the pump and offers the refuel button.</summary>
    public IEnumerator FuelRefill() =>
        StageErrand(fuelRefillCollider, fuelRefillCamera, fuelRefillBar, fuelSprite, pointer => errand.Attach(pointer, RefuelPressed));

    /// <summary>
    /// Shared by the on-screen button and the action key, so both start the same filling, worker
    /// animation and sound. A further press restarts the sound but leaves the bar's progress alone.
    /// </summary>
    private void RefuelPressed()
    {
        isfuelRefill = true;
        FuelErrand.Press(worker, Object);
    }

    protected override void OnFrame()
    {
        // The key counts only while the action button is armed; otherwise it could start a refuel
        // away from the pump.
        if (ActionButtonArmed() && ActionKeyPressed()) RefuelPressed();
        // Filling needs both a press and a visible bar, so a flag left set cannot advance a hidden
        // bar.
        if (!isfuelRefill || !fuelRefillBar.ActiveSelf) return;
        // Each frame adds 0.01, so an empty bar takes about a hundred frames and the time depends
        // on the frame rate.
        if (!FuelErrand.Step(fuelRefillImage)) return;
        // Opens the bus stop zone, releases the bus, fills the tank and puts the slider back to 0.
        // It also removes the button's listeners, so the refuel press does not linger there.
        FuelErrand.Finish(fuelRefillBar, fuelRefillCamera, pickCollider, fuelRefillImage, worker, Object);
        // Without this, showing the bar again would start it filling with no press.
        isfuelRefill = false;
    }
}
