using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Content.Vehicles;

/// <summary>Plays the air-brake sigh once when the bus brakes to a standstill from a real run.</summary>
public sealed class BrakeHiss : Behaviour
{
    private VehicleController? vehicle;
    private float topSpeed;

    /// <summary>The player of the sigh.</summary>
    public SoundPlayer? Player;

    /// <summary>The sigh.</summary>
    public AudioClip? Clip;

    /// <summary>Speed the bus must have reached since it last stood, m/s.</summary>
    public float MinRun = 3f;

    /// <inheritdoc />
    protected override void OnStart() => vehicle = Object.GetComponent<VehicleController>();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (vehicle is null || Player is null || Clip is null) return;
        var speed = MathF.Abs(vehicle.ForwardSpeed);
        if (speed > topSpeed) topSpeed = speed;
        if (speed > 0.3f) return;
        if (topSpeed >= MinRun && (vehicle.Brake > 0.1f || vehicle.Handbrake)) Player.PlayOneShot(Clip, 0.7f);
        topSpeed = 0;
    }
}
