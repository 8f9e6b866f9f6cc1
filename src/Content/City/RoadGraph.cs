using System.Numerics;

namespace CoachDrive.Content.City;

/// <summary>What a road node marks.</summary>
public enum RoadNodeKind
{
    /// <summary>The middle of a lane on a straight tile.</summary>
    Lane,
    /// <summary>Where a lane enters a junction (at the stop line).</summary>
    JunctionEntry,
    /// <summary>Where a lane leaves a junction.</summary>
    JunctionExit,
}

/// <summary>A point on a lane, with the heading traffic has there.</summary>
/// <param name="Id">Index in <see cref="RoadGraph.Nodes"/>.</param>
/// <param name="Position">On the road surface.</param>
/// <param name="Heading">The way traffic drives here.</param>
/// <param name="Column">The tile.</param>
/// <param name="Row">The tile.</param>
/// <param name="Kind">Lane middle, junction entry or exit.</param>
public sealed record RoadNode(int Id, Vector3 Position, MapDirection Heading, int Column, int Row, RoadNodeKind Kind);

/// <summary>How an edge turns.</summary>
public enum RoadTurn
{
    /// <summary>Along the lane or across a junction.</summary>
    Straight,
    /// <summary>A right turn at a junction.</summary>
    Right,
    /// <summary>A left turn at a junction.</summary>
    Left,
    /// <summary>Turning back where a road ends.</summary>
    UTurn,
}

/// <summary>A directed piece of lane from one node to the next; <see cref="Points"/> follow its curve, ends included.</summary>
/// <param name="From">Start node id.</param>
/// <param name="To">End node id.</param>
/// <param name="Turn">What kind of move it is.</param>
/// <param name="Points">The curve, from the start node to the end node.</param>
/// <param name="Length">Length along the curve in metres.</param>
public sealed record RoadEdge(int From, int To, RoadTurn Turn, IReadOnlyList<Vector3> Points, float Length);

/// <summary>
/// The lanes of the city as a directed graph derived from the map: a node in the middle of each
/// lane of each straight tile and at each junction entry and exit, edges along the lanes and
/// through junctions (straight on, right, left; a U-turn where a road ends). Route guidance,
/// traffic and the autopilot query it.
/// </summary>
public sealed class RoadGraph
{
    private readonly List<RoadNode> nodes = new();
    private readonly List<List<RoadEdge>> outgoing = new();
    private readonly Dictionary<(int, int, MapDirection, RoadNodeKind, MapDirection), int> index = new();

    private RoadGraph()
    {
    }

    /// <summary>All nodes.</summary>
    public IReadOnlyList<RoadNode> Nodes => nodes;

    /// <summary>Edges leaving a node.</summary>
    public IReadOnlyList<RoadEdge> Outgoing(int node) => outgoing[node];

    /// <summary>Number of edges.</summary>
    public int EdgeCount => outgoing.Sum(o => o.Count);

    /// <summary>Derives the graph of a map.</summary>
    public static RoadGraph Build(CityMap map)
    {
        var g = new RoadGraph();
        var half = map.TileSize / 2;
        // Nodes first, so edges can refer to any of them.
        for (var r = 0; r < map.Height; r++)
        {
            for (var c = 0; c < map.Width; c++)
            {
                var k = map[c, r];
                var center = map.TileCenter(c, r);
                if (k == TileKind.RoadEastWest || k == TileKind.RoadNorthSouth)
                {
                    var (a, b) = k == TileKind.RoadEastWest ? (MapDirection.East, MapDirection.West) : (MapDirection.North, MapDirection.South);
                    g.Add(c, r, a, RoadNodeKind.Lane, a, RoadLayout.LanePoint(center, a));
                    g.Add(c, r, b, RoadNodeKind.Lane, b, RoadLayout.LanePoint(center, b));
                }
                else if (k.IsJunction())
                {
                    foreach (var side in MapDirections.All)
                    {
                        if (!map[c + side.DCol(), r + side.DRow()].IsRoad()) continue;
                        var edge = center + side.Vector() * half;
                        var inHeading = side.Opposite();
                        g.Add(c, r, side, RoadNodeKind.JunctionEntry, inHeading, edge + RoadLayout.RightOf(inHeading) * RoadLayout.LaneOffset);
                        g.Add(c, r, side, RoadNodeKind.JunctionExit, side, edge + RoadLayout.RightOf(side) * RoadLayout.LaneOffset);
                    }
                }
            }
        }
        foreach (var n in g.nodes) g.outgoing.Add(new List<RoadEdge>());
        foreach (var n in g.nodes.ToArray()) g.Link(map, n);
        return g;
    }

