/*
 * Tests that a pass listed at Parse stays off throughout, while the pass named through
 * SetAlternate goes off only while Alternated is true.
 */
using CoachDrive.Desktop.Rendering;

namespace CoachDrive.Desktop.Tests;

public sealed class RenderSwitchesTests
{
    [Fact]
    public void The_alternating_pass_is_left_out_only_while_alternated_and_a_listed_pass_stays_out()
    {
        var s = RenderSwitches.Parse("minimap");
        // Spaces and capitals don't matter: " UI " is stored as "ui", and naming the pass does not
        // yet turn it off.
        Assert.True(s.SetAlternate(" UI "));
        Assert.Equal("ui", s.Alternate);
        Assert.True(s.Ui);
        s.Alternated = true;
        Assert.Equal((false, false, true), (s.Ui, s.Minimap, s.Text));
        s.Alternated = false;
        Assert.Equal((true, false), (s.Ui, s.Minimap));

        // A name not understood alternates nothing, and setting the turn then changes nothing.
        Assert.False(s.SetAlternate("hud"));
        Assert.Null(s.Alternate);
        s.Alternated = true;
        Assert.Equal((false, true), (s.Alternated, s.Ui));
        Assert.True(s.SetAlternate(""));
        Assert.Null(s.Alternate);
    }
}
