using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Weather;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Building;

/// <summary>What a city build left in its scene, for the scene builders and tests.</summary>
/// <param name="Root">The "City" object.</param>
/// <param name="Context">Places, blockers and lamp positions.</param>
public sealed record CityBuild(SceneObject Root, CityContext Context);

/// <summary>Builds the whole city of a map, in a weather, into a scene.</summary>
public static class CityBuilder
{
    /// <summary>Name of the object that holds one object per named place.</summary>
    public const string PlacesName = "Places";

    /// <summary>Name of the object that holds the solid boxes.</summary>
    public const string BlockersName = "Blockers";

    /// <summary>Builds <paramref name="map"/> in <paramref name="style"/> under a new root object "City".</summary>
    public static CityBuild Build(Scene scene, CityMap map, WeatherStyle style)
    {
        var cx = new CityContext(map, style);
        RoadBuilder.Build(cx);
        BlockBuilder.Build(cx);
        LandmarkBuilder.Build(cx);
        BoundaryBuilder.Build(cx);
        Surroundings(cx);

        var root = scene.CreateObject("City");
        root.AddComponent(new CityLimits { Map = map, Roads = cx.Roads });
        var statics = scene.CreateObject("Static", root);
        cx.Chunks.Emit(scene, statics);

        var places = scene.CreateObject(PlacesName, root);
        foreach (var (name, p) in cx.Places.All)
        {
            var o = scene.CreateObject(name, places);
            p.Apply(o);
        }

        var blockers = scene.CreateObject(BlockersName, root);
        foreach (var b in cx.Blockers)
        {
            var o = scene.CreateObject(b.Name, blockers);
            o.Tag = b.Tag;
            o.SetPlacement(b.Center, Rotations.Yaw(b.Heading));
            WorldColliders.AddBox(o, b.Size);
            // Barriers count hits in the levels that keep score of them.
            if (b.Tag == "Barrier") o.AddComponent<Game.Gameplay.DamageManager>();
        }
        LightProps.Build(scene, root, cx.LightProps, new Material("prop", Rgba.White));
        TrafficSignals.Build(scene, root, cx);
        LandmarkActors.Build(scene, root, cx.Places);
        return new CityBuild(root, cx);
    }

    // Ground beyond the map, so the town sits in open country that the fog swallows.
    private static void Surroundings(CityContext cx)
    {
        var ext = cx.Map.Extent;
        const float Far = 500f;
        var grass = cx.Style.Grass.Scale(0.92f);
        var g = cx.Chunks.For(cx.Materials.Land, new Vector3(-1, 0, -1));
        g.FlatRect(-Far, -Far, ext.X + Far, 0, -0.02f, grass);
        g.FlatRect(-Far, ext.Y, ext.X + Far, ext.Y + Far, -0.02f, grass);
        g.FlatRect(-Far, 0, 0, ext.Y, -0.02f, grass);
        g.FlatRect(ext.X, 0, ext.X + Far, ext.Y, -0.02f, grass);
        // Distant low hills break the horizon line.
        var rng = new Random(7);
        for (var i = 0; i < 18; i++)
        {
            var a = MathF.Tau * i / 18 + (float)rng.NextDouble() * 0.2f;
            var center = new Vector3(ext.X / 2, 0, ext.Y / 2) + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (ext.X * 0.5f + 150 + (float)rng.NextDouble() * 60);
            var hill = cx.Style.IsSnow ? new Rgba(228, 234, 242) : cx.Style.Grass.Lerp(new Rgba(60, 100, 90), 0.4f);
            var cap = cx.Style.IsSnow ? new Rgba(244, 246, 250) : hill.Scale(1.08f);
            // Low enough that the distant town's skyline shows over them.
            g.Cylinder(center, 60 + (float)rng.NextDouble() * 40, 10 + (float)rng.NextDouble() * 14, 7, hill, cap, topRadius: 14);
        }
    }
}
