using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Content.Vehicles;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Content.People;

/// <summary>What a person does in the world; it decides the clips they get.</summary>
public enum PersonRole
{
    /// <summary>Walks ("Walk"), waits ("Idle") and sits ("Sit"); has a path follower.</summary>
    Passenger,
    /// <summary>The fuel station attendant: "Fuel Refill" and "Idle".</summary>
    FuelWorker,
    /// <summary>A mechanic: "Repair Bus" and "Idle".</summary>
    Mechanic,
    /// <summary>The officer at the checkpost: "Idle" and "Wave".</summary>
    Officer,
}

/// <summary>
/// Chunky low-poly people as templates: a big head, a block body and simple limbs that swing on
/// pivots, animated by procedural clips on a clip player on the root.
/// </summary>
public static class PersonFactory
{
    /// <summary>Hip height of a standing person.</summary>
    public const float HipHeight = 0.86f;

    /// <summary>Hip height when seated, above the floor under the person.</summary>
    public const float SeatedHipHeight = 0.5f;

    /// <summary>A passenger with a look picked by <paramref name="seed"/>.</summary>
    public static SceneObject Passenger(int seed) => Create($"Passenger {seed}", PersonLook.Passenger(seed), PersonRole.Passenger);

    /// <summary>The fuel station attendant.</summary>
    public static SceneObject FuelWorker() => Create("Fuel Worker", PersonLook.FuelWorker, PersonRole.FuelWorker);

    /// <summary>Mechanic 0 or 1.</summary>
    public static SceneObject Mechanic(int n) => Create($"Mechanic {n + 1}", PersonLook.Mechanic(n), PersonRole.Mechanic);

    /// <summary>The checkpost officer.</summary>
    public static SceneObject Officer() => Create("Police Officer", PersonLook.Officer, PersonRole.Officer);

