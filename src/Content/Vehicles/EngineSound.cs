using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Content.Vehicles;

/// <summary>Keeps the engine hum's pitch on the engine speed and silences it while the engine is off.</summary>
public sealed class EngineSound : Behaviour
{
    private VehicleController? vehicle;

    /// <summary>The player of the looping hum.</summary>
    public SoundPlayer? Hum;

    /// <summary>Pitch at idle.</summary>
    public float IdlePitch = 0.7f;

    /// <summary>Pitch at the top of a gear.</summary>
    public float TopPitch = 1.6f;

    /// <inheritdoc />
    protected override void OnStart() => vehicle = Object.GetComponent<VehicleController>();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (vehicle is null || Hum is null || Hum.IsDestroyed) return;
        var running = vehicle.EngineRunning && vehicle.EngineRpm > 0;
        if (!running)
        {
            if (Hum.IsPlaying) Hum.Pause();
            return;
        }
        if (Hum.IsPaused) Hum.Resume();
        else if (!Hum.IsPlaying) Hum.Play();
        Hum.Pitch = IdlePitch + (TopPitch - IdlePitch) * vehicle.EngineSpeed01;
    }
}
