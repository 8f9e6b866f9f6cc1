/*
 * Turns the measurements and colours of a BusShape into geometry, sorted into five mesh builders.
 * The work happens in the constructor, which stacks horizontal bands into a hull and then calls
 * private helpers that append further parts to the same builders. Body, Windows and Lights share
 * the bus's frame, while Leaf and Wheel are built round their own pivots so that they can be
 * placed and turned separately. Details laid on the hull stand a few millimetres or centimetres
 * proud of what they cover, because surfaces in one plane would flicker; keep that layering when
 * adding a part.
 */
using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Vehicles;

/// <summary>The geometry of one bus model, in the bus's frame (+z forward, +x right, ground at y 0).</summary>
internal sealed class BusMeshes
{
    private static readonly Rgba Dark = new(38, 40, 44);
    /// <summary>
    /// The fourth value is alpha, so this colour is partly transparent; lighter panes are mixed
    /// from it with Lerp.
    /// </summary>
    private static readonly Rgba Glass = new(40, 56, 72, 140);
    private static readonly Rgba Doorway = new(24, 26, 30);
    private static readonly Rgba SignPanel = new(26, 26, 24);

    public MeshBuilder Body { get; } = new();
    public MeshBuilder Windows { get; } = new();
    /// <summary>
    /// Besides the lamps this takes the sign panels, the mirror glass, the school bus's stop sign
    /// and the electric bus's roof-edge strip.
    /// </summary>
    public MeshBuilder Lights { get; } = new();
    /// <summary>
    /// Local z 0 is the hinge and local x 0 the inner face, but heights are already those of the
    /// bus, so placing the leaf must not add the sill height again.
    /// </summary>
    public MeshBuilder Leaf { get; } = new();
    /// <summary>
    /// Centred on the axle at the origin, with a rim on both sides, so the same mesh looks right on
    /// either side of the bus.
    /// </summary>
    public MeshBuilder Wheel { get; } = new();

