using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Vehicles;

/// <summary>
/// The inside of one bus model, seen through its windows and from the driver's seat: the saloon
/// (floor, walls, ceiling, seats, poles, a second deck where there is one) merged into one mesh, the
/// driver, and the cab's fittings (dashboard, instruments, steering wheel, mirror).
/// </summary>
internal sealed class BusInterior
{
    private static readonly Rgba Wall = new(214, 210, 200);
    private static readonly Rgba Ceiling = new(232, 230, 224);
    private static readonly Rgba FloorColor = new(70, 74, 80);
    private static readonly Rgba Pole = new(246, 200, 40);
    private static readonly Rgba Dash = new(46, 48, 54);
    private static readonly Rgba DialFace = new(18, 20, 24);
    private static readonly Rgba DialRim = new(190, 194, 200);
    private static readonly Rgba LampOff = new(40, 36, 30);

    /// <summary>Seat pitch, metres; the three seat paths end on rows of this spacing.</summary>
    public const float SeatPitch = 2.2f / 3f;

    /// <summary>Floor, walls, seats and poles: what shows through the windows.</summary>
    public MeshBuilder Saloon { get; } = new();

    /// <summary>The driver, hidden while the camera sits in his place.</summary>
    public MeshBuilder Driver { get; } = new();

    /// <summary>Dashboard, instrument faces and inside mirror: only worth drawing from the cab.</summary>
    public MeshBuilder Cab { get; } = new();

    /// <summary>The steering wheel about its own centre, lying in the x-z plane.</summary>
    public MeshBuilder Wheel { get; } = new();

    /// <summary>A dial needle pointing up (+y) from its pivot.</summary>
    public MeshBuilder Needle { get; } = new();

    /// <summary>A small square lamp face, lit.</summary>
    public MeshBuilder Lamp { get; } = new();

    /// <summary>A wiper arm lying along +x from its pivot.</summary>
    public MeshBuilder Wiper { get; } = new();

