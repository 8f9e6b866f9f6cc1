/*
 * Assembles the town's cars and a parked ambulance from coloured boxes, polygons and cylinders.
 * Meshes fills one builder for the body and one for the lamps, calling Cabin for the glass and
 * roof; Create and Ambulance turn both into child objects of a new root and add a shadow, a
 * collider and lights. Models stand on y = 0, centred on the origin, with the front towards +Z.
 * LengthOf sets the length of mesh, collider and driver alike in Create. TrafficBuilder
 * instantiates what Create returns, then gives the copy its road graph and its place on a lane.
 */
using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Content.Vehicles;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Content.Traffic;

/// <summary>Body styles of the town's cars.</summary>
public enum CarStyle
{
    /// <summary>Three-box saloon.</summary>
    Sedan,
    /// <summary>Short two-box car.</summary>
    Hatchback,
    /// <summary>Tall delivery van.</summary>
    Van,
    /// <summary>Cab and open load bed.</summary>
    Pickup,
    /// <summary>Yellow saloon with a roof sign.</summary>
    Taxi,
    /// <summary>Tall estate.</summary>
    Suv,
}

/// <summary>Traffic car templates: a low-poly body in one mesh, lamps that glow after dark, a kinematic body and a driver.</summary>
public static class CarFactory
{
    /// <summary>The tag traffic cars carry.</summary>
    public const string Tag = "TrafficCar";

    /// <summary>
    /// Create steps through these by seven per seed. Seven shares no factor with the ten entries,
    /// so ten consecutive seeds of one style use ten different paints; a changed count should keep
    /// that property.
    /// </summary>
    private static readonly Rgba[] Paints =
    {
        new(200, 30, 40), new(30, 80, 180), new(240, 240, 240), new(40, 40, 46), new(60, 150, 80),
        new(150, 150, 160), new(230, 120, 30), new(110, 40, 130), new(90, 170, 210), new(180, 150, 100),
    };

    private static readonly Rgba Glass = new(40, 54, 70);
    private static readonly Rgba Tyre = new(28, 28, 30);
    private static readonly Rgba Trim = new(50, 52, 56);

    /// <summary>Length of a car of this style.</summary>
    public static float LengthOf(CarStyle s) => s switch { CarStyle.Hatchback => 3.9f, CarStyle.Van => 5.2f, CarStyle.Pickup => 5.3f, CarStyle.Suv => 4.8f, _ => 4.6f };

    /// <summary>A parked ambulance: a white van with a red band and a light bar; a solid box, no driver.</summary>
    public static SceneObject Ambulance()
    {
        // Starts from the van's builders and adds to them before ToMesh is called, so the livery
        // joins the body mesh and the light bar joins the lamps.
        var (body, lamps) = Meshes(CarStyle.Van, new Rgba(246, 246, 244));
        // Half the van's length; it has to agree with LengthOf(CarStyle.Van), or the band and
        // front panel drift off the body.
        const float L = 5.2f / 2;
        // At 0.915 the band stands 1.5 cm outside the 0.9 body side, which keeps the two surfaces
        // from coinciding. It spans the same z range as the van's cabin.
        body.Box(new Vector3(-0.915f, 0.95f, -L + 0.1f), new Vector3(0.915f, 1.2f, L - 0.9f), new Rgba(220, 30, 30), BoxFaces.East | BoxFaces.West);
        // The panel's face lies 1 cm ahead of the body front but 2 cm behind the headlamp faces,
        // so the lamps stay visible over it.
        body.Box(new Vector3(-0.9f, 0.3f, L - 0.02f), new Vector3(0.9f, 0.95f, L + 0.01f), new Rgba(220, 30, 30), BoxFaces.North);
        lamps.Box(new Vector3(-0.6f, 2.1f, L - 1.3f), new Vector3(-0.05f, 2.3f, L - 1.0f), new Rgba(255, 40, 40), BoxFaces.NoBottom);
        lamps.Box(new Vector3(0.05f, 2.1f, L - 1.3f), new Vector3(0.6f, 2.3f, L - 1.0f), new Rgba(40, 100, 255), BoxFaces.NoBottom);
        var root = new SceneObject("Ambulance");
        var shell = BusFactory.Child(root, "Body", Vector3.Zero);
        var r = shell.AddComponent<MeshRenderer>();
        r.Mesh = body.ToMesh("ambulance");
        r.Material = new Material("vehicle", Rgba.White);
        var lampObj = BusFactory.Child(root, "Lamps", Vector3.Zero);
        var lr = lampObj.AddComponent<MeshRenderer>();
        lr.Mesh = lamps.ToMesh("ambulance lamps");
        var lampFaces = new Material("car lamps", Rgba.White);
        lr.Material = lampFaces;
        BusFactory.GroundShadow(root, 2.3f, 5.8f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.85f, 2.2f, 5.2f);
        box.Center = new Vector3(0, 1.1f, 0);
        root.AddComponent<VehicleLights>().LampFaces = lampFaces;
        return root;
    }