    /// <summary>
    /// Nothing is checked here: the shape must keep 0.55 &lt; WindowBottom &lt; WindowTop &lt;
    /// Height, and with two decks WindowTop + 0.55 must stay below Height - 0.55, or bands turn
    /// inside out.
    /// </summary>
    public BusMeshes(BusShape s)
    {
        var w = BusShape.Width / 2;
        var l = s.Length / 2;
        const float Skirt = 0.55f;
        var rake = s.Front == BusFront.Raked ? 0.75f : 0f;
        // The z where the full-height hull ends; Front fills the space from here to l. With a
        // length of 12 a raked bus stops at 5.25 of 6, and the 11 m school bus at 3.8 of 5.5.
        var cabFront = s.Front == BusFront.Bonnet ? l - 1.7f : l - rake;
        var pillar = s.Id is "electric" or "lowfloor" ? Dark : s.Second;

        // Horizontal bands: skirt in livery, windows, then the upper body; two decks add a middle band.
        var bands = new List<(float Y0, float Y1, bool Glass, Rgba Color)> { (Skirt, s.WindowBottom, false, s.Livery), (s.WindowBottom, s.WindowTop, true, Glass) };
        if (s.Decks == 2)
        {
            // The "double" shape gets bands at 0.55, 1.2, 2.15, 2.7 and 3.85, ending at 4.4; the
            // upper windows are whatever is left between the two 0.55 m solid bands.
            bands.Add((s.WindowTop, s.WindowTop + 0.55f, false, s.Livery));
            bands.Add((s.WindowTop + 0.55f, s.Height - 0.55f, true, Glass));
            bands.Add((s.Height - 0.55f, s.Height, false, s.Second));
        }
        else
        {
            bands.Add((s.WindowTop, s.Height, false, s.Second));
        }
        for (var i = 0; i < bands.Count; i++)
        {
            var (y0, y1, glass, c) = bands[i];
            // Only the last band gets a top face, as the others are covered by the band above; the
            // roof must therefore stay last in the list.
            var faces = BoxFaces.Sides | (i == bands.Count - 1 ? BoxFaces.Top : BoxFaces.None);
            var target = glass ? Windows : Body;
            // Glass is set in by 3 cm at the sides only. Its ends stay flush, which is what lets a
            // flat-fronted bus use the band's front face as its windscreen.
            var inset = glass ? 0.03f : 0f;
            target.Box(new Vector3(-w + inset, y0, -l), new Vector3(w - inset, y1, cabFront), c, i == bands.Count - 1 ? s.Second.Scale(0.92f) : c, faces);
        }
        // Window pillars, skipping the front door.
        foreach (var (y0, y1, glass, _) in bands)
        {
            if (!glass) continue;
            // For the city bus this runs from -5.4 to 5.0 in steps of 1.3; the next, 6.3, would
            // pass the limit of 5.6.
            for (var z = -l + 0.6f; z < cabFront - 0.4f; z += 1.3f)
            {
                Body.Box(new Vector3(-w - 0.005f, y0, z), new Vector3(-w + 0.04f, y1, z + 0.12f), pillar, BoxFaces.West);
                // The door is on the right (+x), so only that side skips pillars. With DoorZ 4.65
                // the city bus drops the one at 5.0 and keeps the one at 3.7. The 0.8 margin
                // leaves a 0.12 wide pillar clear of the 0.62 half-width of the doorway. On two
                // decks the gap also appears upstairs.
                if (MathF.Abs(z - s.DoorZ) > 0.8f) Body.Box(new Vector3(w - 0.04f, y0, z), new Vector3(w + 0.005f, y1, z + 0.12f), pillar, BoxFaces.East);
            }
        }
        // Stripe along both sides.
        Body.Box(new Vector3(-w - 0.01f, s.WindowBottom - 0.32f, -l + 0.1f), new Vector3(w + 0.01f, s.WindowBottom - 0.14f, cabFront - 0.05f), s.Stripe, BoxFaces.East | BoxFaces.West);

        Front(s, w, l, rake, cabFront);
        Rear(s, w, l);

        // Doorway (dark when the leaves swing out) and the leaf mesh, hinged at its outer edge.
        var dz = s.DoorZ;
        // On two decks the door reaches 0.3 into the solid band between the window rows, which is
        // 0.55 high.
        var doorTop = s.Decks == 2 ? s.WindowTop + 0.3f : s.WindowTop;
        // At w + 0.02 this covers the stripe (w + 0.01) and the school bus's rub rails (w +
        // 0.015), which run on past the door.
        Body.Quad(new(w + 0.02f, 0.3f, dz - 0.62f), new(w + 0.02f, 0.3f, dz + 0.62f), new(w + 0.02f, doorTop, dz + 0.62f), new(w + 0.02f, doorTop, dz - 0.62f), Doorway, Vector3.UnitX);
        Leaf.Box(new Vector3(0, 0.3f, -0.6f), new Vector3(0.05f, doorTop, 0), s.Livery.Scale(0.85f), BoxFaces.All);
        // The pane lies 5 mm outside the leaf's 0.05 thickness, so it shows on the outer side
        // only.
        Leaf.Quad(new(0.055f, 0.55f, -0.52f), new(0.055f, 0.55f, -0.08f), new(0.055f, doorTop - 0.12f, -0.08f), new(0.055f, doorTop - 0.12f, -0.52f), Glass.Lerp(Rgba.White, 0.15f), Vector3.UnitX);
        // A second, fixed door further back on long buses.
        if (s.Length > 10.5f && s.Id != "coach")
        {
            // Fixed just behind the middle whatever the length. The mini is too short for this
            // door and the coach is excluded by name.
            var mz = -0.6f;
            Windows.Box(new Vector3(w - 0.01f, 0.35f, mz - 0.6f), new Vector3(w + 0.03f, s.WindowTop, mz + 0.6f), Glass.Lerp(Rgba.White, 0.1f), BoxFaces.East);
            Body.Box(new Vector3(w + 0.02f, 0.35f, mz - 0.03f), new Vector3(w + 0.05f, s.WindowTop, mz + 0.03f), Dark, BoxFaces.East);
        }

        // Underside shadow colour between the wheels so the body does not look hollow.
        Body.Box(new Vector3(-w + 0.2f, 0.3f, -l + 0.3f), new Vector3(w - 0.2f, Skirt, l - 0.3f), Dark, BoxFaces.Sides);
        Roof(s, w, l, cabFront);

        // Arches, mirrors and wheel only append geometry, so they do not depend on each other's
        // results.
        Arches(s, w, cabFront);
        Mirrors(s, w, l, cabFront);
        WheelWithRim(s);
    }

