/*
 * Assembles a complete bus as a tree of scene objects outside any scene. Create reads the model's
 * measurements from one BusShape and hangs everything on a root: the Body child carries the shell,
 * cab and signs, while wheels, door, seat paths, sounds and headlights sit under the root itself.
 * Inside, Signs, Door and SeatPaths each build one group, using Child to place objects in their
 * parent's own coordinates. x points to the door side, y up from the road and z forward. Finished
 * parts are handed to components on the root, so the parts must exist first.
 */
using System.Numerics;
using CoachDrive.Content.Audio;
using CoachDrive.Content.Meshes;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Content.Vehicles;

/// <summary>
/// Makes the bus models as templates (objects outside any scene, copied into a scene with
/// <c>World.Instantiate</c>): body, wheels, lights, the door with its "isDoorOpen" animator, three
/// seat paths, the passenger parent, the respawn point, the name label, physics, engine and horn.
/// </summary>
public static class BusFactory
{
    /// <summary>Name of the door object.</summary>
    public const string DoorName = "Door";

    /// <summary>Name of the object seated passengers ride under.</summary>
    public const string PassengerParentName = "Passengers";

    /// <summary>Name of the object that holds the windscreen wipers ("Wiper left", "Wiper right"), parked; each sweeps by turning about its local z.</summary>
    public const string WipersName = "Wipers";

    /// <summary>Name of the child that plays the horn.</summary>
    public const string HornName = "Horn";

