/*
 * Checks which hint the guidance shows at each point of a level and that its words name the
 * player's own keys. Each test plays an ExperienceRun, reads HintLayer.Current for the hint chosen
 * and, where the wording matters, the HintText label for what the player sees. The first level
 * leads the player step by step, while a later level stays quiet until a pedal is pressed to no
 * effect.
 */
using CoachDrive.Game.Experience;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Experience;

public class HintLayerTests
{
    [Fact]
    public void The_first_level_walks_the_player_through_continue_engine_and_drive_in_their_own_keys()
    {
        var run = new ExperienceRun(city: true).Play();
        var hints = run.Host.World.Scenes.FindObject("Guidance")!.GetComponent<HintLayer>()!;
        var text = run.Host.FindUiObject("HintText").GetComponent<Label>()!;
        // The hint appears after some game time, so the test waits for it and reports the one it
        // was stuck on.
        Assert.True(run.Host.RunUntil(() => hints.Current == Hint.Continue, maxGameSeconds: 20), $"hint stayed {hints.Current}");
        Assert.Equal("Press E / Enter to continue", text.Text);

        run.CloseObjective();
        Assert.True(run.Host.RunUntil(() => hints.Current == Hint.StartEngine, maxGameSeconds: 20), $"hint stayed {hints.Current}");
        // The key is changed while the hint is already showing: one frame later the text must name
        // G, so it has to follow the binding rather than be fixed when the hint appears.
        run.Host.World.Controls.TryBindKey(ControlAction.Engine, 0, Key.G, out _);
        run.Host.Step();
        Assert.Equal("Press G to start the engine", text.Text);

        run.Tap(Key.G);
        Assert.True(run.Host.RunUntil(() => hints.Current == Hint.Drive, maxGameSeconds: 20), $"hint stayed {hints.Current}");
        Assert.StartsWith("Drive to the bus stop", text.Text);
        // Confirms that the rebound key really started the engine and did not merely move the hint
        // on.
        Assert.True(run.Manager.Vehicle!.EngineRunning);
    }

    [Fact]
    public void Later_levels_and_players_who_turned_hints_off_see_none()
    {
        var later = new ExperienceRun();
        // Set before Play, so the scene already loads as a later level.
        later.Host.Preferences.SetInt("Clevels", 3);
        later.Play();
        later.Host.Step(5);
        Assert.False(later.Host.FindUiObject("HintPanel").ActiveInHierarchy);

        var off = new ExperienceRun();
        // The level is left alone here, so only the hints-off setting can be what keeps the panel
        // hidden.
        off.Host.Preferences.SetInt(ExperienceKeys.HintsOff.Name, 1);
        off.Play();
        off.Host.Step(5);
        Assert.False(off.Host.FindUiObject("HintPanel").ActiveInHierarchy);
    }

    [Fact]
    public void On_a_later_level_a_pedal_pressed_while_the_objective_holds_the_bus_says_how_to_close_it()
    {
        var run = new ExperienceRun();
        run.Host.Preferences.SetInt("Clevels", 3);
        run.Play();
        var hints = run.Host.World.Scenes.FindObject("Guidance")!.GetComponent<HintLayer>()!;
        run.Host.Step(5);
        // Nothing is shown although the objective is still open; that makes the pressed pedal
        // below the cause of the hint.
        Assert.Equal(Hint.None, hints.Current);

        run.Host.World.Input.SetKey(Key.W, true);
        run.Host.Step(3);
        Assert.Equal(Hint.Continue, hints.Current);
        Assert.Equal("Press E / Enter to continue", run.Host.FindUiObject("HintText").GetComponent<Label>()!.Text);
        // The pedal is released before the objective closes, so a held key cannot call up another
        // hint afterwards.
        run.Host.World.Input.SetKey(Key.W, false);

        run.CloseObjective();
        run.Host.Step(2);
        Assert.NotEqual(Hint.Continue, hints.Current);
    }
}
