using System.Numerics;
using CoachDrive.Desktop.Rendering;

namespace CoachDrive.Desktop.Tests;

public class MapTextureSpaceTests
{
    [Theory]
    // A small city at the screen's scale fits as it is.
    [InlineData(300f, 250f, 0.85f, 0.85f)]
    // Wider or taller than the cap: coarser, so the long side just fits.
    [InlineData(5000f, 1000f, 1f, 2044f / 5000f)]
    [InlineData(400f, 9000f, 2.5f, 2044f / 9000f)]
    public void Fit_keeps_the_screen_scale_until_the_texture_would_outgrow_the_cap(float w, float h, float asked, float expected)
    {
        var min = new Vector2(-120, 35);
        var space = MapTextureSpace.Fit(min, min + new Vector2(w, h), asked, 2048);

        Assert.Equal(expected, space.TexelsPerMetre, 5);
        Assert.InRange(space.Width, 1, 2048);
        Assert.InRange(space.Height, 1, 2048);
        // Every corner of the area lands inside, off the empty border.
        foreach (var c in new[] { min, min + new Vector2(w, 0), min + new Vector2(0, h), min + new Vector2(w, h) })
            Assert.True(space.Holds(space.ToTexel(new Vector3(c.X, 0, c.Y)), 0), $"{c} falls outside {space.Width}x{space.Height}");
    }

    [Fact]
    public void North_is_at_the_top_of_the_picture_and_the_bottom_row_first_in_the_texture()
    {
        var space = MapTextureSpace.Fit(new Vector2(0, 0), new Vector2(100, 50), 2f, 2048);
        Assert.Equal((204, 104), (space.Width, space.Height));

        // The north-west corner is drawn at the top-left, just inside the border.
        Assert.Equal(new Vector2(MapTextureSpace.Border), space.ToTexel(new Vector3(0, 7, 50)));
        Assert.Equal(new Vector2(202, 102), space.ToTexel(new Vector3(100, 0, 0)));
        // Sampled, the top row is at the far end: render textures keep the bottom row first.
        var uv = space.ToUv(new Vector3(0, 0, 50));
        Assert.Equal(2f / 204, uv.X, 5);
        Assert.Equal(1 - 2f / 104, uv.Y, 5);
        // A stroke reaching into the border would show again at every clamped sample beyond the edge.
        Assert.False(space.Holds(space.ToTexel(new Vector3(0, 0, 25)), 1));
        Assert.True(space.Holds(space.ToTexel(new Vector3(1, 0, 25)), 1));
    }

    [Theory]
    [InlineData(0f, 2048)]
    [InlineData(float.NaN, 2048)]
    [InlineData(1f, 4)]
    public void Nothing_to_draw_into_gives_an_empty_space(float asked, int maxSize)
    {
        Assert.True(MapTextureSpace.Fit(Vector2.Zero, new Vector2(10), asked, maxSize).IsEmpty);
    }
}
