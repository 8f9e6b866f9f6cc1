/*
 * Checks that changed controls are saved, refused on conflict, and loaded again with bad values
 * replaced. The long test rebinds through the settings screen of a menu run, then opens a gameplay
 * run on the same preference folder and drives with the new controls. The short test writes
 * senseless numbers to an in-memory store and applies them straight to a host's world. Bindings
 * pass between the two runs only through the files in the folder.
 */
using CoachDrive.Game.Experience;
using CoachDrive.Game.Tests.Menus;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Experience;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because a gameplay run
/// resets statics shared by the whole process.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class RebindingTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("coach-bindings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Caption(MenuRun run, string slot) => run.Host.FindUiObject(slot).GetComponentInChildren<Label>()!.Text;

    private static string Message(MenuRun run) => run.Host.FindUiObject("ControlsMessage").GetComponent<Label>()!.Text;

    private static void Press(MenuRun run, Key key)
    {
        run.Host.World.Input.SetKey(key, true);
        run.Host.Step();
        run.Host.World.Input.SetKey(key, false);
        // The second frame lets the release register, so the next press is seen as new.
        run.Host.Step();
    }

    private static void Press(MenuRun run, PadButton button)
    {
        run.Host.World.Input.SetPadConnected(true);
        run.Host.World.Input.SetPadButton(button, true);
        run.Host.Step();
        run.Host.World.Input.SetPadButton(button, false);
        run.Host.Step();
    }

    [Fact]
    public void A_rebound_key_and_pad_control_survive_a_restart_and_drive_the_game_while_conflicts_are_refused()
    {
        // First run: rebind in the controls screen of the settings panel.
        var first = new MenuRun(new FilePreferenceStore(folder, new Platform.Diagnostics.MemoryLog())).Returning();
        first.Open("MENU_PG");
        first.Host.Click("SettingsButton");
        first.Host.Click("ControlsButton");
        first.Host.Step();
        Assert.True(first.Shown("ControlsPanel"));
        // The slot name holds the action and a column: 0 and 1 take keys, 2 takes a gamepad
        // control.
        Assert.Equal("C", Caption(first, "Bind.Camera.0"));

        first.Host.Click("Bind.Camera.0");
        Press(first, Key.V);
        Assert.Equal("V", Caption(first, "Bind.Camera.0"));

        first.Host.Click("Bind.Throttle.2");
        Press(first, PadButton.RightShoulder);
        Assert.Equal("Right bumper", Caption(first, "Bind.Throttle.2"));

        // The pad's B is also the menus' back button: for a gamepad slot it is an answer, not a cancel.
        first.Host.Click("Bind.Handbrake.2");
        Press(first, PadButton.East);
        Assert.True(first.Shown("ControlsPanel"));
        Assert.Equal("B (right)", Caption(first, "Bind.Handbrake.2"));
        Assert.StartsWith("Handbrake:", Message(first));

        // Conflicts: a key and a pad button another action has, and a key the game keeps.
        var refusals = new (string Slot, Action Press, string Expected, string Kept)[]
        {
            ("Bind.Horn.0", () => Press(first, Key.W), "W is already used for Accelerate", "H"),
            ("Bind.Horn.2", () => Press(first, PadButton.North), "is already used for Camera view", "Left stick press"),
            ("Bind.Respawn.1", () => Press(first, Key.F12), "kept by the game", "-"),
        };
        // Each case clicks a slot, presses a taken or reserved control and expects the old caption
        // to remain. Pressing W for the horn, for example, names Accelerate in the message and
        // leaves H in the slot; "-" is the caption of an empty slot.
        foreach (var (slot, press, expected, kept) in refusals)
        {
            first.Host.Click(slot);
            press();
            Assert.Contains(expected, Message(first));
            Assert.Equal(kept, Caption(first, slot));
        }
        // Also asks the controls themselves, since an unchanged caption alone would not prove that
        // the binding was kept.
        Assert.Equal(Key.H, first.Host.World.Controls.KeyOf(ControlAction.Horn, 0));

        // Escape while waiting leaves the binding and keeps the screen open.
        first.Host.Click("Bind.Camera.0");
        Press(first, Key.Escape);
        Assert.Equal("V", Caption(first, "Bind.Camera.0"));
        Assert.True(first.Shown("ControlsPanel"));

        // Second run on the same file: the game scene drives with the new bindings.
        var second = new ExperienceRun(log => new FilePreferenceStore(folder, log)).Play();
        // The new run has its own store object, so whatever it knows of the rebinding was read
        // back from the folder.
        second.CloseObjective();
        var camera = second.Host.World.Scenes.FindObject("BusCamera")!.GetComponent<FollowCamera>()!;
        Assert.Equal(CameraView.Chase, camera.View);
        // The old key is tried first: C must no longer change the view, which shows that V
        // replaced it and was not merely added.
        second.Tap(Key.C);
        Assert.Equal(CameraView.Chase, camera.View);
        second.Tap(Key.V);
        Assert.Equal(CameraView.Cockpit, camera.View);

        var input = second.Host.World.Input;
        input.SetPadConnected(true);
        input.SetPadButton(PadButton.RightShoulder, true);
        second.Host.Step(3);
        Assert.Equal(1f, second.Manager.Vehicle!.ForwardPedal);
        // The bumper is released before the trigger is pulled, so a pedal value of 0 proves that
        // the trigger no longer drives the throttle.
        input.SetPadButton(PadButton.RightShoulder, false);
        input.SetPadAxis(PadAxis.RightTrigger, 1);
        second.Host.Step(3);
        Assert.Equal(0f, second.Manager.Vehicle!.ForwardPedal);
    }

    [Fact]
    public void Stored_values_that_make_no_sense_fall_back_to_the_defaults()
    {
        var prefs = new MemoryPreferenceStore();
        // Each value below is one its setting cannot accept: a number that is no key, a wrong kind
        // of pad control, or a sensitivity far out of range.
        prefs.SetInt(ExperienceKeys.KeyBinding(ControlAction.Horn, 0).Name, 9999);
        prefs.SetInt(ExperienceKeys.KeyBinding(ControlAction.Pause, 0).Name, (int)Key.Escape + 1);
        prefs.SetInt(ExperienceKeys.PadBinding(ControlAction.Horn).Name, 201); // an axis on a button action
        prefs.SetInt(ExperienceKeys.PadBinding(ControlAction.Throttle).Name, 777);
        prefs.SetFloat(ExperienceKeys.SteerSensitivity.Name, 50f);
        var host = new Platform.Hosting.HeadlessHost(prefs);
        // No scene is loaded here, so the stored preferences are applied by hand before the
        // controls are read.
        ControlPreferences.Apply(host.World);
        var c = host.World.Controls;
        Assert.Equal(Key.H, c.KeyOf(ControlAction.Horn, 0));
        Assert.Equal(Key.P, c.KeyOf(ControlAction.Pause, 0));
        Assert.Equal(PadInput.Of(PadButton.LeftStick), c.PadOf(ControlAction.Horn));
        // The throttle falls back to an axis while the horn falls back to a button, so each action
        // keeps its own default.
        Assert.Equal(PadInput.Of(PadAxis.RightTrigger), c.PadOf(ControlAction.Throttle));
        // The stored 50 comes out as 2.
        Assert.Equal(2f, host.World.Vehicles.SteerSensitivity);
    }
}
