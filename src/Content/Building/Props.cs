using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Content.Weather;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Building;

/// <summary>Small street furniture, drawn in the local frame of the builder (y up, z forward).</summary>
public static class Props
{
    /// <summary>Trunk brown.</summary>
    public static readonly Rgba Bark = new(112, 82, 56);

    /// <summary>Dark metal of poles.</summary>
    public static readonly Rgba Metal = new(70, 76, 84);

    /// <summary>A tree: a trunk and two stacked crowns. <paramref name="size"/> scales it; <paramref name="variant"/> picks a shape.</summary>
    public static void Tree(MeshBuilder b, WeatherStyle s, float size, float variant)
    {
        var leaves = s.Leaves.Lerp(new Rgba(120, 176, 50), variant * 0.6f);
        var top = s.IsSnow ? new Rgba(236, 240, 246) : leaves.Scale(1.12f);
        b.Cylinder(Vector3.Zero, 0.22f * size, 1.6f * size, 5, Bark);
        if (variant < 0.5f)
        {
            // Round-ish broadleaf: a squat frustum and a cone.
            b.Cylinder(new Vector3(0, 1.4f * size, 0), 1.5f * size, 1.3f * size, 6, leaves, leaves, topRadius: 1.2f * size, bottomCap: true);
            b.Cylinder(new Vector3(0, 2.7f * size, 0), 1.2f * size, 1.2f * size, 6, top, topRadius: 0f);
        }
        else
        {
            // Conifer: two cones.
            b.Cylinder(new Vector3(0, 1.0f * size, 0), 1.5f * size, 2.4f * size, 6, leaves, topRadius: 0f, bottomCap: true);
            b.Cylinder(new Vector3(0, 2.6f * size, 0), 1.1f * size, 2.2f * size, 6, top, topRadius: 0f, bottomCap: true);
        }
    }

    /// <summary>A street lamp whose arm reaches along +z; the head goes in <paramref name="glow"/>. Returns the head position (local).</summary>
    public static Vector3 StreetLamp(MeshBuilder solid, MeshBuilder glow)
    {
        solid.Box(new Vector3(-0.09f, 0, -0.09f), new Vector3(0.09f, 6.2f, 0.09f), Metal, BoxFaces.Sides | BoxFaces.Top);
        solid.Box(new Vector3(-0.06f, 6.0f, 0), new Vector3(0.06f, 6.12f, 1.5f), Metal);
        solid.Box(new Vector3(-0.28f, 6.0f, 1.1f), new Vector3(0.28f, 6.16f, 2.0f), Metal, BoxFaces.All);
        glow.Box(new Vector3(-0.26f, 5.86f, 1.12f), new Vector3(0.26f, 6.0f, 1.98f), new Rgba(255, 232, 170), BoxFaces.All);
        return new Vector3(0, 5.8f, 1.55f);
    }

    /// <summary>A park bench facing +z.</summary>
    public static void Bench(MeshBuilder b)
    {
        var wood = new Rgba(150, 96, 54);
        b.Box(new Vector3(-0.9f, 0.42f, -0.25f), new Vector3(0.9f, 0.5f, 0.25f), wood);
        b.Box(new Vector3(-0.9f, 0.5f, -0.3f), new Vector3(0.9f, 0.95f, -0.24f), wood);
        b.Box(new Vector3(-0.8f, 0, -0.2f), new Vector3(-0.7f, 0.42f, 0.2f), Metal, BoxFaces.Sides);
        b.Box(new Vector3(0.7f, 0, -0.2f), new Vector3(0.8f, 0.42f, 0.2f), Metal, BoxFaces.Sides);
    }

    /// <summary>A red-and-white barrier block of <paramref name="length"/> along x.</summary>
    public static void Barrier(MeshBuilder b, float length)
    {
        var h = length / 2;
        var stripes = Math.Max(2, (int)MathF.Round(length / 0.8f));
        for (var i = 0; i < stripes; i++)
        {
            var x0 = -h + length * i / stripes;
            var x1 = -h + length * (i + 1) / stripes;
            var faces = BoxFaces.Top | BoxFaces.North | BoxFaces.South;
            if (i == 0) faces |= BoxFaces.West;
            if (i == stripes - 1) faces |= BoxFaces.East;
            b.Box(new Vector3(x0, 0, -0.25f), new Vector3(x1, 0.9f, 0.25f), i % 2 == 0 ? new Rgba(214, 40, 40) : new Rgba(240, 240, 236), faces, 0.7f, 0.3f);
        }
    }

    /// <summary>A traffic cone.</summary>
    public static void Cone(MeshBuilder b)
    {
        b.Box(new Vector3(-0.3f, 0, -0.3f), new Vector3(0.3f, 0.06f, 0.3f), new Rgba(230, 90, 20));
        b.Cylinder(new Vector3(0, 0.06f, 0), 0.22f, 0.7f, 5, new Rgba(246, 110, 20), topRadius: 0.04f);
    }

    /// <summary>A post with a square sign facing +z at <paramref name="height"/>; the sign face goes in <paramref name="glow"/>.</summary>
    public static void SignPost(MeshBuilder solid, MeshBuilder glow, float height, Rgba face, Rgba border)
    {
        solid.Box(new Vector3(-0.05f, 0, -0.05f), new Vector3(0.05f, height, 0.05f), new Rgba(180, 184, 190), BoxFaces.Sides);
        solid.Box(new Vector3(-0.42f, height - 0.1f, -0.07f), new Vector3(0.42f, height + 0.74f, -0.03f), border, BoxFaces.All);
        glow.Quad(new Vector3(-0.34f, height - 0.02f, 0.0f), new Vector3(0.34f, height - 0.02f, 0.0f), new Vector3(0.34f, height + 0.66f, 0.0f), new Vector3(-0.34f, height + 0.66f, 0.0f), face, Vector3.UnitZ);
        glow.Quad(new Vector3(-0.34f, height - 0.02f, -0.1f), new Vector3(0.34f, height - 0.02f, -0.1f), new Vector3(0.34f, height + 0.66f, -0.1f), new Vector3(-0.34f, height + 0.66f, -0.1f), face, -Vector3.UnitZ);
    }

    /// <summary>A bollard.</summary>
    public static void Bollard(MeshBuilder b)
    {
        b.Cylinder(Vector3.Zero, 0.12f, 0.9f, 5, new Rgba(60, 62, 68), new Rgba(240, 200, 40));
    }

    /// <summary>A flat letter-free sign: <paramref name="width"/> × <paramref name="height"/> panel facing +z at <paramref name="y"/>.</summary>
    public static void Panel(MeshBuilder b, float width, float height, float y, Rgba color, float thickness = 0.12f) =>
        b.Box(new Vector3(-width / 2, y, -thickness / 2), new Vector3(width / 2, y + height, thickness / 2), color, BoxFaces.All);
}
