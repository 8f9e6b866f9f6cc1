using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Meshes;
using CoachDrive.Content.Surfaces;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Building;

/// <summary>Roads: asphalt, paint, kerbs and sidewalks, crossings and stop lines, lamps and traffic lights.</summary>
internal static class RoadBuilder
{
    /// <summary>
    /// Flat layers on the road are kept apart by small height steps so that they do not flicker
    /// against each other: asphalt at RoadY, snow tracks 0.006 above it, paint at 0.012 and
    /// crossing stripes at 0.014.
    /// </summary>
    private const float PaintY = RoadLayout.RoadY + 0.012f;

    public static void Build(CityContext cx)
    {
        var map = cx.Map;
        for (var r = 0; r < map.Height; r++)
        {
            for (var c = 0; c < map.Width; c++)
            {
                var k = map[c, r];
                // An east-west road is built heading East and a north-south one heading North, so
                // Straight needs only one layout. Tiles that are neither straight road nor
                // junction are left alone here.
                if (k == TileKind.RoadEastWest || k == TileKind.RoadNorthSouth) Straight(cx, c, r, k == TileKind.RoadEastWest ? MapDirection.East : MapDirection.North);
                else if (k.IsJunction()) Junction(cx, c, r, k == TileKind.LightJunction);
            }
        }
    }

    // Work in the tile's own frame: +z along the road, +x across it.
    private static void Straight(CityContext cx, int c, int r, MapDirection along)
    {
        var s = cx.Style;
        var center = cx.Map.TileCenter(c, r);
        var frame = CityContext.Frame(center, along.Heading());
        var h = cx.T / 2;
        var a = RoadLayout.HalfAsphalt;
        var road = cx.Road(center, CityContext.Hash(c, r, 40) < 0.4f ? SurfaceKind.AsphaltPatched : SurfaceKind.Asphalt);
        road.With(frame, b =>
        {
            Asphalt(b, s, -a, -h, a, h, gutterX: true);
            Tracks(b, cx, -h, h);
            b.Surface = SurfaceMap.Of(SurfaceKind.LanePaint);
            // Dashed yellow centre line, solid white edge lines.
            for (var z = -h + 1.5f; z < h - 1f; z += 7f) b.FlatRect(-0.08f, z, 0.08f, z + 3.5f, PaintY, s.PaintYellow);
            b.FlatRect(-a + 0.3f, -h, -a + 0.45f, h, PaintY, s.PaintWhite);
            b.FlatRect(a - 0.45f, -h, a - 0.3f, h, PaintY, s.PaintWhite);
        });
        // Crossing and stop line where the road meets a junction.
        foreach (var end in new[] { along, along.Opposite() })
        {
            if (!cx.Map[c + end.DCol(), r + end.DRow()].IsJunction()) continue;
            var sign = end == along ? 1f : -1f;
            road.With(frame, b =>
            {
                b.Surface = SurfaceMap.Of(SurfaceKind.LanePaint);
                for (var x = -a + 0.6f; x < a - 0.5f; x += 1.1f)
                    b.FlatRect(x, sign > 0 ? h - 3.4f : -h + 0.6f, x + 0.55f, sign > 0 ? h - 0.6f : -h + 3.4f, PaintY + 0.002f, s.PaintWhite);
                // The stop line spans the lane that drives into the junction (on the right of that heading).
                var laneX0 = sign > 0 ? 0.1f : -a + 0.45f;
                var laneX1 = sign > 0 ? a - 0.45f : -0.1f;
                var zl = sign > 0 ? h - 4.3f : -h + 3.9f;
                b.FlatRect(laneX0, zl, laneX1, zl + 0.4f, PaintY, s.PaintWhite);
            });
        }
        var ground = cx.Ground(center);
        ground.With(frame, b =>
        {
            Sidewalk(b, cx, a, h, -h, h);
            Sidewalk(b, cx, -h, -a, -h, h, kerbOnEast: true);
        });
        // Lamps on every other tile, alternating sides, arm over the road.
        var n = along == MapDirection.East ? c : r;
        // Nothing solid on the sidewalk in front of a landmark's lot: buses swing in across it.
        // Nor next to a junction, where a long bus comes out of a turn over the corner.
        var nearJunction = cx.Map[c + along.DCol(), r + along.DRow()].IsJunction() || cx.Map[c - along.DCol(), r - along.DRow()].IsJunction();
        bool Entrance(float side) => cx.Map[c + (side > 0 ? along.TurnRight() : along.TurnLeft()).DCol(), r + (side > 0 ? along.TurnRight() : along.TurnLeft()).DRow()].IsLandmark();
        if (n % 2 == 0)
        {
            var side = (n / 2) % 2 == 0 ? 1f : -1f;
            if (Entrance(side)) side = -side;
            if (Entrance(side)) return;
            var lampAt = new Vector3(side * (a + 0.7f), RoadLayout.KerbHeight, 0);
            var lampFrame = CityContext.Frame(lampAt, side > 0 ? -90f : 90f) * frame;
            // The pole is small scenery; the lit head stays, as the night view's string of lamps.
            var solid = cx.SolidDetail(center);
            var glow = cx.Glow(center);
            var saved = (solid.Transform, glow.Transform);
            solid.Transform = lampFrame * saved.Item1;
            glow.Transform = lampFrame * saved.Item2;
            var head = Props.StreetLamp(solid, glow);
            solid.Transform = saved.Item1;
            glow.Transform = saved.Item2;
            cx.Lamps.Add(Vector3.Transform(head, lampFrame));
            if (!nearJunction) cx.Post("lamp post", Vector3.Transform(Vector3.Zero, lampFrame), 0.3f, 6f);
        }
        else if (CityContext.Hash(c, r, 3) < 0.45f)
        {
            // Street trees between the lamps.
            var side = CityContext.Hash(c, r, 4) < 0.5f ? 1f : -1f;
            if (Entrance(side)) side = -side;
            if (Entrance(side)) return;
            var at = Vector3.Transform(new Vector3(side * (h - 1.0f), RoadLayout.KerbHeight, 0), frame);
            cx.SolidDetail(at).With(CityContext.Frame(at, CityContext.Hash(c, r, 5) * 360f), b => Props.Tree(b, cx.Style, 0.8f, CityContext.Hash(c, r, 6) * 0.5f));
            if (!nearJunction) cx.Post("street tree", at, 0.5f, 4f);
        }
    }

