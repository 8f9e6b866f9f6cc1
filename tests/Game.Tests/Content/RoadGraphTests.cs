/*
 * Checks the road graph built from the default city map: that its lanes connect, lie on the
 * correct side and give usable routes. The map, graph and places are static and only read by the
 * tests. Landmark names lead through their places to the nearest nodes, and those node ids feed
 * the path and loop searches. Reach is the test's own graph walk, so connectivity is not judged by
 * the path finder itself.
 */
using System.Numerics;
using CoachDrive.Content.City;

namespace CoachDrive.Game.Tests.Content;

public class RoadGraphTests
{
    private static readonly CityMap Map = CityMap.LoadDefault();
    private static readonly RoadGraph Graph = RoadGraph.Build(Map);
    private static readonly CityPlaces Places = new(Map);

    [Fact]
    public void EveryLaneReachesEveryOtherLane()
    {
        Assert.NotEmpty(Graph.Nodes);
        var forward = Reach(0, n => Graph.Outgoing(n).Select(e => e.To));
        var incoming = Graph.Nodes.ToDictionary(n => n.Id, _ => new List<int>());
        // Turns each edge round, so walking from node 0 over these lists finds the nodes that can
        // get to 0. With the forward walk also complete, any node reaches any other by way of 0.
        foreach (var n in Graph.Nodes) foreach (var e in Graph.Outgoing(n.Id)) incoming[e.To].Add(n.Id);
        var backward = Reach(0, n => incoming[n]);
        Assert.Equal(Graph.Nodes.Count, forward.Count);
        Assert.Equal(Graph.Nodes.Count, backward.Count);
    }

    [Fact]
    public void LanesKeepToTheRightOfTheirHeading()
    {
        foreach (var n in Graph.Nodes.Where(n => n.Kind == RoadNodeKind.Lane))
        {
            var center = Map.TileCenter(n.Column, n.Row);
            // The projection onto the right-hand vector is signed: a lane on the left of its
            // heading would give a negative value and fail.
            var side = Vector3.Dot(n.Position - center, RoadLayout.RightOf(n.Heading));
            Assert.Equal(RoadLayout.LaneOffset, side, 3);
        }
    }

    [Fact]
    public void RoutesJoinEveryPairOfLandmarksAlongLinkedLanes()
    {
        var names = Map.Landmarks.Select(l => l.Name).ToArray();
        foreach (var a in names)
        {
            foreach (var b in names)
            {
                if (a == b) continue;
                var from = Graph.Nearest(Places[a].Position);
                var to = Graph.Nearest(Places[b].Position);
                var path = Graph.FindPath(from, to);
                Assert.True(path.Count >= 2, $"no route from {a} to {b}");
                Assert.Equal(from, path[0]);
                Assert.Equal(to, path[^1]);
                var points = Graph.PathPoints(path);
                // No two successive points may be more than a tile apart, which catches a route
                // that skips over unlinked lanes.
                for (var i = 1; i < points.Count; i++)
                    Assert.True(Vector3.Distance(points[i - 1], points[i]) <= Map.TileSize, $"{a}->{b} jumps at {i}");
            }
        }
    }

    [Fact]
    public void RouteOfNeighbouringLanesIsShorterThanGoingRoundTheTown()
    {
        // Two nodes a tile apart on the same lane: the route is the single edge between them.
        var lane = Graph.Nodes.First(n => n.Kind == RoadNodeKind.Lane && Graph.Outgoing(n.Id).Count == 1 && Graph.Nodes[Graph.Outgoing(n.Id)[0].To].Kind == RoadNodeKind.Lane);
        // The lane picked above has a single exit, so this edge is the only way on and the
        // expected path is exactly two ids.
        var next = Graph.Outgoing(lane.Id)[0].To;
        Assert.Equal(new[] { lane.Id, next }, Graph.FindPath(lane.Id, next));
        // And back the other way means turning round somewhere: longer, but found.
        Assert.True(Graph.FindPath(next, lane.Id).Count > 2);
    }

    [Fact]
    public void RightTurnLoopsCircleOneBlock()
    {
        var start = Graph.Nearest(Places["stop1"].Position);
        var loop = Graph.RightTurnLoop(start);
        Assert.NotNull(loop);
        // Appending the start node adds the closing leg, so the box below measures the complete
        // circuit.
        var pts = Graph.PathPoints(loop!.Append(start).ToList());
        var min = pts.Aggregate(Vector3.Min);
        var max = pts.Aggregate(Vector3.Max);
        Assert.InRange(max.X - min.X, Map.TileSize * 4, Map.TileSize * 6);
        Assert.InRange(max.Z - min.Z, Map.TileSize * 4, Map.TileSize * 6);
    }

    private static HashSet<int> Reach(int start, Func<int, IEnumerable<int>> next)
    {
        // The start is counted as reached, so the result can be compared with the full node count.
        // Add returns false for a known node, which ends the walk on cycles.
        var seen = new HashSet<int> { start };
        var stack = new Stack<int>();
        stack.Push(start);
        while (stack.Count > 0) foreach (var m in next(stack.Pop())) if (seen.Add(m)) stack.Push(m);
        return seen;
    }
}