    // Dark arches round the tops of the wheels, with a lip in the trim colour.
    private void Arches(BusShape s, float w, float cabFront)
    {
        var axles = new List<float> { s.FrontAxle, s.RearAxle };
        // The extra axle lies ahead of the rear one: for the coach at -1.95, with RearAxle at
        // -3.3.
        if (s.TandemRear) axles.Add(s.RearAxle + 1.35f);
        // Both buffers are allocated once, outside the loops, because stackalloc memory is
        // released only when the method returns; every pass overwrites all seven entries.
        Span<Vector3> ring = stackalloc Vector3[7];
        Span<Rgba> cols = stackalloc Rgba[7];
        foreach (var z in axles)
        {
            foreach (var x in new[] { -w - 0.006f, w + 0.006f })
            {
                var outward = new Vector3(MathF.Sign(x), 0, 0);
                for (var ri = 0; ri < 2; ri++)
                {
                    // The larger trim-coloured half disc goes down first and the dark one lies 2
                    // mm further out, leaving an 8 cm lip visible.
                    var r = ri == 0 ? 0.7f : 0.62f;
                    var c = ri == 0 ? s.Second.Scale(0.8f) : new Rgba(22, 22, 24);
                    var xx = x + MathF.Sign(x) * 0.002f * ri;
                    for (var i = 0; i < 7; i++)
                    {
                        // Seven points 30 degrees apart make a half circle from the front round to
                        // the back. Its flat edge is at axle height, 0.5, and its top at 1.2 for
                        // the outer disc.
                        var a = MathF.PI * i / 6;
                        ring[i] = new Vector3(xx, BusShape.WheelRadius + MathF.Sin(a) * r, z + MathF.Cos(a) * r);
                        cols[i] = c;
                    }
                    Body.Polygon(ring, cols, outward);
                }
            }
        }
    }

    // Side mirrors on arms at the front corners, glass facing back.
    private void Mirrors(BusShape s, float w, float l, float cabFront)
    {
        // The arms follow the windscreen rather than the nose, so on a bonnet bus they sit at
        // cabFront, well behind l.
        var z = s.Front == BusFront.Flat ? l - 0.05f : cabFront + (s.Front == BusFront.Raked ? 0.1f : 0f);
        var y = s.Front == BusFront.Raked ? s.Height - 0.35f : s.WindowTop - 0.1f;
        var frame = new Rgba(28, 28, 30);
        foreach (var side in new[] { -1f, 1f })
        {
            var x0 = side * w;
            var x1 = side * (w + 0.32f);
            // On the left side x1 is smaller than x0, so Min and Max keep the box's corners in
            // ascending order.
            Body.Box(new Vector3(MathF.Min(x0, x1), y - 0.03f, z - 0.03f), new Vector3(MathF.Max(x0, x1), y + 0.03f, z + 0.03f), frame, BoxFaces.All);
            var head = new Vector3(x1, y - 0.25f, z + 0.05f);
            Body.Box(head + new Vector3(-0.08f, -0.22f, -0.04f), head + new Vector3(0.08f, 0.22f, 0.04f), frame, BoxFaces.All);
            // The glass sits 5 mm behind the housing's rear face, and its two upper corners are
            // lighter than the lower ones.
            Lights.Quad(head + new Vector3(-0.065f, -0.2f, -0.045f), head + new Vector3(0.065f, -0.2f, -0.045f), head + new Vector3(0.065f, 0.2f, -0.045f), head + new Vector3(-0.065f, 0.2f, -0.045f),
                new Rgba(150, 170, 190), new Rgba(150, 170, 190), new Rgba(215, 228, 240), new Rgba(215, 228, 240), -Vector3.UnitZ);
            // The housing's top is 3 cm below the arm's centre line; this short stem ties the two
            // together.
            Body.Box(new Vector3(x1 - 0.02f, y - 0.05f, z - 0.02f), new Vector3(x1 + 0.02f, y + 0.0f, z + 0.06f), frame, BoxFaces.Sides);
        }
    }

