using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Meshes;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Building;

/// <summary>
/// Closes the town: a guard rail wherever a road's sidewalk meets open country (verge, grass or
/// the map's edge), solid to the bus, so the hills beyond stay scenery.
/// </summary>
public static class BoundaryBuilder
{
    /// <summary>Height of the rail's solid box (tall enough that nothing drives over it).</summary>
    public const float RailHeight = 1.1f;

    /// <summary>Half the rail's thickness, metres.</summary>
    public const float HalfThickness = 0.25f;

    /// <summary>How far beyond the sidewalk's outer edge the rail's middle stands: room for a bus's tail to swing over the sidewalk.</summary>
    public const float Setback = 0.9f;

    private static readonly Rgba Steel = new(196, 200, 206);
    private static readonly Rgba Post = new(120, 124, 130);
    private static readonly Rgba Band = new(220, 60, 50);

    /// <summary>True for tiles outside the town's streets: what lies beyond the rail.</summary>
    public static bool IsOpenCountry(TileKind k) => k is TileKind.Verge or TileKind.Grass;

    /// <summary>True when a world point lies on open country or off the map, outside the town (the rail stands just inside that).</summary>
    public static bool IsOutside(CityMap map, Vector3 p)
    {
        var (c, r) = map.TileAt(p);
        return !map.InMap(c, r) || IsOpenCountry(map[c, r]);
    }

    /// <summary>Each rail run as its two ends on the ground and the side it faces (towards the road).</summary>
    public static List<(Vector3 A, Vector3 B, Vector3 Inward)> Runs(CityMap map)
    {
        var runs = new List<(Vector3, Vector3, Vector3)>();
        var h = map.TileSize / 2;
        for (var r = 0; r < map.Height; r++)
        {
            for (var c = 0; c < map.Width; c++)
            {
                if (!map[c, r].IsRoad()) continue;
                var center = map.TileCenter(c, r);
                foreach (var side in MapDirections.All)
                {
                    if (!IsOpenCountry(map[c + side.DCol(), r + side.DRow()])) continue;
                    var outward = side.Vector();
                    var across = RoadLayout.RightOf(side);
                    var mid = center + outward * (h + Setback);
                    runs.Add((mid - across * h, mid + across * h, -outward));
                }
            }
        }
        return runs;
    }

    /// <summary>Draws the rails and adds their solid boxes.</summary>
    public static void Build(CityContext cx)
    {
        var i = 0;
        foreach (var (a, b, inward) in Runs(cx.Map))
        {
            var mid = (a + b) / 2;
            var along = Vector3.Normalize(b - a);
            var length = Vector3.Distance(a, b);
            var heading = MathF.Atan2(along.X, along.Z) * 180 / MathF.PI;
            var frame = CityContext.Frame(mid with { Y = RoadLayout.KerbHeight }, heading);
            // Local frame: +z along the run, +x across it; the beam sits on the road side of the posts.
            var roadSide = Vector3.Dot(inward, Vector3.Transform(Vector3.UnitX, Matrix4x4.CreateRotationY(heading * MathF.PI / 180))) > 0 ? 1f : -1f;
            var half = length / 2;
            cx.Solid(mid).With(frame, m =>
            {
                var x0 = roadSide > 0 ? 0.05f : -0.2f;
                var x1 = roadSide > 0 ? 0.2f : -0.05f;
                m.Box(new Vector3(x0, 0.45f, -half), new Vector3(x1, 0.8f, half), Steel, Steel, BoxFaces.Sides | BoxFaces.Top);
                m.Box(new Vector3(x0 - 0.005f * roadSide, 0.58f, -half), new Vector3(x1 + 0.005f * roadSide, 0.66f, half), Band, Band, BoxFaces.East | BoxFaces.West);
            });
            cx.SolidDetail(mid).With(frame, m =>
            {
                for (var z = -half + 1.75f; z < half; z += 3.5f)
                    m.Box(new Vector3(-0.07f, 0, z - 0.07f), new Vector3(0.07f, 0.85f, z + 0.07f), Post, Post, BoxFaces.Sides | BoxFaces.Top);
            });
            cx.Block($"guard rail {i++}", mid with { Y = RailHeight / 2 }, new Vector3(2 * HalfThickness, RailHeight, length), heading);
        }
    }
}