    /// <summary>
    /// Draws two wheel strips per lane, each 0.6 wide and centred 0.85 to either side of the lane's
    /// middle, and only in snowy weather.
    /// </summary>
    private static void Tracks(MeshBuilder b, CityContext cx, float z0, float z1)
    {
        if (!cx.Style.IsSnow) return;
        foreach (var lane in new[] { -RoadLayout.LaneOffset, RoadLayout.LaneOffset })
        {
            b.FlatRect(lane - 1.15f, z0, lane - 0.55f, z1, RoadLayout.RoadY + 0.006f, cx.Style.Tracks);
            b.FlatRect(lane + 0.55f, z0, lane + 1.15f, z1, RoadLayout.RoadY + 0.006f, cx.Style.Tracks);
        }
    }

    // A raised strip of sidewalk between x0 and x1 (tile frame); the kerb faces the road.
    private static void Sidewalk(MeshBuilder b, CityContext cx, float x0, float x1, float z0, float z1, bool kerbOnEast = false)
    {
        var s = cx.Style;
        var y = RoadLayout.KerbHeight;
        b.Surface = SurfaceMap.Of(cx.InWeather(SurfaceKind.Sidewalk));
        b.FlatRect(x0, z0, x1, z1, y, s.Sidewalk);
        // Kerb stone face towards the road, and the low step down to the block.
        var kerbX = kerbOnEast ? x1 : x0;
        var backX = kerbOnEast ? x0 : x1;
        b.Wall(new Vector3(backX, 0, z0), new Vector3(backX, 0, z1), 0, y, s.Sidewalk.Scale(0.85f), kerbOnEast ? -Vector3.UnitX : Vector3.UnitX);
        b.Surface = SurfaceMap.Of(SurfaceKind.Kerb);
        b.Wall(new Vector3(kerbX, 0, z0), new Vector3(kerbX, 0, z1), 0, y, s.Kerb, kerbOnEast ? Vector3.UnitX : -Vector3.UnitX);
        b.FlatRect(kerbOnEast ? x1 - 0.25f : x0, z0, kerbOnEast ? x1 : x0 + 0.25f, z1, y + 0.004f, s.Kerb);
    }

