using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Meshes;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Building;

/// <summary>The tiles between the roads: buildings with window bands and shops, courtyards, parks and verges.</summary>
internal static class BlockBuilder
{
    private const float Floor = 3.2f;
    private const float Inset = 1.3f;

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
                var ground = k is TileKind.Building or TileKind.Tower or TileKind.Shops or TileKind.Courtyard ? cx.Style.Paving : cx.Style.Grass;
                cx.Ground(center).FlatRect(center.X - h, center.Z - h, center.X + h, center.Z + h, 0, ground);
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
        var height = floors * Floor + (k == TileKind.Shops ? 0.6f : 0);
        var facade = Facades[(int)(CityContext.Hash(c, r, 2) * Facades.Length)];
        if (k == TileKind.Tower) facade = facade.Lerp(new Rgba(200, 210, 220), 0.5f);
        var h = cx.T / 2 - Inset;
        var min = new Vector3(center.X - h, 0, center.Z - h);
        var max = new Vector3(center.X + h, height, center.Z + h);
        var roof = s.Roof(k == TileKind.Tower ? new Rgba(150, 154, 160) : new Rgba(120, 116, 112));
        var solid = cx.Solid(center);
        solid.Box(min, max, facade, roof, BoxFaces.NoBottom, 0.62f, 1.4f);
        cx.Block($"building {c},{r}", center with { Y = height / 2 }, new Vector3(2 * h, height, 2 * h));

        if (k == TileKind.House)
        {
            var along = CityContext.Hash(c, r, 7) < 0.5f;
            solid.GableRoof(min - new Vector3(0.3f, 0, 0.3f), max + new Vector3(0.3f, 0, 0.3f), height, 2.4f, s.Roof(new Rgba(184, 84, 60)), facade, along);
        }
        else
        {
            // White cornice along the top.
            solid.Box(new Vector3(min.X - 0.18f, height - 0.35f, min.Z - 0.18f), new Vector3(max.X + 0.18f, height + 0.1f, max.Z + 0.18f), Trim, roof, BoxFaces.All);
            if (CityContext.Hash(c, r, 8) < 0.6f)
            {
                var ox = (CityContext.Hash(c, r, 9) - 0.5f) * 4;
                var oz = (CityContext.Hash(c, r, 10) - 0.5f) * 4;
                var top = new Vector3(center.X + ox, height + 0.1f, center.Z + oz);
                var unit = cx.SolidDetail(center);
                if (CityContext.Hash(c, r, 11) < 0.5f) unit.Box(top - new Vector3(1.2f, 0, 0.9f), top + new Vector3(1.2f, 1.3f, 0.9f), new Rgba(170, 170, 176), s.Roof(new Rgba(150, 150, 156)));
                else unit.Cylinder(top, 1.1f, 2.2f, 6, new Rgba(140, 110, 90), s.Roof(new Rgba(120, 96, 80)));
            }
        }

