/*
 * Fills the map tiles that are neither road nor landmark with buildings, parks, courtyards, verges
 * or bare ground. Build walks the tiles, lays flat ground on the open ones and hands each to the
 * method for its kind. Building sizes a lot through Floors, walls its four sides with LitWindows
 * and ShopFront where they apply, then adds the ground ring and the roof. Nothing is returned:
 * geometry, solid boxes and glow points collect in the shared CityContext. Choices come from
 * CityContext.Hash on tile and salt, so a lot keeps its shape in every weather, and changing a
 * salt rearranges the town.
 */
using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Meshes;
using CoachDrive.Content.Surfaces;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Building;

/// <summary>The tiles between the roads: buildings with window bands and shops, courtyards, parks and verges.</summary>
internal static class BlockBuilder
{
    /// <summary>
    /// Height of one storey in metres; walls, lit windows and shop fronts must share it to line up.
    /// </summary>
    private const float Floor = 3.2f;
    /// <summary>
    /// Gap between the lot's edge and the walls, which the ground ring fills.
    /// </summary>
    private const float Inset = 1.3f;

    /// <summary>
    /// Order and count both matter: entry 5 is the tone Building treats as brick, and the hash is
    /// scaled by the length, so adding a colour repaints existing lots.
    /// </summary>
    private static readonly Rgba[] Facades =
    {
        new(238, 224, 190), new(236, 190, 160), new(170, 214, 190), new(170, 200, 226),
        new(204, 188, 222), new(176, 86, 64), new(216, 188, 140), new(196, 196, 202),
    };

    private static readonly Rgba[] Awnings = { new(214, 52, 48), new(40, 140, 90), new(40, 100, 190), new(240, 180, 30), new(230, 110, 40) };

    private static readonly Rgba DayGlass = new(62, 84, 108);
    private static readonly Rgba Trim = new(246, 246, 240);

    public static void Build(CityContext cx)
    {
        var map = cx.Map;
        for (var r = 0; r < map.Height; r++)
        {
            for (var c = 0; c < map.Width; c++)
            {
                var k = map[c, r];
                if (k.IsRoad()) continue;
                var center = map.TileCenter(c, r);
                var h = cx.T / 2;
                // Landmark lots draw their own ground.
                if (k.IsLandmark()) continue;
                // Lots with buildings skip the rectangle below and choose their ring's surface in
                // Building, so a change here shows on courtyards, parks, verges and other open
                // tiles.
                var paved = k is TileKind.Building or TileKind.Tower or TileKind.Shops or TileKind.Courtyard;
                var ground = paved ? cx.Style.Paving : cx.Style.Grass;
                var kind = paved ? SurfaceKind.Paving : SurfaceKind.Grass;
                // Around a building the lot is a ring that darkens towards the walls.
                if (k is not (TileKind.Building or TileKind.Tower or TileKind.Shops or TileKind.House))
                    cx.Ground(center, kind).FlatRect(center.X - h, center.Z - h, center.X + h, center.Z + h, 0, ground);
                // A kind without a case keeps just the flat ground laid above.
                switch (k)
                {
                    case TileKind.Building:
                    case TileKind.Tower:
                    case TileKind.Shops:
                    case TileKind.House:
                        Building(cx, c, r, k);
                        break;
                    case TileKind.Park:
                        Park(cx, c, r);
                        break;
                    case TileKind.Courtyard:
                        Courtyard(cx, c, r);
                        break;
                    case TileKind.Verge:
                        Verge(cx, c, r);
                        break;
                }
            }
        }
    }

    /// <summary>Floors of a building tile (0 for anything else); stable across weathers.</summary>
    public static int Floors(CityMap map, int c, int r)
    {
        // The hash stays below 1, so the cast never reaches the factor: houses get 1 or 2 floors,
        // buildings 3 to 5, shops 2 to 4, towers 7 to 12. Building also asks this for neighbouring
        // lots, so the result must depend on nothing but map and tile.
        var v = CityContext.Hash(c, r, 1);
        return map[c, r] switch
        {
            TileKind.House => 1 + (int)(v * 2),
            TileKind.Building => 3 + (int)(v * 3),
            TileKind.Shops => 2 + (int)(v * 3),
            TileKind.Tower => 7 + (int)(v * 6),
            _ => 0,
        };
    }

