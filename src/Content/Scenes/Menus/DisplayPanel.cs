/*
 * Lays out the display settings dialog and connects its buttons to a DisplayScreen component.
 * Build puts that component on the dialog's root, then adds one row of choices after another,
 * recording each button in the screen's list for its row. A button's place in its list matches the
 * index its click handler passes, or on before off for the paired switches. Nothing is applied
 * here: the screen's Pick methods receive the choice.
 */
using System.Globalization;
using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;
using static CoachDrive.Content.Scenes.Menus.MenuWidgets;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>The display screen reached from the settings panel: window mode, resolution scale, vertical sync, dynamic resolution and frame cap.</summary>
internal static class DisplayPanel
{
    /// <summary>
    /// Default left edge for Heading and Choice; a row can start elsewhere, as the dynamic
    /// resolution pair does at 740.
    /// </summary>
    private const float Left = 60;
    private const float Gap = 24;

    /// <summary>Builds the hidden panel under <paramref name="parent"/>; the screen's object is the returned root.</summary>
    public static (SceneObject Root, DisplayScreen Screen) Build(SceneObject parent)
    {
        // Fits a 4:3 window too, where the canvas is about 1660 reference pixels wide.
        var (root, box) = Dialog(parent, "DisplayPanel", new Vector2(1440, 900), "DISPLAY");
        // Solid, like the controls screen: the menu behind would crowd the rows.
        box.GetComponent<Image>()!.Color = new Platform.Graphics.Rgba(18, 22, 32, 248);
        // Has to exist before the rows, because the click handlers capture it and the loops add to
        // its lists.
        var screen = root.AddComponent<DisplayScreen>();

        Heading(box, "WindowLabel", "WINDOW", 120);
        string[] modes = ["WINDOWED", "BORDERLESS", "FULL SCREEN"];
        for (var i = 0; i < modes.Length; i++)
        {
            // A for loop has one variable shared by all its passes, so a handler using i itself
            // would see 3 when clicked; the copy keeps 0, 1 or 2.
            var index = i;
            // Narrow enough that Right from one mode reaches the next, not the row below.
            var b = Choice(box, "Window." + i, modes[i], i, 175, 300);
            b.Clicked.Add(() => screen.PickMode(index));
            screen.modeButtons.Add(b.Object);
        }

        Heading(box, "ScaleLabel", "RESOLUTION SCALE", 295);
        // Ends 60 from the right edge and is 700 wide, so in the 1440 box it spans 680 to 1380 and
        // clears the heading, which stops at 660.
        screen.scaleNote = Text(box, "ScaleNote", "", 28, At.TopRight, new Vector2(-60, 300), new Vector2(700, 50), TextAlign.Right, Palette.TextDim);
        var steps = DisplayPreferences.ScaleSteps;
        for (var i = 0; i < steps.Count; i++)
        {
            var index = i;
            // Invariant formatting keeps the object's name the same in every locale; a step of 75
            // would give "Scale.75" and the caption "75 %".
            var b = Choice(box, "Scale." + steps[i].ToString(CultureInfo.InvariantCulture), steps[i].ToString(CultureInfo.InvariantCulture) + " %", i, 350, 196);
            b.Clicked.Add(() => screen.PickScale(index));
            screen.scaleButtons.Add(b.Object);
        }

        Heading(box, "VSyncLabel", "VERTICAL SYNC", 470);
        var on = Choice(box, "VSync.On", "ON", 0, 525, 240);
        on.Clicked.Add(() => screen.PickVSync(true));
        var off = Choice(box, "VSync.Off", "OFF", 1, 525, 240);
        off.Clicked.Add(() => screen.PickVSync(false));
        // On goes in before off, so index 0 means on, here and in dynamicButtons.
        screen.vsyncButtons.Add(on.Object);
        screen.vsyncButtons.Add(off.Object);

        // Beside vertical sync, so Right from its last choice reaches this row's first.
        const float dynamicLeft = 740;
        Heading(box, "DynamicLabel", "DYNAMIC RESOLUTION", 470, dynamicLeft);
        var dynOn = Choice(box, "Dynamic.On", "ON", 0, 525, 240, dynamicLeft);
        dynOn.Clicked.Add(() => screen.PickDynamic(true));
        var dynOff = Choice(box, "Dynamic.Off", "OFF", 1, 525, 240, dynamicLeft);
        dynOff.Clicked.Add(() => screen.PickDynamic(false));
        screen.dynamicButtons.Add(dynOn.Object);
        screen.dynamicButtons.Add(dynOff.Object);

        Heading(box, "CapLabel", "FRAME RATE LIMIT", 645);
        var caps = DisplayPreferences.FrameCaps;
        for (var i = 0; i < caps.Count; i++)
        {
            var index = i;
            var caption = caps[i] == Platform.Rendering.DisplaySettings.Unlimited ? "NONE" : caps[i].ToString(CultureInfo.InvariantCulture);
            var b = Choice(box, "Cap." + (caps[i] == 0 ? "None" : caption), caption, i, 700, 220);
            b.Clicked.Add(() => screen.PickFrameCap(index));
            screen.capButtons.Add(b.Object);
        }

        Text(box, "DisplayHint", "F11 switches between a window and full screen · F3 shows the frame rate", 26, At.BottomLeft, new Vector2(Left, -50), new Vector2(1180, 44), TextAlign.Left, Palette.TextDim);
        var close = IconButton(box, "CloseDisplay", Icons.Close, At.BottomRight, new Vector2(-30, -30), 90, Palette.Danger);
        close.Clicked.Add(() => root.SetActive(false));
        // Reads the first window mode button, so it must come after the loop that fills
        // modeButtons.
        FocusFirst(root, screen.modeButtons[0].GetComponent<Button>()!);
        return (root, screen);
    }

    private static void Heading(SceneObject box, string name, string text, float y, float left = Left) =>
        Text(box, name, text, 34, At.TopLeft, new Vector2(left, y), new Vector2(600, 50), TextAlign.Left, bold: true);

    /// <summary>
    /// Places slot n at left + n * (width + Gap): the window row, 300 wide, starts its buttons at
    /// 60, 384 and 708. Slots count from 0, and one row must use one width, or its buttons overlap
    /// or drift apart.
    /// </summary>
    private static Button Choice(SceneObject box, string name, string caption, int slot, float y, float width, float left = Left) =>
        ChoiceButton(box, name, caption, At.TopLeft, new Vector2(left + slot * (width + Gap), y), new Vector2(width, 90), fontSize: 30);
}
