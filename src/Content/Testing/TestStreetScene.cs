/*
 * Builds one crossroads in code and registers it under two names, where a night flag picks
 * lighting, glow, gloss, rain and lamps. Build makes the shared materials and lighting first, then
 * the ground, roads, buildings and street furniture, and then the bus; the camera and HUD come
 * last because both need the bus object. The helpers gather coloured shapes in a TestMeshes
 * builder and turn them into meshes. Fixed scenery has world coordinates baked into its vertices
 * and goes through AddStatic, while bus parts are modelled around the bus's own origin and hang
 * below it as children.
 */
using System.Numerics;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Testing;

/// <summary>
/// A small lit street block with a moving bus, for checking the renderer and the desktop host
/// before the real city exists. "DesktopTest" is a sunny day, "DesktopTestNight" a rainy night.
/// </summary>
public static class TestStreetScene
{
    /// <summary>The sunny scene's name.</summary>
    public const string Name = "DesktopTest";

    /// <summary>The night scene's name.</summary>
    public const string NightName = "DesktopTestNight";

    private static readonly Rgba Asphalt = new(92, 90, 88);
    private static readonly Rgba Paint = new(240, 240, 235);
    private static readonly Rgba Yellow = new(245, 200, 40);
    private static readonly Rgba Kerb = new(178, 178, 172);
    private static readonly Rgba Sidewalk = new(212, 200, 174);
    private static readonly Rgba Grass = new(96, 170, 70);
    private static readonly Rgba Glass = new(60, 78, 102);
    /// <summary>
    /// Build draws an index into this table with its seeded generator, so adding, removing or
    /// reordering entries recolours buildings in both scenes.
    /// </summary>
    private static readonly Rgba[] Walls =
    [
        new(236, 180, 150), new(170, 200, 220), new(240, 220, 160), new(180, 96, 80),
        new(200, 220, 180), new(230, 230, 225), new(210, 170, 200), new(150, 120, 100),
    ];

    /// <summary>Adds both test scenes to <paramref name="scenes"/> (no build numbers).</summary>
    public static void Register(SceneRegistry scenes)
    {
        // The lambda only captures the flag, so Build runs when the registry calls it, with the
        // scene it passes in, and not during registration.
        scenes.Register(Name, -1, s => Build(s, night: false));
        scenes.Register(NightName, -1, s => Build(s, night: true));
    }