    private static void Building(CityContext cx, int c, int r, TileKind k)
    {
        var s = cx.Style;
        var center = cx.Map.TileCenter(c, r);
        var floors = Floors(cx.Map, c, r);
        // Shops have a ground floor 0.6 m taller, which pushes the storeys above it up. Three
        // floors give 3 * 3.2 + 0.6 = 10.2 m.
        var lift = k == TileKind.Shops ? 0.6f : 0f;
        var height = floors * Floor + lift;
        var facadeIndex = (int)(CityContext.Hash(c, r, 2) * Facades.Length);
        var facade = Facades[facadeIndex];
        if (k == TileKind.Tower) facade = facade.Lerp(new Rgba(200, 210, 220), 0.5f);
        // The brick tone is always brick; some others are painted brick.
        var brick = k != TileKind.Tower && (facadeIndex == 5 || CityContext.Hash(c, r, 12) < 0.3f);
        // LitWindows gets this same surface and reads its glass rectangle, so the lit panes fall
        // on the windows drawn in the wall.
        var bay = k == TileKind.Tower ? SurfaceKind.GlassTower : brick ? SurfaceKind.BrickWindow : SurfaceKind.PlasterWindow;
        var blank = brick ? SurfaceKind.BrickWall : SurfaceKind.PlasterWall;
        var h = cx.T / 2 - Inset;
        var min = new Vector3(center.X - h, 0, center.Z - h);
        var max = new Vector3(center.X + h, height, center.Z + h);
        var roof = s.Roof(k == TileKind.Tower ? new Rgba(150, 154, 160) : new Rgba(120, 116, 112));
        // The box is given by its middle, so half the height stands it on the ground. It ends at
        // the wall tops; gables and roof units are not solid.
        cx.Block($"building {c},{r}", center with { Y = height / 2 }, new Vector3(2 * h, height, 2 * h));

        var walls = cx.Facade(center);
        // Whole bays at least 3.1 m wide, and never fewer than two. A 20 m wall gives 6.45, so 6
        // bays of 3.33 m. The lit windows need the same count to match the wall.
        var bays = Math.Max(2, (int)(2 * h / 3.1f));
        // One bit per side that has a shop front, numbered by SideIndex and read back by the
        // ground ring below.
        var shopSides = 0;
        foreach (var face in MapDirections.All)
        {
            // Lots on the map's rim ask here for tiles beyond it, so the map's indexer has to
            // answer for those too. Of two adjoining buildings with 5 and 4 floors, the taller
            // keeps its windows and the lower gets a blank wall; with equal floors both are blank.
            var neighbour = cx.Map[c + face.DCol(), r + face.DRow()];
            var facesRoad = neighbour.IsRoad();
            // Windows that look straight into the next building are never seen.
            var hidden = neighbour is TileKind.Building or TileKind.Tower or TileKind.Shops or TileKind.House
                && Floors(cx.Map, c + face.DCol(), r + face.DRow()) >= floors;
            var shop = k == TileKind.Shops && facesRoad;
            if (shop) shopSides |= 1 << SideIndex(face);
            var n = face.Vector();
            var side = face.TurnRight().Vector();
            // Corners in the order that reads left to right seen from outside.
            var a = center + n * h - side * h;
            var b = center + n * h + side * h;
            // The last two values describe the ground floor: a shop lot shows its front on road
            // sides and a blank wall elsewhere, up to 3.8 m. Other kinds pass null.
            FacadeBuilder.Wall(walls, a, b, n, height, bays, hidden ? blank : bay, facade,
                k == TileKind.Shops ? (shop ? SurfaceKind.ShopFront : blank) : null, Floor + lift);
            // Shops start at floor 1 because ShopFront lights the ground floor itself.
            if (!hidden) LitWindows(cx, c, r, face, center, h, floors, k == TileKind.Shops ? 1 : 0, bays, bay, lift);
            if (shop) ShopFront(cx, c, r, face, center, h, bays);
        }
        var house = k == TileKind.House;
        FacadeBuilder.GroundRing(cx.Ground(center, house ? SurfaceKind.Grass : SurfaceKind.Paving), center, cx.T / 2, h, 0, house ? s.Grass : s.Paving, i => (shopSides & (1 << i)) != 0);

        if (k == TileKind.House)
        {
            var along = CityContext.Hash(c, r, 7) < 0.5f;
            // The surface applies to what is added next, so this must follow the walls and come
            // before the roof. The gable ends get the wall's blank surface through the last
            // argument.
            walls.Surface = SurfaceMap.Of(SurfaceKind.RoofTiles);
            walls.GableRoof(min - new Vector3(0.3f, 0, 0.3f), max + new Vector3(0.3f, 0, 0.3f), height, 2.4f, s.Roof(new Rgba(184, 84, 60)), facade, along,
                SurfaceMap.Of(blank));
        }
        else
        {
            FacadeBuilder.FlatRoof(cx, walls, min, max, height, roof, Trim);
            if (CityContext.Hash(c, r, 8) < 0.6f)
            {
                // Offsets lie between -2 and 2 m from the middle. The stair head uses them
                // negated, so a unit 1.5 m to one side has its stair head 1.5 m to the other.
                var ox = (CityContext.Hash(c, r, 9) - 0.5f) * 4;
                var oz = (CityContext.Hash(c, r, 10) - 0.5f) * 4;
                var top = new Vector3(center.X + ox, height, center.Z + oz);
                var unit = cx.SolidDetail(center);
                if (CityContext.Hash(c, r, 11) < 0.5f) unit.Box(top - new Vector3(1.2f, 0, 0.9f), top + new Vector3(1.2f, 1.3f, 0.9f), new Rgba(170, 170, 176), s.Roof(new Rgba(150, 150, 156)), BoxFaces.NoBottom, 0.7f, 0.5f);
                else unit.Cylinder(top, 1.1f, 2.2f, 6, new Rgba(140, 110, 90), s.Roof(new Rgba(120, 96, 80)));
                // A stair head on the bigger roofs.
                if (floors >= 4) unit.Box(new Vector3(center.X - ox - 1.4f, height, center.Z - oz - 1.1f), new Vector3(center.X - ox + 1.4f, height + 2.3f, center.Z - oz + 1.1f), facade.Scale(0.9f), roof, BoxFaces.NoBottom, 0.7f, 0.6f);
            }
        }
    }

