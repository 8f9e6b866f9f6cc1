using System.Numerics;
using CoachDrive.Platform.Minimap;

namespace CoachDrive.Content.City;

/// <summary>
/// Routes along the city's lanes for the route guide: from the lane nodes near the bus that lie
/// ahead of it and run the way it faces (a bus does not turn round on the spot, so a goal behind is
/// reached round the block) to the lane node that brings it closest to the goal, then straight to
/// the goal itself. Only where no such node leads anywhere do nodes behind or against it start the drive.
/// </summary>
public sealed class RoadRoutePlanner : IRoutePlanner
{
    private const float StartRadius = 45f;
    private const float GoalRadius = 45f;
    private const float TurnRoundPenalty = 80f;
    private const float BehindPenalty = 25f;

    private readonly RoadGraph graph;
    private readonly float[] cost;
    private readonly int[] came;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> path = new();

    /// <summary>Routes on <paramref name="graph"/>.</summary>
    public RoadRoutePlanner(RoadGraph graph)
    {
        this.graph = graph;
        cost = new float[graph.Nodes.Count];
        came = new int[graph.Nodes.Count];
    }

    /// <inheritdoc />
    public bool Plan(Vector3 from, Vector3 forward, Vector3 to, List<Vector3> points)
    {
        points.Clear();
        var nodes = graph.Nodes;
        if (nodes.Count == 0) return false;
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(came, -1);
        open.Clear();
        var fwd = Flat(forward);
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        Seed(from, fwd, StartRadius, aheadOnly: true);
        Search();
        if (!Finish(from, to, points, aheadOnly: true))
        {
            Array.Fill(cost, float.PositiveInfinity);
            Array.Fill(came, -1);
            open.Clear();
            Seed(from, fwd, StartRadius, aheadOnly: false);
            if (open.Count == 0) Seed(from, fwd, float.MaxValue, aheadOnly: false);
            Search();
            if (!Finish(from, to, points, aheadOnly: false)) return false;
        }
        return true;
    }

    private void Search()
    {
        while (open.TryDequeue(out var cur, out var c))
        {
            if (c > cost[cur]) continue;
            var outs = graph.Outgoing(cur);
            for (var k = 0; k < outs.Count; k++)
            {
                var e = outs[k];
                var nc = c + e.Length;
                if (nc >= cost[e.To]) continue;
                cost[e.To] = nc;
                came[e.To] = cur;
                open.Enqueue(e.To, nc);
            }
        }
    }

    private bool Finish(Vector3 from, Vector3 to, List<Vector3> points, bool aheadOnly)
    {
        var nodes = graph.Nodes;
        points.Clear();

        // The reachable lane point that makes the whole drive shortest, among those by the goal.
        var best = -1;
        var bestTotal = float.PositiveInfinity;
        var nearest = -1;
        var nearestD = float.PositiveInfinity;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (float.IsPositiveInfinity(cost[i])) continue;
            var d = Flat(nodes[i].Position - to).Length();
            if (d < nearestD)
            {
                nearestD = d;
                nearest = i;
            }
            if (d > GoalRadius) continue;
            // The last stretch leaves the lane forwards or to the side, never back the way the bus came.
            if (aheadOnly && Vector3.Dot(Flat(to - nodes[i].Position), nodes[i].Heading.Vector()) < -0.3f * d) continue;
            var total = cost[i] + d * 1.5f;
            if (total < bestTotal)
            {
                bestTotal = total;
                best = i;
            }
        }
        // Starting ahead, only a route that gets near the goal will do; otherwise the nearest reach.
        if (best < 0 && aheadOnly) return false;
        if (best < 0) best = nearest;
        if (best < 0) return false;

        path.Clear();
        for (var n = best; n >= 0; n = came[n]) path.Add(n);
        path.Reverse();
        points.Add(from);
        points.Add(nodes[path[0]].Position);
        for (var i = 1; i < path.Count; i++)
        {
            var e = graph.EdgeBetween(path[i - 1], path[i]);
            if (e is null) continue;
            for (var j = 1; j < e.Points.Count; j++) points.Add(e.Points[j]);
        }
        points.Add(to);
        return true;
    }

    // Every lane node near the bus may start the drive; getting onto it costs the way there, more
    // when it runs against the bus or lies behind it.
    private void Seed(Vector3 from, Vector3 fwd, float radius, bool aheadOnly)
    {
        var nodes = graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            var off = Flat(n.Position - from);
            var d = off.Length();
            if (d > radius) continue;
            var c = d;
            var against = Vector3.Dot(n.Heading.Vector(), fwd) < 0.3f;
            var behind = Vector3.Dot(off, fwd) < -3f;
            if (aheadOnly && (against || behind)) continue;
            if (against) c += TurnRoundPenalty;
            if (behind) c += BehindPenalty;
            if (c >= cost[i]) continue;
            cost[i] = c;
            open.Enqueue(i, c);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
