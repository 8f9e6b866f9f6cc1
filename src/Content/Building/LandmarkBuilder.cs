/*
 * Draws the city map's landmarks into the context's mesh builders and records the collision
 * blocks, point lights and loose props that go with them. Build wraps a landmark in a Lot and
 * passes it to the method for its kind; those methods share LaneBay for painted road bays and
 * Fence for perimeters. Positions are lot coordinates in metres, along the frontage, depth in from
 * the front, then height, and Lot turns them into world positions, so one layout serves lots
 * facing different ways. Drawing and collision are given separately, Box and Flat for the look and
 * Block for the obstacle, so a moved wall needs both changed. The context's map, places and style
 * must be ready before Build runs. LandmarkActors adds the staff, the boom and the wash brushes
 * later from the same map.
 */
using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Meshes;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Building;

/// <summary>The landmarks' static geometry: lots, buildings, canopies, bays and barriers.</summary>
internal static class LandmarkBuilder
{
    /// <summary>
    /// Paint lies 14 mm above the road height, because a quad in the same plane as the road would
    /// flicker against it. The small heights passed to Flat on the lots, 0.01 to 0.014, do the same
    /// job, and where two layers overlap the higher number shows on top.
    /// </summary>
    private const float PaintY = RoadLayout.RoadY + 0.014f;
    private static readonly Rgba Yellow = new(250, 200, 30);
    private static readonly Rgba White = new(244, 244, 240);
    private static readonly Rgba Concrete = new(180, 178, 172);
    /// <summary>
    /// Base colour of the bus yard and the reversing yard, which blend it 85 per cent towards the
    /// style's paving in snow.
    /// </summary>
    private static readonly Rgba DarkLot = new(84, 84, 86);

    /// <summary>
    /// The landmark's kind alone picks the layout, and a kind without a case here gets no geometry.
    /// A new kind with people or moving parts also needs a case in LandmarkActors.Build, which
    /// switches on the same value.
    /// </summary>
    public static void Build(CityContext cx)
    {
        foreach (var l in cx.Map.Landmarks)
        {
            var lot = new Lot(cx, l);
            switch (l.Kind)
            {
                case LandmarkKind.Stop: Stop(lot); break;
                case LandmarkKind.Hospital: Hospital(lot); break;
                case LandmarkKind.Fuel: Fuel(lot); break;
                case LandmarkKind.Workshop: Workshop(lot); break;
                case LandmarkKind.Wash: Wash(lot); break;
                case LandmarkKind.Checkpost: Checkpost(lot); break;
                case LandmarkKind.Yard: Yard(lot); break;
                case LandmarkKind.Reverse: Reverse(lot); break;
            }
        }
    }

    // A bay painted in the near lane: yellow outline with chevrons at both ends.
    private static void LaneBay(Lot lot, float a0, float a1, Rgba color)
    {
        // The bay is 3.2 m across, centred on the lane, and the bars drawn below stop 0.2 m short
        // of its long edges.
        var d0 = lot.F.LaneDepth - 1.6f;
        var d1 = lot.F.LaneDepth + 1.6f;
        lot.Outline(lot.Road, a0, d0, a1, d1, PaintY, 0.18f, color);
        // Three straight bars, 0.3 m wide and 0.9 m apart, are mirrored at the two ends. For a bay
        // from -7 to 7 they start at -6.2, -5.3 and -4.4, and their partners end at 6.2, 5.3 and
        // 4.4.
        for (var i = 0; i < 3; i++)
        {
            var a = a0 + 0.8f + i * 0.9f;
            lot.Flat(lot.Road, a, d0 + 0.2f, a + 0.3f, d1 - 0.2f, PaintY, color);
            lot.Flat(lot.Road, a1 - 1.1f - i * 0.9f, d0 + 0.2f, a1 - 0.8f - i * 0.9f, d1 - 0.2f, PaintY, color);
        }
    }

