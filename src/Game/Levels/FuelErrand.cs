using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Levels;

/// <summary>The refuel at the pump, shared by the two levels that send the bus to the fuel station.</summary>
internal sealed class FuelErrand
{
    private Action<PointerInfo>? listener;

    /// <summary>One touch of the button starts the refuel; lifting the finger does not stop it.</summary>
    public void Attach(PointerEvents pointer, Action pressed)
    {
        listener ??= _ => pressed();
        pointer.Down.Add(listener);
    }

    /// <summary>The worker starts refuelling and the pump sound plays from the start.</summary>
    public static void Press(SceneObject worker, SceneObject level)
    {
        worker.GetComponent<ClipPlayer>()?.CrossFade("Fuel Refill");
        var pump = level.GetComponent<SoundPlayer>();
        if (pump is null) return;
        pump.Stop();
        pump.Play();
    }

    /// <summary>One frame of filling; true when the bar is full.</summary>
    public static bool Step(Slider bar)
    {
        bar.Value += 0.01f;
        return bar.Value == 1f;
    }

    /// <summary>The tank is full: back to driving, on to <paramref name="nextZone"/>.</summary>
    public static void Finish(SceneObject bar, SceneObject camera, SceneObject nextZone, Slider slider, SceneObject worker, SceneObject level)
    {
        var manager = GamePlayManager.ins!;
        manager.actionButton.SetActive(false);
        manager.actionButton.GetComponent<PointerEvents>()?.RemoveAllListeners();
        bar.SetActive(false);
        manager.busCamera.SetActive(true);
        manager.busCanvas.SetActive(true);
        camera.SetActive(false);
        nextZone.SetActive(true);
        manager.SetBusKinematic(false);
        slider.Value = 0;
        var vehicle = manager.Vehicle;
        if (vehicle is not null) vehicle.Fuel = vehicle.TankCapacity;
        worker.GetComponent<ClipPlayer>()?.CrossFade("Idle");
        level.GetComponent<SoundPlayer>()?.Stop();
    }

    /// <summary>Sets the bus's fuel.</summary>
    public static void SetFuel(float amount)
    {
        var vehicle = GamePlayManager.ins!.Vehicle;
        if (vehicle is not null) vehicle.Fuel = amount;
    }
}
