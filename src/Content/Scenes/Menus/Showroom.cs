using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>A lit showroom hall: polished floor with painted bays, back wall with light strips, warm key light and soft fill.</summary>
public static class Showroom
{
    /// <summary>The hall's objects: its root and where bus plinths go.</summary>
    /// <param name="Root">The hall (the garage shows it when it opens).</param>
    public readonly record struct Hall(SceneObject Root);

    /// <summary>Builds a hall <paramref name="width"/> metres wide under a new root object named <paramref name="name"/>.</summary>
    public static Hall Build(Scene scene, string name, float width = 40f)
    {
        var root = scene.CreateObject(name);
        var air = root.AddComponent<SceneLighting>();
        air.SkyTop = new Rgba(24, 30, 46);
        air.SkyHorizon = new Rgba(52, 60, 82);
        air.AmbientSky = new Rgba(150, 155, 175);
        air.AmbientGround = new Rgba(70, 66, 62);
        air.FogColor = new Rgba(40, 46, 64);
        air.FogStart = 60;
        air.FogEnd = 160;

        var b = new BoxMeshBuilder();
        var depth = 30f;
        b.Box(new Vector3(0, -0.05f, 0), new Vector3(width + 20, 0.1f, depth), new Rgba(92, 96, 108));
        b.Box(new Vector3(0, 6, -depth / 2), new Vector3(width + 20, 12, 0.4f), new Rgba(64, 72, 96));
        for (var x = -width / 2; x <= width / 2 + 0.01f; x += 10)
        {
            b.Box(new Vector3(x, 0.005f, 0), new Vector3(0.2f, 0.02f, 16), new Rgba(250, 200, 60));
            b.Box(new Vector3(x, 8.5f, -depth / 2 + 0.3f), new Vector3(6, 0.3f, 0.1f), new Rgba(255, 244, 214));
        }
        b.Box(new Vector3(0, 3.5f, -depth / 2 + 0.25f), new Vector3(width + 20, 0.5f, 0.1f), new Rgba(255, 186, 40));
        var hall = scene.CreateObject("Hall", root);
        var renderer = hall.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("showroom-hall");
        renderer.Material = new Material("showroom", Rgba.White) { Gloss = 0.35f };
        renderer.Static = true;

        var sun = scene.CreateObject("KeyLight", root);
        sun.LocalRotation = Rotations.Euler(50, -30, 0);
        var key = sun.AddComponent<Light>();
        key.Color = new Rgba(255, 240, 220);
        key.Intensity = 1.1f;
        for (var x = -width / 2; x <= width / 2 + 0.01f; x += 10)
        {
            var lamp = scene.CreateObject("Spot", root);
            lamp.LocalPosition = new Vector3(x, 7, 4);
            var l = lamp.AddComponent<Light>();
            l.Kind = LightKind.Point;
            l.Color = new Rgba(255, 230, 190);
            l.Intensity = 1.4f;
            l.Range = 16;
        }
        return new Hall(root);
    }

    /// <summary>A camera at <paramref name="position"/> (the garage and the menu aim it with the orbit component).</summary>
    public static SceneObject Camera(Scene scene, string name, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.LocalPosition = position;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 50;
        cam.Background = new Rgba(30, 36, 54);
        return obj;
    }
}