    // Tyre, a rim in the livery's trim colour with five spokes, and a hub, so a turning wheel shows it turns.
    private void WheelWithRim(BusShape s)
    {
        Wheel.CylinderX(Vector3.Zero, BusShape.WheelRadius, 0.36f, 10, new Rgba(30, 30, 32), new Rgba(40, 40, 44));
        var rim = s.Id == "school" ? new Rgba(40, 40, 44) : new Rgba(196, 198, 204);
        var hub = s.Livery.Scale(0.9f);
        Span<Vector3> ring = stackalloc Vector3[8];
        Span<Rgba> cols = stackalloc Rgba[8];
        foreach (var side in new[] { -1f, 1f })
        {
            // Just outside half of the 0.36 passed to the cylinder, so the rim is not buried in
            // the tyre.
            var x = side * 0.182f;
            var outward = new Vector3(side, 0, 0);
            for (var i = 0; i < 8; i++)
            {
                var a = MathF.Tau * i / 8;
                ring[i] = new Vector3(x, MathF.Sin(a) * 0.3f, MathF.Cos(a) * 0.3f);
                cols[i] = rim;
            }
            Wheel.Polygon(ring, cols, outward);
            for (var i = 0; i < 5; i++)
            {
                var a = MathF.Tau * i / 5;
                var d = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
                // A quarter turn from the spoke's direction within the wheel's plane, scaled to
                // half the spoke's width. For the first spoke d is (0, 0, 1) and n is (0, -0.035,
                // 0), giving a bar 7 cm wide from radius 0.08 to 0.27, inside the 0.3 rim.
                var n = new Vector3(0, -d.Z, d.Y) * 0.035f;
                var px = x + side * 0.003f;
                Wheel.Quad(new Vector3(px, 0, 0) + d * 0.08f - n, new Vector3(px, 0, 0) + d * 0.08f + n, new Vector3(px, 0, 0) + d * 0.27f + n, new Vector3(px, 0, 0) + d * 0.27f - n, rim.Scale(0.55f), outward);
            }
            Wheel.Box(new Vector3(side < 0 ? x - 0.03f : x, -0.08f, -0.08f), new Vector3(side < 0 ? x : x + 0.03f, 0.08f, 0.08f), hub, BoxFaces.Sides | (side < 0 ? BoxFaces.West : BoxFaces.East));
        }
    }

