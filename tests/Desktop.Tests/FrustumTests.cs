using System.Numerics;
using CoachDrive.Desktop.Rendering;

namespace CoachDrive.Desktop.Tests;

public sealed class FrustumTests
{
    // A camera at the origin looking along +z (the game's forward), 60° tall view, 16:9.
    private static readonly Frustum View = ViewMath.Frustum(
        ViewMath.View(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY),
        ViewMath.Projection(60, 16f / 9f, 0.3f, 500f));

    [Theory]
    [InlineData(0, 0, 10, true)]       // straight ahead
    [InlineData(0, 0, -10, false)]     // behind
    [InlineData(40, 0, 10, false)]     // far to the right of the view
    [InlineData(-40, 0, 10, false)]    // far to the left
    [InlineData(0, 30, 10, false)]     // above
    [InlineData(0, 0, 600, false)]     // past the far plane
    [InlineData(8, 0, 10, true)]       // inside the right edge
    public void Boxes_outside_the_view_are_rejected(float x, float y, float z, bool visible)
    {
        var c = new Vector3(x, y, z);

        Assert.Equal(visible, View.Intersects(c - Vector3.One, c + Vector3.One));
    }

    [Fact]
    public void A_box_around_the_camera_is_always_visible()
    {
        Assert.True(View.Intersects(new Vector3(-100), new Vector3(100)));
    }

    [Fact]
    public void Screen_projection_puts_plus_x_on_the_right()
    {
        var view = ViewMath.View(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var proj = ViewMath.Projection(60, 1, 0.3f, 500f);

        Assert.True(ViewMath.ToScreen(new Vector3(2, 1, 10), view, proj, 100, 100, out var s));
        Assert.True(s.X > 50 && s.Y < 50, $"landed at {s}");
        Assert.False(ViewMath.ToScreen(new Vector3(0, 0, -10), view, proj, 100, 100, out _));
    }

    [Theory]
    [InlineData(170, 50, 240, 0.35, 116.5)]   // night at low quality: a third of the way into the fog
    [InlineData(100, 50, 240, 0.35, 100)]     // never further than everything else
    [InlineData(170, 50, 240, 1, 170)]        // depth 1: detail as far as the rest
    [InlineData(170, 0, 0, 0.35, 170)]        // no fog to hide the cut: nothing is cut
    [InlineData(170, 50, 240, 0, 50)]         // depth 0: ends where the fog starts
    public void Small_scenery_ends_part_way_into_the_fog(float max, float fogStart, float fogEnd, float depth, float expected)
    {
        Assert.Equal(expected, DetailRange.Limit(max, fogStart, fogEnd, depth), 3);
    }
}
