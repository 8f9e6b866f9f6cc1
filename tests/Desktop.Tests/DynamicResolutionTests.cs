using CoachDrive.Desktop.Rendering;

namespace CoachDrive.Desktop.Tests;

public sealed class DynamicResolutionTests
{
    private const double Target = 1000.0 / 60.0;

    // A frame whose cost is all pixels: full size costs fullMs.
    private static (float Scale, int StepsLate) Settle(DynamicResolution d, double fullMs, float ceiling, int frames = 3000)
    {
        var scale = d.Scale;
        var stepsBefore = 0;
        for (var i = 0; i < frames; i++)
        {
            if (i == frames - 1000) stepsBefore = d.StepsDown + d.StepsUp;
            scale = d.Next(fullMs * scale * scale, Target, ceiling);
        }
        return (scale, d.StepsDown + d.StepsUp - stepsBefore);
    }

    [Theory]
    // Cheap enough at full size: stays there.
    [InlineData(10.0, 1f, 1f)]
    // Twice the budget at full size: the largest step whose frame is under budget, 0.7 (14.7 ms).
    [InlineData(30.0, 1f, 0.7f)]
    // Hopeless: half size and no lower.
    [InlineData(200.0, 1f, 0.5f)]
    // The chosen scale is the top; a chosen scale under half is kept as it is.
    [InlineData(10.0, 0.75f, 0.75f)]
    [InlineData(200.0, 0.3f, 0.3f)]
    public void Settles_on_the_largest_scale_that_holds_the_target_and_then_stays(double fullMs, float ceiling, float expected)
    {
        var (scale, late) = Settle(new DynamicResolution(), fullMs, ceiling);

        Assert.Equal(expected, scale, 3);
        Assert.Equal(0, late);
    }

    [Fact]
    public void Comes_back_up_in_steps_when_frames_get_cheaper_and_a_lower_ceiling_applies_at_once()
    {
        var d = new DynamicResolution();
        Assert.Equal(0.5f, Settle(d, 200, 1f).Scale, 3);
        var down = d.StepsDown;

        Assert.Equal(1f, Settle(d, 8, 1f).Scale, 3);
        Assert.Equal(10, d.StepsUp);
        Assert.Equal(down, d.StepsDown);

        Assert.Equal(0.6f, d.Next(8, Target, 0.6f), 3);
    }

    [Fact]
    public void Single_hitches_and_nonsense_times_move_nothing()
    {
        var d = new DynamicResolution();
        for (var i = 0; i < 600; i++)
        {
            var ms = (i % 10) switch { 3 => 250.0, 6 => double.NaN, 8 => -1.0, _ => 12.0 };
            d.Next(ms, Target, 1f);
        }

        Assert.Equal(1f, d.Scale);
        Assert.Equal(0, d.StepsDown);
    }
}
