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

    private const float ApproachLength = 13f;
    private const float LotTurnRadius = 10f;
    // Within this of a lot's zone a bus off the lanes is in or at that lot.
    private const float NearLot = 35f;

    private readonly RoadGraph graph;

    public RoutePlanner(RoadGraph graph) => this.graph = graph;

    /// <summary>True when a zone lies on a lane going its way (a bus stop), false for one in a lot.</summary>
    public bool IsOnLane(Vector3 zonePos, Vector3 zoneFwd)
    {
        var n = graph.Nearest(zonePos, DirectionOf(zoneFwd));
        return n >= 0 && LateralOff(zonePos, graph.Nodes[n]) <= OnLaneTolerance;
    }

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

        // A zone in a lot: from a road, take the lanes to the one in front of the lot and turn in
        // from there; already off the road (in a yard), turn in directly.
        var from = busPos;
        var fromDir = busFwd;
        var mouthBack = ApproachLength;
        // Knocked askew far from the lot still means the roads: never straight across the blocks.
        var nearLot = Vector3.Distance(DriveLine.Flat(busPos), DriveLine.Flat(zonePos)) < NearLot;
        if ((IsOnRoad(busPos, busFwd) || !nearLot) && cursor >= 0)
        {
            var (entry, turnFrom, back) = TurnIn(cursor, zonePos, zoneFwd);
            if (entry >= 0)
            {
                mouthBack = back;
                AppendPath(corners, cursor, entry);
                // Keep to the lane until the turn-in, so the bus never cuts across the block.
                corners.Add((turnFrom, false));
                from = turnFrom;
                fromDir = graph.Nodes[entry].Heading.Vector();
            }
        }
        var mouth = zonePos - zoneFwd * mouthBack;
        foreach (var p in Dubins.Path(from, fromDir, mouth, zoneFwd, LotTurnRadius)) corners.Add((p, false));
        corners.Add((zonePos, false));
        corners.Add((zonePos + zoneFwd * 4f, false));
        return corners;
    }

    // Where to leave the lanes for a zone in a lot: on a lane running past the lot with the lot on
    // its right, the point a turn's length before the zone's mouth, and the lane node before it.
    // A zone facing along the road is reached by an S from the lane, one facing into the lot by a
    // single turn; also how far before the zone the turn-in ends.
    private (int Node, Vector3 TurnFrom, float Back) TurnIn(int cursor, Vector3 zonePos, Vector3 zoneFwd)
    {
        var best = -1;
        var bestLength = float.MaxValue;
        var bestFrom = zonePos;
        var bestBack = ApproachLength;
        foreach (var n in graph.Nodes)
        {
            var h = n.Heading.Vector();
            var rel = DriveLine.Flat(zonePos - n.Position);
            if (rel.LengthSquared() > 70f * 70f) continue;
            var right = new Vector3(h.Z, 0, -h.X);
            var side = Vector3.Dot(rel, right);
            if (side < 2f || side > 30f) continue;
            // A zone facing back against the lane would need a U-turn in the lot.
            if (Vector3.Dot(zoneFwd, h) < -0.3f) continue;
            var parallel = MathF.Abs(Vector3.Dot(zoneFwd, h));
            var back = parallel > 0.7f ? 7f : Math.Clamp(Vector3.Dot(rel, zoneFwd) - LotTurnRadius - 1f, 3f, ApproachLength);
            var mouth = zonePos - zoneFwd * back;
            var lead = LotTurnRadius * (1 + parallel);
            var ahead = Vector3.Dot(DriveLine.Flat(mouth - n.Position), h) - lead;
            // The node must lie before the turn-in and not too far back on its lane.
            if (ahead < 0f || ahead > 40f) continue;
            var turnFrom = DriveLine.Flat(n.Position) + h * ahead;
            var (drive, lastTurn) = PathLength(cursor, n.Id);
            if (float.IsInfinity(drive)) continue;
            var length = ahead + Dubins.Length(turnFrom, h, mouth, zoneFwd, LotTurnRadius);
            // Straight out of a turn at a junction into the lot is a turn a bus cannot make.
            if (lastTurn is RoadTurn.Left or RoadTurn.Right && ahead < 15f) length += 1000f;
            if (length < bestLength)
            {
                bestLength = length;
                best = n.Id;
                bestFrom = turnFrom;
                bestBack = back;
            }
        }
        return (best, bestFrom, bestBack);
    }

    // Length of the drive from one node to another along the lanes, and how its last edge turns.
    private (float Length, RoadTurn LastTurn) PathLength(int from, int to)
    {
        if (from == to) return (0, RoadTurn.Straight);
        var path = graph.FindPath(from, to);
        if (path.Count == 0) return (float.PositiveInfinity, RoadTurn.Straight);
        var length = 0f;
        var last = RoadTurn.Straight;
        for (var i = 1; i < path.Count; i++)
        {
            var e = graph.EdgeBetween(path[i - 1], path[i])!;
            length += e.Length;
            last = e.Turn;
        }
        return (length, last);
    }

    /// <summary>True when the bus stands in a lane going its way (not in a lot or yard).</summary>
    public bool IsOnRoad(Vector3 p, Vector3 fwd)
    {
        var n = graph.Nearest(p, DirectionOf(fwd));
        return n >= 0 && Vector3.Distance(DriveLine.Flat(p), DriveLine.Flat(graph.Nodes[n].Position)) < 12f && LateralOff(p, graph.Nodes[n]) < 4.5f;
    }

    // The lane nodes of a path as corners: straight edges by their ends, turns by the point where
    // the two lanes cross, so Smooth can round each turn to a radius a bus can drive.
    private void AppendPath(List<(Vector3, bool)> corners, int from, int to)
    {
        if (from < 0 || to < 0) return;
        var path = graph.FindPath(from, to);
        if (path.Count == 0) return;
        corners.Add((graph.Nodes[path[0]].Position, false));
        for (var i = 1; i < path.Count; i++)
        {
            var e = graph.EdgeBetween(path[i - 1], path[i]);
            if (e is not null && e.Turn is RoadTurn.Left or RoadTurn.Right)
            {
                var a = graph.Nodes[path[i - 1]];
                var b = graph.Nodes[path[i]];
                var corner = a.Heading is MapDirection.North or MapDirection.South
                    ? new Vector3(a.Position.X, a.Position.Y, b.Position.Z)
                    : new Vector3(b.Position.X, a.Position.Y, a.Position.Z);
                corners.Add((corner, false));
            }
            else if (e is not null && e.Turn == RoadTurn.UTurn)
            {
                for (var j = 1; j < e.Points.Count - 1; j++) corners.Add((e.Points[j], false));
            }
            corners.Add((graph.Nodes[path[i]].Position, false));
        }
    }

    /// <summary>
    /// Rounds every sharp corner of a line into an arc of about <paramref name="radius"/> (less where
    /// the legs are short), keeping cusps where the direction of travel flips.
    /// </summary>
    public static List<(Vector3, bool)> Smooth(List<(Vector3, bool)> corners, float radius)
    {
        // Drop points that add no bend, so each corner sees its full legs.
        var pts = new List<(Vector3 P, bool R)>();
        foreach (var c in corners)
        {
            var p = DriveLine.Flat(c.Item1);
            if (pts.Count > 0 && Vector3.DistanceSquared(pts[^1].P, p) < 0.01f) continue;
            if (pts.Count >= 2 && pts[^1].R == c.Item2 && pts[^2].R == c.Item2)
            {
                var u = Vector3.Normalize(pts[^1].P - pts[^2].P);
                var w = Vector3.Normalize(p - pts[^1].P);
                if (Vector3.Dot(u, w) > 0.9995f) pts.RemoveAt(pts.Count - 1);
            }
            pts.Add((p, c.Item2));
        }
        var result = new List<(Vector3, bool)>();
        if (pts.Count > 0) result.Add((pts[0].P, pts[0].R));
        for (var i = 1; i < pts.Count - 1; i++)
        {
            var (a, b, c) = (pts[i - 1].P, pts[i].P, pts[i + 1].P);
            var rev = pts[i].R;
            var inDir = b - a;
            var outDir = c - b;
            var l1 = inDir.Length();
            var l2 = outDir.Length();
            inDir /= l1;
            outDir /= l2;
            var cos = Math.Clamp(Vector3.Dot(inDir, outDir), -1, 1);
            var theta = MathF.Acos(cos);
            if (rev != pts[i + 1].R || theta < 0.35f || theta > 2.7f)
            {
                result.Add((b, rev));
                continue;
            }
            var tangent = MathF.Min(radius * MathF.Tan(theta / 2), MathF.Min(l1, l2) * 0.5f);
            var r = tangent / MathF.Tan(theta / 2);
            var t1 = b - inDir * tangent;
            var t2 = b + outDir * tangent;
            var side = outDir - inDir * Vector3.Dot(outDir, inDir);
            var centre = t1 + Vector3.Normalize(side) * r;
            var a0 = MathF.Atan2(t1.Z - centre.Z, t1.X - centre.X);
            var a1 = MathF.Atan2(t2.Z - centre.Z, t2.X - centre.X);
            var delta = a1 - a0;
            if (delta > MathF.PI) delta -= MathF.Tau;
            if (delta < -MathF.PI) delta += MathF.Tau;
            var steps = Math.Max(4, (int)(MathF.Abs(delta) * r / 1.5f));
            result.Add((t1, rev));
            for (var k = 1; k < steps; k++)
            {
                var ang = a0 + delta * k / steps;
                result.Add((centre + new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * r, rev));
            }
            result.Add((t2, pts[i + 1].R));
        }
        if (pts.Count > 1) result.Add((pts[^1].P, pts[^1].R));
        return result;
    }

    /// <summary>Lane points within <paramref name="radius"/> of <paramref name="p"/>, each with the way its traffic goes: where a bus in a lot can join the road.</summary>
    public List<(Vector3 Point, Vector3 Heading)> LanePointsNear(Vector3 p, float radius)
    {
        var result = new List<(Vector3, Vector3)>();
        foreach (var n in graph.Nodes)
        {
            if (n.Kind != RoadNodeKind.Lane) continue;
            var h = n.Heading.Vector();
            // Each lane tile offers its middle and a point either side, a third of a tile apart.
            for (var k = -1; k <= 1; k++)
            {
                var q = DriveLine.Flat(n.Position) + h * (k * 4.5f);
                if (Vector3.DistanceSquared(q, DriveLine.Flat(p)) <= radius * radius) result.Add((q, h));
            }
        }
        return result;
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