    public BusInterior(BusShape s, CabLayout cab)
    {
        var w = BusShape.Width / 2 - 0.05f;
        var l = s.Length / 2;
        var f = s.FloorY;
        var seat = s.Id == "school" ? new Rgba(70, 110, 60) : s.Livery.Lerp(new Rgba(40, 50, 110), 0.55f);
        var front = cab.DashFront;
        var upperFloor = s.Decks == 2 ? s.WindowTop + 0.2f : s.Height;
        var lowerCeiling = s.Decks == 2 ? upperFloor - 0.06f : s.Height - 0.08f;

        // Saloon shell, faces turned inwards.
        Saloon.Quad(new(-w, f, -l + 0.1f), new(w, f, -l + 0.1f), new(w, f, front), new(-w, f, front), FloorColor, Vector3.UnitY);
        Saloon.Quad(new(-w, lowerCeiling, -l + 0.1f), new(w, lowerCeiling, -l + 0.1f), new(w, lowerCeiling, front), new(-w, lowerCeiling, front), Ceiling, -Vector3.UnitY);
        Saloon.Quad(new(-w, f, -l + 0.1f), new(w, f, -l + 0.1f), new(w, lowerCeiling, -l + 0.1f), new(-w, lowerCeiling, -l + 0.1f), Wall, Vector3.UnitZ);
        SideWalls(s, w, -l + 0.1f, front, f, s.WindowBottom, s.WindowTop, lowerCeiling, door: true);
        // The step up from the kerb.
        Saloon.Box(new Vector3(w - 0.5f, 0.3f, s.DoorZ - 0.6f), new Vector3(w + 0.02f, MathF.Max(0.32f, (f + 0.3f) / 2), s.DoorZ + 0.6f), FloorColor.Scale(1.2f), BoxFaces.Top | BoxFaces.West);

        Seats(s, w, f, -l + 0.7f, cab.Eye.Z - 0.75f, seat, lowerDeck: true);
        for (var z = s.DoorZ - 1.0f; z > -l + 1.5f; z -= 2.6f)
        {
            Saloon.Cylinder(new Vector3(0.22f, f, z), 0.025f, lowerCeiling - f, 4, Pole);
            Saloon.Cylinder(new Vector3(-0.22f, f, z - 1.3f), 0.025f, lowerCeiling - f, 4, Pole);
        }
        // Behind the driver: a screen, and his seat.
        Saloon.Box(new Vector3(-w, f, cab.Eye.Z - 0.55f), new Vector3(-0.25f, f + 1.35f, cab.Eye.Z - 0.5f), Wall.Scale(0.8f), BoxFaces.Sides | BoxFaces.Top);
        Bench(Saloon, new Vector3(CabLayout.DriverX, f, cab.Eye.Z), 0.5f, new Rgba(30, 32, 36));

        if (s.Decks == 2)
        {
            var top = s.Height - 0.08f;
            Saloon.Quad(new(-w, upperFloor, -l + 0.1f), new(w, upperFloor, -l + 0.1f), new(w, upperFloor, l - 0.1f), new(-w, upperFloor, l - 0.1f), FloorColor, Vector3.UnitY);
            Saloon.Quad(new(-w, top, -l + 0.1f), new(w, top, -l + 0.1f), new(w, top, l - 0.1f), new(-w, top, l - 0.1f), Ceiling, -Vector3.UnitY);
            Saloon.Quad(new(-w, upperFloor, -l + 0.1f), new(w, upperFloor, -l + 0.1f), new(w, top, -l + 0.1f), new(-w, top, -l + 0.1f), Wall, Vector3.UnitZ);
            Saloon.Quad(new(-w, upperFloor, l - 0.1f), new(w, upperFloor, l - 0.1f), new(w, s.WindowTop + 0.55f, l - 0.1f), new(-w, s.WindowTop + 0.55f, l - 0.1f), Wall, -Vector3.UnitZ);
            SideWalls(s, w, -l + 0.1f, l - 0.1f, upperFloor, s.WindowTop + 0.55f, s.Height - 0.55f, top, door: false);
            Seats(s, w, upperFloor, -l + 2.6f, l - 0.6f, seat, lowerDeck: false);
            // The stairs at the back, climbing forward on the left.
            var steps = 7;
            for (var i = 0; i < steps; i++)
            {
                var y = f + (upperFloor - f) * (i + 1) / steps;
                var z = -l + 0.35f + i * 0.26f;
                Saloon.Box(new Vector3(-w, y - 0.08f, z), new Vector3(-0.25f, y, z + 0.26f), FloorColor.Scale(1.3f), BoxFaces.Top | BoxFaces.North | BoxFaces.East);
            }
        }

        DriverFigure(cab, s.Livery);
        Dashboard(s, w, cab, seat);
        WheelMesh();
        Needle.Quad(new(-0.006f, -0.01f, 0), new(0.006f, -0.01f, 0), new(0.002f, 0.075f, 0), new(-0.002f, 0.075f, 0), new Rgba(255, 90, 40), -Vector3.UnitZ);
        Lamp.Quad(new(-0.02f, -0.02f, 0), new(0.02f, -0.02f, 0), new(0.02f, 0.02f, 0), new(-0.02f, 0.02f, 0), Rgba.White, -Vector3.UnitZ);
        Wiper.Box(new Vector3(0, -0.012f, -0.012f), new Vector3(0.85f, 0.012f, 0.012f), new Rgba(20, 20, 22), BoxFaces.All);
    }

    // Walls below and above the window band, facing in; the front door's opening is left clear.
    private void SideWalls(BusShape s, float w, float z0, float z1, float floor, float windowBottom, float windowTop, float ceiling, bool door)
    {
        foreach (var x in new[] { -w, w })
        {
            var inward = new Vector3(-MathF.Sign(x), 0, 0);
            if (door && x > 0)
            {
                Saloon.Quad(new(x, floor, z0), new(x, floor, s.DoorZ - 0.65f), new(x, windowBottom, s.DoorZ - 0.65f), new(x, windowBottom, z0), Wall, inward);
                Saloon.Quad(new(x, floor, s.DoorZ + 0.65f), new(x, floor, z1), new(x, windowBottom, z1), new(x, windowBottom, s.DoorZ + 0.65f), Wall, inward);
            }
            else
            {
                Saloon.Quad(new(x, floor, z0), new(x, floor, z1), new(x, windowBottom, z1), new(x, windowBottom, z0), Wall, inward);
            }
            Saloon.Quad(new(x, windowTop, z0), new(x, windowTop, z1), new(x, ceiling, z1), new(x, ceiling, z0), Wall.Scale(0.92f), inward);
        }
    }

