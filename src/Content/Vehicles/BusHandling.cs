using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Content.Vehicles;

/// <summary>How one bus model drives: its weight, pull, brakes and steering, to match its size and kind.</summary>
/// <param name="Id">Model name, as in <see cref="BusShape"/>.</param>
/// <param name="MassKg">Laden mass; it decides who gives way in a knock.</param>
/// <param name="Acceleration">Pull at full throttle once under way, m/s².</param>
/// <param name="PullAwayTime">Seconds the drive takes to build up from a standstill.</param>
/// <param name="BrakeDeceleration">Deceleration at full brake, m/s².</param>
/// <param name="SteerLock">Front-wheel lock at low speed, degrees.</param>
/// <param name="SteerSpeed">How fast the front wheels turn, degrees per second.</param>
/// <param name="TopSpeedSteerLock">Lock left at top speed, degrees.</param>
public sealed record BusHandling(
    string Id, float MassKg, float Acceleration, float PullAwayTime, float BrakeDeceleration,
    float SteerLock, float SteerSpeed, float TopSpeedSteerLock)
{
    /// <summary>The handling by model name, in the same order as <see cref="BusShape.All"/>.</summary>
    public static readonly IReadOnlyList<BusHandling> All = new[]
    {
        // The everyday city bus: the reference the others are measured against.
        new BusHandling("city", 12000, 2.2f, 0.8f, 7.5f, 35, 90, 7),
        // Low floor, a little lighter, the same diesel.
        new BusHandling("lowfloor", 11500, 2.3f, 0.8f, 7.6f, 36, 92, 7),
        // Long, heavy and geared for the road: slow to get going, long to stop, wide turns.
        new BusHandling("coach", 15500, 1.9f, 1.2f, 6.6f, 32, 80, 6),
        // Short wheelbase behind a bonnet: light and nimble but an old engine.
        new BusHandling("school", 10000, 2.0f, 1.0f, 7.2f, 38, 95, 8),
        // Two decks of weight up high: gentle pull, softer brakes, slower hands.
        new BusHandling("double", 14000, 1.8f, 1.1f, 6.8f, 34, 80, 6),
        // Batteries: heavy, but the motor pulls at once.
        new BusHandling("electric", 13500, 2.5f, 0.3f, 7.6f, 35, 90, 7),
        // Van-sized: quick, sharp and light.
        new BusHandling("mini", 6500, 2.8f, 0.5f, 8.2f, 40, 110, 9),
    };

    /// <summary>The handling of model <paramref name="id"/>.</summary>
    public static BusHandling Get(string id)
    {
        foreach (var h in All) if (h.Id == id) return h;
        throw new KeyNotFoundException($"No handling for bus model '{id}'.");
    }

    /// <summary>Sets the drive of <paramref name="drive"/> to this handling.</summary>
    public void ApplyTo(VehicleController drive)
    {
        drive.Acceleration = Acceleration;
        drive.PullAwayTime = PullAwayTime;
        drive.BrakeDeceleration = BrakeDeceleration;
        drive.MaxSteerAngle = SteerLock;
        drive.SteerSpeed = SteerSpeed;
        drive.TopSpeedSteerAngle = TopSpeedSteerLock;
    }
}
