using System.Numerics;
using CoachDrive.Content.City;

namespace CoachDrive.Autopilot;

/// <summary>
/// Plans the way from where the bus stands to a zone: along the lanes of the road graph when the
/// zone is somewhere else in town, then a smooth leg off the lane into the zone; or along a
/// designer's line when the level carries one.
/// </summary>
internal sealed class RoutePlanner
{
    // Off the lane by more than this, a zone is in a lot and needs its own approach.
    private const float OnLaneTolerance = 3.5f;

    private readonly RoadGraph graph;

    public RoutePlanner(RoadGraph graph) => this.graph = graph;

    /// <summary>Corners from the bus to the middle of the zone and a little past it.</summary>
    public List<(Vector3, bool)> ToZone(Vector3 busPos, Vector3 busFwd, Vector3 zonePos, Vector3 zoneFwd, IReadOnlyList<Vector3>? via = null)
    {
        var corners = new List<(Vector3, bool)> { (busPos, false) };
        var heading = DirectionOf(busFwd);
        var start = NodeAhead(busPos, busFwd, heading);
        var cursor = start;
        if (via is not null)
        {
            foreach (var v in via)
            {
                var n = graph.Nearest(v);
                AppendPath(corners, cursor, n);
                cursor = n;
            }
        }

        var zoneDir = DirectionOf(zoneFwd);
        var onLane = graph.Nearest(zonePos, zoneDir);
        var laneDist = onLane >= 0 ? LateralOff(zonePos, graph.Nodes[onLane]) : float.MaxValue;
        if (laneDist <= OnLaneTolerance && cursor >= 0)
        {
            // Straight ahead on the bus's own lane: no need to go round the block.
            if (via is null && IsStraightAhead(busPos, busFwd, zonePos))
            {
                corners.Add((zonePos, false));
                corners.Add((zonePos + zoneFwd * 6f, false));
                return corners;
            }
            var before = NodeBefore(zonePos, zoneDir);
            AppendPath(corners, cursor, before);
            corners.Add((zonePos - zoneFwd * 3f, false));
            corners.Add((zonePos, false));
            corners.Add((zonePos + zoneFwd * 6f, false));
            return corners;
        }

        // A zone in a lot: reach the lane nearest its mouth, then curve in.
        var mouth = zonePos - zoneFwd * 12f;
        var exit = graph.Nearest(mouth);
        if (cursor >= 0 && exit >= 0) AppendPath(corners, cursor, exit);
        var from = corners[^1].Item1;
        var fromDir = corners.Count >= 2 ? Vector3.Normalize(DriveLine.Flat(from - corners[^2].Item1) + new Vector3(0, 0, 1e-6f)) : busFwd;
        Curve(corners, from, fromDir, zonePos, zoneFwd);
        corners.Add((zonePos + zoneFwd * 4f, false));
        return corners;
    }

    private void AppendPath(List<(Vector3, bool)> corners, int from, int to)
    {
        if (from < 0 || to < 0) return;
        var path = graph.FindPath(from, to);
        if (path.Count == 0) return;
        foreach (var p in graph.PathPoints(path)) corners.Add((p, false));
    }

    // A cubic curve from one pose to another, its handles a third of the gap long.
    private static void Curve(List<(Vector3, bool)> corners, Vector3 a, Vector3 aDir, Vector3 b, Vector3 bDir)
    {
        var gap = Vector3.Distance(a, b);
        var h = gap * 0.45f;
        var c1 = a + aDir * h;
        var c2 = b - bDir * h;
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            corners.Add((u * u * u * a + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * b, false));
        }
    }

    // The first lane node ahead of the bus going its way (so the route never starts behind it).
    private int NodeAhead(Vector3 p, Vector3 fwd, MapDirection heading)
    {
        var best = -1;
        var bestD = float.MaxValue;
        foreach (var n in graph.Nodes)
        {
            if (n.Heading != heading) continue;
            var rel = DriveLine.Flat(n.Position - p);
            var ahead = Vector3.Dot(rel, fwd);
            if (ahead < 4f) continue;
            var side = (rel - fwd * ahead).Length();
            if (side > 6f) continue;
            if (ahead < bestD)
            {
                bestD = ahead;
                best = n.Id;
            }
        }
        return best >= 0 ? best : graph.Nearest(p + fwd * 8f, heading);
    }

    // The last lane node before a point on a lane, going the lane's way.
    private int NodeBefore(Vector3 p, MapDirection heading)
    {
        var fwd = heading.Vector();
        var best = -1;
        var bestD = float.MaxValue;
        foreach (var n in graph.Nodes)
        {
            if (n.Heading != heading) continue;
            var rel = DriveLine.Flat(p - n.Position);
            var behind = Vector3.Dot(rel, fwd);
            if (behind < 3f) continue;
            var side = (rel - fwd * behind).Length();
            if (side > OnLaneTolerance) continue;
            if (behind < bestD)
            {
                bestD = behind;
                best = n.Id;
            }
        }
        return best >= 0 ? best : graph.Nearest(p, heading);
    }

    private static bool IsStraightAhead(Vector3 busPos, Vector3 busFwd, Vector3 target)
    {
        var rel = DriveLine.Flat(target - busPos);
        var ahead = Vector3.Dot(rel, busFwd);
        if (ahead < 8f || ahead > 60f) return false;
        return (rel - busFwd * ahead).Length() < 2.5f;
    }

    private static float LateralOff(Vector3 p, RoadNode n)
    {
        var d = DriveLine.Flat(p - n.Position);
        var f = n.Heading.Vector();
        return (d - f * Vector3.Dot(d, f)).Length();
    }

    public static MapDirection DirectionOf(Vector3 fwd)
    {
        if (MathF.Abs(fwd.X) > MathF.Abs(fwd.Z)) return fwd.X > 0 ? MapDirection.East : MapDirection.West;
        return fwd.Z > 0 ? MapDirection.North : MapDirection.South;
    }
}