    // Two-seat benches down both sides, facing forward; rows line up with the seat paths' ends.
    private void Seats(BusShape s, float w, float floor, float rear, float front, Rgba color, bool lowerDeck)
    {
        var rightStart = lowerDeck ? s.DoorZ - 2.2f : front;
        var leftStart = lowerDeck ? s.DoorZ - 3.2f : front;
        var middleDoor = lowerDeck && s.Length > 10.5f && s.Id != "coach" ? -0.6f : float.NaN;
        foreach (var (x, start) in new[] { (0.675f, rightStart), (-0.675f, leftStart) })
        {
            // Forward from the first row as far as room allows, then back to the rear.
            var z = start;
            while (z + SeatPitch < front) z += SeatPitch;
            for (; z > rear; z -= SeatPitch)
            {
                if (x > 0 && MathF.Abs(z - s.DoorZ) < 1.0f) continue;
                if (x > 0 && MathF.Abs(z - middleDoor) < 0.8f) continue;
                if (lowerDeck && x < 0 && z < -s.Length / 2 + 2.3f && s.Decks == 2) continue;
                Bench(Saloon, new Vector3(x, floor, z), MathF.Min(0.95f, w - 0.2f), color);
            }
        }
    }

    // A seat whose sitter's hips rest at (centre.x, floor + seated hip height, centre.z).
    private static void Bench(MeshBuilder b, Vector3 at, float width, Rgba color)
    {
        var hw = width / 2;
        var y = at.Y + People.PersonFactory.SeatedHipHeight - 0.08f;
        // Seen through windows from outside or from the cab ahead: a cushion's top and front, and
        // a back's two faces and top are all that show; the rest is left out to save triangles.
        b.Box(new Vector3(at.X - hw, y - 0.1f, at.Z - 0.2f), new Vector3(at.X + hw, y, at.Z + 0.28f), color.Scale(0.8f), color.Lerp(Rgba.White, 0.12f), BoxFaces.Top | BoxFaces.North);
        b.Box(new Vector3(at.X - hw, y, at.Z - 0.3f), new Vector3(at.X + hw, y + 0.62f, at.Z - 0.2f), color.Scale(0.85f), BoxFaces.North | BoxFaces.South | BoxFaces.Top);
    }

