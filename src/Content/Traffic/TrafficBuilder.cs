using CoachDrive.Content.City;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Traffic;

/// <summary>The traffic of a scene: the cars and, index for index, the object each is woken by (the car itself: it roams the town).</summary>
/// <param name="Root">Parent of the cars.</param>
/// <param name="Cars">The cars.</param>
/// <param name="Paths">One reference object per car, for the traffic opener's distance check.</param>
public sealed record TrafficSet(SceneObject Root, List<SceneObject> Cars, List<SceneObject> Paths);

/// <summary>
/// Puts cars on the roads, spread over the town: a few round every block, spaced out along the
/// lanes. From there each drives where it likes (see <see cref="TrafficSystem"/>).
/// </summary>
public static class TrafficBuilder
{
    /// <summary>Least room between cars on one block at the start, metres.</summary>
    public const float Spacing = 55f;

    /// <summary>The block loops of a graph: one per block, each a closed list of node ids.</summary>
    public static List<List<int>> BlockLoops(RoadGraph graph)
    {
        var loops = new List<List<int>>();
        var used = new HashSet<int>();
        foreach (var n in graph.Nodes)
        {
            if (n.Kind != RoadNodeKind.Lane || used.Contains(n.Id)) continue;
            var loop = graph.RightTurnLoop(n.Id);
            if (loop is null || loop.Count < 8) continue;
            foreach (var id in loop) used.Add(id);
            loops.Add(loop);
        }
        return loops;
    }

    /// <summary>Builds up to <paramref name="maxCars"/> cars under a new object <paramref name="rootName"/>.</summary>
    public static TrafficSet Build(Scene scene, CityMap map, RoadGraph graph, int maxCars = 36, int seed = 1, string rootName = "Traffic", SceneObject? parent = null)
    {
        var root = scene.CreateObject(rootName, parent);
        var cars = new List<SceneObject>();
        var loops = BlockLoops(graph);
        var styles = Enum.GetValues<CarStyle>();
        var k = 0;
        // Start spots: the lane nodes of each loop a car may start on, clear of stop lines.
        var spots = loops.Select(l => l.Where(id => TrafficSystem.IsSpawnNode(graph, graph.Nodes[id])).ToList()).ToList();
        var perLoop = loops.Select(l => Math.Max(1, (int)(Length(graph, l) / Spacing))).ToArray();
        // Round-robin over the loops so a small budget still spreads cars over the town.
        for (var round = 0; cars.Count < maxCars; round++)
        {
            var any = false;
            for (var li = 0; li < loops.Count && cars.Count < maxCars; li++)
            {
                if (round >= perLoop[li] || spots[li].Count == 0) continue;
                any = true;
                var node = spots[li][(int)((long)spots[li].Count * round / perLoop[li])];
                var edge = graph.Outgoing(node)[0];
                var (at, heading) = TrafficSystem.PointOn(edge, 0);
                var car = CarFactory.Create(styles[(k + seed) % styles.Length], k + seed * 31);
                var instance = scene.World.Instantiate(car, at, Rotations.Yaw(heading), root);
                instance.Name = $"Traffic Car {k}";
                var driver = instance.GetComponent<TrafficDriver>()!;
                driver.Roads = graph;
                driver.PlaceOn(edge, 0);
                cars.Add(instance);
                k++;
            }
            if (!any) break;
        }
        return new TrafficSet(root, cars, new List<SceneObject>(cars));
    }

    private static float Length(RoadGraph graph, List<int> loop)
    {
        var s = 0f;
        for (var i = 0; i < loop.Count; i++) s += graph.EdgeBetween(loop[i], loop[(i + 1) % loop.Count])?.Length ?? 0;
        return s;
    }
}