    /// <summary>A person template of a look and role.</summary>
    public static SceneObject Create(string name, PersonLook look, PersonRole role)
    {
        var root = new SceneObject(name);
        var mat = new Material("person", Rgba.White);
        var hips = BusFactory.Child(root, "Hips", new Vector3(0, HipHeight, 0));

        var torso = new MeshBuilder();
        var top = look.Shirt;
        torso.Box(new Vector3(-0.24f, 0, -0.14f), new Vector3(0.24f, 0.56f, 0.14f), top, top.Scale(0.9f), BoxFaces.All);
        torso.Box(new Vector3(-0.245f, -0.04f, -0.145f), new Vector3(0.245f, 0.06f, 0.145f), look.Trousers.Scale(0.8f), BoxFaces.Sides);
        if (look.Vest is Rgba vest)
        {
            torso.Box(new Vector3(-0.25f, 0.08f, -0.15f), new Vector3(0.25f, 0.5f, 0.15f), vest, BoxFaces.Sides);
            torso.Box(new Vector3(-0.252f, 0.2f, -0.152f), new Vector3(0.252f, 0.26f, 0.152f), new Rgba(230, 230, 230), BoxFaces.Sides);
        }
        if (look.Bag is Rgba bag)
        {
            torso.Box(new Vector3(-0.2f, 0.1f, -0.3f), new Vector3(0.2f, 0.48f, -0.14f), bag, BoxFaces.All);
        }
        if (look.Skirt) torso.Box(new Vector3(-0.27f, -0.28f, -0.17f), new Vector3(0.27f, 0.02f, 0.17f), look.Trousers, BoxFaces.Sides | BoxFaces.Bottom);
        Part(hips, "Torso", Vector3.Zero, torso, mat);

        var head = new MeshBuilder();
        head.Box(new Vector3(-0.07f, 0, -0.07f), new Vector3(0.07f, 0.07f, 0.07f), look.Skin, BoxFaces.Sides);
        head.Box(new Vector3(-0.2f, 0.06f, -0.2f), new Vector3(0.2f, 0.46f, 0.2f), look.Skin, BoxFaces.All);
        head.Box(new Vector3(-0.215f, 0.3f, -0.215f), new Vector3(0.215f, 0.5f, 0.12f), look.Hair, BoxFaces.All);
        head.Box(new Vector3(-0.215f, 0.1f, -0.215f), new Vector3(0.215f, 0.3f, -0.1f), look.Hair, BoxFaces.Sides);
        // Eyes and a smile, painted on the face.
        var eye = new Rgba(30, 30, 36);
        head.Quad(new(-0.12f, 0.25f, 0.201f), new(-0.06f, 0.25f, 0.201f), new(-0.06f, 0.31f, 0.201f), new(-0.12f, 0.31f, 0.201f), eye, Vector3.UnitZ);
        head.Quad(new(0.06f, 0.25f, 0.201f), new(0.12f, 0.25f, 0.201f), new(0.12f, 0.31f, 0.201f), new(0.06f, 0.31f, 0.201f), eye, Vector3.UnitZ);
        head.Quad(new(-0.07f, 0.14f, 0.201f), new(0.07f, 0.14f, 0.201f), new(0.07f, 0.17f, 0.201f), new(-0.07f, 0.17f, 0.201f), new Rgba(170, 70, 60), Vector3.UnitZ);
        if (look.Hat is Rgba hat)
        {
            head.Box(new Vector3(-0.23f, 0.46f, -0.23f), new Vector3(0.23f, 0.6f, 0.23f), hat, BoxFaces.All);
            head.Box(new Vector3(-0.2f, 0.46f, 0.2f), new Vector3(0.2f, 0.5f, 0.36f), hat.Scale(0.85f), BoxFaces.All);
        }
        Part(hips, "Head", new Vector3(0, 0.56f, 0), head, mat);

        var arm = new MeshBuilder();
        arm.Box(new Vector3(-0.07f, -0.32f, -0.08f), new Vector3(0.07f, 0.02f, 0.08f), top, BoxFaces.All);
        arm.Box(new Vector3(-0.06f, -0.52f, -0.07f), new Vector3(0.06f, -0.32f, 0.07f), look.Skin, BoxFaces.Sides | BoxFaces.Bottom);
        Part(hips, "ArmL", new Vector3(-0.32f, 0.52f, 0), arm, mat);
        var armR = Part(hips, "ArmR", new Vector3(0.32f, 0.52f, 0), arm, mat);

        var leg = new MeshBuilder();
        leg.Box(new Vector3(-0.1f, -0.74f, -0.1f), new Vector3(0.1f, 0, 0.1f), look.Skirt ? look.Skin : look.Trousers, BoxFaces.Sides);
        leg.Box(new Vector3(-0.11f, -HipHeight, -0.12f), new Vector3(0.11f, -0.74f, 0.17f), look.Shoes, BoxFaces.All);
        Part(hips, "LegL", new Vector3(-0.12f, 0, 0), leg, mat);
        Part(hips, "LegR", new Vector3(0.12f, 0, 0), leg, mat);

        switch (role)
        {
            case PersonRole.FuelWorker:
                Tool(armR, new Rgba(40, 40, 44), new Vector3(0.03f, 0.03f, 0.35f), mat);
                break;
            case PersonRole.Mechanic:
                Tool(armR, new Rgba(190, 190, 200), new Vector3(0.03f, 0.03f, 0.3f), mat);
                break;
        }

        BusFactory.Shadow(root, 0.7f, 0.6f);
        var player = root.AddComponent<ClipPlayer>();
        foreach (var clip in PersonClips.For(role)) player.AddClip(clip);
        player.DefaultClip = "Idle";
        if (role == PersonRole.Passenger)
        {
            var follower = root.AddComponent<PathFollower>();
            follower.Speed = 1.5f;
            follower.TurnSpeed = 400f;
            follower.FaceDirection = true;
            // Off the bus, half of them head one way along the pavement and half the other.
            root.AddComponent<AlightingStroll>().Way = (name[^1] & 1) == 0 ? 1 : -1;
        }
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 at, MeshBuilder mesh, Material mat)
    {
        var o = BusFactory.Child(parent, name, at);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh.ToMesh($"person {name}");
        r.Material = mat;
        return o;
    }

    // A nozzle or wrench held forward in the hand.
    private static void Tool(SceneObject arm, Rgba color, Vector3 half, Material mat)
    {
        var b = new MeshBuilder();
        b.Box(-half, half, color, BoxFaces.All);
        var o = BusFactory.Child(arm, "Tool", new Vector3(0, -0.5f, half.Z * 0.8f));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("tool");
        r.Material = mat;
    }
}