    // The sides of a lot's ground ring, in its order: south, east, north, west.
    private static int SideIndex(MapDirection face)
    {
        // Directions are unit vectors along an axis, so half is a tolerant test for 1 or 0. South
        // is -Z: a face along +X fails the first test, passes the second and gives 1. The numbers
        // must agree with the ring's order, or the shop sides land on the wrong edge.
        var v = face.Vector();
        return v.Z < -0.5f ? 0 : v.X > 0.5f ? 1 : v.Z > 0.5f ? 2 : 3;
    }

    // Lit windows laid over the glass of their bays; the dark ones are in the wall's own surface.
    private static void LitWindows(CityContext cx, int c, int r, MapDirection face, Vector3 center, float h, int floors, int firstFloor, int bays, SurfaceKind bay, float lift)
    {
        // Leaves early in weathers without lit windows and for surfaces that have no glass
        // rectangle. The rectangle is in fractions of one bay.
        if (cx.Style.LitWindowChance <= 0 || SurfaceAtlas.Glass(bay) is not var (u0, v0, u1, v1)) return;
        var n = face.Vector();
        var side = face.TurnRight().Vector();
        // Held 4 cm off the wall so the panes do not flicker against it.
        var wallPoint = center + n * (h + 0.04f);
        var step = 2 * h / bays;
        for (var f = firstFloor; f < floors; f++)
        {
            // The lift belongs to the ground floor, so only storeys above it move: in a shop lot
            // floor 1 starts at 3.8 m and floor 2 at 7.0 m.
            var storeyBase = f * Floor + (f > 0 ? lift : 0);
            // v runs down from the top of the storey, hence the flip. With v0 = 0.2, v1 = 0.8 and
            // a base of 6.4, the pane spans 7.04 to 8.96 m.
            var y0 = storeyBase + (1 - v1) * Floor;
            var y1 = storeyBase + (1 - v0) * Floor;
            for (var i = 0; i < bays; i++)
            {
                // Each window has a fixed draw, so a higher chance adds lit windows and keeps
                // those already lit. The row factor 17 must stay above the floor count, at most 12
                // now, or neighbouring rows would share draws.
                if (CityContext.Hash(c * 31 + i, r * 17 + f, (int)face + 20) >= cx.Style.LitWindowChance) continue;
                var p0 = wallPoint + side * (-h + step * (i + u0));
                var p1 = wallPoint + side * (-h + step * (i + u1));
                cx.At(cx.Materials.LitWindow, center).Quad(p0 with { Y = y0 }, p1 with { Y = y0 }, p1 with { Y = y1 }, p0 with { Y = y1 }, new Rgba(255, 226, 160), n);
            }
        }
    }

