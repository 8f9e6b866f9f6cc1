/*
 * Tests the painted surface atlas from its pixels to its use in the city. The first tests check
 * that painting depends on the seed alone and that each region carries a gutter for seamless
 * repeats. The city test then loads four weather scenes and ties the atlas to the meshes: a vertex
 * colour's alpha holds the number of the tile, which must be a painted SurfaceKind. The last test
 * checks how MeshBuilder derives texture coordinates from a polygon's position.
 */
using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.Meshes;
using CoachDrive.Content.Surfaces;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Game.Tests.Content;

public class SurfaceAtlasTests
{
    [Fact]
    public void TheSameSeedPaintsTheSameBytesAndAnotherSeedOthers()
    {
        var a = SurfaceAtlas.Paint(23);
        var b = SurfaceAtlas.Paint(23);
        var c = SurfaceAtlas.Paint(24);

        Assert.Equal((SurfaceAtlas.Width, SurfaceAtlas.Height), (a.Width, a.Height));
        Assert.True(a.Pixels.AsSpan().SequenceEqual(b.Pixels), "two paintings of one seed differ");
        Assert.False(a.Pixels.AsSpan().SequenceEqual(c.Pixels), "another seed painted the same atlas");
    }

    [Fact]
    public void EachKindHasItsOwnRegionWhoseGutterRepeatsTheOppositeEdge()
    {
        var atlas = SurfaceAtlas.For();
        var seen = new HashSet<(int, int)>();
        foreach (var kind in Enum.GetValues<SurfaceKind>())
        {
            var (x, y, w, h) = SurfaceAtlas.Region(kind);
            // The gutter must fit inside the atlas on both sides, or the reads below would land in
            // a neighbouring row or outside the array.
            Assert.InRange(x, SurfaceAtlas.GutterPixels, atlas.Width - w - SurfaceAtlas.GutterPixels);
            Assert.InRange(y, SurfaceAtlas.GutterPixels, atlas.Height - h - SurfaceAtlas.GutterPixels);
            Assert.True(seen.Add((x, y)), $"{kind} shares a region");
            // Filtering across the tile's edge must meet the tile's other side, or the repeat shows a seam.
            Rgba At(int px, int py) => atlas.Pixels[py * atlas.Width + px];
            // Every seventh pixel is sampled to save time. The same i also serves as a column
            // offset, which holds as long as a region is at least as wide as it is high.
            for (var i = 0; i < h; i += 7)
            {
                Assert.Equal(At(x + w - 1, y + i), At(x - 1, y + i));
                Assert.Equal(At(x, y + i), At(x + w, y + i));
                Assert.Equal(At(x + i, y + h - 1), At(x + i, y - 1));
            }
        }
    }

    [Fact]
    public void EveryAtlasSurfaceOfTheCityNamesAPaintedTileAndEveryKindIsUsed()
    {
        // Gathered over all four weathers, as a kind may appear in only one of them, such as a
        // snow surface.
        var used = new HashSet<SurfaceKind>();
        foreach (var weather in new[] { "sunny", "rain", "snow", "night" })
        {
            var host = new HeadlessHost();
            ContentCatalog.RegisterWorldScenes(host.Scenes);
            var city = host.Load(weather).FindObject("City")!;
            var atlased = city.Find("Static")!.GetComponentsInChildren<MeshRenderer>().Where(r => r.Material!.AtlasGrid > 0).ToList();
            Assert.Contains(atlased, r => r.Material!.Name == "road");
            Assert.Contains(atlased, r => r.Material!.Name == "facade");
            foreach (var r in atlased)
            {
                var mesh = r.Mesh!;
                Assert.True(mesh.Uvs is not null, $"{r.Object.Name} has no texture coordinates");
                // The same instance, not just equal pixels: the city's materials share one atlas.
                Assert.Same(SurfaceAtlas.For(), r.Material!.Texture);
                foreach (var c in mesh.Colors!)
                {
                    // Checked before the cast, because casting an undefined number to an enum does
                    // not throw.
                    Assert.True(c.A < SurfaceAtlas.KindCount, $"{r.Object.Name}: tile {c.A} is not a painted surface");
                    used.Add((SurfaceKind)c.A);
                }
            }
        }
        Assert.Equal(Enum.GetValues<SurfaceKind>().ToHashSet(), used);
    }

    [Theory]
    // A floor is mapped from above, a wall along its length and up its height.
    [InlineData(true, 4f, -2f)]
    [InlineData(false, 4f, -0.5f)]
    public void APolygonOnASurfaceTakesItsRepeatsFromWhereItLies(bool floor, float u, float v)
    {
        // One repeat covers 2 units each way. The 8 by 4 floor spans 8 / 2 = 4 and 4 / 2 = 2
        // repeats; the wall, 8 long and 1 high, spans 4 and 0.5.
        var b = new MeshBuilder { Surface = new SurfaceMap(SurfaceKind.Kerb, 2f, 2f) };
        if (floor) b.FlatRect(0, 0, 8, 4, 0, Rgba.White);
        else b.Wall(new Vector3(0, 0, 0), new Vector3(8, 0, 0), 0, 1, Rgba.White, -Vector3.UnitZ);
        var mesh = b.ToMesh("t");

        Assert.All(mesh.Colors!, c => Assert.Equal((byte)SurfaceKind.Kerb, c.A));
        var uvs = mesh.Uvs!;
        Assert.Equal(u, uvs.Max(p => p.X) - uvs.Min(p => p.X), 3);
        // Taken as minimum minus maximum, so the expected v is the span with a minus sign, -2 or
        // -0.5.
        Assert.Equal(v, uvs.Min(p => p.Y) - uvs.Max(p => p.Y), 3);
    }
}