    private static void Stop(Lot lot)
    {
        var cx = lot.Cx;
        lot.Pave(cx.Style.Paving);
        LaneBay(lot, -7f, 7f, Yellow);
        var s = lot.Solid;
        // Shelter: posts, a glass back and sides, a roof, a bench and a lit advert.
        lot.Box(s, -1.2f, 0.2f, 4.8f, 0.3f, 0, 0.25f, Props.Metal);
        // Two positions along and two depths give the four corner posts, which end at 2.5 m where
        // the roof slab starts.
        foreach (var a in new[] { -1.2f, 4.7f })
        {
            lot.Box(s, a, 0.2f, a + 0.1f, 0.3f, 0, 2.5f, Props.Metal, faces: BoxFaces.Sides);
            lot.Box(s, a, 1.7f, a + 0.1f, 1.8f, 0, 2.5f, Props.Metal, faces: BoxFaces.Sides);
        }
        lot.Box(lot.Glass, -1.1f, 1.75f, 4.7f, 1.8f, 0.25f, 2.4f, new Rgba(150, 196, 214), faces: BoxFaces.Sides);
        // Glass closes this end of the shelter; the advert panel at 4.8 closes the other.
        lot.Box(lot.Glass, -1.2f, 0.3f, -1.15f, 1.7f, 0.6f, 2.4f, new Rgba(150, 196, 214), faces: BoxFaces.Sides);
        lot.Box(s, -1.5f, -0.1f, 5.1f, 2.1f, 2.5f, 2.7f, new Rgba(40, 110, 190), cx.Style.Roof(new Rgba(40, 110, 190)), BoxFaces.All);
        lot.Box(s, 0f, 1.2f, 3.6f, 1.7f, 0.45f, 0.55f, new Rgba(150, 96, 54));
        lot.Box(lot.Glow, 4.8f, 0.5f, 4.9f, 1.6f, 0.4f, 2.2f, new Rgba(250, 240, 210), faces: BoxFaces.All);
        // Geometry in the Glow builder and the entries in Glows are separate: the first is the
        // bright surface, the second a light at a point. A lamp that should light its surroundings
        // needs both.
        cx.Glows.Add(lot.P(1.5f, 1, 2.3f));
        // Stop sign at the kerb ahead of the front door.
        var sign = lot.P(6.2f, lot.F.KerbDepth + 0.35f, RoadLayout.KerbHeight);
        // Its own light object: a bus that clips it knocks it over rather than stopping dead.
        cx.LightProps.Add(new LightPropSpot(LightPropKind.StopSign, sign, lot.F.OutwardHeading));
        // The shelter and the planter are solid.
        lot.Block("stop shelter", -1.5f, 0.2f, 5.1f, 1.9f, 2.7f);
        // This is the planter's footprint, its centre at (-4, 9) plus and minus 1.2 m, so it has
        // to move with the tree position below. Its 3 m height reaches above the 0.5 m box into
        // the space of the tree.
        lot.Block("stop planter", -5.2f, 7.8f, -2.8f, 10.2f, 3f);
        // A planter and tree at the back of the plaza.
        var tree = lot.P(-4f, 9f);
        cx.SolidDetail(tree).With(CityContext.Frame(tree, 0), b =>
        {
            // The planter is drawn with heading 0 instead of the lot's own heading. Being square,
            // it still fills its block on a lot turned by quarter turns; an oblong one would not.
            b.Box(new Vector3(-1.2f, 0, -1.2f), new Vector3(1.2f, 0.5f, 1.2f), Concrete, cx.Style.Grass);
            // The inner frame lifts the tree by 0.5 m onto the planter's top. The hash takes the
            // lot's column and row, so the tree's variation is tied to its place on the map.
            b.With(Matrix4x4.CreateTranslation(0, 0.5f, 0), t => Props.Tree(t, cx.Style, 1.0f, CityContext.Hash(lot.Entry.Column, lot.Entry.Row, 40)));
        });
        cx.SolidDetail(lot.P(4, 9)).With(lot.FrameAt(4, 9, 180), Props.Bench);
    }

