using System.Numerics;

namespace CoachDrive.Content.City;

/// <summary>A point on a lane's centre line and the way traffic drives there (degrees, 0 = +z).</summary>
/// <param name="Position">On the road surface.</param>
/// <param name="Heading">Yaw along the lane.</param>
/// <param name="Distance">How far it lies from the point asked about, metres.</param>
public readonly record struct LaneSpot(Vector3 Position, float Heading, float Distance);

/// <summary>Points on the lanes near a place: for putting a vehicle back on the road.</summary>
public static class LaneSpots
{
    /// <summary>How far from a lane's centre line a vehicle still counts as on that lane, metres.</summary>
    public const float OnLaneTolerance = RoadLayout.LaneOffset + 0.3f;

    /// <summary>
    /// Spots on the straight lanes (junctions left out) nearest to <paramref name="p"/>, nearest first,
    /// at most <paramref name="max"/>; each lane piece gives its nearest point and points
    /// <paramref name="step"/> metres either way along it. A lane whose way is against
    /// <paramref name="forward"/> counts as <paramref name="againstPenalty"/> metres further.
    /// </summary>
    public static List<LaneSpot> Near(RoadGraph graph, Vector3 p, Vector3 forward, int max = 24, float step = 8f, float againstPenalty = 3f)
    {
        var found = new List<(float Score, LaneSpot Spot)>();
        var fwd = new Vector2(forward.X, forward.Z);
        if (fwd.LengthSquared() > 1e-6f) fwd = Vector2.Normalize(fwd);
        foreach (var n in graph.Nodes)
        {
            foreach (var e in graph.Outgoing(n.Id))
            {
                if (e.Turn != RoadTurn.Straight || n.Kind == RoadNodeKind.JunctionEntry) continue;
                var a = e.Points[0];
                var b = e.Points[^1];
                var ab = new Vector2(b.X - a.X, b.Z - a.Z);
                var len = ab.Length();
                if (len < 1e-3f) continue;
                var dir = ab / len;
                var t = Math.Clamp(Vector2.Dot(new Vector2(p.X - a.X, p.Z - a.Z), dir), 0, len);
                var heading = MathF.Atan2(dir.X, dir.Y) * 180 / MathF.PI;
                var penalty = Vector2.Dot(dir, fwd) < 0 ? againstPenalty : 0;
                foreach (var k in new[] { 0f, -step, step, -2 * step, 2 * step })
                {
                    var s = t + k;
                    if (k != 0 && (s < 0 || s > len)) continue;
                    var at = a + new Vector3(dir.X, 0, dir.Y) * s;
                    var d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.X, p.Z));
                    found.Add((d + penalty, new LaneSpot(at with { Y = RoadLayout.RoadY }, heading, d)));
                }
            }
        }
        found.Sort((x, y) => x.Score.CompareTo(y.Score));
        var result = new List<LaneSpot>(Math.Min(max, found.Count));
        foreach (var (_, spot) in found)
        {
            // Lane pieces meet end to end; one spot per place is enough.
            var dup = false;
            foreach (var r in result) if (Vector3.DistanceSquared(r.Position, spot.Position) < 1f && MathF.Abs(r.Heading - spot.Heading) < 1) dup = true;
            if (dup) continue;
            result.Add(spot);
            if (result.Count >= max) break;
        }
        return result;
    }

    /// <summary>True when <paramref name="p"/> is within <see cref="OnLaneTolerance"/> of a lane's centre line, on a road tile.</summary>
    public static bool IsOnRoad(CityMap map, RoadGraph graph, Vector3 p)
    {
        var (c, r) = map.TileAt(p);
        if (!map[c, r].IsRoad()) return false;
        if (map[c, r].IsJunction()) return true;
        var near = Near(graph, p, Vector3.Zero, max: 1, againstPenalty: 0);
        return near.Count > 0 && near[0].Distance <= OnLaneTolerance;
    }
}
