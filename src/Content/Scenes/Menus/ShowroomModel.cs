/*
 * Assembles a bus for display as a tree of mesh objects under a given parent. BusShape supplies
 * the measures, BusMeshes and BusInterior derive the geometry from them, and Renderer hangs each
 * mesh with its material on an object of its own. All parts end up below one returned root, so
 * moving or turning the parent carries the whole bus. The class keeps no state between calls.
 */
using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Content.Vehicles;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>
/// A bus of the list as the showroom shows it: the same body, windows, lamps, wheels and door as the
/// bus that is driven, without its physics, engine or passengers.
/// </summary>
public static class ShowroomModel
{
    /// <summary>Builds <paramref name="bus"/> under <paramref name="parent"/>, on the ground, facing +z.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, BusInfo bus)
    {
        var s = BusShape.Get(bus.Model);
        var m = new BusMeshes(s);
        var root = scene.CreateObject(bus.Name, parent);
        Renderer(scene, root, s.Id + " body", m.Body.ToMesh(s.Id + " body"), new Material("vehicle", Rgba.White));
        Renderer(scene, root, s.Id + " windows", m.Windows.ToMesh(s.Id + " windows"), new Material("vehicle glass", Rgba.White) { Gloss = 0.8f, Transparent = true });
        var cab = new CabLayout(s);
        var inside = new BusInterior(s, cab);
        // The two results are dropped, as nothing here changes the sign later.
        BusFactory.SignDots(root, s, cab, out _, out _);
        Renderer(scene, root, s.Id + " saloon", inside.Saloon.ToMesh(s.Id + " saloon"), new Material("vehicle", Rgba.White));
        Renderer(scene, root, s.Id + " driver", inside.Driver.ToMesh(s.Id + " driver"), new Material("vehicle", Rgba.White));
        Renderer(scene, root, s.Id + " lamps", m.Lights.ToMesh(s.Id + " lamps"), new Material(s.Id + " lamps", Rgba.White) { Emissive = new Rgba(60, 56, 50) });

        // One mesh serves all the wheels; only their positions differ.
        var wheel = m.Wheel.ToMesh(s.Id + " wheel");
        var axles = new List<float> { s.FrontAxle, s.RearAxle };
        // A tandem bus gets a third axle 1.35 along z from the rear one, so six wheels instead of
        // four.
        if (s.TandemRear) axles.Add(s.RearAxle + 1.35f);
        foreach (var z in axles)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var w = Renderer(scene, root, "Wheel", wheel, new Material("vehicle", Rgba.White));
                // Raised by its radius, the wheel touches the ground at y = 0.
                w.LocalPosition = new Vector3(side * (BusShape.Width / 2 - 0.16f), BusShape.WheelRadius, z);
            }
        }

        var leaf = m.Leaf.ToMesh(s.Id + " door leaf");
        var door = scene.CreateObject("Door", root);
        // Set 0.03 outside the body's side, so the leaves do not share a plane with it.
        door.LocalPosition = new Vector3(BusShape.Width / 2 + 0.03f, 0, s.DoorZ);
        Renderer(scene, door, "LeafFront", leaf, new Material("vehicle", Rgba.White)).LocalPosition = new Vector3(0, 0, 0.6f);
        var rear = Renderer(scene, door, "LeafRear", leaf, new Material("vehicle", Rgba.White));
        rear.LocalPosition = new Vector3(0, 0, -0.6f);
        // Half a turn lets the same leaf mesh serve as the other half of the door.
        rear.LocalRotation = Rotations.Yaw(180);

        var shadow = scene.CreateObject("ShadowSpot", root);
        BusFactory.Shadow(shadow, BusShape.Width + 0.5f, s.Length + 0.6f);
        return root;
    }

    /// <summary>
    /// Returns the object, not the component, so callers can place it; unplaced, it stays at the
    /// parent's origin.
    /// </summary>
    private static SceneObject Renderer(Scene scene, SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = scene.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
