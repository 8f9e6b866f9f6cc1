using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Traffic;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.People;

/// <summary>
/// People strolling round the blocks on the sidewalks, for life in the streets. Their loops run
/// beside the traffic loops, pushed from the lane onto the sidewalk, so they never cross a road.
/// </summary>
public static class Pedestrians
{
    /// <summary>Name of the object that holds them.</summary>
    public const string RootName = "Pedestrians";

    /// <summary>Adds up to <paramref name="perBlock"/> walkers round each block under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, CityMap map, RoadGraph graph, int perBlock = 2)
    {
        var root = scene.CreateObject(RootName, parent);
        var loops = TrafficBuilder.BlockLoops(graph);
        // The loop round the whole town runs outside the blocks; people keep to the blocks.
        var outer = loops.OrderByDescending(l => l.Count).First();
        var n = 0;
        foreach (var loop in loops)
        {
            if (ReferenceEquals(loop, outer)) continue;
            var lane = graph.PathPoints(loop.Append(loop[0]).ToList());
            lane.RemoveAt(lane.Count - 1);
            var walk = Sidewalk(lane);
            for (var k = 0; k < perBlock; k++)
            {
                var seed = 500 + n;
                var start = (int)((long)walk.Count * k / perBlock + walk.Count / (2 * perBlock) * (n % 2));
                // Half walk round one way, half the other.
                var points = k % 2 == 0 ? walk : Enumerable.Reverse(walk).ToList();
                var path = MakePath(scene, root, $"Walk {n}", points, start % points.Count);
                var person = scene.World.Instantiate(PersonFactory.Passenger(seed), path.GetPosition(0), path.GetRotation(0), root);
                person.Name = $"Pedestrian {n}";
                var f = person.GetComponent<PathFollower>()!;
                f.Path = path;
                f.Loop = true;
                f.Speed = 1.1f + (seed % 5) * 0.08f;
                f.PlayOnStart = true;
                person.GetComponent<ClipPlayer>()!.DefaultClip = "Walk";
                n++;
            }
        }
        return root;
    }

    // Moves each point of a lane loop to the right of its heading, from the lane to the sidewalk.
    private static List<Vector3> Sidewalk(List<Vector3> lane)
    {
        const float Shift = RoadLayout.HalfAsphalt + 1.3f - RoadLayout.LaneOffset;
        var result = new List<Vector3>(lane.Count);
        for (var i = 0; i < lane.Count; i++)
        {
            var d = lane[(i + 1) % lane.Count] - lane[(i + lane.Count - 1) % lane.Count];
            d.Y = 0;
            if (d.LengthSquared() < 1e-6f) continue;
            d = Vector3.Normalize(d);
            var right = new Vector3(d.Z, 0, -d.X);
            var p = lane[i] + right * Shift;
            p.Y = RoadLayout.KerbHeight;
            result.Add(p);
        }
        return result;
    }

    private static WaypointPath MakePath(Scene scene, SceneObject root, string name, List<Vector3> points, int start)
    {
        var obj = scene.CreateObject(name, root);
        for (var i = 0; i < points.Count; i++)
        {
            var wp = scene.CreateObject($"w{i}", obj);
            var p = points[(start + i) % points.Count];
            var q = points[(start + i + 1) % points.Count];
            wp.LocalPosition = p;
            wp.LocalRotation = Rotations.Yaw(MathF.Atan2(q.X - p.X, q.Z - p.Z) * 180 / MathF.PI);
        }
        return obj.AddComponent<WaypointPath>();
    }
}
