/*
 * Lays out the controls dialog and wires its widgets to a ControlsScreen component, handing over
 * references to them as it goes. Build makes the table of binding buttons on the left, the sliders
 * and toggles on the right, then the message line and close button at the bottom. Clicks and
 * slider changes call that screen's methods, so the layout code keeps no state of its own. Head,
 * Setting and Toggle place the repeated captioned pieces.
 */
using System.Numerics;
using CoachDrive.Content.Scenes.Menus;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Experience;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;

namespace CoachDrive.Content.Experience;

/// <summary>The controls screen reached from the settings panel: the bindings table, the steering feel and the guidance toggles.</summary>
public static class ControlsPanel
{
    /// <summary>Builds the hidden panel under <paramref name="parent"/>; the screen's object is the returned root.</summary>
    public static (SceneObject Root, ControlsScreen Screen) Build(SceneObject parent)
    {
        var (root, box) = MenuWidgets.Dialog(parent, "ControlsPanel", new Vector2(1760, 1000), "CONTROLS");
        // The busy menu behind would show through the usual see-through panel and crowd the text.
        box.GetComponent<Image>()!.Color = new Platform.Graphics.Rgba(18, 22, 32, 248);
        // The screen goes on the root, the object the close button deactivates, while the widgets
        // are placed on the box.
        var screen = root.AddComponent<ControlsScreen>();

        const float top = 120, rowH = 58;
        Head(box, "ActionHead", "ACTION", 40, 320);
        Head(box, "KeyHead", "KEYS", 380, 460);
        Head(box, "PadHead", "GAMEPAD", 860, 320);
        for (var a = 0; a < ControlBindings.ActionCount; a++)
        {
            var action = (ControlAction)a;
            // Row 0 lies at 120 + 50 = 170 and row 3 at 170 + 3 × 58 = 344.
            var y = top + 50 + a * rowH;
            Text(box, "Name." + action, ControlBindings.ActionName(action), 30, At.TopLeft, new Vector2(40, y), new Vector2(330, rowH - 6), TextAlign.Left);
            for (var c = 0; c < ControlsScreen.Columns; c++)
            {
                // Columns 0 and 1 sit together under the KEYS head and the rest fall under
                // GAMEPAD, so a fourth column would land on top of the third unless it gets a case
                // here.
                var x = c switch { 0 => 380f, 1 => 620f, _ => 860f };
                var w = c == 2 ? 320f : 220f;
                // Slots are numbered row by row: with three columns, action 2 in column 1 gives 2
                // × 3 + 1 = 7. They are added in the same order, so slots[index] is this button.
                // The handler captures this per-pass local because it would see the loop
                // variables' final values.
                var index = a * ControlsScreen.Columns + c;
                var slot = Button(box, $"Bind.{action}.{c}", "-", At.TopLeft, new Vector2(x, y), new Vector2(w, rowH - 8), Palette.Neutral, fontSize: 26);
                slot.Clicked.Add(() => screen.Pick(index));
                screen.slots.Add(slot);
            }
        }

        const float rx = 1240;
        screen.sensitivity = Setting(box, "SteerSensitivity", "STEERING SENSITIVITY", rx, 130, 0.5f, 2f);
        // The handler joins after Setting has fixed the range, so setting the limits cannot call
        // into the screen.
        screen.sensitivity.ValueChanged.Add(screen.OnSensitivityChanged);
        screen.assist = Setting(box, "SteerAssist", "STEERING ASSIST AT SPEED", rx, 250, 0f, 1f);
        screen.assist.ValueChanged.Add(screen.OnAssistChanged);
        screen.deadZone = Setting(box, "DeadZone", "GAMEPAD DEAD ZONE", rx, 370, 0f, 0.5f);
        screen.deadZone.ValueChanged.Add(screen.OnDeadZoneChanged);
        screen.mapToggle = Toggle(box, "MapToggle", "MAP", rx, 500);
        screen.mapToggle.Clicked.Add(screen.ToggleMap);
        screen.pauseToggle = Toggle(box, "AutoPauseToggle", "PAUSE WHEN WINDOW LOSES FOCUS", rx, 600);
        screen.pauseToggle.Clicked.Add(screen.TogglePause);
        screen.hintsToggle = Toggle(box, "HintsToggle", "FIRST-LEVEL HINTS", rx, 700);
        screen.hintsToggle.Clicked.Add(screen.ToggleHints);
        var reset = Button(box, "ResetControls", "DEFAULTS", At.TopLeft, new Vector2(rx, 800), new Vector2(240, 80), Palette.Accent, fontSize: 30);
        reset.Clicked.Add(screen.ResetDefaults);

        screen.message = Text(box, "ControlsMessage", "", 30, At.Bottom, new Vector2(-80, -40), new Vector2(1400, 60), bold: true, color: Palette.Accent);
        var close = IconButton(box, "CloseControls", Icons.Close, At.BottomRight, new Vector2(-30, -30), 90, Palette.Danger);
        // Closing only hides the root, so the same panel can be shown again.
        close.Clicked.Add(() => root.SetActive(false));
        // Takes the first binding button, so it must come after the table loop.
        MenuWidgets.FocusFirst(root, screen.slots[0]);

        return (root, screen);
    }

    private static void Head(SceneObject box, string name, string text, float x, float w) =>
        Text(box, name, text, 28, At.TopLeft, new Vector2(x, 110), new Vector2(w, 44), TextAlign.Left, Palette.TextDim, bold: true);

    /// <summary>
    /// The slider starts 56 below its caption's top and ends at y + 92, which fits the callers'
    /// spacing of 120.
    /// </summary>
    private static Slider Setting(SceneObject box, string name, string caption, float x, float y, float min, float max)
    {
        Text(box, name + "Label", caption, 28, At.TopLeft, new Vector2(x, y), new Vector2(480, 44), TextAlign.Left, bold: true);
        var s = Slider(box, name, At.TopLeft, new Vector2(x, y + 56), new Vector2(460, 36));
        s.MinValue = min;
        s.MaxValue = max;
        return s;
    }

    /// <summary>
    /// An ordinary button under a caption: it reads no preference, and the caller attaches what a
    /// click does.
    /// </summary>
    private static Button Toggle(SceneObject box, string name, string caption, float x, float y)
    {
        Text(box, name + "Label", caption, 26, At.TopLeft, new Vector2(x, y), new Vector2(480, 40), TextAlign.Left, bold: true);
        return Button(box, name, "ON", At.TopLeft, new Vector2(x, y + 42), new Vector2(300, 50), Palette.Neutral, fontSize: 26);
    }
}
