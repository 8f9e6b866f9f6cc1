/*
 * Checks that losing window focus pauses a running game, and that it leaves the game alone when
 * the option is off or a result panel is up. Each case plays a new ExperienceRun, closes the
 * objective, changes the focus and steps a frame before reading panels and clock.
 */
using CoachDrive.Game.Experience;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Menus;

namespace CoachDrive.Game.Tests.Experience;

public class AutoPauseTests
{
    /// <summary>
    /// Goes through the static manager instance, so a run must have been played before this is
    /// called.
    /// </summary>
    private static TIMER_PG Timer(ExperienceRun run) => GAME_MANAGER_PG.instance!.Object.GetComponent<TIMER_PG>()!;

    [Fact]
    public void Losing_the_window_focus_opens_the_pause_panel_and_holds_the_countdown_until_resumed()
    {
        var run = new ExperienceRun().Play();
        run.CloseObjective();
        // Despite its name, the flag is true while the countdown runs and false once the game is
        // paused.
        Assert.True(TIMER_PG.ispause);
        run.Host.RunFor(2);
        var input = run.Host.World.Input;
        input.SetKey(Platform.Input.Key.W, true);

        input.SetWindowFocused(false);
        run.Host.Step();
        Assert.True(run.Host.FindUiObject("PausePanel").ActiveInHierarchy);
        Assert.Equal(0, run.Host.World.Clock.TimeScale);
        Assert.False(TIMER_PG.ispause);
        Assert.False(input.IsDown(Platform.Input.Key.W)); // nothing stays held while away

        var left = Timer(run).SecondsLeft;
        run.Host.Step(250); // five seconds away
        input.SetWindowFocused(true);
        run.Host.Step(50);
        Assert.Equal(left, Timer(run).SecondsLeft);
        Assert.True(run.Host.FindUiObject("PausePanel").ActiveInHierarchy); // coming back does not resume by itself

        run.Host.Click("RESUME");
        run.Host.RunFor(3);
        Assert.True(Timer(run).SecondsLeft < left);
    }

    [Fact]
    public void With_auto_pause_turned_off_or_a_result_panel_up_losing_focus_changes_nothing()
    {
        var off = new ExperienceRun().Play();
        // Set after Play, so the option has to take effect in a scene that is already running.
        off.Host.Preferences.Set(ExperienceKeys.AutoPauseOff, 1);
        off.CloseObjective();
        off.Host.World.Input.SetWindowFocused(false);
        off.Host.Step();
        Assert.False(off.Host.FindUiObject("PausePanel").ActiveInHierarchy);
        Assert.Equal(1, off.Host.World.Clock.TimeScale);

        var failed = new ExperienceRun().Play();
        failed.CloseObjective();
        GAME_MANAGER_PG.isGameFail = true;
        // This frame lets the fail panel open before the focus is lost; the order is what the case
        // tests.
        failed.Host.Step();
        failed.Host.World.Input.SetWindowFocused(false);
        failed.Host.Step();
        Assert.True(failed.Host.FindUiObject("FailPanel").ActiveInHierarchy);
        Assert.False(failed.Host.FindUiObject("PausePanel").ActiveInHierarchy);
    }
}
