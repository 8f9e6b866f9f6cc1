/*
 * Checks what the player can read on the driving display: speed, gear, engine state, messages, the
 * reason for a loss and the on-screen controls. Each test plays an ExperienceRun, closes the
 * objective where it is in the way, changes the bus or the input and steps the host so the display
 * can catch up before it is read. Checks about what is visible go through UiSnapshot, which lists
 * what is drawn, rather than through the state of single objects.
 */
using CoachDrive.Game.Experience;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Experience;

public class HudReadoutTests
{
    /// <summary>
    /// Throws when the object or its label is missing, so a renamed element fails the test at once.
    /// </summary>
    private static string TextOf(ExperienceRun run, string name) => run.Host.FindUiObject(name).GetComponent<Label>()!.Text;

    [Fact]
    public void The_speedometer_reads_km_h_and_the_gear_and_the_engine_button_shows_the_engine_as_it_is()
    {
        var run = new ExperienceRun().Play();
        run.CloseObjective();
        var bus = run.Manager.Vehicle!;
        var engineFace = run.Host.FindUiObject("EngineButton").GetComponent<Image>()!;
        // The engine is stopped explicitly, so the test does not depend on how the level starts
        // the bus.
        bus.StopEngine();
        run.Host.Step(2);
        Assert.Equal("N", TextOf(run, "GearText"));
        Assert.Equal("ENGINE OFF", TextOf(run, "EngineText"));
        // Colour and picture are kept from the engine-off state, to be compared once the engine
        // runs.
        var offColor = engineFace.Color;
        var offPicture = run.Manager.engineButton.Sprite;

        run.Tap(Key.I);
        run.Host.World.Input.SetKey(Key.W, true);
        run.Host.RunFor(3);
        run.Host.World.Input.SetKey(Key.W, false);
        // One frame after the release lets the display take in the bus's current state before text
        // and speed are compared.
        run.Host.Step();
        Assert.Equal("D", TextOf(run, "GearText"));
        Assert.Equal("ENGINE ON", TextOf(run, "EngineText"));
        // The display must show the rounded whole number, so 12.6 km/h reads 13. The invariant
        // culture keeps the expected text the same on every machine.
        Assert.Equal(((int)MathF.Round(bus.SpeedKmh)).ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(run, "SpeedText"));
        // Rules out a bus that never moved, for which a display stuck at 0 would also match.
        Assert.True(bus.SpeedKmh > 5, $"the bus only reached {bus.SpeedKmh} km/h");
        Assert.NotEqual(offColor, engineFace.Color);
        Assert.NotSame(offPicture, run.Manager.engineButton.Sprite);
    }

    [Fact]
    public void On_a_later_level_a_pedal_pressed_with_the_engine_off_brings_the_engine_hint()
    {
        var run = new ExperienceRun();
        run.Host.Preferences.SetInt("Clevels", 3);
        run.Play();
        run.CloseObjective();
        var hints = run.Host.World.Scenes.FindObject("Guidance")!.GetComponent<HintLayer>()!;
        // The objective is already closed and the engine now off, which leaves the engine as the
        // only thing for the hint to point at.
        run.Manager.Vehicle!.StopEngine();
        run.Host.Step(5);
        Assert.Equal(Hint.None, hints.Current);

        run.Host.World.Input.SetKey(Key.W, true);
        run.Host.Step(3);
        Assert.Equal(Hint.StartEngine, hints.Current);
        Assert.StartsWith("Press I", TextOf(run, "HintText"));
        // W is let go before the engine starts, so the bus does not drive off and the check below
        // sees only the hint going away.
        run.Host.World.Input.SetKey(Key.W, false);
        run.Tap(Key.I);
        run.Host.Step(2);
        Assert.Equal(Hint.None, hints.Current);
    }

    [Fact]
    public void The_message_area_shows_one_text_at_a_time_the_alert_over_the_hint_and_the_hint_again_after_it()
    {
        var run = new ExperienceRun(city: true).Play();
        var hint = run.Host.FindUiObject("HintPanel");
        // The hint must be up before the alert is raised, otherwise the test would not show one
        // text giving way to the other.
        Assert.True(run.Host.RunUntil(() => hint.ActiveInHierarchy, maxGameSeconds: 20));
        var area = run.Host.World.Scenes.FindObject(MessageArea.ObjectName)!.GetComponent<MessageArea>()!;
        var alert = run.Host.World.Scenes.FindObject("FuelRefillAlertMessage")!;
        alert.SetActive(true);
        run.Host.Step();

        // Collects the texts actually drawn from either message, by looking for the owners' names
        // in each label's path. Two entries would mean both texts show at once.
        string[] Seen() => UiSnapshot.Take(run.Host.World.Ui)
            .Where(e => e.Kind == UiElementKind.Label && (e.Path.Contains("HintPanel") || e.Path.Contains("FuelRefillAlertMessage")))
            .Select(e => e.Text).ToArray();
        Assert.Equal(["Low fuel! Drive to the fuel station."], Seen());
        Assert.Same(alert.GetComponent<MessageSlot>(), area.Current);

        alert.SetActive(false);
        run.Host.Step();
        // Single fails on none as well as on two, so the hint has to return and the alert has to
        // be gone.
        var seen = Assert.Single(Seen());
        Assert.Equal(TextOf(run, "HintText"), seen);
    }

    [Fact]
    public void The_fail_panel_says_why_the_level_was_lost()
    {
        var run = new ExperienceRun().Play();
        run.CloseObjective();
        var fail = run.Host.FindUiObject("FailPanel");
        // Nobody drives, so the level can only end by its clock; the generous limit is there to
        // outlast it.
        Assert.True(run.Host.RunUntil(() => fail.ActiveInHierarchy, maxGameSeconds: 400), "the level never ran out of time");
        run.Host.Step();
        Assert.Equal("Time is up!", TextOf(run, "FailReason"));
    }

    [Fact]
    public void Driving_with_the_keyboard_puts_the_on_screen_controls_away_and_a_click_brings_them_back()
    {
        var run = new ExperienceRun().Play();
        run.CloseObjective();
        var controls = run.Host.World.Scenes.FindObject("BusCanvas")!.GetComponent<DrivingControls>()!;
        Assert.True(run.Host.RunUntil(() => controls.Object.ActiveInHierarchy, maxGameSeconds: 10));
        // Asks the snapshot whether an element is drawn, since the controls' object can be active
        // while its buttons are put away.
        bool Drawn(string name) => UiSnapshot.Take(run.Host.World.Ui).Any(e => e.Name == name);
        run.Host.Step();
        // The controls must be visible to begin with, or their absence after the key press would
        // prove nothing.
        Assert.True(Drawn("Throttle"));

        run.Host.World.Input.SetKey(Key.Up, true);
        run.Host.Step(3);
        run.Host.World.Input.SetKey(Key.Up, false);
        // The key is already up in this frame, so the controls have to stay away after the press
        // and not only during it.
        run.Host.Step();
        Assert.False(controls.ControlsShown);
        Assert.False(Drawn("Throttle"));
        Assert.False(Drawn("SteerLeft"));

        // A click in the empty view brings them back; the chosen scheme decides which ones.
        run.Host.ClickAt(new System.Numerics.Vector2(960, 700));
        run.Host.Step();
        Assert.True(controls.ControlsShown);
        Assert.True(Drawn("Throttle") && Drawn("SteerLeft"));
    }
}
