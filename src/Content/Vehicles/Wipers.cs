using System.Numerics;
using CoachDrive.Content.Weather;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.Vehicles;

/// <summary>
/// Sweeps the windscreen wipers while it rains or snows and parks them at the end of a sweep once
/// the weather is dry. The arms turn together about their local z, from where they lie parked.
/// </summary>
public sealed class Wipers : Behaviour
{
    /// <summary>How far an arm swings up from parked, degrees.</summary>
    public const float SweepDegrees = 80f;

    /// <summary>Seconds for one sweep up and back.</summary>
    public const double SweepSeconds = 1.3;

    /// <summary>The arms, each parked at its own pivot.</summary>
    public SceneObject[] Arms = Array.Empty<SceneObject>();

    private Quaternion[] parked = Array.Empty<Quaternion>();
    private double phase;

    /// <summary>True while the scene's weather needs the wipers.</summary>
    public bool Running { get; private set; }

    /// <summary>How far the arms stand from parked now, degrees.</summary>
    public float Angle { get; private set; }

    /// <inheritdoc />
    protected override void OnStart()
    {
        parked = new Quaternion[Arms.Length];
        for (var i = 0; i < Arms.Length; i++) parked[i] = Arms[i].LocalRotation;
        Check();
        // A weather scene may arrive after the bus; look again now and then.
        CallRepeating(nameof(Check), 1.0, 2.0);
    }

    /// <summary>Reads the sky.</summary>
    public void Check() => Running = WorldOrNull?.FindFirst<WeatherInfo>() is { Kind: WeatherKind.Rain or WeatherKind.Snow };

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!Running && phase == 0) return;
        phase += Clock.DeltaTime / SweepSeconds;
        if (phase >= 1) phase = Running ? phase - Math.Floor(phase) : 0;
        Angle = SweepDegrees * (float)(1 - Math.Cos(phase * 2 * Math.PI)) / 2;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * MathF.PI / 180f);
        for (var i = 0; i < Arms.Length; i++) Arms[i].LocalRotation = parked[i] * turn;
    }
}