    private static void Hospital(Lot lot)
    {
        var cx = lot.Cx;
        var f = lot.F;
        lot.Pave(cx.Style.Paving);
        LaneBay(lot, -7f, 7f, new Rgba(230, 60, 50));
        var s = lot.Solid;
        var wall = new Rgba(244, 244, 240);
        var roof = cx.Style.Roof(new Rgba(170, 176, 180));
        lot.Box(s, -12, 8, 12, 26, 0, 13.6f, wall, roof);
        // One block stands for the whole building, with the same footprint and height as the box
        // above.
        lot.Block("hospital", -12, 8, 12, 26, 13.6f);
        // Wings of windows on every floor of the front, teal trim.
        for (var fl = 0; fl < 4; fl++)
        {
            // The four window rows start at 1.0, 4.3, 7.6 and 10.9 m. The highest ends at 12.5 m,
            // just under the teal trim at 12.8 m, so another floor needs a taller building.
            var y = 1.0f + fl * 3.3f;
            // In a style with lit windows the second and fourth rows glow and the others stay
            // glass; with a chance of zero the four rows are glass. The chance serves as a switch
            // here, not as a probability.
            var lit = cx.Style.LitWindowChance > 0 && fl % 2 == 1;
            // The window strips stand 5 cm in front of the wall at depth 8. Flush with it, they
            // would fight with the wall for the same pixels.
            lot.Box(lit ? lot.Lit : lot.Glass, -11, 7.95f, -4.5f, 8.0f, y, y + 1.6f, lit ? new Rgba(255, 230, 170) : new Rgba(80, 120, 140), faces: BoxFaces.Sides);
            lot.Box(lit ? lot.Lit : lot.Glass, 4.5f, 7.95f, 11, 8.0f, y, y + 1.6f, lit ? new Rgba(255, 230, 170) : new Rgba(80, 120, 140), faces: BoxFaces.Sides);
        }
        lot.Box(s, -12.2f, 7.8f, 12.2f, 8.0f, 12.8f, 13.8f, new Rgba(40, 160, 160), faces: BoxFaces.All);
        // Entrance: glass doors under a canopy on pillars, ambulance bay in front.
        lot.Box(lot.Lit, -3.5f, 7.9f, 3.5f, 8.0f, 0, 3.0f, new Rgba(170, 210, 220), faces: BoxFaces.Sides);
        lot.Box(s, -5, 2, 5, 8, 3.6f, 4.1f, wall, roof, BoxFaces.All);
        // The pillars meet the canopy's underside at 3.6 m. They get their own blocks and the
        // canopy gets none, so the way between them to the doors stays open.
        foreach (var a in new[] { -4.6f, 4.2f }) { lot.Box(s, a, 2.2f, a + 0.4f, 2.6f, 0, 3.6f, wall, faces: BoxFaces.Sides); lot.Block("hospital pillar", a, 2.2f, a + 0.4f, 2.6f, 3.6f); }
        lot.Outline(lot.Ground, -10.5f, 1, -6.5f, 7, 0.012f, 0.2f, new Rgba(230, 60, 50));
        // Red cross high on the front and on the roof, lit at night.
        var g = lot.Glow;
        // The two bars cross at their middles: the upright runs from 7.0 to 10.6 m and the
        // crossbar from 8.3 to 9.3 m, both centred on 8.8 m. They overlap in one plane, which
        // doesn't show because they share a colour.
        lot.Box(g, -0.5f, 7.6f, 0.5f, 7.8f, 7.0f, 10.6f, new Rgba(230, 30, 30), faces: BoxFaces.All);
        lot.Box(g, -1.8f, 7.6f, 1.8f, 7.8f, 8.3f, 9.3f, new Rgba(230, 30, 30), faces: BoxFaces.All);
        // The roof cross is stacked in thin layers, the white plate at 13.7 m over the 13.6 m roof
        // and the red bars at 13.76 m, and drawn with top faces alone.
        lot.Box(g, -3.5f, 15.5f, 3.5f, 18.5f, 13.62f, 13.7f, White, faces: BoxFaces.Top);
        lot.Box(g, -1.0f, 14.5f, 1.0f, 19.5f, 13.7f, 13.76f, new Rgba(230, 30, 30), faces: BoxFaces.Top);
        lot.Box(g, -3.0f, 16.0f, 3.0f, 18.0f, 13.7f, 13.76f, new Rgba(230, 30, 30), faces: BoxFaces.Top);
        cx.Glows.Add(lot.P(0, 6, 9));
        cx.Glows.Add(lot.P(0, 4, 3.5f));
        // Lawns and trees either side of the drive.
        lot.Flat(cx.Ground(lot.Center, Surfaces.SurfaceKind.Grass), 7, 1, 12, 7, 0.01f, cx.Style.Grass);
        foreach (var (a, d) in new[] { (9.5f, 2.5f), (10.5f, 5.5f) })
            cx.SolidDetail(lot.P(a, d)).With(lot.FrameAt(a, d, a * 20), b => Props.Tree(b, cx.Style, 1.0f, 0.2f));
    }

