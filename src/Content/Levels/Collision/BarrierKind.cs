using CoachDrive.Content.Building;
using CoachDrive.Content.Meshes;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Rendering;
using System.Numerics;

namespace CoachDrive.Content.Levels.Collision;

/// <summary>What a parking level puts in the bus's way.</summary>
public enum BarrierKind
{
    /// <summary>A traffic cone.</summary>
    Cone,
    /// <summary>A short post.</summary>
    Bollard,
    /// <summary>A red-and-white barricade block, 2.4 m across.</summary>
    Barricade,
    /// <summary>A parked car.</summary>
    ParkedCar,
}

/// <summary>The footprint, look and solid body of each barrier kind; every one counts hits.</summary>
public static class BarrierModels
{
    private static readonly Rgba[] CarPaints = [new(200, 30, 40), new(30, 80, 180), new(236, 236, 236), new(46, 46, 52), new(60, 150, 80), new(150, 150, 160)];
    private static readonly Lazy<Mesh> cone = new(() => Build("parking cone", Props.Cone));
    private static readonly Lazy<Mesh> bollard = new(() => Build("parking bollard", Props.Bollard));
    private static readonly Lazy<Mesh> barricade = new(() => Build("parking barricade", b => Props.Barrier(b, 2.4f)));
    private static readonly Lazy<Mesh>[] cars = CarPaints.Select(p => new Lazy<Mesh>(() => Build($"parked car {p.R}", b => Car(b, p)))).ToArray();

    /// <summary>Half width (across the facing) and half length (along it) of the kind's footprint.</summary>
    public static (float HalfX, float HalfZ) Footprint(BarrierKind kind) => kind switch
    {
        BarrierKind.Cone => (0.3f, 0.3f),
        BarrierKind.Bollard => (0.15f, 0.15f),
        BarrierKind.Barricade => (1.2f, 0.25f),
        _ => (0.95f, 2.3f),
    };

    /// <summary>Height of the solid box.</summary>
    public static float Height(BarrierKind kind) => kind switch { BarrierKind.Cone => 0.75f, BarrierKind.ParkedCar => 1.5f, _ => 0.9f };

    /// <summary>Creates a barrier under <paramref name="parent"/> at a world placement.</summary>
    public static SceneObject Create(SceneObject parent, BarrierKind kind, Vector3 position, float heading, int variant)
    {
        var obj = parent.Scene!.CreateObject($"{kind} {variant}", parent);
        obj.Tag = "Barrier";
        obj.SetPlacement(position, Rotations.Yaw(heading));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = kind switch
        {
            BarrierKind.Cone => cone.Value,
            BarrierKind.Bollard => bollard.Value,
            BarrierKind.Barricade => barricade.Value,
            _ => cars[variant % cars.Length].Value,
        };
        renderer.Material = new Material("vehicle", Rgba.White);
        var (hx, hz) = Footprint(kind);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(hx * 2, Height(kind), hz * 2);
        box.Center = new Vector3(0, Height(kind) / 2, 0);
        obj.AddComponent<DamageManager>();
        return obj;
    }

    private static Mesh Build(string name, Action<MeshBuilder> draw)
    {
        var b = new MeshBuilder();
        draw(b);
        return b.ToMesh(name);
    }

    // A plain saloon facing +z: body, glasshouse and four wheels.
    private static void Car(MeshBuilder b, Rgba paint)
    {
        var glass = new Rgba(40, 54, 70);
        b.Box(new Vector3(-0.9f, 0.3f, -2.3f), new Vector3(0.9f, 0.95f, 2.3f), paint, paint.Scale(0.95f), BoxFaces.Sides | BoxFaces.Top, 0.8f, 0.3f);
        b.Box(new Vector3(-0.8f, 0.95f, -1.2f), new Vector3(0.8f, 1.45f, 1.0f), glass, paint.Scale(0.9f), BoxFaces.Sides | BoxFaces.Top);
        foreach (var z in new[] { -1.45f, 1.45f })
        {
            foreach (var x in new[] { -0.78f, 0.78f })
                b.CylinderX(new Vector3(x, 0.34f, z), 0.34f, 0.26f, 8, new Rgba(28, 28, 30), new Rgba(150, 150, 156));
        }
    }
}
