using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Scenes.GamePlay;

namespace CoachDrive.Content.Levels.Collision;

/// <summary>A parking yard in lot coordinates: its size, the near lane of its street and the depth of its bays' middles.</summary>
/// <param name="Space">The lot's frame.</param>
/// <param name="Width">Along the street.</param>
/// <param name="Depth">From the front edge to the back fence.</param>
/// <param name="Lane">Depth of the near lane's middle (negative: on the street).</param>
/// <param name="BayDepth">Depth of the middle of every bay.</param>
public sealed record YardFrame(LotSpace Space, float Width, float Depth, float Lane, float BayDepth)
{
    // Where the city puts a yard's own spot: this far into the lot, this far from its start edge.
    private const float SpotDepth = 7f;
    private const float SpotFromEdge = 8f;

    /// <summary>Along-coordinate of the middle of bay <paramref name="bay"/> (0-based).</summary>
    public static float BayAlong(int bay) => (bay - (CityPlaces.BaysPerYard - 1) / 2f) * CityPlaces.BayWidth;

    /// <summary>Depth of the bays' open front.</summary>
    public float BayFront => BayDepth - CityPlaces.BayDepth / 2;

    /// <summary>Depth of the far lane's middle.</summary>
    public float FarLane => Lane - 2 * RoadLayout.LaneOffset;

    /// <summary>Depth of the street's far edge.</summary>
    public float StreetEdge => Lane - RoadLayout.LaneOffset - RoadLayout.HalfAsphalt;

    /// <summary>Works out yard <paramref name="yard"/> from the city's named places; a nominal yard at its first bay when they do not describe one.</summary>
    public static YardFrame Of(Func<string, Spot> place, int yard)
    {
        var n = $"yard{yard}";
        var spot = place(n);
        var bay1 = place(n + ".bay1");
        var entry = place(n + ".entry");
        var probe = new LotSpace(bay1.Position, spot.Heading);
        var firstAlong = BayAlong(0);
        var bayDepth = SpotDepth - probe.Local(spot.Position).Y;
        var origin = probe.World(new Vector2(-firstAlong, -bayDepth));
        var space = new LotSpace(origin, spot.Heading);
        var width = 2 * (SpotFromEdge - space.Local(spot.Position).X);
        var lane = space.Local(entry.Position).Y;
        var depth = bayDepth + CityPlaces.BayDepth / 2 + 0.6f;
        var plausible = bayDepth is > 14 and < 60 && width is > 36 and < 90 && lane is < -1 and > -12
            && MathF.Abs(Vector3.Dot(probe.Inward, Rotations(bay1.Heading))) > 0.99f;
        if (plausible) return new YardFrame(space, width, depth, lane, bayDepth);
        // Test worlds with made-up places still get a whole, consistent yard.
        const float NominalBay = 20.9f;
        return new YardFrame(new LotSpace(probe.World(new Vector2(-firstAlong, -NominalBay)), spot.Heading), 42f, NominalBay + CityPlaces.BayDepth / 2 + 0.6f,
            -(7f - RoadLayout.LaneOffset), NominalBay);
    }

    private static Vector3 Rotations(float heading) => Platform.Objects.Rotations.Forward(Platform.Objects.Rotations.Yaw(heading));

    /// <summary>The yard's own solid parts that a plan must keep clear of: the bay dividers and the fences.</summary>
    public List<Box2> FixedBlockers()
    {
        var list = new List<Box2>();
        var back = Depth - 0.6f;
        for (var b = 2; b < CityPlaces.BaysPerYard; b += 2)
            list.Add(new Box2(new Vector2(BayAlong(b) - CityPlaces.BayWidth / 2, back - 4.5f), 0.25f, 2.5f, 90f));
        list.Add(new Box2(new Vector2(-Width / 2 + 0.3f, Depth / 2), 0.1f, Depth / 2 - 0.2f, 90f));
        list.Add(new Box2(new Vector2(Width / 2 - 0.3f, Depth / 2), 0.1f, Depth / 2 - 0.2f, 90f));
        list.Add(new Box2(new Vector2(0, Depth - 0.3f), 0.1f, Width / 2 - 0.2f, 0f));
        return list;
    }
}
