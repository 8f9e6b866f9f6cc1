using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Vehicles;

/// <summary>How a bus's front is formed.</summary>
public enum BusFront
{
    /// <summary>Upright flat front (city bus).</summary>
    Flat,
    /// <summary>Windscreen raked back (coach, low-floor).</summary>
    Raked,
    /// <summary>An engine bonnet ahead of the windscreen (school bus).</summary>
    Bonnet,
}

/// <summary>The measurements and colours that make each bus model look like itself.</summary>
/// <param name="Id">Model name in the bus list ("city", "coach", …).</param>
/// <param name="Length">Body length, metres.</param>
/// <param name="Height">Roof height, metres.</param>
/// <param name="FloorY">Height of the floor passengers walk on.</param>
/// <param name="WindowBottom">Lower edge of the side windows.</param>
/// <param name="WindowTop">Upper edge of the side windows.</param>
/// <param name="Front">Front shape.</param>
/// <param name="Decks">One or two decks of windows.</param>
/// <param name="Livery">Main body colour.</param>
/// <param name="Second">Roof and trim colour.</param>
/// <param name="Stripe">Stripe colour along the sides.</param>
/// <param name="TandemRear">Two rear axles (long coach).</param>
/// <param name="RoofPods">Battery pods on the roof (electric).</param>
/// <param name="TopSpeedKmh">Top speed.</param>
public sealed record BusShape(
    string Id, float Length, float Height, float FloorY, float WindowBottom, float WindowTop, BusFront Front, int Decks,
    Rgba Livery, Rgba Second, Rgba Stripe, bool TandemRear, bool RoofPods, float TopSpeedKmh)
{
    /// <summary>Body width.</summary>
    public const float Width = 2.55f;

    /// <summary>Wheel radius.</summary>
    public const float WheelRadius = 0.5f;

    /// <summary>The shapes by model name.</summary>
    public static readonly IReadOnlyList<BusShape> All = new[]
    {
        new BusShape("city", 12.0f, 3.15f, 0.85f, 1.35f, 2.55f, BusFront.Flat, 1, new(250, 196, 20), new(246, 246, 242), new(40, 60, 90), false, false, 80),
        new BusShape("lowfloor", 12.0f, 2.95f, 0.4f, 1.0f, 2.6f, BusFront.Raked, 1, new(214, 40, 40), new(240, 240, 240), new(250, 200, 30), false, false, 78),
        new BusShape("coach", 13.2f, 3.55f, 1.3f, 1.75f, 3.05f, BusFront.Raked, 1, new(30, 90, 190), new(245, 245, 250), new(200, 220, 240), true, false, 95),
        new BusShape("school", 11.0f, 3.0f, 0.95f, 1.5f, 2.45f, BusFront.Bonnet, 1, new(250, 176, 0), new(250, 176, 0), new(30, 30, 30), false, false, 72),
        new BusShape("double", 11.0f, 4.4f, 0.6f, 1.2f, 2.15f, BusFront.Flat, 2, new(196, 28, 36), new(236, 232, 220), new(240, 200, 60), false, false, 70),
        new BusShape("electric", 12.0f, 3.2f, 0.45f, 1.05f, 2.65f, BusFront.Raked, 1, new(40, 170, 110), new(248, 250, 250), new(30, 120, 200), false, true, 85),
        new BusShape("mini", 8.2f, 2.8f, 0.6f, 1.25f, 2.3f, BusFront.Raked, 1, new(246, 120, 30), new(250, 250, 250), new(60, 60, 70), false, false, 90),
    };

    /// <summary>The shape named <paramref name="id"/>.</summary>
    public static BusShape Get(string id)
    {
        foreach (var s in All) if (s.Id == id) return s;
        throw new KeyNotFoundException($"No bus model named '{id}'.");
    }

    /// <summary>Front axle position along the body (metres ahead of the centre).</summary>
    public float FrontAxle => Front == BusFront.Bonnet ? Length / 2 - 1.3f : Length / 2 - 2.5f;

    /// <summary>Rear axle position (metres behind the centre, negative).</summary>
    public float RearAxle => -Length / 2 + (Length > 12.5f ? 3.3f : 2.8f);

    /// <summary>Where the front door's middle is along the body.</summary>
    public float DoorZ => Front == BusFront.Bonnet ? Length / 2 - 2.4f : Length / 2 - 1.35f;
}