    /// <summary>
    /// Closes the gap between the hull's end at cabFront and the nose at l, then adds the lamps,
    /// sign and bumper that suit the front shape.
    /// </summary>
    private void Front(BusShape s, float w, float l, float rake, float cabFront)
    {
        // Must equal the constructor's Skirt, or the nose and the hull will start at different
        // heights.
        const float Skirt = 0.55f;
        var y0 = Skirt;
        switch (s.Front)
        {
            case BusFront.Raked:
            {
                // Nose wedge: upright skirt, then the windscreen leans back to the roof line.
                var ys = s.WindowBottom - 0.15f;
                foreach (var x in new[] { -w, w })
                {
                    var outward = new Vector3(MathF.Sign(x), 0, 0);
                    // The side profile runs up the nose to ys and then straight back to the roof
                    // edge at cabFront. Only that last corner takes the trim colour.
                    var side = new Vector3[] { new(x, y0, cabFront), new(x, y0, l), new(x, ys, l), new(x, s.Height, cabFront) };
                    var cols = new Rgba[] { s.Livery, s.Livery, s.Livery, s.Second };
                    Body.Polygon(side, cols, outward);
                }
                Body.Quad(new(-w, y0, l), new(w, y0, l), new(w, ys, l), new(-w, ys, l), s.Livery, Vector3.UnitZ);
                Windows.Quad(new(-w + 0.05f, ys, l), new(w - 0.05f, ys, l), new(w - 0.05f, s.Height - 0.3f, cabFront + 0.06f), new(-w + 0.05f, s.Height - 0.3f, cabFront + 0.06f), Glass.Lerp(new Rgba(120, 160, 190), 0.25f), new Vector3(0, 0.6f, 1));
                // Fills the strip between the top of the windscreen and the roof edge, sharing the
                // screen's upper line at cabFront + 0.06.
                Body.Quad(new(-w, s.Height - 0.3f, cabFront + 0.06f), new(w, s.Height - 0.3f, cabFront + 0.06f), new(w, s.Height, cabFront), new(-w, s.Height, cabFront), s.Second, new Vector3(0, 0.6f, 1));
                Lights.Box(new Vector3(-0.7f, s.Height - 0.28f, cabFront + 0.02f), new Vector3(0.7f, s.Height - 0.06f, cabFront + 0.1f), SignPanel, BoxFaces.North);
                HeadLamps(w, l, 0.85f);
                Bumper(w, l, 1);
                break;
            }
            case BusFront.Bonnet:
            {
                // Upright cab front behind an engine bonnet with a grille.
                Windows.Quad(new(-w + 0.1f, s.WindowBottom - 0.1f, cabFront + 0.01f), new(w - 0.1f, s.WindowBottom - 0.1f, cabFront + 0.01f), new(w - 0.1f, s.WindowTop + 0.1f, cabFront + 0.01f), new(-w + 0.1f, s.WindowTop + 0.1f, cabFront + 0.01f), Glass.Lerp(new Rgba(120, 160, 190), 0.25f), Vector3.UnitZ);
                // The bonnet is 25 cm narrower than the hull on each side; the dark box below
                // widens the lower part to full width again around the front wheels.
                var bw = w - 0.25f;
                Body.Box(new Vector3(-bw, y0, cabFront), new Vector3(bw, 1.55f, l - 0.1f), s.Livery, s.Livery.Scale(0.95f), BoxFaces.Top | BoxFaces.East | BoxFaces.West);
                Body.Quad(new(-bw, y0, l - 0.1f), new(bw, y0, l - 0.1f), new(bw, 1.55f, l - 0.1f), new(-bw, 1.55f, l - 0.1f), new Rgba(60, 60, 64), Vector3.UnitZ);
                // Gives five bars, at 0.75, 0.91, 1.07, 1.23 and 1.39, each 6 cm high with 10 cm
                // between them.
                for (var y = 0.75f; y < 1.45f; y += 0.16f) Body.Box(new Vector3(-0.6f, y, l - 0.1f), new Vector3(0.6f, y + 0.06f, l - 0.05f), new Rgba(190, 190, 196), BoxFaces.North | BoxFaces.Top);
                // Ends at l - 0.6, which is exactly the front edge of the wheel arch: the axle is
                // at l - 1.3 and the arch radius is 0.7. Moving the axle means moving this too.
                Body.Box(new Vector3(-w, y0, cabFront - 0.05f), new Vector3(w, 0.95f, l - 0.6f), Dark, BoxFaces.East | BoxFaces.West | BoxFaces.Top);
                Lights.Box(new Vector3(-0.9f, s.Height - 0.25f, cabFront + 0.01f), new Vector3(0.9f, s.Height - 0.05f, cabFront + 0.06f), SignPanel, BoxFaces.North);
                // Passes the bonnet's own half width and front plane, since lamps placed by w and
                // l would hang in the air beside and ahead of it.
                HeadLamps(bw, l - 0.1f, 1.1f);
                Bumper(w, l, 1);
                // Black rub rails and the folding stop arm.
                foreach (var y in new[] { 1.0f, 1.25f, s.WindowTop + 0.2f })
                    Body.Box(new Vector3(-w - 0.015f, y, -l + 0.1f), new Vector3(w + 0.015f, y + 0.08f, cabFront - 0.05f), Dark, BoxFaces.East | BoxFaces.West);
                Span<Vector3> oct = stackalloc Vector3[8];
                Span<Rgba> red = stackalloc Rgba[8];
                for (var i = 0; i < 8; i++)
                {
                    // The half step turns the octagon so that flat edges, not corners, lie at the
                    // top and bottom.
                    var a = MathF.Tau * (i + 0.5f) / 8;
                    oct[i] = new Vector3(-w - 0.06f, 1.85f + MathF.Sin(a) * 0.3f, cabFront - 0.6f + MathF.Cos(a) * 0.3f);
                    red[i] = new Rgba(220, 30, 30);
                }
                Lights.Polygon(oct, red, -Vector3.UnitX);
                break;
            }
            default:
            {
                // The glass band's front face is the windscreen; a lit sign above it.
                Lights.Box(new Vector3(-0.9f, s.Height - 0.42f, l), new Vector3(0.9f, s.Height - 0.1f, l + 0.04f), SignPanel, BoxFaces.North);
                Body.Box(new Vector3(-w, s.WindowTop - 0.04f, l), new Vector3(w, s.WindowTop + 0.04f, l + 0.03f), Dark, BoxFaces.North);
                HeadLamps(w, l, 0.85f);
                Bumper(w, l, 1);
                break;
            }
        }
    }

