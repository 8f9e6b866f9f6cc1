using System.Numerics;
using CoachDrive.Platform.Minimap;

namespace CoachDrive.Content.City;

/// <summary>
/// Routes along the city's lanes for the route guide: from the lane nodes near the bus that run
/// the way it faces (others cost a turn-round) to the lane node that brings it closest to the goal,
/// then straight to the goal itself.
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
        Seed(from, fwd, StartRadius);
        if (open.Count == 0) Seed(from, fwd, float.MaxValue);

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
            var total = cost[i] + d * 1.5f;
            if (total < bestTotal)
            {
                bestTotal = total;
                best = i;
            }
        }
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
    private void Seed(Vector3 from, Vector3 fwd, float radius)
    {
        var nodes = graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            var off = Flat(n.Position - from);
            var d = off.Length();
            if (d > radius) continue;
            var c = d;
            if (Vector3.Dot(n.Heading.Vector(), fwd) < 0.3f) c += TurnRoundPenalty;
            if (Vector3.Dot(off, fwd) < -3f) c += BehindPenalty;
            if (c >= cost[i]) continue;
            cost[i] = c;
            open.Enqueue(i, c);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
