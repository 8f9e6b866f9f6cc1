/*
 * Checks that display choices take effect, are marked on the screen, survive a restart and are
 * repaired when the stored value is not on offer. StartUp applies the stored display and quality
 * values to a host, and the menu is then opened on top of that state. A restart is played by
 * building a second MenuRun over the same folder, so whatever it knows must have come from the
 * preference files. The render scale is the player's percentage times the factor of the quality
 * level, which is why both are checked together.
 */
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Menus;

[Collection(MenuCollection.Name)]
public sealed class DisplaySettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder is not shared between tests,
    /// and Dispose removes it with the preference files in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("coach-display-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The first child of an option button is its selection mark, so child order in the menu scene
    /// matters here.
    /// </summary>
    private static bool Marked(MenuRun run, string button) => run.Host.FindUiObject(button).GetChild(0).ActiveSelf;

    // What the window host does before its first frame.
    private static void StartUp(HeadlessHost host)
    {
        DisplayPreferences.Apply(host.World);
        QualityLevels.ApplyStored(host.World.Graphics, host.World.Preferences);
    }

    [Fact]
    public void Choices_apply_at_once_scale_with_the_quality_and_come_back_after_a_restart()
    {
        var first = new MenuRun(new FilePreferenceStore(folder, new MemoryLog())).Returning();
        StartUp(first.Host);
        first.Open("MENU_PG");
        first.Host.PressKey(Key.Escape);   // the day's reward is up first
        first.Host.Click("SettingsButton");
        first.Host.Click("DisplayButton");
        first.Host.Step();
        Assert.True(first.Shown("DisplayPanel"));
        Assert.True(Marked(first, "Window.0"));
        Assert.True(Marked(first, "Scale.100"));
        Assert.True(Marked(first, "VSync.On"));
        Assert.True(Marked(first, "Cap.60"));
        Assert.True(Marked(first, "Dynamic.On"));
        Assert.True(first.Host.World.Display.DynamicResolution);

        // Keyboard: focus starts on the first mode; the arrow and Enter pick the next.
        first.Host.PressKey(Key.Right);
        // Enter presses the button the arrow has just focused, so the mode changes without a mouse
        // click.
        first.Host.PressKey(Key.Enter);
        var display = first.Host.World.Display;
        Assert.Equal(WindowMode.Borderless, display.Mode);
        Assert.True(Marked(first, "Window.1"));
        Assert.False(Marked(first, "Window.0"));

        first.Host.Click("Scale.50");
        first.Host.Click("VSync.Off");
        first.Host.Click("Cap.None");
        Assert.Equal(0.5f, first.Host.World.Graphics.RenderScale);
        Assert.False(display.VSync);
        Assert.Equal(DisplaySettings.Unlimited, display.FrameCap);
        Assert.True(Marked(first, "Cap.None"));
        // With dynamic resolution on, the percentage is only an upper limit, hence "up to"; once
        // it is off the note states a fixed share.
        Assert.Equal("3D view drawn at up to 50 % of the window", first.Host.LabelText("ScaleNote"));
        first.Host.Click("Dynamic.Off");
        Assert.False(display.DynamicResolution);
        Assert.True(Marked(first, "Dynamic.Off"));
        Assert.False(Marked(first, "Dynamic.On"));
        Assert.Equal("3D view drawn at 50 % of the window", first.Host.LabelText("ScaleNote"));

        // Low quality's own reduced scale is multiplied, not replaced; the note follows.
        first.Host.World.Ui.Back.Invoke();
        first.Host.Step();
        Assert.False(first.Shown("DisplayPanel"));
        first.Host.Click("QualityLow");
        // The chosen 50 % times the low quality's 0.75 gives 0.375. The note further down shows
        // this 37.5 % rounded to 38.
        Assert.Equal(0.375f, first.Host.World.Graphics.RenderScale);
        first.Host.Click("DisplayButton");
        first.Host.Step();
        Assert.Equal("3D view drawn at 38 % of the window", first.Host.LabelText("ScaleNote"));

        // Full screen chosen elsewhere (the F11 key) moves the mark while the screen is open.
        display.Mode = WindowMode.Windowed;
        // The mode was set behind the screen's back, so the mark can only move when the open
        // screen looks at the display again during a step.
        first.Host.Step();
        Assert.True(Marked(first, "Window.0"));

        first.Host.Click("Window.2");

        // A new store over the same folder shares no memory with the first run, so the values
        // below are read back from disk.
        var second = new MenuRun(new FilePreferenceStore(folder, new MemoryLog()));
        StartUp(second.Host);
        var again = second.Host.World.Display;
        Assert.Equal((WindowMode.Fullscreen, false, DisplaySettings.Unlimited, false), (again.Mode, again.VSync, again.FrameCap, again.DynamicResolution));
        // Checked before a menu is opened: start-up alone must restore both the percentage and the
        // quality factor.
        Assert.Equal(0.375f, second.Host.World.Graphics.RenderScale);
        second.Open("MENU_PG");
        // Opening the menu must not apply the quality factor a second time, which would turn 0.375
        // into about 0.28.
        Assert.Equal(0.375f, second.Host.World.Graphics.RenderScale);
        second.Host.Click("SettingsButton");
        second.Host.Click("DisplayButton");
        second.Host.Step();
        Assert.True(Marked(second, "Window.2"));
        Assert.True(Marked(second, "Scale.50"));
        Assert.True(Marked(second, "VSync.Off"));
        Assert.True(Marked(second, "Dynamic.Off"));
    }

    [Fact]
    public void In_a_small_four_by_three_window_the_widest_dialog_shrinks_to_fit_and_clicks_land_where_it_is_drawn()
    {
        var run = new MenuRun().Returning();
        // The size is set before the scene opens, so the dialogs are laid out for 800 by 600 from
        // the start.
        run.Host.World.Input.SetScreenSize(new System.Numerics.Vector2(800, 600));
        run.Open("MENU_PG");
        run.Host.PressKey(Key.Escape);
        run.Host.Click("SettingsButton");
        run.Host.Click("ControlsButton");
        run.Host.Step();

        var box = run.Host.FindUiObject("ControlsPanel").Find("Box")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= 800 && box.Bottom <= 600, $"the panel spills out: {box}");
        var close = run.Host.FindUiObject("CloseControls").GetComponent<RectLayout>()!.ScreenRect;
        // The click goes to a screen position instead of a named button, so it only closes the
        // panel if hit testing uses the same shrunken rectangle as the layout.
        run.Host.ClickAt(close.Center);
        Assert.False(run.Shown("ControlsPanel"));
        // Dialogs that fit keep their size.
        Assert.Equal(1f, run.Host.FindUiObject("SettingsPanel").Find("Box")!.LocalScale.X);
    }

    [Fact]
    public void Stored_values_the_game_does_not_offer_fall_back_and_are_repaired_with_one_warning()
    {
        // Most values that are not offered return to a default, but a scale below the range goes
        // to the nearest end: 5 becomes 50, not 100.
        var cases = new (string Key, int Stored, int Expected)[]
        {
            (DisplayPreferences.WindowModeKey.Name, 7, 0),
            (DisplayPreferences.VSyncKey.Name, -3, 1),
            (DisplayPreferences.FrameCapKey.Name, 90, 60),
            (DisplayPreferences.ScaleKey.Name, 5, 50),
            (DisplayPreferences.DynamicKey.Name, 4, 1),
        };
        var prefs = new MemoryPreferenceStore();
        // At this quality the render scale equals the stored percentage, so the repaired 50 is
        // expected as exactly 0.5 below.
        prefs.Set(StoredKeys.GameQuality, 1);
        foreach (var (key, stored, _) in cases) prefs.SetInt(key, stored);
        var host = new HeadlessHost(prefs);
        var log = host.Log;

        StartUp(host);

        // The store itself must hold the corrected value, so the next start finds nothing left to
        // repair.
        foreach (var (key, _, expected) in cases) Assert.True(expected == prefs.GetInt(key), $"{key}: {prefs.GetInt(key)}");
        var d = host.World.Display;
        Assert.Equal((WindowMode.Windowed, true, 60, true), (d.Mode, d.VSync, d.FrameCap, d.DynamicResolution));
        Assert.Equal(0.5f, host.World.Graphics.RenderScale);
        // Assert.Single fails on zero matches as well as on two, so the frame cap is reported
        // exactly once.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("DisplayFrameCap 90 -> 60"));

        // Above the range, between two steps, or stored as another type.
        var scales = new (Action<IPreferenceStore> Store, int Expected)[]
        {
            (p => p.SetInt(DisplayPreferences.ScaleKey.Name, 250), 100),
            (p => p.SetInt(DisplayPreferences.ScaleKey.Name, 73), 70),
            (p => p.SetFloat(DisplayPreferences.ScaleKey.Name, 0.5f), 100),
        };
        foreach (var (store, expected) in scales)
        {
            // A fresh store for each case keeps an earlier value from standing in for the one
            // under test. 250 is cut to 100, 73 goes to the step 70, and the float is not read as
            // a percentage, so it gives 100.
            var p = new MemoryPreferenceStore();
            store(p);
            Assert.Equal(expected, DisplayPreferences.ScalePercent(p));
        }
    }
}
