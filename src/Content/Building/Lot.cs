using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Meshes;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Building;

/// <summary>Drawing helpers in a landmark's lot coordinates (along the road, depth into the lot).</summary>
internal readonly struct Lot
{
    public Lot(CityContext cx, LandmarkEntry entry)
    {
        Cx = cx;
        Entry = entry;
        F = new LotFrame(cx.Map, entry);
    }

    public CityContext Cx { get; }

    public LandmarkEntry Entry { get; }

    public LotFrame F { get; }

    public Vector3 P(float along, float depth, float y = 0) => F.Point(along, depth, y);

    public Vector3 Center => F.Point(0, F.Depth / 2);

    /// <summary>An axis-aligned box between two lot corners.</summary>
    public void Box(MeshBuilder b, float a0, float d0, float a1, float d1, float y0, float y1, Rgba sides, Rgba? top = null, BoxFaces faces = BoxFaces.NoBottom, float foot = 0.65f)
    {
        var p = P(a0, d0, y0);
        var q = P(a1, d1, y1);
        b.Box(Vector3.Min(p, q), Vector3.Max(p, q), sides, top ?? sides, faces, foot);
    }

    /// <summary>A flat rectangle between two lot corners.</summary>
    public void Flat(MeshBuilder b, float a0, float d0, float a1, float d1, float y, Rgba color)
    {
        var p = P(a0, d0);
        var q = P(a1, d1);
        b.FlatRect(MathF.Min(p.X, q.X), MathF.Min(p.Z, q.Z), MathF.Max(p.X, q.X), MathF.Max(p.Z, q.Z), y, color);
    }

    /// <summary>A blocker box between two lot corners.</summary>
    public void Block(string name, float a0, float d0, float a1, float d1, float height, string tag = "Untagged")
    {
        var p = P(a0, d0);
        var q = P(a1, d1);
        var min = Vector3.Min(p, q);
        var max = Vector3.Max(p, q);
        Cx.Block(name, (min + max) / 2 + new Vector3(0, height / 2, 0), new Vector3(max.X - min.X, height, max.Z - min.Z), 0, tag);
    }

    /// <summary>A placement frame at a lot point, with a heading relative to facing into the lot.</summary>
    public Matrix4x4 FrameAt(float along, float depth, float headingFromInward = 0, float y = 0) =>
        CityContext.Frame(P(along, depth, y), F.InwardHeading + headingFromInward);

    public MeshBuilder Solid => Cx.Solid(Center);

    public MeshBuilder Ground => Cx.Ground(Center);

    public MeshBuilder Road => Cx.Road(Center);

    public MeshBuilder Glow => Cx.Glow(Center);

    public MeshBuilder Glass => Cx.At(Cx.Materials.Glass, Center);

    public MeshBuilder Lit => Cx.At(Cx.Materials.LitWindow, Center);

    /// <summary>Paves the whole lot.</summary>
    public void Pave(Rgba color) => Flat(Ground, -F.Width / 2, 0, F.Width / 2, F.Depth, 0.0f, color);

    /// <summary>An outline painted on the ground: a rectangle of lines <paramref name="w"/> wide.</summary>
    public void Outline(MeshBuilder b, float a0, float d0, float a1, float d1, float y, float w, Rgba color)
    {
        Flat(b, a0, d0, a1, d0 + w, y, color);
        Flat(b, a0, d1 - w, a1, d1, y, color);
        Flat(b, a0, d0, a0 + w, d1, y, color);
        Flat(b, a1 - w, d0, a1, d1, y, color);
    }
}
