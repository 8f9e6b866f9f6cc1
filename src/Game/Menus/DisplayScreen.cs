using System.Globalization;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>
/// The display screen reached from the settings panel: window mode, resolution scale, vertical sync,
/// dynamic resolution and frame cap. Each choice is a button whose first child is its mark; a choice is stored and takes
/// effect at once. The marks follow the window when F11 changes it while the screen is open.
/// </summary>
public sealed class DisplayScreen : Behaviour
{
    /// <summary>Windowed, borderless, full screen, in the order of <see cref="WindowMode"/>.</summary>
    public List<SceneObject> modeButtons = new();
    /// <summary>One per <see cref="DisplayPreferences.ScaleSteps"/>.</summary>
    public List<SceneObject> scaleButtons = new();
    /// <summary>On, off.</summary>
    public List<SceneObject> vsyncButtons = new();
    /// <summary>Dynamic resolution on, off.</summary>
    public List<SceneObject> dynamicButtons = new();
    /// <summary>One per <see cref="DisplayPreferences.FrameCaps"/>.</summary>
    public List<SceneObject> capButtons = new();
    /// <summary>Says what the scale gives with the quality level.</summary>
    public Label? scaleNote;

    private int shownDisplay = -1;
    private int shownGraphics = -1;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame()
    {
        // Only a change elsewhere (F11, the quality buttons) rewrites the marks and the note.
        if (World.Display.Version != shownDisplay || World.Graphics.Version != shownGraphics) Refresh();
    }

    /// <summary>Chooses a window mode by its number in <see cref="WindowMode"/>; other numbers do nothing.</summary>
    public void PickMode(int index)
    {
        if (index is < 0 or > (int)WindowMode.Fullscreen) return;
        World.Display.Mode = (WindowMode)index;
        DisplayPreferences.SaveMode(World);
        Refresh();
    }

    /// <summary>Chooses the resolution scale at <paramref name="index"/> of <see cref="DisplayPreferences.ScaleSteps"/>.</summary>
    public void PickScale(int index)
    {
        if ((uint)index >= (uint)DisplayPreferences.ScaleSteps.Count) return;
        DisplayPreferences.SetScale(World, DisplayPreferences.ScaleSteps[index]);
        Refresh();
    }

    /// <summary>Turns vertical sync on or off.</summary>
    public void PickVSync(bool on)
    {
        World.Display.VSync = on;
        DisplayPreferences.SaveVSync(World);
        Refresh();
    }

    /// <summary>Lets the 3D scale drop to hold the frame rate, or keeps it as chosen.</summary>
    public void PickDynamic(bool on)
    {
        World.Display.DynamicResolution = on;
        DisplayPreferences.SaveDynamic(World);
        Refresh();
    }

    /// <summary>Chooses the frame cap at <paramref name="index"/> of <see cref="DisplayPreferences.FrameCaps"/>.</summary>
    public void PickFrameCap(int index)
    {
        if ((uint)index >= (uint)DisplayPreferences.FrameCaps.Count) return;
        World.Display.FrameCap = DisplayPreferences.FrameCaps[index];
        DisplayPreferences.SaveFrameCap(World);
        Refresh();
    }

    /// <summary>Moves every mark to the current choice and rewrites the note.</summary>
    public void Refresh()
    {
        var display = World.Display;
        var prefs = World.Preferences;
        shownDisplay = display.Version;
        shownGraphics = World.Graphics.Version;
        Mark(modeButtons, (int)display.Mode);
        Mark(scaleButtons, IndexOf(DisplayPreferences.ScaleSteps, DisplayPreferences.ScalePercent(prefs)));
        Mark(vsyncButtons, display.VSync ? 0 : 1);
        Mark(dynamicButtons, display.DynamicResolution ? 0 : 1);
        Mark(capButtons, IndexOf(DisplayPreferences.FrameCaps, display.FrameCap));
        if (scaleNote is not null)
        {
            var percent = (int)MathF.Round(World.Graphics.RenderScale * 100);
            scaleNote.Text = display.DynamicResolution
                ? string.Create(CultureInfo.InvariantCulture, $"3D view drawn at up to {percent} % of the window")
                : string.Create(CultureInfo.InvariantCulture, $"3D view drawn at {percent} % of the window");
        }
    }

    private static int IndexOf(IReadOnlyList<int> values, int v)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i] == v) return i;
        }
        return -1;
    }

    private static void Mark(List<SceneObject> buttons, int chosen)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsAlive() && b.ChildCount > 0) b.GetChild(0).SetActive(i == chosen);
        }
    }
}
