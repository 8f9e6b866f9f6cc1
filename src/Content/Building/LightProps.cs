using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Building;

/// <summary>Street furniture light enough to be knocked aside: what it is.</summary>
public enum LightPropKind
{
    /// <summary>A traffic cone.</summary>
    Cone,
    /// <summary>A bus stop's sign on its post.</summary>
    StopSign,
}

/// <summary>Where a light prop stands (the city builders collect them, the city builder makes them).</summary>
/// <param name="Kind">What it is.</param>
/// <param name="Position">On the ground.</param>
/// <param name="Heading">Yaw in degrees.</param>
public readonly record struct LightPropSpot(LightPropKind Kind, Vector3 Position, float Heading);

/// <summary>
/// Light street furniture as objects of their own: a light body the bus shoves aside, which tips
/// over when hit. The weather scene is built afresh for every level, so each comes back upright.
/// </summary>
public static class LightProps
{
    /// <summary>The tag light props carry (not a tag any hit count looks at).</summary>
    public const string Tag = "LightProp";

    private static readonly Lazy<Mesh> cone = new(() => Build("light cone", Props.Cone));
    private static readonly Lazy<Mesh> sign = new(() => Build("stop sign", StopSign));

    /// <summary>Makes every prop of <paramref name="spots"/> under a new object "Light Props".</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, IReadOnlyList<LightPropSpot> spots, Material material)
    {
        var root = scene.CreateObject("Light Props", parent);
        var i = 0;
        foreach (var s in spots)
        {
            var o = scene.CreateObject($"{s.Kind} {i++}", root);
            o.Tag = Tag;
            o.SetPlacement(s.Position, Rotations.Yaw(s.Heading));
            var look = scene.CreateObject("Look", o);
            var r = look.AddComponent<MeshRenderer>();
            r.Mesh = s.Kind == LightPropKind.Cone ? cone.Value : sign.Value;
            r.Material = material;
            var body = o.AddComponent<Rigidbody>();
            body.Mass = s.Kind == LightPropKind.Cone ? 4f : 25f;
            body.Drag = 4f;
            body.AngularDrag = 4f;
            var box = o.AddComponent<BoxCollider>();
            box.Size = s.Kind == LightPropKind.Cone ? new Vector3(0.5f, 0.7f, 0.5f) : new Vector3(0.3f, 2.3f, 0.3f);
            box.Center = new Vector3(0, box.Size.Y / 2, 0);
            o.AddComponent(new KnockOver { Look = look });
        }
        return root;
    }

    // A post with the stop's blue flag on top, facing along +z.
    private static void StopSign(MeshBuilder b)
    {
        b.Box(new Vector3(-0.05f, 0, -0.05f), new Vector3(0.05f, 2.3f, 0.05f), new Rgba(180, 184, 190), BoxFaces.Sides);
        b.Box(new Vector3(-0.45f, 2.3f, -0.06f), new Vector3(0.45f, 3.1f, 0.06f), new Rgba(30, 120, 200), BoxFaces.All);
        b.Box(new Vector3(-0.25f, 2.5f, -0.08f), new Vector3(0.25f, 2.9f, 0.08f), new Rgba(250, 200, 40), BoxFaces.North | BoxFaces.South);
    }

    private static Mesh Build(string name, Action<MeshBuilder> draw)
    {
        var b = new MeshBuilder();
        draw(b);
        return b.ToMesh(name);
    }
}

/// <summary>Tips a light prop's look over, away from what hit it, the first time it is knocked.</summary>
public sealed class KnockOver : Behaviour
{
    /// <summary>The child that carries the mesh.</summary>
    public SceneObject? Look;

    /// <summary>True once it lies on its side.</summary>
    public bool Down { get; private set; }

    /// <inheritdoc />
    protected override void OnContactStarted(Contact contact)
    {
        if (Down || Look is null) return;
        var push = new Vector3(contact.RelativeVelocity.X, 0, contact.RelativeVelocity.Z);
        if (push.LengthSquared() < 0.25f) return;
        Down = true;
        // Fall about the axis across the push, in the prop's own frame.
        var local = Vector3.Transform(Vector3.Normalize(push), Quaternion.Inverse(Object.Rotation));
        var axis = Vector3.Cross(Vector3.UnitY, local);
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX;
        Look.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), 84f * MathF.PI / 180f);
        Look.LocalPosition = new Vector3(0, 0.15f, 0);
    }
}
