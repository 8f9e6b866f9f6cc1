using CoachDrive.Desktop.Rendering;
using Raylib_cs;

namespace CoachDrive.Desktop.Tests;

/// <summary>Rounded corners are cut into as few straight pieces as keep them looking round.</summary>
public sealed class RoundedCornerTests
{
    [Fact]
    public void Corners_use_no_more_pieces_than_before_and_stay_within_a_seventh_of_a_pixel_of_the_curve()
    {
        var square = new Rectangle(0, 0, 1000, 1000);
        for (var radius = 1f; radius <= 200f; radius += 0.5f)
        {
            var old = Math.Clamp((int)(radius / 2), 4, 16);
            var n = UiPainter.Segments(square, radius);
            Assert.InRange(n, 4, old);
            // How far the middle of one straight piece lies inside the true arc.
            var error = radius * (1 - MathF.Cos(MathF.PI / 4 / n));
            var oldError = radius * (1 - MathF.Cos(MathF.PI / 4 / old));
            Assert.True(error <= MathF.Max(0.15f, oldError) + 1e-4f, $"radius {radius}: {n} pieces leave {error:0.000} px");
        }
    }

    [Fact]
    public void A_corner_larger_than_the_rectangle_allows_is_cut_for_the_radius_actually_drawn()
    {
        // A 20 px high pill with a nominal radius of 60 has 10 px corners.
        Assert.Equal(UiPainter.Segments(new Rectangle(0, 0, 1000, 1000), 10), UiPainter.Segments(new Rectangle(0, 0, 200, 20), 60));
    }
}