    private static void Junction(CityContext cx, int c, int r, bool lights)
    {
        var s = cx.Style;
        var center = cx.Map.TileCenter(c, r);
        var h = cx.T / 2;
        var a = RoadLayout.HalfAsphalt;
        bool Open(MapDirection d) => cx.Map[c + d.DCol(), r + d.DRow()].IsRoad();
        var frame = CityContext.Frame(center, 0);
        cx.Road(center, CityContext.Hash(c, r, 40) < 0.5f ? SurfaceKind.AsphaltPatched : SurfaceKind.Asphalt).With(frame, b =>
        {
            b.FlatRect(-a, -a, a, a, RoadLayout.RoadY, s.Asphalt);
            // Arms run on into the streets with the same darkened gutters.
            if (Open(MapDirection.North)) Asphalt(b, s, -a, a, a, h, gutterX: true);
            if (Open(MapDirection.South)) Asphalt(b, s, -a, -h, a, -a, gutterX: true);
            if (Open(MapDirection.East)) Asphalt(b, s, a, -a, h, a, gutterX: false);
            if (Open(MapDirection.West)) Asphalt(b, s, -h, -a, -a, a, gutterX: false);
            if (s.IsSnow)
            {
                b.FlatRect(-a + 1, -a + 1, a - 1, a - 1, RoadLayout.RoadY + 0.006f, s.Tracks.Lerp(s.Asphalt, 0.5f));
            }
        });
        cx.Ground(center).With(frame, b =>
        {
            // Corner squares, and a full strip on sides where no road leaves.
            foreach (var (sx, sz) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
                SidewalkSquare(b, cx, sx > 0 ? a : -h, sz > 0 ? a : -h, sx > 0 ? h : -a, sz > 0 ? h : -a);
            if (!Open(MapDirection.North)) SidewalkSquare(b, cx, -a, a, a, h);
            if (!Open(MapDirection.South)) SidewalkSquare(b, cx, -a, -h, a, -a);
            if (!Open(MapDirection.East)) SidewalkSquare(b, cx, a, -a, h, a);
            if (!Open(MapDirection.West)) SidewalkSquare(b, cx, -h, -a, -a, a);
        });
        if (!lights) return;
        var heads = new List<(Vector3, float, bool)>();
        foreach (var side in MapDirections.All)
        {
            if (!Open(side)) continue;
            // The light for traffic coming in from this side stands on its right-hand corner.
            var heading = side.Opposite();
            // At the back of the corner, clear of the swing of a long bus turning.
            var pos = center + side.Vector() * (a + 1.8f) + RoadLayout.RightOf(heading) * (a + 1.7f);
            pos.Y = RoadLayout.KerbHeight;
            TrafficLightPole(cx, pos, side.Heading());
            // Not solid: a long bus turning left in these junctions sweeps the inner corner.
            heads.Add((pos, side.Heading(), side is MapDirection.North or MapDirection.South));
        }
        cx.Signals.Add(heads);
    }

    private static void SidewalkSquare(MeshBuilder b, CityContext cx, float x0, float z0, float x1, float z1)
    {
        b.Surface = SurfaceMap.Of(cx.InWeather(SurfaceKind.Sidewalk));
        b.Box(new Vector3(x0, 0, z0), new Vector3(x1, RoadLayout.KerbHeight, z1), cx.Style.Kerb, cx.Style.Sidewalk, BoxFaces.Top);
        b.Surface = SurfaceMap.Of(SurfaceKind.Kerb);
        b.Box(new Vector3(x0, 0, z0), new Vector3(x1, RoadLayout.KerbHeight, z1), cx.Style.Kerb, cx.Style.Sidewalk, BoxFaces.Sides);
    }

    // Asphalt with the grime of the gutters baked in along the two kerbs (the sides across x, or across z).
    private static void Asphalt(MeshBuilder b, Weather.WeatherStyle s, float x0, float z0, float x1, float z1, bool gutterX)
    {
        const float Gutter = 0.55f;
        var dark = s.Asphalt.Scale(0.72f);
        var y = RoadLayout.RoadY;
        var c = s.Asphalt;
        if (gutterX)
        {
            b.Quad(new(x0, y, z0), new(x0 + Gutter, y, z0), new(x0 + Gutter, y, z1), new(x0, y, z1), dark, c, c, dark, Vector3.UnitY);
            b.FlatRect(x0 + Gutter, z0, x1 - Gutter, z1, y, c);
            b.Quad(new(x1 - Gutter, y, z0), new(x1, y, z0), new(x1, y, z1), new(x1 - Gutter, y, z1), c, dark, dark, c, Vector3.UnitY);
        }
        else
        {
            b.Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z0 + Gutter), new(x0, y, z0 + Gutter), dark, dark, c, c, Vector3.UnitY);
            b.FlatRect(x0, z0 + Gutter, x1, z1 - Gutter, y, c);
            b.Quad(new(x0, y, z1 - Gutter), new(x1, y, z1 - Gutter), new(x1, y, z1), new(x0, y, z1), c, c, dark, dark, Vector3.UnitY);
        }
    }

    private static void TrafficLightPole(CityContext cx, Vector3 pos, float facing)
    {
        var frame = CityContext.Frame(pos, facing);
        cx.SolidDetail(pos).With(frame, b =>
        {
            b.Box(new Vector3(-0.08f, 0, -0.08f), new Vector3(0.08f, 3.6f, 0.08f), Props.Metal, BoxFaces.Sides);
            // The housing spans y 2.6 to 3.8 with its front at z 0.12. TrafficSignals places its
            // lamps at 2.75, 3.1 and 3.45 with z 0.13, just in front, so the two have to be
            // changed together.
            b.Box(new Vector3(-0.22f, 2.6f, -0.18f), new Vector3(0.22f, 3.8f, 0.12f), new Rgba(40, 42, 46), BoxFaces.All);
        });
    }
}