    private static void Fuel(Lot lot)
    {
        var cx = lot.Cx;
        var f = lot.F;
        // In snow the forecourt takes 80 per cent of the style's paving colour, otherwise 20 per
        // cent, so it stays mostly grey.
        lot.Pave(new Rgba(150, 150, 150).Lerp(cx.Style.Paving, cx.Style.IsSnow ? 0.8f : 0.2f));
        var s = lot.Solid;
        var red = new Rgba(220, 40, 40);
        // Canopy on four pillars, lit from below.
        foreach (var a in new[] { -7.5f, 7.0f })
        {
            foreach (var d in new[] { 6.0f, 13.5f })
            {
                lot.Box(s, a, d, a + 0.5f, d + 0.5f, 0, 5.2f, new Rgba(236, 236, 232), faces: BoxFaces.Sides);
                lot.Block("fuel canopy pillar", a, d, a + 0.5f, d + 0.5f, 5.2f);
            }
        }
        // The canopy leaves out its bottom face because the glowing panel just below it, at 5.15
        // m, is the ceiling seen from the forecourt.
        lot.Box(s, -9, 3.5f, 9, 16.5f, 5.2f, 6.2f, red, cx.Style.Roof(new Rgba(230, 230, 226)), BoxFaces.Sides | BoxFaces.Top);
        lot.Box(s, -9.02f, 3.48f, 9.02f, 16.52f, 5.75f, 5.95f, White, faces: BoxFaces.Sides);
        lot.Box(lot.Glow, -8.8f, 3.7f, 8.8f, 16.3f, 5.15f, 5.2f, new Rgba(250, 250, 240), faces: BoxFaces.Bottom);
        cx.Glows.Add(lot.P(0, 9, 5));
        cx.Glows.Add(lot.P(0, 13, 5));
        // Two pump islands either side of the bay the bus stands in.
        foreach (var d0 in new[] { 12.0f, 4.8f })
        {
            // The islands cover depths 4.8 to 6.0 and 12.0 to 13.2. The bay outlined at the end of
            // this method runs from 7.2 to 10.8, which leaves 1.2 m clear on both sides; keep that
            // gap when moving either.
            lot.Box(s, -3.5f, d0, 3.5f, d0 + 1.2f, 0, 0.2f, Concrete, faces: BoxFaces.NoBottom);
            // One block, 1.8 m high, covers the low platform and both pumps on it, so the pumps
            // need none of their own.
            lot.Block("fuel pump island", -3.5f, d0, 3.5f, d0 + 1.2f, 1.8f);
            foreach (var a in new[] { -2.0f, 1.3f })
            {
                lot.Box(s, a, d0 + 0.2f, a + 0.8f, d0 + 1.0f, 0.2f, 1.9f, new Rgba(240, 240, 236), red);
                // The pump has a display on both of its long sides, so one faces the bay whichever
                // island it stands on.
                lot.Box(lot.Glow, a + 0.1f, d0 + 0.15f, a + 0.7f, d0 + 0.2f, 1.2f, 1.7f, new Rgba(120, 220, 255), faces: BoxFaces.Sides);
                lot.Box(lot.Glow, a + 0.1f, d0 + 1.0f, a + 0.7f, d0 + 1.05f, 1.2f, 1.7f, new Rgba(120, 220, 255), faces: BoxFaces.Sides);
                lot.Box(s, a + 0.25f, d0 - 0.05f, a + 0.55f, d0 + 0.2f, 0.6f, 1.0f, new Rgba(30, 30, 30));
            }
        }
        // Kiosk at the back with a lit window, and a price pylon by the road.
        lot.Box(s, -11, 19, 5, 26, 0, 4.2f, new Rgba(236, 232, 222), cx.Style.Roof(new Rgba(130, 130, 130)));
        lot.Block("fuel kiosk", -11, 19, 5, 26, 4.2f);
        lot.Box(lot.Lit, -9, 18.95f, 3, 19.0f, 0.4f, 2.8f, new Rgba(190, 220, 230), faces: BoxFaces.Sides);
        lot.Box(lot.Glow, -8, 18.9f, 2, 19.0f, 3.2f, 4.0f, red, faces: BoxFaces.Sides);
        lot.Box(s, 11.5f, 1.0f, 12.0f, 1.5f, 0, 6.0f, Props.Metal, faces: BoxFaces.Sides);
        lot.Box(lot.Glow, 10.6f, 0.9f, 12.9f, 1.6f, 6.0f, 9.0f, red, White, BoxFaces.All);
        lot.Box(lot.Glow, 10.8f, 0.85f, 12.7f, 1.65f, 6.3f, 7.5f, Yellow, faces: BoxFaces.North | BoxFaces.South | BoxFaces.East | BoxFaces.West);
        cx.Glows.Add(lot.P(11.7f, 1.2f, 7.5f));
        lot.Outline(lot.Ground, -9, 7.2f, 9, 10.8f, 0.012f, 0.15f, White);
    }

