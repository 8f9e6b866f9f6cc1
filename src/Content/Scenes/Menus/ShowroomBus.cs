/*
 * Assembles a simple bus from coloured boxes in a single mesh on one object, so its wheels and
 * doors can't move on their own. Boxes are given by centre and size in metres, with y = 0 on the
 * ground. Parts tied to the front or rear are measured from half the length, so they follow the
 * ends when the length changes.
 */
using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>A low-poly bus for the showroom: body, window band, roof stripe, doors, lights and wheels, facing +z.</summary>
public static class ShowroomBus
{
    private static readonly Rgba Glass = new(40, 52, 70);
    private static readonly Rgba Tyre = new(28, 28, 30);
    private static readonly Rgba Trim = new(235, 235, 235);

    /// <summary>Builds the bus under <paramref name="parent"/>, its origin on the ground at its centre.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, string name, Rgba livery, float length)
    {
        var root = scene.CreateObject(name, parent);
        var half = length / 2;
        var b = new BoxMeshBuilder();
        // Spans y = 0.4 to 3.1, which leaves room below for the wheels.
        b.Box(new Vector3(0, 1.75f, 0), new Vector3(2.5f, 2.7f, length), livery);
        // Stands 2 cm proud of the body on both sides, so the glass isn't hidden in or flickering
        // against the body's faces.
        b.Box(new Vector3(0, 2.2f, -0.3f), new Vector3(2.54f, 1.0f, length - 1.6f), Glass);
        b.Box(new Vector3(0, 2.2f, half - 0.05f), new Vector3(2.2f, 1.1f, 0.14f), Glass);
        b.Box(new Vector3(0, 3.12f, 0), new Vector3(2.3f, 0.1f, length - 0.6f), Trim);
        b.Box(new Vector3(0, 0.75f, 0), new Vector3(2.56f, 0.22f, length - 0.2f), Trim);
        // Reaches x = 1.3, beyond the window band at 1.27 and the trim at 1.28, so the door shows
        // over both.
        b.Box(new Vector3(1.25f, 1.55f, half - 1.5f), new Vector3(0.1f, 2.1f, 1.1f), Glass);
        b.Box(new Vector3(1.25f, 1.55f, -0.5f), new Vector3(0.1f, 2.1f, 1.1f), Glass);
        b.Box(new Vector3(0.8f, 0.8f, half + 0.02f), new Vector3(0.4f, 0.22f, 0.06f), new Rgba(255, 250, 220));
        b.Box(new Vector3(-0.8f, 0.8f, half + 0.02f), new Vector3(0.4f, 0.22f, 0.06f), new Rgba(255, 250, 220));
        b.Box(new Vector3(0.85f, 0.9f, -half - 0.02f), new Vector3(0.3f, 0.3f, 0.06f), new Rgba(220, 40, 40));
        b.Box(new Vector3(-0.85f, 0.9f, -half - 0.02f), new Vector3(0.3f, 0.3f, 0.06f), new Rgba(220, 40, 40));
        b.Box(new Vector3(0, 2.95f, half + 0.02f), new Vector3(1.6f, 0.28f, 0.06f), new Rgba(255, 170, 30));
        // For a length of 10 the axles are at z = 2.8 and -2.6; below 4.6 they would swap places.
        foreach (var z in new[] { half - 2.2f, -half + 2.4f })
        {
            foreach (var x in new[] { 1.12f, -1.12f })
            {
                b.Box(new Vector3(x, 0.5f, z), new Vector3(0.36f, 1.0f, 1.0f), Tyre);
                // The sign pushes the hub outwards on either side: it ends at 1.31 against the
                // tyre's 1.30, so 1 cm shows.
                b.Box(new Vector3(x + MathF.Sign(x) * 0.02f, 0.5f, z), new Vector3(0.34f, 0.45f, 0.45f), new Rgba(180, 180, 185));
            }
        }
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("bus-" + name);
        renderer.Material = new Material("vertex-colour", Rgba.White);
        return root;
    }
}