    /// <summary>
    /// Here w and l are the half width and z of the face that carries the lamps, not always those
    /// of the bus. With w 1.275 the right headlamp spans x 0.675 to 1.125 and the amber lamp 1.135
    /// to 1.225; the amber ones also have an outward side face, so they show from the side.
    /// </summary>
    private void HeadLamps(float w, float l, float y)
    {
        Lights.Box(new Vector3(-w + 0.15f, y - 0.14f, l), new Vector3(-w + 0.6f, y + 0.14f, l + 0.04f), new Rgba(255, 252, 230), BoxFaces.North);
        Lights.Box(new Vector3(w - 0.6f, y - 0.14f, l), new Vector3(w - 0.15f, y + 0.14f, l + 0.04f), new Rgba(255, 252, 230), BoxFaces.North);
        Lights.Box(new Vector3(-w + 0.05f, y - 0.1f, l), new Vector3(-w + 0.14f, y + 0.1f, l + 0.04f), new Rgba(255, 160, 30), BoxFaces.North | BoxFaces.West);
        Lights.Box(new Vector3(w - 0.14f, y - 0.1f, l), new Vector3(w - 0.05f, y + 0.1f, l + 0.04f), new Rgba(255, 160, 30), BoxFaces.North | BoxFaces.East);
    }

    /// <summary>
    /// The sign must be 1 for the front or -1 for the rear; it picks the end and makes the bumper
    /// grow outward from it. For the rear the box runs from -l - 0.12 to -l, and Min and Max keep
    /// that order.
    /// </summary>
    private void Bumper(float w, float l, float sign)
    {
        var z = sign * l;
        Body.Box(new Vector3(-w - 0.03f, 0.32f, MathF.Min(z, z + sign * 0.12f)), new Vector3(w + 0.03f, 0.62f, MathF.Max(z, z + sign * 0.12f)), Dark, BoxFaces.Sides | BoxFaces.Top);
    }