    private static void ShopFront(CityContext cx, int c, int r, MapDirection face, Vector3 center, float h, int bays)
    {
        var n = face.Vector();
        var side = face.TurnRight().Vector();
        var wall = center + n * h;
        // The face is part of the salt, so a corner shop can have a different awning on each
        // street.
        var awning = Awnings[(int)(CityContext.Hash(c, r, 13 + (int)face) * Awnings.Length)];
        // Shop windows glow in the dark (and a little in rain); by day the wall's surface shows them.
        if (cx.Style.LitWindowChance > 0 && SurfaceAtlas.Glass(SurfaceKind.ShopFront) is var (u0, v0, u1, v1))
        {
            // Must equal the ground floor height Building passes to the wall for shops, Floor plus
            // the lift of 0.6, or the glow slips off the painted windows.
            var groundTop = Floor + 0.6f;
            var step = 2 * h / bays;
            for (var i = 0; i < bays; i++)
            {
                var p0 = wall + n * 0.04f + side * (-h + step * (i + u0));
                var p1 = wall + n * 0.04f + side * (-h + step * (i + u1));
                cx.At(cx.Materials.LitWindow, center).Quad(p0 with { Y = (1 - v1) * groundTop }, p1 with { Y = (1 - v1) * groundTop }, p1 with { Y = (1 - v0) * groundTop }, p0 with { Y = (1 - v0) * groundTop }, new Rgba(150, 190, 210), n);
            }
        }
        // In this frame x runs along the wall, y up and +z out over the sidewalk, with the origin
        // at the foot of the wall's middle.
        var frame = CityContext.Frame(wall, face.Heading());
        cx.SolidDetail(center).With(frame, b =>
        {
            // Awning sloping out over the sidewalk, two-tone stripes.
            for (var i = 0; i < 6; i++)
            {
                // Six equal stripes that stop 0.6 m short of each corner. With h = 9 they share
                // 16.8 m, so each is 2.8 m and the first runs from -8.4 to -5.6.
                var x0 = -h + 0.6f + (2 * h - 1.2f) * i / 6;
                var x1 = -h + 0.6f + (2 * h - 1.2f) * (i + 1) / 6;
                var col = i % 2 == 0 ? awning : Trim;
                b.Quad(new(x0, 3.0f, 0), new(x1, 3.0f, 0), new(x1, 2.6f, 1.6f), new(x0, 2.6f, 1.6f), col, new Vector3(0, 1, 0.3f));
                // The front flap hangs 0.3 m from the outer edge, slightly darker so the fold
                // shows.
                b.Quad(new(x0, 2.6f, 1.6f), new(x1, 2.6f, 1.6f), new(x1, 2.3f, 1.6f), new(x0, 2.3f, 1.6f), col.Scale(0.85f), Vector3.UnitZ);
            }
        });
        var sign = awning.Lerp(Rgba.White, 0.35f);
        // The sign starts at 3.15 m, just clear of the awning's top edge at 3.0 m.
        cx.Glow(center).With(frame, b => b.Box(new Vector3(-h * 0.5f, 3.15f, 0), new Vector3(h * 0.5f, 3.85f, 0.15f), sign, BoxFaces.All));
        // Recorded in every weather, unlike the glowing panes; whoever reads the list decides
        // whether to light it.
        cx.Glows.Add(wall + n * 1.5f + new Vector3(0, 3.4f, 0));
    }