    private void Add(int c, int r, MapDirection side, RoadNodeKind kind, MapDirection heading, Vector3 p)
    {
        var id = nodes.Count;
        nodes.Add(new RoadNode(id, p with { Y = RoadLayout.RoadY }, heading, c, r, kind));
        index[(c, r, side, kind, heading)] = id;
    }

    private int Find(int c, int r, MapDirection side, RoadNodeKind kind, MapDirection heading) =>
        index.TryGetValue((c, r, side, kind, heading), out var id) ? id : -1;

    // Where a vehicle leaving (c, r) heading h arrives next.
    private int Next(CityMap map, int c, int r, MapDirection h)
    {
        var nc = c + h.DCol();
        var nr = r + h.DRow();
        var k = map[nc, nr];
        if (k.IsJunction()) return Find(nc, nr, h.Opposite(), RoadNodeKind.JunctionEntry, h);
        if (k == TileKind.RoadEastWest || k == TileKind.RoadNorthSouth) return Find(nc, nr, h, RoadNodeKind.Lane, h);
        return -1;
    }

    private void Link(CityMap map, RoadNode n)
    {
        switch (n.Kind)
        {
            case RoadNodeKind.Lane:
            {
                var next = Next(map, n.Column, n.Row, n.Heading);
                if (next >= 0) { Connect(n.Id, next, RoadTurn.Straight); break; }
                // Road ends: turn back into the other lane.
                var back = Find(n.Column, n.Row, n.Heading.Opposite(), RoadNodeKind.Lane, n.Heading.Opposite());
                Connect(n.Id, back, RoadTurn.UTurn);
                break;
            }
            case RoadNodeKind.JunctionExit:
            {
                var next = Next(map, n.Column, n.Row, n.Heading);
                if (next >= 0) Connect(n.Id, next, RoadTurn.Straight);
                break;
            }
            default:
            {
                var any = false;
                foreach (var (turnTo, turn) in new[] { (n.Heading, RoadTurn.Straight), (n.Heading.TurnRight(), RoadTurn.Right), (n.Heading.TurnLeft(), RoadTurn.Left) })
                {
                    var exit = Find(n.Column, n.Row, turnTo, RoadNodeKind.JunctionExit, turnTo);
                    if (exit < 0) continue;
                    Connect(n.Id, exit, turn);
                    any = true;
                }
                if (!any)
                {
                    var back = Find(n.Column, n.Row, n.Heading.Opposite(), RoadNodeKind.JunctionExit, n.Heading.Opposite());
                    if (back >= 0) Connect(n.Id, back, RoadTurn.UTurn);
                }
                break;
            }
        }
    }