    private static void Workshop(Lot lot)
    {
        var cx = lot.Cx;
        lot.Pave(cx.Style.Paving);
        var s = lot.Solid;
        var wall = new Rgba(120, 140, 170);
        var roof = cx.Style.Roof(new Rgba(110, 110, 116));
        // Height shared by the walls, the roof and the collision blocks, so they change together.
        // The door's height of 5.2 m is written out separately in the lintel and the stripes.
        const float H = 7f;
        // Walls round an open bay; the front has a wide door.
        lot.Flat(lot.Ground, -13, 1, 13, 14, 0.01f, new Rgba(120, 120, 118));
        lot.Box(s, -13, 1, -12.5f, 14, 0, H, wall, roof);
        lot.Box(s, 12.5f, 1, 13, 14, 0, H, wall, roof);
        lot.Box(s, -13, 13.5f, 13, 14, 0, H, wall, roof);
        lot.Box(s, -13, 1, -4.6f, 1.5f, 0, H, wall, roof);
        lot.Box(s, 4.6f, 1, 13, 1.5f, 0, H, wall, roof);
        // The lintel over the 9.2 m door. It has no block, and the front wall's two blocks stop at
        // -4.6 and 4.6, which keeps the doorway open to drive through.
        lot.Box(s, -4.6f, 1, 4.6f, 1.5f, 5.2f, H, wall, roof);
        // The slab needs top and bottom faces but no sides, since the walls hide its edges.
        lot.Box(s, -13, 1.5f, 13, 13.5f, H - 0.3f, H, wall, roof, BoxFaces.Top | BoxFaces.Bottom);
        lot.Block("workshop wall", -13, 1, -12.5f, 14, H);
        lot.Block("workshop wall", 12.5f, 1, 13, 14, H);
        lot.Block("workshop wall", -13, 13.5f, 13, 14, H);
        lot.Block("workshop wall", -13, 1, -4.6f, 1.5f, H);
        lot.Block("workshop wall", 4.6f, 1, 13, 1.5f, H);
        // Yellow-black stripes round the door and a lit sign above it.
        for (var i = 0; i < 8; i++)
        {
            // Eight stripes of 0.65 m make 5.2 m, exactly the height of the door opening.
            var y = i * 0.65f;
            lot.Box(s, -4.8f, 0.9f, -4.6f, 1.0f, y, y + 0.65f, i % 2 == 0 ? Yellow : new Rgba(30, 30, 30), faces: BoxFaces.All);
            lot.Box(s, 4.6f, 0.9f, 4.8f, 1.0f, y, y + 0.65f, i % 2 == 0 ? Yellow : new Rgba(30, 30, 30), faces: BoxFaces.All);
        }
        lot.Box(lot.Glow, -3.8f, 0.85f, 3.8f, 1.0f, 5.5f, 6.6f, new Rgba(40, 110, 220), faces: BoxFaces.All);
        lot.Box(lot.Glow, -3.0f, 0.8f, 3.0f, 0.85f, 5.8f, 6.3f, White, faces: BoxFaces.North | BoxFaces.South);
        cx.Glows.Add(lot.P(0, 0, 6));
        cx.Glows.Add(lot.P(0, 7, 6.2f));
        // Inside: a lift, a tool wall, a red tool chest and tyres.
        lot.Box(lot.Glow, -10, 13.4f, 10, 13.5f, 1.2f, 3.6f, new Rgba(200, 200, 190), faces: BoxFaces.Sides);
        // Seven tools hang 2.6 m apart with their tops level at 2.8 m. The remainder by 3 moves
        // the lower end through 1.6, 2.1 and 2.6 m, so their lengths repeat as 1.2, 0.7 and 0.2 m.
        for (var i = 0; i < 7; i++) lot.Box(s, -9 + i * 2.6f, 13.3f, -8.4f + i * 2.6f, 13.4f, 1.6f + (i % 3) * 0.5f, 2.8f, new Rgba(80, 80, 90), faces: BoxFaces.Sides);
        foreach (var a in new[] { -2.4f, 2.0f }) lot.Box(s, a, 3, a + 0.4f, 3.4f, 0, 2.2f, Yellow, faces: BoxFaces.Sides | BoxFaces.Top);
        lot.Box(s, -11.8f, 9, -10.2f, 11.5f, 0, 1.3f, new Rgba(210, 40, 36), new Rgba(160, 30, 30));
        lot.Block("tool chest", -11.8f, 9, -10.2f, 11.5f, 1.3f);
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the stack and the integer division picks the layer: depths 4,
            // 5.1, 4, 5.1 at heights 0, 0, 0.44, 0.44. That gives two stacks of two tyres, which
            // the block below encloses together.
            var p = lot.P(10.8f, 4 + (i % 2) * 1.1f, 0.22f * (i / 2) * 2);
            s.Cylinder(p, 0.45f, 0.4f, 8, new Rgba(30, 30, 32), new Rgba(60, 60, 64));
        }
        lot.Block("tyres", 10.2f, 3.4f, 11.4f, 5.7f, 1.2f);
    }

    private static void Wash(Lot lot)
    {
        var cx = lot.Cx;
        var f = lot.F;
        lot.Pave(cx.Style.Paving);
        var s = lot.Solid;
        // The hall is 8 m wide and centred a quarter of the lot's width to one side: on a 40 m lot
        // it runs from -14 to -6. It shifts with the lot's width, while the shop and the tank stay
        // at fixed positions.
        var a0 = -f.Width / 4 - 4f;
        var a1 = -f.Width / 4 + 4f;
        var blue = new Rgba(40, 120, 210);
        // The wash hall: two walls and a roof, open at both ends.
        lot.Flat(lot.Ground, a0, 4, a1, 24, 0.01f, new Rgba(90, 120, 150));
        for (var d = 5; d < 24; d += 2) lot.Flat(lot.Ground, a0 + 1.2f, d, a1 - 1.2f, d + 0.15f, 0.014f, new Rgba(60, 80, 110));
        lot.Box(s, a0 - 0.5f, 6, a0, 22, 0, 5.6f, White, cx.Style.Roof(White));
        lot.Box(s, a1, 6, a1 + 0.5f, 22, 0, 5.6f, White, cx.Style.Roof(White));
        lot.Box(s, a0 - 0.7f, 5.8f, a1 + 0.7f, 22.2f, 5.6f, 6.4f, blue, cx.Style.Roof(new Rgba(220, 224, 228)), BoxFaces.All);
        // Just the two side walls are solid. A block over the hall's whole footprint would shut
        // the bus out, and LandmarkActors puts the brushes in here too.
        lot.Block("wash wall", a0 - 0.5f, 6, a0, 22, 5.6f);
        lot.Block("wash wall", a1, 6, a1 + 0.5f, 22, 5.6f);
        for (var d = 6.5f; d < 22; d += 3f)
        {
            // The panel box is 5 cm thicker than the wall on both sides, so one box shows blue
            // inside the hall as well as outside.
            lot.Box(s, a0 - 0.55f, d, a0 + 0.05f, d + 1.2f, 1.0f, 4.6f, blue, faces: BoxFaces.East | BoxFaces.West);
            lot.Box(s, a1 - 0.05f, d, a1 + 0.55f, d + 1.2f, 1.0f, 4.6f, blue, faces: BoxFaces.East | BoxFaces.West);
        }
        lot.Box(lot.Glow, a0 - 0.7f, 5.7f, a1 + 0.7f, 5.8f, 4.6f, 5.6f, new Rgba(90, 190, 255), faces: BoxFaces.All);
        lot.Box(lot.Glow, a0, 6.2f, a1, 21.8f, 5.55f, 5.6f, new Rgba(230, 240, 255), faces: BoxFaces.Bottom);
        cx.Glows.Add(lot.P((a0 + a1) / 2, 5, 5));
        cx.Glows.Add(lot.P((a0 + a1) / 2, 14, 5));
        // The service station shop next door.
        lot.Box(s, 3, 9, 13, 22, 0, 4.6f, new Rgba(236, 228, 210), cx.Style.Roof(new Rgba(120, 120, 126)));
        lot.Block("service station", 3, 9, 13, 22, 4.6f);
        lot.Box(lot.Lit, 4, 8.95f, 12, 9.0f, 0.4f, 3.0f, new Rgba(190, 220, 230), faces: BoxFaces.Sides);
        lot.Box(lot.Glow, 4.5f, 8.8f, 11.5f, 9.0f, 3.4f, 4.3f, blue, faces: BoxFaces.All);
        cx.Glows.Add(lot.P(8, 8, 3.8f));
        lot.Box(s, 10.5f, 3, 12.5f, 5, 0, 3.0f, new Rgba(120, 180, 230), cx.Style.Roof(new Rgba(120, 180, 230)));
        lot.Block("water tank", 10.5f, 3, 12.5f, 5, 3f);
    }

    private static void Checkpost(Lot lot)
    {
        var cx = lot.Cx;
        var f = lot.F;
        lot.Pave(cx.Style.Paving);
        var s = lot.Solid;
        var blue = new Rgba(30, 70, 160);
        // Booth beside the boom: blue and white with windows all round and a beacon on top.
        lot.Box(s, -3.2f, 0.4f, 0.2f, 3.4f, 0, 2.6f, new Rgba(240, 240, 236), cx.Style.Roof(new Rgba(240, 240, 236)));
        lot.Box(s, -3.4f, 0.2f, 0.4f, 3.6f, 2.6f, 3.0f, blue, cx.Style.Roof(blue), BoxFaces.All);
        // The blue band and the window band are boxes 5 cm larger than the booth, wrapped round it
        // so that they show on its four sides.
        lot.Box(s, -3.25f, 0.35f, 0.25f, 3.45f, 0.1f, 0.5f, blue, faces: BoxFaces.Sides);
        lot.Box(lot.Lit, -3.25f, 0.35f, 0.25f, 3.45f, 1.2f, 2.3f, new Rgba(170, 210, 230), faces: BoxFaces.Sides);
        lot.Box(lot.Glow, -1.9f, 1.5f, -1.2f, 2.3f, 3.0f, 3.4f, new Rgba(255, 40, 40), faces: BoxFaces.NoBottom);
        lot.Box(lot.Glow, -1.2f, 1.5f, -0.5f, 2.3f, 3.0f, 3.4f, new Rgba(40, 90, 255), faces: BoxFaces.NoBottom);
        lot.Block("checkpost booth", -3.2f, 0.4f, 0.2f, 3.4f, 3f);
        cx.Glows.Add(lot.P(-1.5f, 1.9f, 3.2f));
        // A sign ahead and cones along the centre line to keep traffic in its lane.
        lot.Box(lot.Glow, -6.5f, 0.6f, -3.8f, 0.75f, 1.6f, 2.6f, blue, White, BoxFaces.All);
        lot.Box(s, -5.3f, 0.6f, -5.1f, 0.75f, 0, 1.6f, Props.Metal, faces: BoxFaces.Sides);
        // Five cones, at -10, -6.5, -3, 0.5 and 4 along. They go in as light props, like the stop
        // sign, and not as part of the static mesh.
        for (var a = -10f; a <= 4f; a += 3.5f)
        {
            cx.LightProps.Add(new LightPropSpot(LightPropKind.Cone, lot.P(a, -f.TileSize / 2 + 0.3f, RoadLayout.RoadY), 0));
        }
        // Stop line on the road before the boom.
        lot.Flat(lot.Road, -0.6f, f.LaneDepth - 2.2f, -0.2f, f.LaneDepth + 2.2f, PaintY, White);
        // The same point is worked out in LandmarkActors for the boom gate, so the post and the
        // boom must be moved together.
        var post = lot.P(0.3f, f.KerbDepth + 0.3f, RoadLayout.KerbHeight);
        cx.Solid(post).With(CityContext.Frame(post, 0), b => b.Box(new Vector3(-0.25f, 0, -0.25f), new Vector3(0.25f, 1.1f, 0.25f), new Rgba(230, 230, 226)));
    }

    private static void Yard(Lot lot)
    {
        var cx = lot.Cx;
        var f = lot.F;
        lot.Pave(DarkLot.Lerp(cx.Style.Paving, cx.Style.IsSnow ? 0.85f : 0f));
        var g = lot.Ground;
        var s = lot.Solid;
        // The bays end 0.6 m short of the lot's rear edge, which leaves room for the fence that
        // stands 0.2 to 0.4 m from it.
        var backDepth = f.Depth - 0.6f;
        // Bay positions come from CityPlaces, so the paint follows the same layout as the parking
        // places. Change the bay sizes there and not here.
        var bayFront = CityPlaces.BayCenterDepth(f) - CityPlaces.BayDepth / 2;
        // Bay lines with numbers as tick marks, barriers between the bays.
        for (var b = 0; b <= CityPlaces.BaysPerYard; b++)
        {
            // Line b is the near edge of bay b. The loop runs one past the last bay because a row
            // of bays needs one more line than it has bays.
            var a = CityPlaces.BayAlong(f, b) - CityPlaces.BayWidth / 2;
            lot.Flat(g, a - 0.08f, bayFront, a + 0.08f, backDepth, 0.012f, White);
            if (b % 2 == 0 && b > 0 && b < CityPlaces.BaysPerYard)
            {
                // The barrier is 5 m long and centred 4.5 m in front of the back line, so it spans
                // 7 to 2 m before it, the same stretch as its block.
                var p = lot.P(a, backDepth - 4.5f);
                cx.Solid(p).With(CityContext.Frame(p, f.InwardHeading + 90), t => Props.Barrier(t, 5f));
                lot.Block($"{lot.Entry.Name}.barrier{b}", a - 0.25f, backDepth - 7f, a + 0.25f, backDepth - 2f, 0.9f, "Barrier");
            }
        }
        for (var b = 0; b < CityPlaces.BaysPerYard; b++)
        {
            var a = CityPlaces.BayAlong(f, b);
            // A bay shows its number as ticks, b % 5 + 1 of them, yellow for the first five bays
            // and white after that. Bay index 2 has three yellow ticks and index 7 has three white
            // ones.
            for (var i = 0; i <= b % 5; i++) lot.Flat(g, a - 1.2f + i * 0.5f, bayFront + 0.5f, a - 0.95f + i * 0.5f, bayFront + 1.3f, 0.013f, b < 5 ? Yellow : White);
            lot.Box(s, a - 0.9f, backDepth - 0.9f, a + 0.9f, backDepth - 0.6f, 0, 0.25f, Yellow);
        }
        lot.Outline(g, -f.Width / 2 + 0.6f, 0.6f, f.Width / 2 - 0.6f, backDepth, 0.011f, 0.2f, Yellow);
        // Fence round the back and sides; the front stays open.
        Fence(lot, -f.Width / 2 + 0.2f, 0.2f, -f.Width / 2 + 0.4f, f.Depth - 0.2f);
        Fence(lot, f.Width / 2 - 0.4f, 0.2f, f.Width / 2 - 0.2f, f.Depth - 0.2f);
        Fence(lot, -f.Width / 2 + 0.2f, f.Depth - 0.4f, f.Width / 2 - 0.2f, f.Depth - 0.2f);
        // Floodlights at the back corners.
        foreach (var a in new[] { -f.Width / 2 + 1.2f, f.Width / 2 - 1.2f })
        {
            var p = lot.P(a, f.Depth - 1.2f);
            // The lamp is split between a solid and a glowing builder. The nested With calls give
            // both the same frame, without which the bright head would part from its pole.
            var solid = cx.SolidDetail(p);
            var glow = cx.Glow(p);
            var m = CityContext.Frame(p, f.OutwardHeading);
            // Heads only: a point light this close to the next block's wall would flood it.
            solid.With(m, b => glow.With(m, gl => Props.StreetLamp(b, gl)));
        }
    }

    /// <summary>
    /// Draws a fence and adds a block with the same footprint and height. The caller gives the
    /// thickness through the two depths or the two along values, depending on which way the fence
    /// runs.
    /// </summary>
    private static void Fence(Lot lot, float a0, float d0, float a1, float d1)
    {
        var green = new Rgba(60, 110, 80);
        lot.Box(lot.Solid, a0, d0, a1, d1, 0, 1.4f, green, faces: BoxFaces.Sides | BoxFaces.Top, foot: 0.8f);
        lot.Block($"{lot.Entry.Name} fence", a0, d0, a1, d1, 1.4f);
    }

    private static void Reverse(Lot lot)
    {
        var cx = lot.Cx;
        var f = lot.F;
        lot.Pave(DarkLot.Lerp(cx.Style.Paving, cx.Style.IsSnow ? 0.85f : 0.1f));
        var g = lot.Ground;
        // Centre line of the reversing corridor, taken from CityPlaces so that the course matches
        // its start and finish places. The painted edges lie 2.9 m either side of it.
        var mid = CityPlaces.ReverseLaneDepth(f);
        const float Half = 2.9f;
        // The corridor kinks sideways in the middle: barriers on both sides, painted edges.
        float Offset(float a) => a > -9 && a < 9 ? 1.6f : 0f;
        // The corridor is built in 4 m pieces, and the middle of a piece decides whether the whole
        // piece shifts. On a 40 m lot the pieces start at -17, -13 and so on to 15; those centred
        // at -7, -3, 1 and 5 shift by 1.6 m, and the one centred at 9 does not, because the test
        // excludes 9.
        for (var a = -f.Width / 2 + 3f; a < f.Width / 2 - 3f; a += 4f)
        {
            var off = Offset(a + 2);
            foreach (var side in new[] { -1f, 1f })
            {
                // Barriers are centred 0.3 m outside the painted edge, 3.2 m from the corridor's
                // middle, on the two sides in turn.
                var d = mid + off + side * (Half + 0.3f);
                var p = lot.P(a + 2, d);
                cx.Solid(p).With(CityContext.Frame(p, f.AlongHeading + 90), t => Props.Barrier(t, 3.6f));
                // The block is 3.6 m long like the barrier, which leaves 0.4 m between
                // neighbouring pieces.
                lot.Block($"{lot.Entry.Name}.barrier", a + 0.2f, d - 0.25f, a + 3.8f, d + 0.25f, 0.9f, "Barrier");
            }
            lot.Flat(g, a, mid + off - Half, a + 4f, mid + off - Half + 0.15f, 0.012f, White);
            lot.Flat(g, a, mid + off + Half - 0.15f, a + 4f, mid + off + Half, 0.012f, White);
        }
        // Finish box and start line.
        var fin = cx.Places[lot.Entry.Name + ".finish"];
        // The dot product turns the finish's world position back into a distance along the lot,
        // which relies on Along having unit length. A finish 12 m from the origin along the lot
        // gives a box from 5.5 to 18.5.
        var fa = Vector3.Dot(fin.Position - f.Origin, f.Along);
        // The box follows the unshifted centre line, so it fits the corridor where the finish lies
        // outside the kinked middle.
        lot.Outline(g, fa - 6.5f, mid - Half + 0.3f, fa + 6.5f, mid + Half - 0.3f, 0.014f, 0.3f, new Rgba(60, 200, 90));
        var st = cx.Places[lot.Entry.Name];
        var sa = Vector3.Dot(st.Position - f.Origin, f.Along);
        // The start line is painted 6.5 m further along than the centre of the start place, across
        // the full 5.8 m between the edges.
        lot.Flat(g, sa + 6.5f, mid - Half, sa + 6.9f, mid + Half, 0.014f, Yellow);
        Fence(lot, -f.Width / 2 + 0.2f, f.Depth - 0.4f, f.Width / 2 - 0.2f, f.Depth - 0.2f);
        Fence(lot, -f.Width / 2 + 0.2f, 0.2f, -f.Width / 2 + 0.4f, f.Depth - 0.2f);
        Fence(lot, f.Width / 2 - 0.4f, 0.2f, f.Width / 2 - 0.2f, f.Depth - 0.2f);
        for (var a = -f.Width / 2 + 2; a < f.Width / 2 - 2; a += 5)
        {
            // Part of the yard's course: they stay put.
            var p = lot.P(a, f.Depth - 2.5f);
            cx.SolidDetail(p).With(CityContext.Frame(p, 0), Props.Cone);
        }
    }
}