    private void Rear(BusShape s, float w, float l)
    {
        Windows.Quad(new(-w + 0.2f, s.WindowBottom + 0.2f, -l - 0.01f), new(w - 0.2f, s.WindowBottom + 0.2f, -l - 0.01f), new(w - 0.2f, s.WindowTop - 0.1f, -l - 0.01f), new(-w + 0.2f, s.WindowTop - 0.1f, -l - 0.01f), Glass, -Vector3.UnitZ);
        // Hides the lowest 20 cm of the glass band's rear end, so the rear window appears to start
        // higher than the side windows.
        Body.Quad(new(-w, s.WindowBottom, -l - 0.005f), new(w, s.WindowBottom, -l - 0.005f), new(w, s.WindowBottom + 0.2f, -l - 0.005f), new(-w, s.WindowBottom + 0.2f, -l - 0.005f), s.Livery, -Vector3.UnitZ);
        // These are left edges of lamps 0.4 wide, which is why the right one starts at w - 0.5:
        // both then end 10 cm from the bus's side.
        foreach (var x in new[] { -w + 0.1f, w - 0.5f })
        {
            Lights.Box(new Vector3(x, 0.75f, -l - 0.04f), new Vector3(x + 0.4f, 1.25f, -l), new Rgba(230, 20, 20), BoxFaces.South);
            Lights.Box(new Vector3(x, 1.27f, -l - 0.04f), new Vector3(x + 0.4f, 1.42f, -l), new Rgba(255, 150, 20), BoxFaces.South);
        }
        // The limit keeps the 0.28 high panel 2 cm below the roof. It acts on the low-floor bus,
        // where 2.79 replaces 2.8; two decks place the panel in the solid band between the window
        // rows.
        var sy = s.Decks == 2 ? s.WindowTop + 0.28f : MathF.Min(s.WindowTop + 0.2f, s.Height - 0.16f);
        Lights.Box(new Vector3(-0.32f, sy - 0.14f, -l - 0.03f), new Vector3(0.32f, sy + 0.14f, -l), SignPanel, BoxFaces.South);
        Bumper(w, l, -1);
    }

    private void Roof(BusShape s, float w, float l, float cabFront)
    {
        var y = s.Height;
        var unit = new Rgba(210, 212, 216);
        // Pods take precedence over the single roof unit, and a two-deck bus without pods gets
        // nothing on its roof.
        if (s.RoofPods)
        {
            for (var i = 0; i < 3; i++)
            {
                // Pods 2.2 long every 2.6 leave gaps of 0.4; on the 12 m electric bus they start
                // at -4.5, -1.9 and 0.7.
                var z = -l + 1.5f + i * 2.6f;
                Body.Box(new Vector3(-w + 0.35f, y, z), new Vector3(w - 0.35f, y + 0.38f, z + 2.2f), new Rgba(236, 240, 240), new Rgba(200, 206, 210));
            }
            Lights.Box(new Vector3(-w - 0.012f, y - 0.14f, -l + 0.2f), new Vector3(w + 0.012f, y - 0.08f, cabFront - 0.1f), new Rgba(90, 230, 255), BoxFaces.East | BoxFaces.West);
        }
        else if (s.Decks == 1)
        {
            Body.Box(new Vector3(-w + 0.5f, y, -1.2f), new Vector3(w - 0.5f, y + 0.3f, 1.4f), unit, unit.Scale(0.92f));
            if (s.Id == "school")
            {
                foreach (var x in new[] { -w + 0.2f, w - 0.5f })
                {
                    // The front pair sits at cabFront, above the windscreen, because the nose at l
                    // is only bonnet height; the rear pair uses the hull's end at -l.
                    Lights.Box(new Vector3(x, y - 0.3f, cabFront + 0.005f), new Vector3(x + 0.3f, y - 0.08f, cabFront + 0.05f), new Rgba(255, 60, 40), BoxFaces.North);
                    Lights.Box(new Vector3(x, y - 0.3f, -l - 0.05f), new Vector3(x + 0.3f, y - 0.08f, -l - 0.005f), new Rgba(255, 60, 40), BoxFaces.South);
                }
            }
        }
    }
}