    private static void Build(Scene scene, bool night)
    {
        // One white material serves grass, pavements, walls, trees and the bus body, since those
        // meshes carry their colours per vertex. A change to it therefore shows on all of them.
        var lit = new Material("street", Rgba.White);
        var windows = new Material("windows", Rgba.White);
        var lampHead = new Material("lamp", new Rgba(255, 240, 200));
        if (night)
        {
            // The windows material is shared by the buildings and the bus, so this one setting
            // makes both glow. By day neither material has its Emissive set here.
            windows.Emissive = new Rgba(105, 84, 42);
            lampHead.Emissive = new Rgba(255, 210, 140);
        }
        // The roads get a material of their own so that the higher night gloss makes the asphalt
        // look wet without also making the grass and walls shiny.
        var wetRoad = new Material("road", Rgba.White) { Gloss = night ? 0.6f : 0.1f };

        var air = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        var sun = scene.CreateObject("Sun");
        // The vector is the way the object's +z should point: down and slightly to the side.
        // LookRotation turns it into a yaw of about 52 degrees and a downward pitch of about 60.
        sun.LocalRotation = LookRotation(Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f)));
        var sunLight = sun.AddComponent<Light>();
        if (night)
        {
            air.SkyTop = new Rgba(8, 14, 36);
            air.SkyHorizon = new Rgba(34, 44, 78);
            air.FogColor = new Rgba(30, 38, 66);
            air.AmbientSky = new Rgba(46, 56, 92);
            air.AmbientGround = new Rgba(24, 24, 34);
            air.FogStart = 30;
            air.FogEnd = 170;
            sunLight.Color = new Rgba(140, 160, 220);
            sunLight.Intensity = 0.25f;
        }
        else
        {
            air.SkyTop = new Rgba(62, 128, 218);
            air.SkyHorizon = new Rgba(186, 214, 240);
            // Same colour as the horizon, so distant geometry fades into the sky without a visible
            // edge. Change the two together.
            air.FogColor = new Rgba(186, 214, 240);
            air.AmbientSky = new Rgba(128, 140, 165);
            air.AmbientGround = new Rgba(90, 84, 72);
            air.FogStart = 90;
            air.FogEnd = 260;
            sunLight.Color = new Rgba(255, 246, 228);
            sunLight.Intensity = 0.85f;
        }

        // Flat layers are stacked at slightly different heights so that they don't flicker through
        // each other: grass at 0, asphalt at 0.01 and painted lines at 0.02.
        var ground = new TestMeshes().Quad(-150, -150, 150, 150, 0, Grass).Build("grass");
        AddStatic(scene, "Grass", ground, lit);
        AddStatic(scene, "Roads", Roads(), wetRoad);

        // The fixed seed gives the same town on each load, by day and by night. Each building
        // draws floors, wall, width and depth in that order, so an extra or moved draw changes the
        // buildings after it.
        var rnd = new Random(7);
        // The four corners between the road arms. Roads reach 6 from the centre lines and the
        // pavements start at 7, which leaves a one-unit strip of grass between them.
        var blocks = new (float X0, float Z0, float X1, float Z1)[]
        {
            (7, 7, 60, 60), (-60, 7, -7, 60), (7, -60, 60, -7), (-60, -60, -7, -7),
        };
        var b = 0;
        foreach (var (x0, z0, x1, z1) in blocks)
        {
            AddStatic(scene, $"Sidewalk{b}", new TestMeshes().Box(new(x0, 0, z0), new(x1, 0.15f, z1), Kerb, Sidewalk).Build("sidewalk"), lit);
            for (var gx = 0; gx < 2; gx++)
            {
                for (var gz = 0; gz < 2; gz++)
                {
                    // Plots lie 25 apart and sides are at most 19 long, so neighbours keep a gap
                    // of at least 6. In the first block the plots start at x = 11 and 36, and the
                    // widest second building ends at 55, inside the pavement's edge at 60.
                    var bx0 = x0 + 4 + gx * 25;
                    var bz0 = z0 + 4 + gz * 25;
                    // Next(6) yields 0 to 5, so buildings have 2 to 7 floors; the sides below come
                    // out as 14 to 19 in the same way.
                    var floors = 2 + rnd.Next(6);
                    var wall = Walls[rnd.Next(Walls.Length)];
                    var w = 14 + rnd.Next(6);
                    var d = 14 + rnd.Next(6);
                    AddBuilding(scene, $"Building{b}_{gx}{gz}", new Vector3(bx0, 0.15f, bz0), w, d, floors, wall, lit, windows);
                }
            }
            b++;
        }

        // Trees and lamps along the kerbs.
        for (var i = -5; i <= 5; i++)
        {
            // At i = 0 the first tree would stand at (0, 8.5), in the middle of a road arm, and
            // one of the lamps at (8, 0), in the middle of another.
            if (i == 0) continue;
            var t = i * 10f;
            AddTree(scene, new Vector3(t, 0.15f, 8.5f), lit);
            AddTree(scene, new Vector3(-8.5f, 0.15f, t + 5), lit);
            // Lamps stand at every second step, 20 apart. That gives eight in all, and each adds a
            // point light at night, so a denser row also costs more lights.
            if (i % 2 == 0)
            {
                AddLamp(scene, new Vector3(t + 5, 0.15f, -8f), lit, lampHead, night);
                AddLamp(scene, new Vector3(8f, 0.15f, t), lit, lampHead, night);
            }
        }

        // AddBus returns the root object, the one that carries the driver. The camera and the HUD
        // are given this object, so it has to exist before them.
        var bus = AddBus(scene, lit, windows, night);
        AddBillboard(scene, new Vector3(-9.5f, 0.15f, 24f), lit);
        AddMarker(scene, "Stop marker", new Vector3(8, 0, 40), new Rgba(60, 200, 90));
        AddMarker(scene, "Fuel marker", new Vector3(-45, 0, -8), new Rgba(240, 80, 60));

        var cam = scene.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55;
        // Lies beyond both fog ends, 170 by night and 260 by day, so geometry is fully fogged
        // before the far plane cuts it off.
        camera.Far = 400;
        cam.AddComponent<ChaseCamera>().Target = bus;
        if (night) cam.AddComponent<RainOverlay>().Intensity = 0.7f;
        TestHud.Build(scene, bus);
    }

    private static Mesh Roads()
    {
        var m = new TestMeshes();
        // One strip runs the full length along x, and the two arms along z stop at its edges, z =
        // -6 and 6. The three pieces share a height, so an overlap would flicker.
        m.Quad(-150, -6, 150, 6, 0.01f, Asphalt);
        m.Quad(-6, -150, 6, -6, 0.01f, Asphalt);
        m.Quad(-6, 6, 6, 150, 0.01f, Asphalt);
        // Each step lays a dash 3 long and leaves a gap of 3, once along each axis. The starts -4,
        // 2 and 8 are skipped, so the centre line breaks at the junction and resumes at 14.
        for (var x = -148f; x < 148f; x += 6f)
        {
            if (MathF.Abs(x) < 10) continue;
            m.Quad(x, -0.12f, x + 3f, 0.12f, 0.02f, Paint);
            m.Quad(-0.12f, x, 0.12f, x + 3f, 0.02f, Paint);
        }
        // Yellow edge lines run on both sides of the arm towards -x only and stop at x = -8, short
        // of the junction.
        m.Quad(-150, -5.6f, -8, -5.45f, 0.02f, Yellow);
        m.Quad(-150, 5.45f, -8, 5.6f, 0.02f, Yellow);
        // Zebra crossings on all four arms.
        for (var i = 0; i < 6; i++)
        {
            // Stripes are 0.9 wide with equal gaps. The first starts at -5 and the sixth, at 4,
            // ends at 4.9, so the crossing stays within the road's half width of 6.
            var o = -5f + i * 1.8f;
            m.Quad(o, 7f, o + 0.9f, 10f, 0.02f, Paint);
            m.Quad(o, -10f, o + 0.9f, -7f, 0.02f, Paint);
            m.Quad(7f, o, 10f, o + 0.9f, 0.02f, Paint);
            m.Quad(-10f, o, -7f, o + 0.9f, 0.02f, Paint);
        }
        return m.Build("roads");
    }

    private static void AddBuilding(Scene scene, string name, Vector3 corner, float w, float d, int floors, Rgba wall, Material lit, Material windows)
    {
        const float floorH = 3.2f;
        var h = floors * floorH;
        // Passed as the foot shade: Box gives it to the lower corners of the side faces, so each
        // wall darkens from its full colour at the top towards the street.
        var shade = wall.Scale(0.62f);
        // Three boxes stacked upwards: the walls, a roof slab that overhangs them by 0.2 on each
        // side, and a small rooftop block that starts at the slab's upper face.
        var body = new TestMeshes()
            .Box(corner, corner + new Vector3(w, h, d), wall, wall.Scale(0.85f), shade)
            .Box(corner + new Vector3(-0.2f, h, -0.2f), corner + new Vector3(w + 0.2f, h + 0.45f, d + 0.2f), new Rgba(245, 245, 240))
            .Box(corner + new Vector3(w * 0.3f, h + 0.45f, d * 0.3f), corner + new Vector3(w * 0.55f, h + 1.6f, d * 0.5f), new Rgba(170, 170, 175));
        AddStatic(scene, name, body.Build(name), lit);
        // The glass is a separate mesh because it needs the windows material, which glows at
        // night; the walls stay on the plain one.
        var glass = new TestMeshes();
        for (var f = 0; f < floors; f++)
        {
            // Windows start 1.0 above each floor and are 1.5 high, leaving 0.7 of wall above. With
            // the corner at 0.15, the third floor (f = 2) has glass from 7.55 to 9.05.
            var y0 = corner.Y + f * floorH + 1.0f;
            // A single box runs right through the building and sticks out 0.06 at both ends, so it
            // makes the window bands of two opposite walls. The next line does the same for the
            // other pair. Flush panes would flicker against the wall.
            glass.Box(new Vector3(corner.X - 0.06f, y0, corner.Z + 1f), new Vector3(corner.X + w + 0.06f, y0 + 1.5f, corner.Z + d - 1f), Glass);
            glass.Box(new Vector3(corner.X + 1f, y0, corner.Z - 0.06f), new Vector3(corner.X + w - 1f, y0 + 1.5f, corner.Z + d + 0.06f), Glass);
        }
        AddStatic(scene, name + " windows", glass.Build(name + " windows"), windows);
    }

    private static void AddTree(Scene scene, Vector3 at, Material lit)
    {
        // The parts overlap on purpose. The trunk ends at 1.8, inside the lower crown that starts
        // at 1.4, and the upper crown starts at 2.8, below the lower one's tip at 4.0, so no gaps
        // show.
        var m = new TestMeshes()
            .Box(at + new Vector3(-0.2f, 0, -0.2f), at + new Vector3(0.2f, 1.8f, 0.2f), new Rgba(120, 84, 56))
            .Pyramid(at + new Vector3(0, 1.4f, 0), 1.6f, 2.6f, new Rgba(60, 140, 64))
            .Pyramid(at + new Vector3(0, 2.8f, 0), 1.2f, 2.2f, new Rgba(76, 160, 74));
        AddStatic(scene, "Tree", m.Build("tree"), lit);
    }

    private static void AddLamp(Scene scene, Vector3 at, Material lit, Material head, bool night)
    {
        AddStatic(scene, "Lamp post", new TestMeshes().Box(at + new Vector3(-0.1f, 0, -0.1f), at + new Vector3(0.1f, 5.5f, 0.1f), new Rgba(70, 74, 80)).Build("lamp post"), lit);
        var top = scene.CreateObject("Lamp head");
        // Unlike the post, the head is modelled around its own origin and then placed, so the
        // point light added to the same object sits at the lamp and not at the scene's origin.
        top.LocalPosition = at + new Vector3(0, 5.5f, 0);
        var r = top.AddComponent<MeshRenderer>();
        r.Mesh = new TestMeshes().Box(new(-0.35f, -0.15f, -0.35f), new(0.35f, 0.12f, 0.35f), Rgba.White).Build("lamp head");
        r.Material = head;
        r.Static = true;
        if (!night) return;
        var l = top.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = new Rgba(255, 200, 130);
        l.Intensity = 1.6f;
        l.Range = 14f;
    }

    private static SceneObject AddBus(Scene scene, Material lit, Material windows, bool night)
    {
        // The driver sits on this root, and the body, windows, exhaust and headlights are its
        // children, so they travel with it. Their renderers are not marked Static, because the bus
        // moves.
        var bus = scene.CreateObject("Bus");
        bus.AddComponent<TestBusDriver>();
        var shadow = bus.AddComponent<BlobShadow>();
        shadow.Size = new Vector2(3.6f, 12.5f);
        shadow.Opacity = 0.55f;
        // Bus space has +z as the front and y = 0 as the road. The second box is a blue band 0.02
        // proud of the body on all sides, so it shows through the yellow.
        var body = new TestMeshes()
            .Box(new(-1.25f, 0.45f, -5.5f), new(1.25f, 3.1f, 5.5f), Yellow, new Rgba(235, 235, 230), Yellow.Scale(0.8f))
            .Box(new(-1.27f, 0.6f, -5.52f), new(1.27f, 0.9f, 5.52f), new Rgba(40, 90, 200));
        for (var s = -1; s <= 1; s += 2)
        {
            for (var z = -1; z <= 1; z += 2)
            {
                var wx = s * 1.1f;
                body.Box(new(wx - 0.22f, 0, z * 3.6f - 0.5f), new(wx + 0.22f, 1f, z * 3.6f + 0.5f), new Rgba(30, 30, 32));
            }
        }
        body.Box(new(-0.9f, 3.1f, -2.5f), new(0.9f, 3.45f, 0.5f), new Rgba(210, 212, 215))
            .Box(new(-1.1f, 1.0f, -5.58f), new(-0.7f, 1.3f, -5.5f), new Rgba(220, 30, 30))
            .Box(new(0.7f, 1.0f, -5.58f), new(1.1f, 1.3f, -5.5f), new Rgba(220, 30, 30))
            .Box(new(-1.1f, 0.9f, 5.5f), new(-0.7f, 1.2f, 5.58f), new Rgba(255, 250, 220))
            .Box(new(0.7f, 0.9f, 5.5f), new(1.1f, 1.2f, 5.58f), new Rgba(255, 250, 220))
            .Box(new(-1.26f, 0.45f, -5.6f), new(1.26f, 0.6f, -5.5f), new Rgba(50, 50, 55))
            .Box(new(-1.26f, 0.45f, 5.5f), new(1.26f, 0.6f, 5.6f), new Rgba(50, 50, 55));
        var bodyObj = scene.CreateObject("Body", bus);
        var br = bodyObj.AddComponent<MeshRenderer>();
        br.Mesh = body.Build("bus body");
        br.Material = lit;
        var glassObj = scene.CreateObject("Windows", bus);
        var gr = glassObj.AddComponent<MeshRenderer>();
        gr.Mesh = new TestMeshes()
            .Box(new(-1.28f, 1.5f, -4.8f), new(1.28f, 2.6f, 4.6f), Glass)
            .Box(new(-1.0f, 1.3f, 5.45f), new(1.0f, 2.7f, 5.56f), Glass)
            .Box(new(-1.0f, 1.6f, -5.56f), new(1.0f, 2.7f, -5.45f), Glass)
            .Build("bus windows");
        gr.Material = windows;

        var exhaust = scene.CreateObject("Exhaust", bus);
        exhaust.LocalPosition = new Vector3(0.8f, 0.4f, -5.6f);
        exhaust.LocalRotation = Rotations.Euler(-60, 0, 0);   // the effect emits along its object's up: back and up
        var smoke = exhaust.AddComponent<ParticleEffect>();
        smoke.PlayOnStart = true;
        smoke.Loop = true;
        smoke.Rate = 16;
        smoke.Speed = 1.5f;
        smoke.Lifetime = 1.6f;
        smoke.Gravity = new Vector3(0, 0.5f, 0);
        smoke.StartSize = 0.35f;
        smoke.EndSize = 1.1f;
        smoke.StartColor = new Rgba(110, 110, 110, 140);
        // Alpha falls from 140 to 0 over a puff's life, so the smoke thins out as it grows and
        // does not vanish abruptly.
        smoke.EndColor = new Rgba(190, 190, 190, 0);

        if (!night) return bus;
        for (var s = -1; s <= 1; s += 2)
        {
            var head = scene.CreateObject("Headlight", bus);
            // Two units ahead of the nose at z = 5.5. These are point lights, so from here they
            // light the road in front instead of the inside of the body.
            head.LocalPosition = new Vector3(s * 0.9f, 1f, 7.5f);
            var l = head.AddComponent<Light>();
            l.Kind = LightKind.Point;
            l.Color = new Rgba(255, 250, 230);
            l.Intensity = 1.4f;
            l.Range = 12;
        }
        return bus;
    }

    // A poster on two legs, to show textured materials: rows are stored from the top, v = 0 is the top edge.
    private static void AddBillboard(Scene scene, Vector3 at, Material legs)
    {
        AddStatic(scene, "Billboard legs", new TestMeshes()
            .Box(at + new Vector3(-0.1f, 0, -1.6f), at + new Vector3(0.1f, 2.2f, -1.4f), new Rgba(80, 80, 86))
            .Box(at + new Vector3(-0.1f, 0, 1.4f), at + new Vector3(0.1f, 2.2f, 1.6f), new Rgba(80, 80, 86))
            .Box(at + new Vector3(-0.15f, 2.1f, -2.1f), at + new Vector3(0.05f, 4.3f, 2.1f), new Rgba(60, 60, 66))
            .Build("billboard legs"), legs);
        const int w = 64, h = 32;
        var px = new Rgba[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // The top 8 rows are red. Below them, 8 by 8 squares alternate by the parity of
                // column plus row: x = 0, y = 8 gives 0 + 1, odd, so blue; x = 8, y = 8 gives 2,
                // even, so yellow.
                var band = y < 8 ? new Rgba(230, 50, 40) : ((x / 8 + y / 8) % 2 == 0 ? new Rgba(250, 210, 40) : new Rgba(40, 90, 200));
                px[y * w + x] = band;
            }
        }
        var poster = new Material("poster", Rgba.White) { Texture = new Texture("poster", w, h, px) { Smooth = false } };
        // The backing board's front face is at 0.05, so the poster hangs 0.01 in front of it and
        // the two do not flicker.
        var x0 = at.X + 0.06f;
        // Corners run from the top edge down, wound so that the face points along +x, like its
        // normals. The null leaves out vertex colours, so the picture comes from the texture
        // alone.
        var mesh = new Mesh("poster",
            [new(x0, at.Y + 4.2f, -2f), new(x0, at.Y + 4.2f, 2f), new(x0, at.Y + 2.2f, 2f), new(x0, at.Y + 2.2f, -2f)],
            [0, 1, 2, 0, 2, 3],
            [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX],
            null,
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
        AddStatic(scene, "Billboard poster", mesh, poster);
    }

    private static void AddMarker(Scene scene, string name, Vector3 at, Rgba color)
    {
        // The object has no renderer; only its minimap marker makes it visible.
        var o = scene.CreateObject(name);
        o.LocalPosition = at;
        var m = o.AddComponent<MinimapMarker>();
        m.Color = color;
        m.Size = 22;
    }

    private static void AddStatic(Scene scene, string name, Mesh mesh, Material material)
    {
        // The object's position is left alone, so the mesh must already hold world coordinates.
        // Use this just for things that stay put, since the renderer is marked Static.
        var r = scene.CreateObject(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Static = true;
    }

    /// <summary>A rotation whose forward (+z) points along <paramref name="dir"/>, with no roll.</summary>
    internal static Quaternion LookRotation(Vector3 dir)
    {
        // The direction must not be zero: normalising a zero vector gives NaN, which would carry
        // through to the rotation.
        dir = Vector3.Normalize(dir);
        var yaw = MathF.Atan2(dir.X, dir.Z);
        // Positive pitch about x tips +z downwards, hence the minus: a direction of (0, -1, 0)
        // gives +90 degrees. The clamp keeps a rounding error just past 1 from turning Asin into
        // NaN.
        var pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
