/*
 * Builds two animated props in code, a boom gate and a set of wash brushes, each returned as a
 * root object with mesh children and a ClipPlayer. Animation tracks find their targets by child
 * name, so a child and its track must be renamed together. Both props are built round their own
 * origin, and the resting pose is set by hand since no clip is started here.
 */
using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Content.Building;

/// <summary>The moving parts of landmarks as templates: a boom gate and the wash brushes.</summary>
public static class LandmarkProps
{
    /// <summary>Length of a boom arm.</summary>
    public const float BoomLength = 4.8f;

    /// <summary>Length of the wash clip, seconds.</summary>
    public const float WashSeconds = 8f;

    /// <summary>
    /// A striped boom on a post; its arm reaches along +x. A clip player holds "Open Gate" (arm
    /// rises) and "Gate Close" (arm comes down); <paramref name="startOpen"/> picks the first pose.
    /// </summary>
    public static SceneObject BoomGate(bool startOpen)
    {
        var root = new SceneObject("Boom Gate");
        var mat = new Material("prop", Rgba.White);
        var post = new MeshBuilder();
        post.Box(new Vector3(-0.25f, 0, -0.25f), new Vector3(0.25f, 1.15f, 0.25f), new Rgba(230, 230, 226), new Rgba(214, 40, 40));
        Mesh(root, "Post", post, mat, Vector3.Zero);
        // The arm's mesh hangs under this pivot and is modelled from the pivot's origin, so
        // turning "Arm" swings the boom about a point 1.0 up the post.
        var pivot = Vehicles.BusFactory.Child(root, "Arm", new Vector3(0, 1.0f, 0));
        var arm = new MeshBuilder();
        for (var i = 0; i < 6; i++)
        {
            // Six equal stripes fill the arm from 0.2 to BoomLength, each about 0.77 long, so a
            // new length rescales them without leaving gaps.
            var x0 = 0.2f + i * (BoomLength - 0.2f) / 6;
            var x1 = 0.2f + (i + 1) * (BoomLength - 0.2f) / 6;
            arm.Box(new Vector3(x0, -0.07f, -0.06f), new Vector3(x1, 0.07f, 0.06f), i % 2 == 0 ? new Rgba(220, 30, 30) : new Rgba(245, 245, 240), BoxFaces.All);
        }
        // The dark stub reaches behind the pivot like a counterweight and ends where the first
        // stripe starts.
        arm.Box(new Vector3(-0.6f, -0.12f, -0.1f), new Vector3(0.2f, 0.12f, 0.1f), new Rgba(60, 60, 64), BoxFaces.All);
        Mesh(pivot, "Boom", arm, mat, Vector3.Zero);
        // A positive turn about z lifts +x towards +y. At 82 degrees the tip stands about 4.75
        // above the pivot, not quite upright.
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 82f * MathF.PI / 180);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Open Gate", 1.4f, loop: false).AddRotationTrack("Arm", (0, Quaternion.Identity), (1.4f, up)));
        player.AddClip(new AnimationClip("Gate Close", 1.4f, loop: false).AddRotationTrack("Arm", (0, up), (1.4f, Quaternion.Identity)));
        // Matches the first key of "Gate Close", so closing a gate that started open begins
        // without a jump.
        if (startOpen) pivot.LocalRotation = up;
        return root;
    }

    /// <summary>
    /// Four upright brushes and a top brush round the wash bay, with foam. The clip player's
    /// "Wash" clip spins and sweeps them once; it stands still while the player is disabled.
    /// </summary>
    public static SceneObject WashBrushes()
    {
        var root = new SceneObject("Wash Brushes");
        var mat = new Material("prop", Rgba.White);
        var brush = new MeshBuilder();
        // Alternating stripes so the spin shows.
        for (var i = 0; i < 8; i++)
        {
            // Each of the eight panels covers 45 degrees of a drum of radius 0.55; the last
            // argument to Quad points straight out from the axis.
            var a0 = MathF.Tau * i / 8;
            var a1 = MathF.Tau * (i + 1) / 8;
            var c = i % 2 == 0 ? new Rgba(40, 110, 230) : new Rgba(110, 180, 255);
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.55f;
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.55f;
            brush.Quad(p0 + new Vector3(0, 0.3f, 0), p1 + new Vector3(0, 0.3f, 0), p1 + new Vector3(0, 3.6f, 0), p0 + new Vector3(0, 3.6f, 0), c, (p0 + p1) / 2);
        }
        brush.Cylinder(new Vector3(0, 3.6f, 0), 0.08f, 1.2f, 5, new Rgba(120, 124, 130));
        var names = new List<string>();
        foreach (var (x, z) in new[] { (-1.95f, 3f), (1.95f, 3f), (-1.95f, -3f), (1.95f, -3f) })
        {
            var n = $"Brush {names.Count + 1}";
            // The same builder is turned into a mesh four times, so ToMesh has to leave its
            // contents in place.
            Mesh(root, n, brush, mat, new Vector3(x, 0, z));
            names.Add(n);
        }
        var top = new MeshBuilder();
        top.CylinderX(Vector3.Zero, 0.5f, 3.0f, 8, new Rgba(40, 110, 230), new Rgba(110, 180, 255));
        top.Box(new Vector3(-1.5f, -0.52f, -0.05f), new Vector3(1.5f, 0.52f, 0.05f), new Rgba(110, 180, 255), BoxFaces.Sides);
        Mesh(root, "Top Brush", top, mat, new Vector3(0, 3.7f, 0));
        var foam = new MeshBuilder();
        foreach (var (x, z, s) in new[] { (-1.3f, 2f, 0.8f), (1.3f, -1f, 0.9f), (0f, 0f, 1.2f), (-1.2f, -3f, 0.7f), (1.2f, 3f, 0.8f) })
            foam.BoxAt(new Vector3(x, 1.2f + s * 0.5f, z), new Vector3(s, s * 0.9f, s), new Rgba(250, 252, 255, 220), BoxFaces.All);
        var foamObj = Vehicles.BusFactory.Child(root, "Foam", Vector3.Zero);
        var fr = foamObj.AddComponent<MeshRenderer>();
        fr.Mesh = foam.ToMesh("foam");
        fr.Material = new Material("foam", Rgba.White) { Transparent = true };
        // Same as the first and last foam keys, so the foam is practically invisible until the
        // clip runs.
        foamObj.LocalScale = new Vector3(0.01f);

        var clip = new AnimationClip("Wash", WashSeconds, loop: false);
        // 64 quarter turns in 8 seconds make 16 full turns, two a second. The keys must stay less
        // than half a turn apart, because a rotation between two keys can't show which way round
        // it went or how often.
        const int Steps = 64;
        foreach (var (n, i) in names.Select((n, i) => (n, i)))
        {
            // Brushes on the -x side turn one way and those on the +x side the other, since the
            // list alternates sides.
            var dir = i % 2 == 0 ? 1 : -1;
            var keys = new (float, Quaternion)[Steps + 1];
            for (var k = 0; k <= Steps; k++) keys[k] = (WashSeconds * k / Steps, Quaternion.CreateFromAxisAngle(Vector3.UnitY, dir * k * MathF.PI / 2));
            clip.AddRotationTrack(n, keys);
        }
        var tk = new (float, Quaternion)[Steps + 1];
        for (var k = 0; k <= Steps; k++) tk[k] = (WashSeconds * k / Steps, Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / 2));
        clip.AddRotationTrack("Top Brush", tk);
        // The top brush travels from z = 5 to -5 in the first four seconds and back in the next
        // four, dipping by 0.3 at the far end.
        clip.AddPositionTrack("Top Brush", (0, new Vector3(0, 3.7f, 5f)), (WashSeconds / 2, new Vector3(0, 3.4f, -5f)), (WashSeconds, new Vector3(0, 3.7f, 5f)));
        // Foam grows during the first second, holds until 6.8 and shrinks away by 8.
        clip.AddScaleTrack("Foam", (0, new Vector3(0.01f)), (1f, Vector3.One), (WashSeconds - 1.2f, Vector3.One), (WashSeconds, new Vector3(0.01f)));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.DefaultClip = "Wash";
        player.Enabled = false;
        return root;
    }

    /// <summary>
    /// Adds a named child with its own mesh and renderer. The name is also what rotation and
    /// position tracks look for.
    /// </summary>
    private static SceneObject Mesh(SceneObject parent, string name, MeshBuilder b, Material mat, Vector3 at)
    {
        var o = Vehicles.BusFactory.Child(parent, name, at);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = mat;
        return o;
    }
}
