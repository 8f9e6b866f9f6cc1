using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Traffic;

/// <summary>The traffic of a scene: each car with its own looped path, index for index.</summary>
/// <param name="Root">Parent of the cars and paths.</param>
/// <param name="Cars">The cars.</param>
/// <param name="Paths">One path object per car; its position is the middle of the block the car circles.</param>
public sealed record TrafficSet(SceneObject Root, List<SceneObject> Cars, List<SceneObject> Paths);

/// <summary>
/// Puts cars on the roads: every block gets a loop of lanes round it (turning right at each
/// junction, so loops never share a lane or cross), and a few cars spaced out along each loop.
/// </summary>
public static class TrafficBuilder
{
    /// <summary>Least room between cars on one loop, metres.</summary>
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
        var paths = new List<SceneObject>();
        var loops = BlockLoops(graph);
        var styles = Enum.GetValues<CarStyle>();
        var k = 0;
        // Round-robin over the loops so a small budget still spreads cars over the town.
        var perLoop = loops.Select(l => Math.Max(1, (int)(Length(graph.PathPoints(Closed(l))) / Spacing))).ToArray();
        for (var round = 0; cars.Count < maxCars; round++)
        {
            var any = false;
            for (var li = 0; li < loops.Count && cars.Count < maxCars; li++)
            {
                if (round >= perLoop[li]) continue;
                any = true;
                var points = graph.PathPoints(Closed(loops[li]));
                points.RemoveAt(points.Count - 1);
                var start = (int)((long)points.Count * round / perLoop[li]);
                var car = CarFactory.Create(styles[(k + seed) % styles.Length], k + seed * 31);
                var path = MakePath(scene, root, $"Traffic Path {k}", points, start);
                var instance = scene.World.Instantiate(car, path.GetPosition(0), Heading(path, 0), root);
                instance.Name = $"Traffic Car {k}";
                var follower = instance.GetComponent<PathFollower>()!;
                follower.Path = path;
                follower.PlayOnStart = true;
                cars.Add(instance);
                paths.Add(path.Object);
                k++;
            }
            if (!any) break;
        }
        return new TrafficSet(root, cars, paths);
    }

    private static List<int> Closed(List<int> loop)
    {
        var l = new List<int>(loop) { loop[0] };
        return l;
    }

    private static float Length(List<Vector3> pts)
    {
        var s = 0f;
        for (var i = 1; i < pts.Count; i++) s += Vector3.Distance(pts[i - 1], pts[i]);
        return s;
    }

    // A path object at the loop's middle, its waypoints the loop starting at point `start`.
    private static WaypointPath MakePath(Scene scene, SceneObject root, string name, List<Vector3> points, int start)
    {
        var center = Vector3.Zero;
        foreach (var p in points) center += p;
        center /= points.Count;
        var obj = scene.CreateObject(name, root);
        obj.LocalPosition = center;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[(start + i) % points.Count];
            var n = points[(start + i + 1) % points.Count];
            var wp = scene.CreateObject($"w{i}", obj);
            wp.LocalPosition = p - center;
            var d = n - p;
            wp.LocalRotation = Rotations.Yaw(MathF.Atan2(d.X, d.Z) * 180 / MathF.PI);
        }
        return obj.AddComponent<WaypointPath>();
    }

    private static Quaternion Heading(WaypointPath path, int i) => path.GetRotation(i);
}