    /// <summary>A car template of <paramref name="style"/>, colour picked by <paramref name="seed"/>.</summary>
    public static SceneObject Create(CarStyle style, int seed)
    {
        // Sedan with seed 1 gives (7 + 0) % 10 = 7, the purple; a Hatchback with the same seed
        // gets entry 8. The seed must not be negative, since the remainder would then be a
        // negative index.
        var paint = style == CarStyle.Taxi ? new Rgba(250, 200, 20) : Paints[(seed * 7 + (int)style) % Paints.Length];
        var (body, lamps) = Meshes(style, paint);
        var root = new SceneObject($"{style} {seed}") { Tag = Tag };
        var shell = BusFactory.Child(root, "Body", Vector3.Zero);
        var r = shell.AddComponent<MeshRenderer>();
        r.Mesh = body.ToMesh($"car {style}");
        r.Material = new Material("vehicle", Rgba.White);
        var lampObj = BusFactory.Child(root, "Lamps", Vector3.Zero);
        var lr = lampObj.AddComponent<MeshRenderer>();
        lr.Mesh = lamps.ToMesh($"car {style} lamps");
        // One material instance goes to both the renderer and VehicleLights, so a change made
        // through the lights shows on this car's lamps. Each call makes its own.
        var lampFaces = new Material("car lamps", Rgba.White);
        lr.Material = lampFaces;
        var l = LengthOf(style);
        BusFactory.GroundShadow(root, 2.3f, l + 0.6f);

        var rb = root.AddComponent<Rigidbody>();
        // Kinematic because the car is moved by setting its placement along a lane, not by forces.
        rb.IsKinematic = true;
        rb.Mass = 1400;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.85f, 1.5f, l);
        // Half the box height, so the collider's underside rests on the ground. Only its length
        // varies with style.
        box.Center = new Vector3(0, 0.75f, 0);
        root.AddComponent(new TrafficDriver { Length = l });
        var lights = root.AddComponent<VehicleLights>();
        lights.LampFaces = lampFaces;
        return root;
    }

    private static (MeshBuilder Body, MeshBuilder Lamps) Meshes(CarStyle style, Rgba paint)
    {
        var b = new MeshBuilder();
        var g = new MeshBuilder();
        var l = LengthOf(style) / 2;
        const float W = 0.9f;
        var roof = style == CarStyle.Van ? paint : paint.Scale(0.95f);
        // Lower body; the cabin differs per style.
        b.Box(new Vector3(-W, 0.3f, -l), new Vector3(W, 0.95f, l), paint, paint.Scale(0.97f), BoxFaces.Sides | BoxFaces.Top, 0.8f, 0.3f);
        // The dark skirt stands 2 cm proud at the sides and 5 cm at each end, so the drawn car is
        // 10 cm longer than LengthOf.
        b.Box(new Vector3(-W - 0.02f, 0.28f, -l - 0.05f), new Vector3(W + 0.02f, 0.45f, l + 0.05f), Trim, BoxFaces.Sides);
        switch (style)
        {
            case CarStyle.Van:
                Cabin(b, W - 0.02f, -l + 0.1f, l - 0.9f, 0.95f, 2.1f, paint, roof, 0.5f);
                break;
            case CarStyle.Pickup:
                Cabin(b, W - 0.06f, -0.3f, l - 1.2f, 0.95f, 1.75f, paint, roof, 0.4f);
                b.Box(new Vector3(-W, 0.95f, -l), new Vector3(W, 1.25f, -0.35f), paint.Scale(0.9f), BoxFaces.Sides | BoxFaces.Top);
                // The bed is a closed box; this dark rectangle 1 mm above its top makes it look
                // open without the two surfaces coinciding.
                b.FlatRect(-W + 0.1f, -l + 0.1f, W - 0.1f, -0.45f, 1.251f, Trim);
                break;
            case CarStyle.Suv:
                Cabin(b, W - 0.08f, -l + 0.2f, l - 1.1f, 0.95f, 1.85f, paint, roof, 0.5f);
                break;
            case CarStyle.Hatchback:
                Cabin(b, W - 0.1f, -l + 0.15f, l - 1.1f, 0.95f, 1.55f, paint, roof, 0.45f);
                break;
            // Serves Sedan and Taxi, and would catch a new style too. With l = 2.3 the cabin runs
            // from -1.4 to 1.0, leaving a 0.9 m boot and a 1.3 m bonnet.
            default:
                Cabin(b, W - 0.1f, -l + 0.9f, l - 1.3f, 0.95f, 1.5f, paint, roof, 0.45f);
                break;
        }
        if (style == CarStyle.Taxi)
        {
            // The sign stands at 1.5, the roof height of the default cabin, so the two must change
            // together. Its bright panels go in the lamp mesh, 1 cm beyond the dark box front and
            // back.
            b.Box(new Vector3(-0.35f, 1.5f, -0.2f), new Vector3(0.35f, 1.72f, 0.2f), new Rgba(30, 30, 30));
            g.Box(new Vector3(-0.3f, 1.52f, -0.21f), new Vector3(0.3f, 1.7f, 0.21f), new Rgba(255, 230, 120), BoxFaces.North | BoxFaces.South);
        }
        // Wheels merged into the body: traffic wheels do not need to turn.
        foreach (var z in new[] { -l + 0.85f, l - 0.85f })
        {
            // The centre height equals the radius, so the wheels touch y = 0.
            foreach (var x in new[] { -W + 0.12f, W - 0.12f })
                b.CylinderX(new Vector3(x, 0.34f, z), 0.34f, 0.26f, 8, Tyre, new Rgba(150, 150, 156));
        }
        g.Box(new Vector3(-W + 0.1f, 0.65f, l), new Vector3(-W + 0.45f, 0.85f, l + 0.03f), new Rgba(255, 250, 230), BoxFaces.North);
        g.Box(new Vector3(W - 0.45f, 0.65f, l), new Vector3(W - 0.1f, 0.85f, l + 0.03f), new Rgba(255, 250, 230), BoxFaces.North);
        g.Box(new Vector3(-W + 0.05f, 0.65f, -l - 0.03f), new Vector3(-W + 0.4f, 0.85f, -l), new Rgba(230, 20, 20), BoxFaces.South);
        g.Box(new Vector3(W - 0.4f, 0.65f, -l - 0.03f), new Vector3(W - 0.05f, 0.85f, -l), new Rgba(230, 20, 20), BoxFaces.South);
        return (b, g);
    }

    // A glasshouse: glass sides with pillars, a painted roof, windscreen and rear window leaning in.
    private static void Cabin(MeshBuilder b, float w, float z0, float z1, float y0, float y1, Rgba paint, Rgba roof, float lean)
    {
        // Capping the lean at a third of the cabin's length keeps the sloping windows from
        // meeting: together they take at most 1.6 thirds, so some roof remains. A saloon cabin
        // from -1.4 to 1.0 with lean 0.45 gets a roof from -1.13 to 0.55.
        var inset = Math.Min(lean, (z1 - z0) / 3);
        var t0 = z0 + inset * 0.6f;
        var t1 = z1 - inset;
        foreach (var x in new[] { -w, w })
        {
            // Both sides list their corners in the same order, which winds them oppositely, so the
            // outward direction is passed along to tell them apart.
            var o = new Vector3(MathF.Sign(x), 0, 0);
            b.Polygon(new[] { new Vector3(x, y0, z0), new Vector3(x, y0, z1), new Vector3(x, y1 - 0.08f, t1), new Vector3(x, y1 - 0.08f, t0) },
                new[] { Glass, Glass, Glass, Glass }, o);
            // The middle pillar straddles the glass plane, standing 2 cm out from it so the paint
            // shows.
            b.Box(new Vector3(x - 0.02f, y0, (z0 + z1) / 2 - 0.06f), new Vector3(x + 0.02f, y1 - 0.08f, (z0 + z1) / 2 + 0.06f), paint, BoxFaces.East | BoxFaces.West);
        }
        b.Quad(new(-w, y0, z1), new(w, y0, z1), new(w, y1 - 0.08f, t1), new(-w, y1 - 0.08f, t1), Glass, new Vector3(0, 0.5f, 1));
        b.Quad(new(-w, y0, z0), new(w, y0, z0), new(w, y1 - 0.08f, t0), new(-w, y1 - 0.08f, t0), Glass, new Vector3(0, 0.5f, -1));
        b.Box(new Vector3(-w, y1 - 0.08f, t0), new Vector3(w, y1, t1), roof, roof.Scale(1.05f), BoxFaces.All);
    }
}
