/*
 * Drags a slider's knob through simulated pointer input and checks the value it ends at. The cases
 * grab the knob at different points, including the halves that hang past the track's ends, where a
 * hit test on the track alone would miss.
 */
using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Content;

public class SliderKnobTests
{
    [Theory]
    [InlineData(1f, 0.4f)]    // the knob at 100 %: its right half hangs past the track's end
    [InlineData(1f, -0.3f)]   // its left part, over the track
    [InlineData(0f, -0.4f)]   // the knob at 0 %: its left half hangs past the track's start
    [InlineData(0.5f, 0f)]
    public void The_knob_drags_from_wherever_it_sits(float start, float grabAcross)
    {
        Slider? slider = null;
        var host = new HeadlessHost(new MemoryPreferenceStore());
        host.Scenes.Register("S", -1, s => slider = UiKit.Slider(UiKit.Canvas(s, "Canvas"), "Volume", UiKit.At.Center, Vector2.Zero, new Vector2(600, 40), start));
        host.Load("S");
        host.Step();
        var track = slider!.ScreenRect;
        var knob = slider.HandleRect!.ScreenRect;
        // grabAcross is a share of the knob's width from its centre, so 0.4 lies just inside the
        // right edge at 0.5.
        var grab = knob.Center + new Vector2(grabAcross * knob.Width, 0);
        // The target is on the far side of the start: from 1 down to a quarter, from 0 or 0.5 up
        // to three quarters.
        var to = new Vector2(start > 0.5f ? track.X + track.Width * 0.25f : track.X + track.Width * 0.75f, grab.Y);

        var input = host.World.Input;
        // Each change of input gets a step of its own, so the slider sees hover, press, drag and
        // release in that order.
        input.SetPointerPosition(grab);
        host.Step();
        input.SetPointerButton(PointerButton.Left, true);
        host.Step();
        input.SetPointerPosition(to);
        host.Step();
        input.SetPointerButton(PointerButton.Left, false);
        host.Step();
        Assert.Equal(start > 0.5f ? 0.25f : 0.75f, slider.Value, 0.05f);
    }
}