    private void Connect(int from, int to, RoadTurn turn)
    {
        var a = nodes[from];
        var b = nodes[to];
        var points = new List<Vector3> { a.Position };
        if (turn is RoadTurn.Left or RoadTurn.Right or RoadTurn.UTurn)
        {
            // A quadratic curve through the corner where the two lanes cross.
            var corner = turn == RoadTurn.UTurn
                ? (a.Position + b.Position) / 2 + a.Heading.Vector() * RoadLayout.LaneOffset * 1.5f
                : Corner(a.Position, a.Heading, b.Position);
            const int steps = 6;
            for (var i = 1; i < steps; i++)
            {
                var t = i / (float)steps;
                var u = 1 - t;
                points.Add(u * u * a.Position + 2 * u * t * corner + t * t * b.Position);
            }
        }
        points.Add(b.Position);
        var length = 0f;
        for (var i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        outgoing[from].Add(new RoadEdge(from, to, turn, points, length));
    }

    private static Vector3 Corner(Vector3 a, MapDirection heading, Vector3 b) =>
        heading is MapDirection.North or MapDirection.South ? new Vector3(a.X, a.Y, b.Z) : new Vector3(b.X, a.Y, a.Z);

    /// <summary>The node nearest to <paramref name="p"/>; with a heading, only nodes whose traffic goes that way.</summary>
    public int Nearest(Vector3 p, MapDirection? heading = null)
    {
        var best = -1;
        var bestD = float.MaxValue;
        foreach (var n in nodes)
        {
            if (heading is MapDirection h && n.Heading != h) continue;
            var d = Vector2.DistanceSquared(new(n.Position.X, n.Position.Z), new(p.X, p.Z));
            if (d < bestD) { bestD = d; best = n.Id; }
        }
        return best;
    }

    /// <summary>
    /// The shortest drive from node <paramref name="from"/> to node <paramref name="to"/> along the
    /// lanes (A* on curve length), as node ids from start to end; empty when there is none.
    /// </summary>
    public IReadOnlyList<int> FindPath(int from, int to)
    {
        if ((uint)from >= (uint)nodes.Count) throw new ArgumentOutOfRangeException(nameof(from));
        if ((uint)to >= (uint)nodes.Count) throw new ArgumentOutOfRangeException(nameof(to));
        var cost = new float[nodes.Count];
        Array.Fill(cost, float.PositiveInfinity);
        var came = new int[nodes.Count];
        Array.Fill(came, -1);
        var closed = new bool[nodes.Count];
        var open = new PriorityQueue<int, float>();
        var goal = nodes[to].Position;
        cost[from] = 0;
        open.Enqueue(from, Vector3.Distance(nodes[from].Position, goal));
        while (open.TryDequeue(out var cur, out _))
        {
            if (cur == to) break;
            if (closed[cur]) continue;
            closed[cur] = true;
            foreach (var e in outgoing[cur])
            {
                var c = cost[cur] + e.Length;
                if (c >= cost[e.To]) continue;
                cost[e.To] = c;
                came[e.To] = cur;
                open.Enqueue(e.To, c + Vector3.Distance(nodes[e.To].Position, goal));
            }
        }
        if (from != to && came[to] < 0) return Array.Empty<int>();
        var path = new List<int>();
        for (var n = to; n >= 0; n = n == from ? -1 : came[n]) path.Add(n);
        path.Reverse();
        return path;
    }

    /// <summary>The edge from <paramref name="from"/> to <paramref name="to"/>, or null.</summary>
    public RoadEdge? EdgeBetween(int from, int to)
    {
        foreach (var e in outgoing[from]) if (e.To == to) return e;
        return null;
    }

    /// <summary>The points to drive along a node path (curves through junctions included).</summary>
    public List<Vector3> PathPoints(IReadOnlyList<int> path)
    {
        var pts = new List<Vector3>();
        if (path.Count == 0) return pts;
        pts.Add(nodes[path[0]].Position);
        for (var i = 1; i < path.Count; i++)
        {
            var e = EdgeBetween(path[i - 1], path[i]) ?? throw new ArgumentException($"Nodes {path[i - 1]} and {path[i]} are not linked.", nameof(path));
            for (var j = 1; j < e.Points.Count; j++) pts.Add(e.Points[j]);
        }
        return pts;
    }

    /// <summary>
    /// The loop a driver makes who turns right at every junction, starting from node
    /// <paramref name="start"/>: round one block. Null when it does not come back.
    /// </summary>
    public List<int>? RightTurnLoop(int start)
    {
        var loop = new List<int> { start };
        var cur = start;
        for (var guard = 0; guard < nodes.Count; guard++)
        {
            var edges = outgoing[cur];
            if (edges.Count == 0) return null;
            RoadEdge pick = edges[0];
            foreach (var e in edges) if (e.Turn == RoadTurn.Right) pick = e;
            cur = pick.To;
            if (cur == start) return loop;
            loop.Add(cur);
        }
        return null;
    }
}
