/*
 * Feeds key and pointer changes straight into the world's input object, both halves of a tap
 * between two steps, and reads the effect from the engine state and a counter on the horn button.
 */
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Experience;

public class QuickTapTests
{
    [Fact]
    public void A_key_tap_and_a_click_that_start_and_end_inside_one_frame_each_act_once()
    {
        var run = new ExperienceRun().Play();
        run.CloseObjective();
        run.Host.Step(5);
        var input = run.Host.World.Input;
        var horns = 0;
        run.Host.FindUiObject("HornButton").GetComponent<Button>()!.Clicked.Add(() => horns++);
        var bus = run.Manager.Vehicle!;
        // Stopped first, so a running engine after the step can only come from the tap of I.
        bus.StopEngine();

        // Down and up reported between two frames, as a host sees a tap shorter than a frame.
        input.SetKey(Key.I, true);
        input.SetKey(Key.I, false);
        run.Host.Step();
        Assert.True(bus.EngineRunning);
        input.SetKey(Key.H, true);
        input.SetKey(Key.H, false);
        run.Host.Step(3);
        Assert.Equal(1, horns);

        // The counter is not reset: the H key has already raised the button's own Clicked once, so
        // the pointer click must bring it to 2.
        var horn = run.Host.FindUiObject("HornButton").GetComponent<Image>()!.ScreenRect.Center;
        input.SetPointerPosition(horn);
        run.Host.Step();
        input.SetPointerButton(PointerButton.Left, true);
        input.SetPointerButton(PointerButton.Left, false);
        run.Host.Step(3);
        Assert.Equal(2, horns);
    }
}