    private static void Park(CityContext cx, int c, int r)
    {
        var center = cx.Map.TileCenter(c, r);
        var h = cx.T / 2;
        // Draw the paths before the trees: the loop below asks for ground with the grass surface,
        // and builders are shared per material and chunk, so later paths could come out as grass.
        var g = cx.Ground(center);
        // Paths cross the park where it continues into neighbouring park tiles.
        var path = cx.Style.Paving.Lerp(cx.Style.Grass, 0.15f);
        if (cx.Map[c - 1, r] == TileKind.Park || cx.Map[c + 1, r] == TileKind.Park) g.FlatRect(center.X - h, center.Z - 0.9f, center.X + h, center.Z + 0.9f, 0.01f, path);
        // One millimetre above the other path, so the two do not flicker where they cross.
        if (cx.Map[c, r - 1] == TileKind.Park || cx.Map[c, r + 1] == TileKind.Park) g.FlatRect(center.X - 0.9f, center.Z - h, center.X + 0.9f, center.Z + h, 0.011f, path);
        var trees = 2 + (int)(CityContext.Hash(c, r, 14) * 3);
        for (var i = 0; i < trees; i++)
        {
            // The signs give each of the 2 to 4 trees its own quarter of the park: (-,-), (+,-),
            // (-,+), (+,+). A fifth would return to the first. Each stands 3.2 to 5.7 m out on
            // both axes, clear of the paths.
            var qx = (i % 2 == 0 ? -1 : 1) * (3.2f + CityContext.Hash(c, r, 15 + i) * 2.5f);
            var qz = (i / 2 % 2 == 0 ? -1 : 1) * (3.2f + CityContext.Hash(c, r, 25 + i) * 2.5f);
            var at = center + new Vector3(qx, 0, qz);
            FacadeBuilder.Contact(cx.Ground(at, SurfaceKind.Grass), at, 1.6f, cx.Style.Grass);
            cx.SolidDetail(at).With(CityContext.Frame(at, CityContext.Hash(c, r, 35 + i) * 360), b => Props.Tree(b, cx.Style, 0.9f + CityContext.Hash(c, r, 45 + i) * 0.6f, CityContext.Hash(c, r, 55 + i)));
            cx.Post("park tree", at, 0.6f, 4f);
        }
        if (CityContext.Hash(c, r, 16) < 0.5f)
        {
            // Between the paths, which reach 0.9 m from the middle, and the trees, which start at
            // 3.2 m.
            var at = center + new Vector3(1.8f, 0, 1.8f);
            cx.SolidDetail(at).With(CityContext.Frame(at, 180), Props.Bench);
        }
        if (CityContext.Hash(c, r, 17) < 0.25f)
        {
            // A small pond.
            var water = cx.Style.IsSnow ? new Rgba(200, 220, 236) : new Rgba(70, 140, 190);
            cx.At(cx.Materials.Glass, center).Cylinder(center + new Vector3(-3, 0.02f, 3), 2.2f, 0.02f, 8, water);
        }
    }

    private static void Courtyard(CityContext cx, int c, int r)
    {
        var center = cx.Map.TileCenter(c, r);
        // Lies 12 mm above the paving laid by Build; the contact patch uses the same height so it
        // is not buried under the grass.
        cx.Ground(center, SurfaceKind.Grass).FlatRect(center.X - 3, center.Z - 3, center.X + 3, center.Z + 3, 0.012f, cx.Style.Grass);
        FacadeBuilder.Contact(cx.Ground(center, SurfaceKind.Grass), center with { Y = 0.012f }, 1.7f, cx.Style.Grass);
        cx.SolidDetail(center).With(CityContext.Frame(center, CityContext.Hash(c, r, 18) * 360), b => Props.Tree(b, cx.Style, 1.1f, CityContext.Hash(c, r, 19)));
    }

    private static void Verge(CityContext cx, int c, int r)
    {
        var center = cx.Map.TileCenter(c, r);
        // Background only: a tree on most tiles keeps the horizon leafy without spending triangles.
        var n = CityContext.Hash(c, r, 20) < 0.3f ? 0 : 1;
        // The salts below are spaced for at most two trees: a third would take 21 + 2 = 23 for its
        // x, the draw the first tree uses for z.
        for (var i = 0; i < n; i++)
        {
            // Up to 4.5 m from the middle on each axis.
            var at = center + new Vector3((CityContext.Hash(c, r, 21 + i) - 0.5f) * 9, 0, (CityContext.Hash(c, r, 23 + i) - 0.5f) * 9);
            FacadeBuilder.Contact(cx.Ground(at, SurfaceKind.Grass), at, 1.6f, cx.Style.Grass);
            cx.SolidDetail(at).With(CityContext.Frame(at, CityContext.Hash(c, r, 27 + i) * 360), b => Props.Tree(b, cx.Style, 1.0f + CityContext.Hash(c, r, 29 + i) * 0.7f, CityContext.Hash(c, r, 31 + i)));
        }
    }
}