        var bands = k == TileKind.Tower || CityContext.Hash(c, r, 12) < 0.3f;
        var firstFloor = k == TileKind.Shops ? 1 : 0;
        foreach (var face in MapDirections.All)
        {
            var neighbour = cx.Map[c + face.DCol(), r + face.DRow()];
            var facesRoad = neighbour.IsRoad();
            // Windows that look straight into the next building are never seen.
            var hidden = neighbour is TileKind.Building or TileKind.Tower or TileKind.Shops or TileKind.House
                && Floors(cx.Map, c + face.DCol(), r + face.DRow()) >= floors;
            if (!hidden) Windows(cx, c, r, face, center, h, floors, firstFloor, bands, k == TileKind.Shops ? 0.6f : 0f);
            if (k == TileKind.Shops && facesRoad) ShopFront(cx, c, r, face, center, h);
        }
    }

    private static void Windows(CityContext cx, int c, int r, MapDirection face, Vector3 center, float h, int floors, int firstFloor, bool bands, float lift)
    {
        var n = face.Vector();
        var side = face.TurnRight().Vector();
        var wallPoint = center + n * (h + 0.04f);
        var width = 2 * h;
        var panes = bands ? 1 : Math.Max(2, (int)(width / 3.1f));
        for (var f = firstFloor; f < floors; f++)
        {
            var y0 = f * Floor + 0.95f + lift;
            var y1 = y0 + 1.45f;
            for (var i = 0; i < panes; i++)
            {
                float a0, a1;
                if (bands) { a0 = -h + 0.6f; a1 = h - 0.6f; }
                else
                {
                    var step = width / panes;
                    a0 = -h + step * i + step * 0.22f;
                    a1 = -h + step * (i + 1) - step * 0.22f;
                }
                var lit = CityContext.Hash(c * 31 + i, r * 17 + f, (int)face + 20) < cx.Style.LitWindowChance;
                var mat = lit ? cx.Materials.LitWindow : cx.Materials.Glass;
                var color = lit ? new Rgba(255, 226, 160) : DayGlass;
                var p0 = wallPoint + side * a0;
                var p1 = wallPoint + side * a1;
                cx.At(mat, center).Quad(p0 with { Y = y0 }, p1 with { Y = y0 }, p1 with { Y = y1 }, p0 with { Y = y1 }, color, n);
            }
        }
    }

    private static void ShopFront(CityContext cx, int c, int r, MapDirection face, Vector3 center, float h)
    {
        var n = face.Vector();
        var side = face.TurnRight().Vector();
        var wall = center + n * h;
        var awning = Awnings[(int)(CityContext.Hash(c, r, 13 + (int)face) * Awnings.Length)];
        // Shop window (always lit a little at night), awning, and a bright sign above it.
        var p0 = wall + n * 0.04f - side * (h - 0.8f);
        var p1 = wall + n * 0.04f + side * (h - 0.8f);
        cx.At(cx.Materials.LitWindow, center).Quad(p0 with { Y = 0.4f }, p1 with { Y = 0.4f }, p1 with { Y = 2.5f }, p0 with { Y = 2.5f }, new Rgba(150, 190, 210), n);
        var frame = CityContext.Frame(wall, face.Heading());
        cx.SolidDetail(center).With(frame, b =>
        {
            // Awning sloping out over the sidewalk, two-tone stripes.
            for (var i = 0; i < 6; i++)
            {
                var x0 = -h + 0.6f + (2 * h - 1.2f) * i / 6;
                var x1 = -h + 0.6f + (2 * h - 1.2f) * (i + 1) / 6;
                var col = i % 2 == 0 ? awning : Trim;
                b.Quad(new(x0, 3.0f, 0), new(x1, 3.0f, 0), new(x1, 2.6f, 1.6f), new(x0, 2.6f, 1.6f), col, new Vector3(0, 1, 0.3f));
                b.Quad(new(x0, 2.6f, 1.6f), new(x1, 2.6f, 1.6f), new(x1, 2.3f, 1.6f), new(x0, 2.3f, 1.6f), col.Scale(0.85f), Vector3.UnitZ);
            }
        });
        var sign = awning.Lerp(Rgba.White, 0.35f);
        cx.Glow(center).With(frame, b => b.Box(new Vector3(-h * 0.5f, 3.15f, 0), new Vector3(h * 0.5f, 3.85f, 0.15f), sign, BoxFaces.All));
        cx.Glows.Add(wall + n * 1.5f + new Vector3(0, 3.4f, 0));
    }

    private static void Park(CityContext cx, int c, int r)
    {
        var center = cx.Map.TileCenter(c, r);
        var h = cx.T / 2;
        var g = cx.Ground(center);
        // Paths cross the park where it continues into neighbouring park tiles.
        var path = cx.Style.Paving.Lerp(cx.Style.Grass, 0.15f);
        if (cx.Map[c - 1, r] == TileKind.Park || cx.Map[c + 1, r] == TileKind.Park) g.FlatRect(center.X - h, center.Z - 0.9f, center.X + h, center.Z + 0.9f, 0.01f, path);
        if (cx.Map[c, r - 1] == TileKind.Park || cx.Map[c, r + 1] == TileKind.Park) g.FlatRect(center.X - 0.9f, center.Z - h, center.X + 0.9f, center.Z + h, 0.011f, path);
        var trees = 2 + (int)(CityContext.Hash(c, r, 14) * 3);
        for (var i = 0; i < trees; i++)
        {
            var qx = (i % 2 == 0 ? -1 : 1) * (3.2f + CityContext.Hash(c, r, 15 + i) * 2.5f);
            var qz = (i / 2 % 2 == 0 ? -1 : 1) * (3.2f + CityContext.Hash(c, r, 25 + i) * 2.5f);
            var at = center + new Vector3(qx, 0, qz);
            cx.SolidDetail(at).With(CityContext.Frame(at, CityContext.Hash(c, r, 35 + i) * 360), b => Props.Tree(b, cx.Style, 0.9f + CityContext.Hash(c, r, 45 + i) * 0.6f, CityContext.Hash(c, r, 55 + i)));
            cx.Post("park tree", at, 0.6f, 4f);
        }
        if (CityContext.Hash(c, r, 16) < 0.5f)
        {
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
        cx.Ground(center).FlatRect(center.X - 3, center.Z - 3, center.X + 3, center.Z + 3, 0.012f, cx.Style.Grass);
        cx.SolidDetail(center).With(CityContext.Frame(center, CityContext.Hash(c, r, 18) * 360), b => Props.Tree(b, cx.Style, 1.1f, CityContext.Hash(c, r, 19)));
    }

    private static void Verge(CityContext cx, int c, int r)
    {
        var center = cx.Map.TileCenter(c, r);
        // Background only: a tree on most tiles keeps the horizon leafy without spending triangles.
        var n = CityContext.Hash(c, r, 20) < 0.3f ? 0 : 1;
        for (var i = 0; i < n; i++)
        {
            var at = center + new Vector3((CityContext.Hash(c, r, 21 + i) - 0.5f) * 9, 0, (CityContext.Hash(c, r, 23 + i) - 0.5f) * 9);
            cx.SolidDetail(at).With(CityContext.Frame(at, CityContext.Hash(c, r, 27 + i) * 360), b => Props.Tree(b, cx.Style, 1.0f + CityContext.Hash(c, r, 29 + i) * 0.7f, CityContext.Hash(c, r, 31 + i)));
        }
    }
}