    private void DriverFigure(CabLayout cab, Rgba livery)
    {
        var shirt = new Rgba(150, 190, 230);
        var trousers = new Rgba(40, 46, 70);
        var skin = new Rgba(214, 170, 130);
        var hips = new Vector3(CabLayout.DriverX, cab.Floor + People.PersonFactory.SeatedHipHeight, cab.Eye.Z);
        var d = Driver;
        d.Box(hips + new Vector3(-0.22f, 0, -0.12f), hips + new Vector3(0.22f, 0.56f, 0.14f), shirt, BoxFaces.All & ~BoxFaces.Bottom);
        d.Box(hips + new Vector3(-0.2f, 0.06f, 0.02f), hips + new Vector3(0.2f, 0.46f, 0.16f), shirt.Scale(0.9f), BoxFaces.North);
        // Thighs forward, shins down.
        d.Box(hips + new Vector3(-0.21f, -0.1f, -0.05f), hips + new Vector3(0.21f, 0.08f, 0.5f), trousers, BoxFaces.All & ~BoxFaces.Bottom);
        d.Box(hips + new Vector3(-0.2f, -hips.Y + cab.Floor, 0.38f), hips + new Vector3(0.2f, -0.1f, 0.52f), trousers, BoxFaces.Sides);
        // Arms out to the wheel.
        var wheel = cab.Wheel;
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = hips + new Vector3(side * 0.28f, 0.5f, 0.02f);
            var hand = wheel + new Vector3(side * (CabLayout.WheelRadius - 0.02f), 0.05f, -0.08f);
            Limb(d, shoulder, hand, 0.065f, shirt);
            d.BoxAt(hand, new Vector3(0.08f, 0.06f, 0.1f), skin);
        }
        var head = hips + new Vector3(0, 0.62f, 0.02f);
        d.Box(head + new Vector3(-0.17f, 0, -0.17f), head + new Vector3(0.17f, 0.36f, 0.17f), skin, BoxFaces.All & ~BoxFaces.Bottom);
        d.Box(head + new Vector3(-0.18f, 0.3f, -0.18f), head + new Vector3(0.18f, 0.42f, 0.18f), livery.Scale(0.8f), BoxFaces.All);
        d.Box(head + new Vector3(-0.16f, 0.31f, 0.18f), head + new Vector3(0.16f, 0.34f, 0.32f), new Rgba(20, 20, 24), BoxFaces.Top | BoxFaces.North);
    }

    // A square bar from a to b.
    private static void Limb(MeshBuilder b, Vector3 a, Vector3 c, float half, Rgba color)
    {
        var along = c - a;
        var len = along.Length();
        var dir = along / len;
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY)) * half;
        var up = Vector3.Normalize(Vector3.Cross(side, dir)) * half;
        Span<Vector3> ring = stackalloc Vector3[] { -side - up, side - up, side + up, -side + up };
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            var mid = (ring[i] + ring[j]) / 2;
            b.Quad(a + ring[i], a + ring[j], c + ring[j], c + ring[i], color, mid);
        }
    }

    private void Dashboard(BusShape s, float w, CabLayout cab, Rgba seat)
    {
        var front = cab.DashFront;
        var dz = cab.Dials;
        // The long dash under the windscreen, and the instrument hood in front of the driver.
        Cab.Box(new Vector3(-w, cab.Floor, front - 0.5f), new Vector3(w, cab.DashTop, front), Dash, Dash.Scale(0.8f), BoxFaces.Top | BoxFaces.South);
        Cab.Box(new Vector3(CabLayout.DriverX - 0.36f, cab.DashTop, dz), new Vector3(CabLayout.DriverX + 0.36f, cab.DashTop + 0.32f, dz + 0.26f), Dash.Scale(1.1f), Dash.Scale(0.7f), BoxFaces.Top | BoxFaces.South | BoxFaces.East | BoxFaces.West);
        Cab.Box(new Vector3(CabLayout.DriverX - 0.38f, cab.DashTop + 0.32f, dz - 0.06f), new Vector3(CabLayout.DriverX + 0.38f, cab.DashTop + 0.35f, dz + 0.26f), Dash.Scale(0.6f), BoxFaces.Top | BoxFaces.South | BoxFaces.Bottom);
        Dial(cab.SpeedDial, 0.1f, 9);
        Dial(cab.FuelDial, 0.075f, 5);
        Cab.BoxAt(cab.DoorLamp + new Vector3(0, 0, 0.008f), new Vector3(0.05f, 0.05f, 0.004f), LampOff, BoxFaces.South);
        Cab.BoxAt(cab.EngineLamp + new Vector3(0, 0, 0.008f), new Vector3(0.05f, 0.05f, 0.004f), LampOff, BoxFaces.South);
        // The steering column from the dash up to the wheel's hub.
        var lean = CabLayout.ColumnLean * MathF.PI / 180;
        var axis = new Vector3(0, MathF.Cos(lean), -MathF.Sin(lean));
        Limb(Cab, cab.Wheel - axis * 0.55f, cab.Wheel - axis * 0.03f, 0.035f, Dash.Scale(0.7f));
        // Ticket machine and switch panel on the door side.
        Cab.Box(new Vector3(0.1f, cab.DashTop, front - 0.4f), new Vector3(0.55f, cab.DashTop + 0.18f, front - 0.1f), Dash.Scale(1.25f), BoxFaces.Top | BoxFaces.South | BoxFaces.East | BoxFaces.West);
        for (var i = 0; i < 4; i++)
        {
            var c = i == 0 ? new Rgba(220, 60, 40) : i == 1 ? new Rgba(60, 200, 90) : new Rgba(200, 200, 200);
            Cab.BoxAt(new Vector3(0.18f + i * 0.1f, cab.DashTop + 0.185f, front - 0.25f), new Vector3(0.05f, 0.01f, 0.05f), c, BoxFaces.Top);
        }
        // Inside mirror at the top of the windscreen, a strip of sky-coloured glass in a dark frame.
        var top = s.WindowTop - 0.05f;
        var mz = s.Front == BusFront.Raked ? cab.CabFront - 0.1f : front - 0.15f;
        Cab.Box(new Vector3(-0.32f, top - 0.16f, mz - 0.04f), new Vector3(0.32f, top, mz), new Rgba(24, 24, 26), BoxFaces.South | BoxFaces.Top | BoxFaces.Bottom);
        MirrorView(new Vector3(0, top - 0.145f, mz - 0.045f), 0.3f, 0.13f, seat);
        // Corner pillars either side of the windscreen, seen from inside.
        foreach (var x in new[] { -w, w - 0.07f })
            Cab.Box(new Vector3(x, cab.DashTop, front - 0.1f), new Vector3(x + 0.07f, s.Decks == 2 ? s.WindowTop + 0.1f : s.Height - 0.1f, front - 0.02f), new Rgba(120, 124, 130), BoxFaces.South | BoxFaces.East | BoxFaces.West);
    }

    // The saloon behind the driver as the inside mirror shows it, painted on the glass: ceiling and
    // its lamps, the rows of seats either side of the aisle running back to the rear window. A live
    // picture would cost another view of the world every frame.
    private void MirrorView(Vector3 bottom, float halfWidth, float height, Rgba seat)
    {
        var n = -Vector3.UnitZ;
        // Glass points by where they sit on the mirror: x across (-1 to 1), y up (0 to 1), nearer the driver in layers.
        Vector3 At(float x, float y, int layer) => bottom + new Vector3(x * halfWidth, y * height, -0.0008f * layer);
        void Patch(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3, Rgba low, Rgba high, int layer) =>
            Cab.Quad(At(x0, y0, layer), At(x1, y1, layer), At(x2, y2, layer), At(x3, y3, layer), low, low, high, high, n);
        // Walls and ceiling, lighter towards the lit roof.
        Patch(-1, 0, 1, 0, 1, 1, -1, 1, Wall.Scale(0.72f), Ceiling.Scale(0.95f), 0);
        // The rear window at the far end, with the day behind it.
        Patch(-0.26f, 0.34f, 0.26f, 0.34f, 0.26f, 0.7f, -0.26f, 0.7f, new Rgba(170, 190, 210), new Rgba(215, 228, 240), 1);
        // The aisle floor narrowing towards it.
        Patch(-0.34f, 0, 0.34f, 0, 0.1f, 0.34f, -0.1f, 0.34f, FloorColor.Scale(0.9f), FloorColor.Scale(1.2f), 1);
        // Seat backs in rows on both sides, smaller with distance.
        foreach (var side in new[] { -1f, 1f })
        {
            for (var row = 0; row < 4; row++)
            {
                var near = 1f - row * 0.2f;
                var inner = side * (0.3f + 0.1f * (1 - near));
                var low = 0.02f + (1 - near) * 0.4f;
                var high = low + 0.55f * near;
                // Nearer rows lie over the ones behind them.
                Patch(side * near, low, inner, low + 0.05f, inner, high, side * near, high - 0.04f, seat.Scale(0.75f - row * 0.08f), seat.Scale(1f - row * 0.1f), 5 - row);
            }
        }
        // Ceiling lamps down the middle.
        for (var i = 0; i < 3; i++)
        {
            var y = 0.92f - i * 0.09f;
            var half = 0.22f - i * 0.06f;
            Patch(-half, y, half, y, half, y + 0.035f, -half, y + 0.035f, new Rgba(250, 248, 236), new Rgba(250, 248, 236), 1);
        }
    }

    // A dial facing the driver with tick marks round its upper three quarters.
    private void Dial(Vector3 c, float r, int ticks)
    {
        Disc(Cab, c + new Vector3(0, 0, 0.003f), r + 0.012f, DialRim);
        Disc(Cab, c, r, DialFace);
        for (var i = 0; i < ticks; i++)
        {
            var a = (-135f + 270f * i / (ticks - 1)) * MathF.PI / 180;
            var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
            var p = c + dir * (r * 0.8f) - new Vector3(0, 0, 0.001f);
            var q = c + dir * (r * 0.97f) - new Vector3(0, 0, 0.001f);
            var side = new Vector3(dir.Y, -dir.X, 0) * 0.005f;
            Cab.Quad(p - side, p + side, q + side, q - side, new Rgba(240, 240, 240), -Vector3.UnitZ);
        }
    }

    private static void Disc(MeshBuilder b, Vector3 c, float r, Rgba color)
    {
        Span<Vector3> ring = stackalloc Vector3[12];
        Span<Rgba> cols = stackalloc Rgba[12];
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.Tau * i / 12;
            ring[i] = c + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
            cols[i] = color;
        }
        b.Polygon(ring, cols, -Vector3.UnitZ);
    }

    // A rim of twelve bars, three spokes and a hub, in the wheel's own plane (y up is its axis).
    private void WheelMesh()
    {
        const int Segments = 12;
        var rim = new Rgba(28, 28, 30);
        var r = CabLayout.WheelRadius;
        for (var i = 0; i < Segments; i++)
        {
            var a0 = MathF.Tau * i / Segments;
            var a1 = MathF.Tau * (i + 1) / Segments;
            Limb(Wheel, new Vector3(MathF.Sin(a0) * r, 0, MathF.Cos(a0) * r), new Vector3(MathF.Sin(a1) * r, 0, MathF.Cos(a1) * r), 0.018f, rim);
        }
        foreach (var deg in new[] { 90f, 210f, 330f })
        {
            var a = deg * MathF.PI / 180;
            Limb(Wheel, Vector3.Zero, new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r), 0.012f, new Rgba(60, 62, 66));
        }
        Wheel.Box(new Vector3(-0.045f, -0.02f, -0.045f), new Vector3(0.045f, 0.025f, 0.045f), new Rgba(50, 52, 56), new Rgba(70, 72, 78), BoxFaces.All);
        Wheel.Box(new Vector3(-0.015f, 0.025f, -0.015f), new Vector3(0.015f, 0.03f, 0.015f), new Rgba(200, 40, 30), BoxFaces.Top);
    }
}
