using System.Numerics;
using CoachDrive.Content.Building;
using CoachDrive.Content.City;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Weather;

/// <summary>
/// Builds one weather scene: the city in that weather, its sky, fog and ambient light, the sun
/// or moon, and at night the street lamps and lit signs. The gameplay scene is added on top.
/// </summary>
public static class WeatherScene
{
    /// <summary>Name of the camera that shows the town when the scene is loaded alone.</summary>
    public const string StreetCameraName = "Street Camera";

    /// <summary>Name of the camera high above the town.</summary>
    public const string AboveCameraName = "Overview Camera";

    /// <summary>Builds the scene for <paramref name="kind"/> from <paramref name="map"/>.</summary>
    public static CityBuild Build(Scene scene, CityMap map, WeatherKind kind)
    {
        var style = WeatherStyle.For(kind);
        var env = scene.CreateObject("Environment");
        env.AddComponent(new WeatherInfo { Kind = kind });
        env.AddComponent(new RoadWeather { Kind = kind, TrackColor = style.Tracks });
        var lighting = env.AddComponent<SceneLighting>();
        lighting.SkyTop = style.SkyTop;
        lighting.SkyHorizon = style.SkyHorizon;
        lighting.FogColor = style.SkyHorizon;
        lighting.AmbientSky = style.AmbientSky;
        lighting.AmbientGround = style.AmbientGround;
        lighting.FogStart = style.FogStart;
        lighting.FogEnd = style.FogEnd;
        lighting.CloudCover = style.CloudCover;
        lighting.CloudColor = style.CloudColor;
        lighting.SunDisc = style.SunDisc;
        lighting.Skyline = style.Skyline;
        lighting.Night = style.IsNight;

        var sun = scene.CreateObject(style.IsNight ? "Moon" : "Sun", env);
        var dir = style.SunDirection;
        sun.LocalRotation = Rotations.Euler(style.SunElevation, MathF.Atan2(dir.X, dir.Z) * 180 / MathF.PI, 0);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = style.SunColor;
        light.Intensity = style.SunIntensity;

        var city = CityBuilder.Build(scene, map, style);
        if (style.IsNight || style.IsWet) NightLights(scene, city, style);
        People.Pedestrians.Build(scene, city.Root, map, city.Context.Roads, perBlock: 1);
        Cameras(scene, env, city, map);
        return city;
    }

    private static void NightLights(Scene scene, CityBuild city, WeatherStyle style)
    {
        var lights = scene.CreateObject("Lights", city.Root);
        var i = 0;
        var strength = style.IsNight ? 1f : 0.25f;
        foreach (var p in city.Context.Lamps)
        {
            var o = scene.CreateObject($"Lamp {i++}", lights);
            o.LocalPosition = p;
            var l = o.AddComponent<Light>();
            l.Kind = LightKind.Point;
            l.Color = style.LampLight;
            l.Intensity = 2.0f * strength;
            l.Range = 19f;
            l.Static = true;
        }
        if (!style.IsNight) return;
        i = 0;
        foreach (var p in city.Context.Glows)
        {
            var o = scene.CreateObject($"Sign light {i++}", lights);
            o.LocalPosition = p;
            var l = o.AddComponent<Light>();
            l.Kind = LightKind.Point;
            l.Color = new Platform.Graphics.Rgba(230, 240, 255);
            l.Intensity = 0.8f;
            l.Range = 10f;
        }
    }

    // Cameras for viewing the town alone; any gameplay camera outranks them.
    private static void Cameras(Scene scene, SceneObject env, CityBuild city, CityMap map)
    {
        var stop = city.Context.Places["stop11"];
        var street = scene.CreateObject(StreetCameraName, env);
        var eye = stop.Position - stop.Forward * 16f + new Vector3(0, 3.2f, 0) + Rotations.Right(stop.Rotation) * -1.5f;
        street.SetPlacement(eye, LookAt(eye, stop.Position + stop.Forward * 25f + new Vector3(0, 1.5f, 0)));
        var cam = street.AddComponent<Camera>();
        cam.Priority = -10;
        cam.Far = 600f;

        var above = scene.CreateObject(AboveCameraName, env);
        var ext = map.Extent;
        var target = new Vector3(ext.X * 0.5f, 0, ext.Y * 0.45f);
        var from = target + new Vector3(-ext.X * 0.35f, 140f, -ext.Y * 0.55f);
        above.SetPlacement(from, LookAt(from, target));
        var top = above.AddComponent<Camera>();
        top.Priority = -20;
        top.Far = 900f;
        top.Enabled = false;
    }

    /// <summary>The rotation that makes +z look from <paramref name="from"/> at <paramref name="to"/>.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 to) => Placement.LookAt(from, to);
}
