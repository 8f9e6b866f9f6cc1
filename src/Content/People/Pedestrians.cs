using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Traffic;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.People;

/// <summary>
/// People in the streets: strollers round the blocks on the sidewalks (their loops run beside the
/// block loops of the lanes, pushed onto the sidewalk), a few crossing at zebras next to
/// junctions when no car is coming, and someone waiting at each bus stop.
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
                OnFoot(person);
                n++;
            }
        }
        Crossers(scene, root, map, ref n);
        Waiters(scene, root, map, ref n);
        return root;
    }

    /// <summary>Gives a person a body the bus meets and a place among the road's users.</summary>
    public static void OnFoot(SceneObject person)
    {
        var box = person.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.7f, 1.8f, 0.7f);
        box.Center = new Vector3(0, 0.9f, 0);
        person.AddComponent<StreetPerson>();
    }

    // A few people crossing at zebras next to junctions, back and forth.
    private static void Crossers(Scene scene, SceneObject root, CityMap map, ref int n)
    {
        var h = map.TileSize / 2;
        var k = 0;
        for (var r = 0; r < map.Height; r++)
        {
            for (var c = 0; c < map.Width; c++)
            {
                var tile = map[c, r];
                if (tile != TileKind.RoadEastWest && tile != TileKind.RoadNorthSouth) continue;
                var along = tile == TileKind.RoadEastWest ? MapDirection.East : MapDirection.North;
                foreach (var end in new[] { along, along.Opposite() })
                {
                    if (!map[c + end.DCol(), r + end.DRow()].IsJunction()) continue;
                    // One crossing in ten or so, the same every time.
                    if (Building.CityContext.Hash(c, r, 60 + (int)end) > 0.1f) continue;
                    var mid = map.TileCenter(c, r) + end.Vector() * (h - 2f);
                    var across = RoadLayout.RightOf(end);
                    var a = mid + across * (RoadLayout.HalfAsphalt + 1.0f);
                    var b = mid - across * (RoadLayout.HalfAsphalt + 1.0f);
                    a.Y = b.Y = RoadLayout.KerbHeight;
                    var person = scene.World.Instantiate(PersonFactory.Passenger(700 + k), a, Quaternion.Identity, root);
                    person.Name = $"Crossing {k}";
                    person.AddComponent(new CrossingWalker { SideA = a, SideB = b, Pause = 6f + (k % 4) });
                    OnFoot(person);
                    k++;
                    n++;
                }
            }
        }
    }

    // Someone waiting at each bus stop, at the far end of the shelter from where the bus's door stops.
    private static void Waiters(Scene scene, SceneObject root, CityMap map, ref int n)
    {
        var k = 0;
        foreach (var l in map.Landmarks)
        {
            if (l.Kind != LandmarkKind.Stop) continue;
            var f = new LotFrame(map, l);
            var at = f.Point(-5.5f, 1.2f);
            var person = scene.World.Instantiate(PersonFactory.Passenger(800 + k), at, Rotations.Yaw(f.InwardHeading + 180f), root);
            person.Name = $"Waiting {k++}";
            person.GetComponent<ClipPlayer>()!.DefaultClip = "Idle";
            OnFoot(person);
            n++;
        }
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