    /// <summary>Makes the template of <paramref name="info"/>.</summary>
    public static SceneObject Create(BusInfo info, SoundBank sounds)
    {
        var s = BusShape.Get(info.Model);
        var m = new BusMeshes(s);
        var root = new SceneObject(info.Name) { Tag = "Player" };

        var body = new SceneObject("Body");
        body.SetParent(root, keepWorldPlacement: false);
        // Kept in a variable, as the window material is, because VehicleLights below is given the
        // same material instances that the meshes wear.
        var lampFaces = new Material($"{s.Id} lamps", Rgba.White);
        Renderer(body, $"{s.Id} body", m.Body, new Material("vehicle", Rgba.White));
        var windows = new Material($"{s.Id} glass", Rgba.White) { Gloss = 0.8f, Transparent = true };
        Renderer(body, $"{s.Id} windows", m.Windows, windows);
        Renderer(body, $"{s.Id} lamps", m.Lights, lampFaces);
        var cab = new CabLayout(s);
        Inside(root, body, s, cab);
        Signs(root, body, s, cab);
        GroundShadow(root, BusShape.Width + 0.6f, s.Length + 0.8f);

        // Wheels: a steering pivot on the front ones, the rolling mesh under it.
        var wheelMesh = m.Wheel.ToMesh($"{s.Id} wheel");
        var wheelMat = new Material("vehicle", Rgba.White);
        var spinners = new List<SceneObject>();
        var pivots = new List<SceneObject>();
        // Tandem models get a third axle 1.35 in front of the rear one; it rolls but does not
        // steer.
        var axles = new List<(float Z, bool Front)> { (s.FrontAxle, true), (s.RearAxle, false) };
        if (s.TandemRear) axles.Add((s.RearAxle + 1.35f, false));
        foreach (var (z, front) in axles)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The axle's height is the wheel radius, which rests the tyre on y = 0. A tandem
                // bus has two rear pivots with the same name on each side, so a name alone does
                // not pick out one wheel.
                var pivot = Child(root, $"Wheel {(front ? "front" : "rear")} {(side < 0 ? "left" : "right")}", new Vector3(side * (BusShape.Width / 2 - 0.16f), BusShape.WheelRadius, z));
                // Steering turns the pivot and rolling turns the tyre below it, so the two
                // rotations stay apart.
                var wheel = Child(pivot, "Tyre", Vector3.Zero);
                var r = wheel.AddComponent<MeshRenderer>();
                r.Mesh = wheelMesh;
                r.Material = wheelMat;
                spinners.Add(wheel);
                if (front) pivots.Add(pivot);
            }
        }
        var wheels = root.AddComponent<WheelVisuals>();
        wheels.Wheels = spinners.ToArray();
        wheels.SteerPivots = pivots.ToArray();

        var door = Door(root, s, m);
        var passengers = Child(root, PassengerParentName, new Vector3(0, s.FloorY, 0));
        var seated = root.AddComponent<SeatedPassengers>();
        seated.PassengerParent = passengers;
        seated.Figures = SeatedPassengers.MakeFigures(Child(root, "Seated Passengers", passengers.LocalPosition), 6);
        var paths = SeatPaths(root, s);
        var respawn = Child(root, "RespawnPosition", Vector3.Zero);
        respawn.AddComponent(new RespawnTracker { Bus = root });
        var label = Child(root, "Name Label", new Vector3(0, s.Height + 0.7f, s.Length / 2 - 2f));
        var text = label.AddComponent<WorldText>();
        text.Size = 0.45f;
        text.Color = new Rgba(255, 240, 160);

        // Physics and driving.
        var rb = root.AddComponent<Rigidbody>();
        var handling = BusHandling.Get(s.Id);
        rb.Mass = handling.MassKg;
        rb.SleepingAllowed = false;
        rb.Drag = 0.05f;
        rb.AngularDrag = 0.5f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(BusShape.Width, s.Height, s.Length);
        // Raised by half the height, so the box runs from y = 0 to the roof: a height of 3 gives 0
        // to 3.
        box.Center = new Vector3(0, s.Height / 2, 0);
        root.AddComponent<KnockShake>();
        var drive = root.AddComponent<VehicleController>();
        // A tandem pair counts as one axle midway between the two, 1.35 / 2, written as 0.67. With
        // axles at 3 and -3 the wheelbase is 6, or 3 + 2.33 = 5.33 as a tandem; the offset below
        // is then 2.33.
        drive.WheelBase = s.FrontAxle - (s.TandemRear ? s.RearAxle + 0.67f : s.RearAxle);
        drive.RearAxleOffset = -(s.TandemRear ? s.RearAxle + 0.67f : s.RearAxle);
        drive.TopSpeedKmh = s.TopSpeedKmh;
        // Comes after the settings above, so whatever it writes to the controller wins.
        handling.ApplyTo(drive);
        drive.Chassis = body;

        // Lights that come on after dark.
        var lamps = new List<Light>();
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var head = Child(root, "Headlight", new Vector3(x, 0.9f, s.Length / 2 + 1.0f));
            var l = head.AddComponent<Light>();
            l.Kind = LightKind.Point;
            l.Color = new Rgba(255, 246, 220);
            l.Intensity = 0.9f;
            l.Range = 14f;
            l.Enabled = false;
            lamps.Add(l);
        }
        var lights = root.AddComponent<VehicleLights>();
        lights.Lamps = lamps.ToArray();
        lights.LampFaces = lampFaces;
        lights.Windows = windows;

        // Sound: the hum follows the engine; the horn is on its own player.
        var hum = root.AddComponent<SoundPlayer>();
        hum.Clip = sounds.EngineHum;
        hum.Loop = true;
        hum.Volume = 0.45f;
        hum.PlayOnCreate = true;
        root.AddComponent(new EngineSound { Hum = hum });
        // A child of its own, named by HornName, so its clip and volume stay apart from the hum's
        // player on the root.
        var horn = Child(root, HornName, new Vector3(0, 1, s.Length / 2));
        var hp = horn.AddComponent<SoundPlayer>();
        hp.Clip = sounds.Horn;
        hp.Volume = 0.9f;

        var brakes = Child(root, "Brakes", new Vector3(0, 0.5f, 0));
        // This player gets no clip: BrakeHiss passes its own to PlayOneShot when the bus has
        // stopped from a fast enough run with a brake on.
        var bp = brakes.AddComponent<SoundPlayer>();
        bp.Volume = 0.6f;
        root.AddComponent(new BrakeHiss { Player = bp, Clip = sounds.AirBrake });

        var parts = root.AddComponent<ComponentsInBus>();
        parts.busDoor = door;
        parts.passengerParent = passengers;
        parts.path1 = paths[0];
        parts.path2 = paths[1];
        parts.path3 = paths[2];
        parts.respawnPosition = respawn;
        parts.myName = text;
        return root;
    }

    /// <summary>Every bus of the list as a template, in list order.</summary>
    public static List<SceneObject> CreateAll(IReadOnlyList<BusInfo> list, SoundBank sounds)
    {
        // Each entry gets its own template, so a bus listed twice gives two, and index i here
        // matches index i of the list.
        var result = new List<SceneObject>(list.Count);
        foreach (var b in list) result.Add(Create(b, sounds));
        return result;
    }

    /// <summary>
    /// Hangs the door on the right side with two leaves turned by an Animator: setting isDoorOpen
    /// to true leads to the Open pose, false to Closed. Returns the object with the animator, which
    /// Create stores as busDoor.
    /// </summary>
    private static SceneObject Door(SceneObject root, BusShape s, BusMeshes m)
    {
        var w = BusShape.Width / 2;
        var door = Child(root, DoorName, new Vector3(w + 0.03f, 0, s.DoorZ));
        var leafMesh = m.Leaf.ToMesh($"{s.Id} door leaf");
        var mat = new Material("vehicle", Rgba.White);
        // Two leaves hinged at the outer edges of the doorway, swinging outwards.
        var front = Child(door, "LeafFront", new Vector3(0, 0, 0.6f));
        var rear = Child(door, "LeafRear", new Vector3(0, 0, -0.6f));
        // The same mesh serves both leaves; turned by 180 degrees, the rear one reaches forward
        // from its hinge to meet the front one. The hinges are 1.2 apart.
        rear.LocalRotation = Rotations.Yaw(180);
        foreach (var leaf in new[] { front, rear })
        {
            var mesh = Child(leaf, "Panel", Vector3.Zero);
            var r = mesh.AddComponent<MeshRenderer>();
            r.Mesh = leafMesh;
            r.Material = mat;
        }
        // Tracks name the child they turn and hold the full rotation, not a change from rest, so
        // the rear leaf's keys include its 180 degrees: 180 shut and 265 open.
        var shut = new AnimationClip("Closed", 0.1f, loop: false)
            .AddRotationTrack("LeafFront", (0, Quaternion.Identity))
            .AddRotationTrack("LeafRear", (0, Rotations.Yaw(180)));
        // Opposite signs, because the leaves face each other: both free edges then move away from
        // the bus.
        var open = new AnimationClip("Open", 0.1f, loop: false)
            .AddRotationTrack("LeafFront", (0, Rotations.Yaw(-85)))
            .AddRotationTrack("LeafRear", (0, Rotations.Yaw(180 + 85)));
        var animator = door.AddComponent<Animator>();
        animator.AddState("Closed", shut).AddState("Open", open).AddParameter("isDoorOpen");
        // Each clip is one still pose, so the swing itself comes from changing state, and AnyState
        // lets either change start whichever state the door is in.
        animator.AddTransition(Animator.AnyState, "Open", "isDoorOpen", true, 0.7f);
        animator.AddTransition(Animator.AnyState, "Closed", "isDoorOpen", false, 0.7f);
        animator.DefaultState = "Closed";
        return door;
    }

    // From the kerb outside the door, in, down the aisle, and into a seat facing forward.
    private static WaypointPath[] SeatPaths(SceneObject root, BusShape s)
    {
        var w = BusShape.Width / 2;
        var floor = s.FloorY;
        var dz = s.DoorZ;
        var seats = new[] { (x: 0.65f, z: dz - 2.2f), (x: -0.65f, z: dz - 3.2f), (x: 0.65f, z: dz - 4.4f) };
        var result = new WaypointPath[3];
        for (var i = 0; i < 3; i++)
        {
            var path = Child(root, $"path{i + 1}", Vector3.Zero);
            var outside = new Vector3(w + 1.6f + i * 0.1f, 0.14f, dz + 0.2f);
            var step = new Vector3(w + 0.4f, 0.14f, dz);
            var inside = new Vector3(w - 0.5f, floor, dz);
            var aisle = new Vector3(0, floor, dz - 0.9f);
            // Lies 0.6 behind the seat: with the door at z = 2, the first seat is at -0.2 and this
            // point at -0.8, so the passenger passes the seat and comes to it from behind.
            var row = new Vector3(0, floor, seats[i].z - 0.6f);
            var seat = new Vector3(seats[i].x, floor, seats[i].z);
            var points = new[] { outside, step, inside, aisle, row, seat };
            for (var k = 0; k < points.Length; k++)
            {
                var wp = Child(path, $"w{k}", points[k]);
                // The last point has no successor, so a point one unit forward stands in and the
                // index stays within the array.
                var next = k + 1 < points.Length ? points[k + 1] : points[k] + Vector3.UnitZ;
                var d = next - points[k];
                d.Y = 0;
                // Each point looks towards the next one. Yaw 0 is forward and 90 is the door side:
                // from step to inside, x changes by -0.9 and z by 0, which gives -90, facing into
                // the bus. The last point faces forward, for sitting.
                wp.LocalRotation = k == points.Length - 1 ? Quaternion.Identity : Rotations.Yaw(MathF.Atan2(d.X, d.Z) * 180 / MathF.PI);
            }
            result[i] = path.AddComponent<WaypointPath>();
        }
        return result;
    }

    /// <summary>
    /// Returns the renderer, not the object, so callers can turn off its shadow and still reach the
    /// object through it.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject parent, string name, MeshBuilder b, Material material, Vector3 at = default)
    {
        var o = Child(parent, name, at);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = material;
        return r;
    }

    // Seats, the driver and the cab with its instruments, wheel, mirror and wipers.
    private static void Inside(SceneObject root, SceneObject body, BusShape s, CabLayout cab)
    {
        var inside = new BusInterior(s, cab);
        var mat = new Material("vehicle", Rgba.White);
        var saloon = Renderer(body, $"{s.Id} saloon", inside.Saloon, mat);
        saloon.CastsShadow = false;
        var driver = Renderer(body, $"{s.Id} driver", inside.Driver, mat);
        var dash = Renderer(body, $"{s.Id} cab", inside.Cab, mat);
        dash.CastsShadow = false;

        // The column holds the tilt and the wheel is its child, so the wheel can turn about its
        // own axis without disturbing the lean. ColumnLean is in degrees and converted here.
        var column = Child(body, "Steering Column", cab.Wheel);
        column.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -CabLayout.ColumnLean * MathF.PI / 180);
        var wheel = Renderer(column, "Steering Wheel", inside.Wheel, mat);
        var needleMesh = inside.Needle.ToMesh("dial needle");
        // Moved 0.004 towards the driver, so the needle does not lie in the dial's surface and
        // flicker against it.
        var speed = Needle(body, "Speed Needle", cab.SpeedDial - new Vector3(0, 0, 0.004f), needleMesh, mat);
        var fuel = Needle(body, "Fuel Needle", cab.FuelDial - new Vector3(0, 0, 0.004f), needleMesh, mat);
        fuel.Object.LocalScale = new Vector3(0.8f);
        var lampMesh = inside.Lamp.ToMesh("cab lamp");
        var doorLamp = Lamp(body, "Door Lamp", cab.DoorLamp, lampMesh, new Rgba(255, 180, 30));
        var engineLamp = Lamp(body, "Engine Lamp", cab.EngineLamp, lampMesh, new Rgba(255, 50, 30));

        var instruments = root.AddComponent<CabInstruments>();
        instruments.SteeringWheel = wheel.Object;
        // Needle returns the pointer's renderer, but the part to turn is its parent, the pivot at
        // the dial.
        instruments.SpeedNeedle = speed.Object.Parent;
        instruments.FuelNeedle = fuel.Object.Parent;
        instruments.DoorLamp = doorLamp;
        instruments.EngineLamp = engineLamp;
        instruments.CabOnly = new[] { dash, wheel, speed, fuel };
        instruments.HiddenFromCab = new[] { driver };
        var seat = root.AddComponent<CoachDrive.Platform.Cameras.CockpitSeat>();
        seat.Eye = cab.Eye;
        seat.Pitch = 8f;

        // Parked wipers at the foot of the windscreen, lying in its plane.
        var l = s.Length / 2;
        // Foot of the glass for each front, in body coordinates. The raked screen leans back by
        // atan(0.6), about 31 degrees; the other cases stand upright. A front without its own case
        // falls into the last one.
        var (y, z, lean) = s.Front switch
        {
            BusFront.Raked => (s.WindowBottom - 0.1f, l + 0.03f, MathF.Atan(0.6f)),
            BusFront.Bonnet => (s.WindowBottom - 0.05f, cab.CabFront + 0.04f, 0f),
            _ => (s.WindowBottom + 0.06f, l + 0.04f, 0f),
        };
        var wipers = Child(body, WipersName, Vector3.Zero);
        var arm = inside.Wiper.ToMesh("wiper");
        var arms = new List<SceneObject>(2);
        foreach (var (name, x) in new[] { ("Wiper left", -BusShape.Width / 2 + 0.25f), ("Wiper right", 0.15f) })
        {
            var pivot = Child(wipers, name, new Vector3(x, y, z));
            arms.Add(pivot);
            // Tips the pivot back with the glass, so its local z stands square to the screen. A
            // sweep has to be combined with this rotation; replacing it would take the blade out
            // of a raked screen's plane.
            pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lean);
            var r = pivot.AddComponent<MeshRenderer>();
            r.Mesh = arm;
            r.Material = mat;
            r.CastsShadow = false;
        }
        root.AddComponent<Wipers>().Arms = arms.ToArray();
    }

    // The lit route and destination dots on the front sign and the route number at the back.
    private static void Signs(SceneObject root, SceneObject body, BusShape s, CabLayout cab)
    {
        var sign = root.AddComponent<DestinationSign>();
        (sign.Front, sign.Rear) = SignDots(body, s, cab, out sign.FrontWidth, out sign.FrontHeight);
    }

    /// <summary>The front and rear sign dots of model <paramref name="s"/> under <paramref name="body"/>, showing route 1 to the city centre.</summary>
    internal static (MeshRenderer Front, MeshRenderer Rear) SignDots(SceneObject body, BusShape s, CabLayout cab, out float width, out float height)
    {
        var l = s.Length / 2;
        Vector3 front;
        (front, width, height) = s.Front switch
        {
            BusFront.Raked => (new Vector3(0, s.Height - 0.17f, cab.CabFront + 0.105f), 1.34f, 0.2f),
            BusFront.Bonnet => (new Vector3(0, s.Height - 0.15f, cab.CabFront + 0.065f), 1.74f, 0.18f),
            _ => (new Vector3(0, s.Height - 0.26f, l + 0.045f), 1.74f, 0.28f),
        };
        // Without a second deck the number stays at least 0.16 below the roof: with window top 2.6
        // and height 2.9, the smaller of 2.8 and 2.74 is taken.
        var sy = s.Decks == 2 ? s.WindowTop + 0.28f : MathF.Min(s.WindowTop + 0.2f, s.Height - 0.16f);
        var dots = new Material("destination sign", new Rgba(255, 176, 40)) { Unlit = true, Emissive = new Rgba(255, 176, 40) };
        var f = Child(body, "Destination Sign", front).AddComponent<MeshRenderer>();
        var r = Child(body, "Route Number", new Vector3(0, sy, -l - 0.035f)).AddComponent<MeshRenderer>();
        foreach (var x in new[] { f, r })
        {
            x.Material = dots;
            x.CastsShadow = false;
        }
        f.Mesh = DestinationSign.MeshFor("1 " + DestinationSign.Depot, width, height, 1);
        r.Mesh = DestinationSign.MeshFor("1", 0.5f, 0.22f, -1);
        return (f, r);
    }

    private static MeshRenderer Needle(SceneObject parent, string name, Vector3 at, Mesh mesh, Material mat)
    {
        var pivot = Child(parent, name, at);
        var o = Child(pivot, "Pointer", Vector3.Zero);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        r.CastsShadow = false;
        return r;
    }

    /// <summary>
    /// Hidden at first; showing the renderer is what lights the lamp. Each lamp has its own
    /// material because the colour lives there, while the mesh is shared.
    /// </summary>
    private static MeshRenderer Lamp(SceneObject parent, string name, Vector3 at, Mesh mesh, Rgba color)
    {
        var o = Child(parent, name, at);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material($"cab lamp {color.R}-{color.G}", color) { Unlit = true, Emissive = color };
        r.CastsShadow = false;
        r.Visible = false;
        return r;
    }

    /// <summary>The renderer's soft patch under a vehicle, on the road surface.</summary>
    public static void GroundShadow(SceneObject obj, float width, float length)
    {
        var blob = obj.AddComponent<BlobShadow>();
        blob.Size = new Vector2(width, length);
        blob.Opacity = 0.5f;
        blob.GroundHeight = 0.02f;
    }

    /// <summary>A dark patch that moves and stands with its owner (people on kerbs and in lots), grounding it without shadow maps.</summary>
    public static void Shadow(SceneObject parent, float width, float length)
    {
        // A child object, so it moves with the owner by itself; raised 0.035 to stay clear of the
        // ground.
        var o = Child(parent, "Shadow", new Vector3(0, 0.035f, 0));
        var b = new MeshBuilder();
        var c = new Rgba(0, 0, 0, 110);
        var e = new Rgba(0, 0, 0, 0);
        // The rim is 0.3 wide on each side, so width and length must exceed 0.6 for a solid middle
        // to remain: 0.9 leaves 0.3.
        var hw = width / 2;
        var hl = length / 2;
        // Solid middle and a fading rim.
        b.FlatRect(-hw + 0.3f, -hl + 0.3f, hw - 0.3f, hl - 0.3f, 0, c);
        // Four trapezoids make the rim and share their slanted corner edges, so there are no gaps
        // or overlaps. Colours follow the order of the corners: e on the outer edge, c on the
        // inner.
        b.Quad(new(-hw, 0, -hl), new(hw, 0, -hl), new(hw - 0.3f, 0, -hl + 0.3f), new(-hw + 0.3f, 0, -hl + 0.3f), e, e, c, c, Vector3.UnitY);
        b.Quad(new(-hw + 0.3f, 0, hl - 0.3f), new(hw - 0.3f, 0, hl - 0.3f), new(hw, 0, hl), new(-hw, 0, hl), c, c, e, e, Vector3.UnitY);
        b.Quad(new(-hw, 0, -hl), new(-hw + 0.3f, 0, -hl + 0.3f), new(-hw + 0.3f, 0, hl - 0.3f), new(-hw, 0, hl), e, c, c, e, Vector3.UnitY);
        b.Quad(new(hw - 0.3f, 0, -hl + 0.3f), new(hw, 0, -hl), new(hw, 0, hl), new(hw - 0.3f, 0, hl - 0.3f), c, e, e, c, Vector3.UnitY);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("blob shadow");
        r.Material = new Material("blob shadow", Rgba.White) { Transparent = true, Unlit = true };
        r.CastsShadow = false;
    }

    /// <summary>
    /// Creates the object directly, not through a scene, since templates live outside one. The
    /// world placement is not kept when the parent is set, and local is then measured from the
    /// parent.
    /// </summary>
    internal static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPlacement: false);
        o.LocalPosition = local;
        return o;
    }
}
