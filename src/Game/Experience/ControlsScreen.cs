using CoachDrive.Game.Menus;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>
/// The controls screen: every action with its two keys and its gamepad control. Pressing a slot
/// waits for the next key (or gamepad control) and binds it; a control another action uses is
/// refused with a message. Esc cancels the wait, Delete empties a key slot. Also the steering feel,
/// the map's rotation, auto-pause and the hints. Every change is stored at once.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    /// <summary>Per action, per column (key 1, key 2, gamepad): the slot's button.</summary>
    public List<Button> slots = new();
    public Label? message;
    public Slider? sensitivity;
    public Slider? assist;
    public Slider? deadZone;
    public Button? mapToggle;
    public Button? pauseToggle;
    public Button? hintsToggle;

    /// <summary>Columns per action: two keys and the gamepad.</summary>
    public const int Columns = ControlBindings.KeySlots + 1;

    private int waiting = -1;
    private long waitFrame;

    /// <summary>The slot waiting for a control (action × <see cref="Columns"/> + column), or -1.</summary>
    public int Waiting => waiting;

    protected override void OnStart()
    {
        var v = World.Vehicles;
        sensitivity?.SetValueWithoutNotify(v.SteerSensitivity);
        assist?.SetValueWithoutNotify(v.SteerAssist);
        deadZone?.SetValueWithoutNotify(v.DeadZone);
        Refresh();
    }

    protected override void OnEnabled()
    {
        waiting = -1;
        if (message is not null) message.Text = "Pick a slot, then press the key or gamepad control for it.";
        if (slots.Count > 0) Refresh();
    }

    /// <summary>Starts waiting for a control for slot <paramref name="index"/>.</summary>
    public void Pick(int index)
    {
        // A gamepad's confirm button also presses the focused slot: that press is the answer, not a new pick.
        if (waiting >= 0 || (uint)index >= (uint)(ControlBindings.ActionCount * Columns)) return;
        waiting = index;
        waitFrame = World.Clock.FrameCount;
        var action = (ControlAction)(index / Columns);
        var what = index % Columns == ControlBindings.KeySlots ? "a gamepad button" + (ControlBindings.IsAnalog(action) ? ", trigger or stick" : "") : "a key (Delete empties the slot)";
        Say($"Press {what} for {ControlBindings.ActionName(action)} · Esc cancels");
    }

    /// <summary>Esc on the screen: cancels a wait; true when it did.</summary>
    public bool Cancel()
    {
        if (waiting < 0) return false;
        waiting = -1;
        Say("Nothing changed.");
        return true;
    }

    /// <summary>
    /// The screen's answer to Back (Esc or the gamepad's back button): while waiting it cancels, except
    /// that a gamepad button pressed for a gamepad slot is the answer itself. True when it was used.
    /// </summary>
    public bool HandleBack()
    {
        if (waiting < 0) return false;
        var padSlot = waiting % Columns == ControlBindings.KeySlots;
        if (padSlot && !World.Input.WasPressed(Key.Escape)) return true;
        return Cancel();
    }

    /// <summary>Puts every binding back to the defaults and stores them.</summary>
    public void ResetDefaults()
    {
        waiting = -1;
        World.Controls.ResetToDefaults();
        ControlPreferences.SaveBindings(World);
        Refresh();
        Say("Default controls restored.");
    }

    protected override void OnFrame()
    {
        if (waiting < 0 || World.Clock.FrameCount == waitFrame) return;
        var input = World.Input;
        if (input.WasPressed(Key.Escape))
        {
            Cancel();
            return;
        }
        var action = (ControlAction)(waiting / Columns);
        var column = waiting % Columns;
        var controls = World.Controls;
        bool bound;
        string? refusal;
        if (column < ControlBindings.KeySlots)
        {
            var key = PressedKey(input);
            if (key is null) return;
            bound = controls.TryBindKey(action, column, key == Key.Delete ? Key.None : key.Value, out refusal);
        }
        else
        {
            var pad = PressedPad(input, ControlBindings.IsAnalog(action));
            if (pad is null) return;
            bound = controls.TryBindPad(action, pad.Value, out refusal);
        }
        waiting = -1;
        if (!bound)
        {
            Say(refusal ?? "That control cannot be used.");
            return;
        }
        ControlPreferences.SaveBindings(World);
        Refresh();
        Say($"{ControlBindings.ActionName(action)}: {controls.Describe(action, withPad: true)}");
    }

    private static Key? PressedKey(InputState input)
    {
        for (var k = Key.A; k <= Key.Grave; k++)
        {
            if (input.WasPressed(k)) return k;
        }
        return null;
    }

    private static PadInput? PressedPad(InputState input, bool axes)
    {
        if (!input.PadConnected) return null;
        for (var b = PadButton.South; b <= PadButton.DPadRight; b++)
        {
            if (input.WasPressed(b)) return PadInput.Of(b);
        }
        if (!axes) return null;
        for (var a = PadAxis.LeftX; a <= PadAxis.RightTrigger; a++)
        {
            var v = input.Axis(a);
            if (v > 0.6f) return PadInput.Of(a);
            if (v < -0.6f) return PadInput.Of(a, positive: false);
        }
        return null;
    }

    // ---- steering and the toggles ----

    public void OnSensitivityChanged()
    {
        if (sensitivity is null) return;
        World.Vehicles.SteerSensitivity = sensitivity.Value;
        ControlPreferences.SaveSteering(World);
    }

    public void OnAssistChanged()
    {
        if (assist is null) return;
        World.Vehicles.SteerAssist = assist.Value;
        ControlPreferences.SaveSteering(World);
    }

    public void OnDeadZoneChanged()
    {
        if (deadZone is null) return;
        World.Vehicles.DeadZone = deadZone.Value;
        ControlPreferences.SaveSteering(World);
    }

    public void ToggleMap() => Flip(ExperienceKeys.MapNorthUp);

    public void TogglePause() => Flip(ExperienceKeys.AutoPauseOff);

    public void ToggleHints() => Flip(ExperienceKeys.HintsOff);

    private void Flip(IntKey key)
    {
        var prefs = World.Preferences;
        prefs.Set(key, prefs.Get(key) == 0 ? 1 : 0);
        Refresh();
    }

    /// <summary>Writes every slot's and toggle's caption from the bindings and settings.</summary>
    public void Refresh()
    {
        var controls = World.Controls;
        for (var i = 0; i < slots.Count && i < ControlBindings.ActionCount * Columns; i++)
        {
            var action = (ControlAction)(i / Columns);
            var column = i % Columns;
            var text = column < ControlBindings.KeySlots ? ControlBindings.KeyName(controls.KeyOf(action, column)) : controls.PadOf(action).ToString();
            Caption(slots[i], text);
        }
        var prefs = World.Preferences;
        Caption(mapToggle, ControlPreferences.MapNorthUp(prefs) ? "NORTH UP" : "TURNS WITH BUS");
        Caption(pauseToggle, ControlPreferences.AutoPauseOn(prefs) ? "ON" : "OFF");
        Caption(hintsToggle, prefs.Get(ExperienceKeys.HintsOff) == 0 ? "ON" : "OFF");
    }

    private void Say(string text)
    {
        if (message is not null) message.Text = text;
    }

    private static void Caption(Button? button, string text)
    {
        var label = button?.Object.GetComponentInChildren<Label>();
        if (label is not null) label.Text = text;
    }
}
