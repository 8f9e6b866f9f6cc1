using System.Numerics;
using CoachDrive.Desktop.Rendering;

namespace CoachDrive.Desktop.Tests;

/// <summary>Which boxes the sun's shadow map can reach, and which texels a moving caster dirties.</summary>
public sealed class ShadowSquareTests
{
    // A sun 45° up, shining towards +x, over a 100 m square at the origin.
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(1, -1, 0));
    private static readonly Matrix4x4 Vp = ViewProjection(Vector3.Zero, Sun, 50);

    private static Matrix4x4 ViewProjection(Vector3 center, Vector3 sun, float half)
    {
        var (view, proj) = ShadowSquare.For(center, sun, half, 400);
        return Raylib_cs.Raymath.MatrixMultiply(view, proj);
    }

    [Fact]
    public void Points_along_the_suns_ray_fall_on_one_spot_and_the_squares_edge_on_one()
    {
        Assert.Equal(Vector2.Zero, ShadowSquare.ToMap(Vp, Vector3.Zero), new Vec2Near());
        // Up the ray towards the sun: the same place in the map.
        Assert.Equal(Vector2.Zero, ShadowSquare.ToMap(Vp, -Sun * 30), new Vec2Near());
        // Across the sun's path on the ground, 50 m is the square's edge.
        var edge = ShadowSquare.ToMap(Vp, new Vector3(0, 0, 50));
        Assert.Equal(1f, MathF.Max(MathF.Abs(edge.X), MathF.Abs(edge.Y)), 3);
    }

    [Theory]
    [InlineData(0, 0, 0, 2, true)]       // in the middle
    [InlineData(0, 0, 49, 2, true)]      // inside the edge across the sun's path
    [InlineData(0, 0, 60, 2, false)]     // beyond it
    [InlineData(-200, 0, 0, 2, false)]   // a low box far up-sun
    [InlineData(-90, 0, 0, 60, true)]    // a tower up-sun whose shadow falls into the square
    [InlineData(90, 0, 0, 2, false)]     // down-sun, on the ground
    public void Boxes_reach_the_square_where_their_outline_seen_from_the_sun_overlaps_it(float x, float y, float z, float height, bool reaches)
    {
        var min = new Vector3(x - 1, y, z - 1);
        var max = new Vector3(x + 1, y + height, z + 1);

        // The shadowed square: the map's own, half-width 1 in the map's coordinates.
        Assert.Equal(reaches, ShadowSquare.Reaches(Vp, min, max, Vector2.Zero, 1f));
    }

    [Fact]
    public void A_casters_texels_cover_its_outline_with_a_margin_and_stay_on_the_map()
    {
        // Straight down over a 100 m, 1000-texel map: 10 texels a metre.
        var vp = ViewProjection(Vector3.Zero, -Vector3.UnitY, 50);

        var (x0, y0, x1, y1) = ShadowSquare.Texels(vp, new Vector3(-1, 0, -1), new Vector3(1, 3, 1), 1000);
        Assert.Equal((20 + 4, 20 + 4), (x1 - x0, y1 - y0));
        Assert.InRange(x0, 480 - 3, 490 - 1);

        var off = ShadowSquare.Texels(vp, new Vector3(45, 0, 45), new Vector3(60, 3, 60), 1000);
        Assert.True(off.X0 >= 0 && off.Y0 >= 0 && off.X1 <= 1000 && off.Y1 <= 1000);
    }

    [Fact]
    public void Dirty_rectangles_merge_where_they_touch_and_never_outgrow_their_slots()
    {
        var d = new DirtyRects(capacity: 2);
        d.Add(0, 0, 10, 10);
        d.Add(5, 5, 20, 20);      // overlaps: merged
        Assert.Equal(1, d.Count);
        Assert.Equal((0, 0, 20, 20), d[0]);

        d.Add(100, 100, 110, 110);
        d.Add(300, 300, 310, 310); // no slot left: goes into the last
        d.Add(7, 7, 7, 30);        // empty: ignored
        Assert.Equal(2, d.Count);
        Assert.Equal((100, 100, 310, 310), d[1]);

        d.Clear();
        Assert.Equal(0, d.Count);
    }

    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
