using System.Globalization;
using System.Text;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Game.Menus;

/// <summary>
/// The display settings kept with the other settings: window mode, resolution scale, vertical sync,
/// frame cap and dynamic resolution. A stored value the game does not offer is put back to its default (the scale is
/// held to its range) and written back, with one warning, so a damaged save cannot open a broken window.
/// </summary>
public static class DisplayPreferences
{
    /// <summary>0 windowed, 1 borderless full screen, 2 full screen (absent: windowed).</summary>
    public static readonly IntKey WindowModeKey = new("DisplayWindowMode");

    /// <summary>Percent of the quality level's 3D resolution (absent: 100).</summary>
    public static readonly IntKey ScaleKey = new("DisplayScale");

    /// <summary>1 on, 0 off (absent: on).</summary>
    public static readonly IntKey VSyncKey = new("DisplayVSync");

    /// <summary>Frames per second, 0 for no cap (absent: 60).</summary>
    public static readonly IntKey FrameCapKey = new("DisplayFrameCap");

    /// <summary>1 lets the 3D scale drop to hold the frame rate, 0 keeps it as chosen (absent: on).</summary>
    public static readonly IntKey DynamicKey = new("DisplayDynamicScale");

    /// <summary>The resolution scales offered, in percent.</summary>
    public static IReadOnlyList<int> ScaleSteps { get; } = [50, 60, 70, 80, 90, 100];

    /// <summary>The frame caps offered; <see cref="DisplaySettings.Unlimited"/> is no cap.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [30, 60, 120, 144, DisplaySettings.Unlimited];

    /// <summary>The resolution scale of a new installation, in percent.</summary>
    public const int DefaultScale = 100;

    /// <summary>The smallest resolution scale, in percent; the product with low quality stays above the renderer's floor.</summary>
    public const int MinScale = 50;

    // What a read returns for a key never written, told apart from a stored value.
    private const int Absent = int.MinValue;

    /// <summary>True when a window mode was ever stored (an older save may only know full screen from the window file).</summary>
    public static bool HasStoredMode(IPreferenceStore prefs) => prefs.GetInt(WindowModeKey.Name, Absent) != Absent;

    /// <summary>
    /// Puts the stored window mode, vertical sync and frame cap into <paramref name="world"/>'s display
    /// settings, after repairing what makes no sense. The resolution scale reaches the renderer through
    /// <see cref="QualityLevels.ApplyStored"/>.
    /// </summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var prefs = world.Preferences;
        var changes = new StringBuilder();
        var mode = Read(prefs, WindowModeKey, 0, static v => v is >= 0 and <= 2, changes);
        var vsync = Read(prefs, VSyncKey, 1, static v => v is 0 or 1, changes);
        var cap = Read(prefs, FrameCapKey, DisplaySettings.DefaultFrameCap, static v => FrameCaps.Contains(v), changes);
        var dynamic = Read(prefs, DynamicKey, 1, static v => v is 0 or 1, changes);
        ScalePercent(prefs, changes);
        if (changes.Length > 0) world.Log.Warning($"Display settings out of range were reset: {changes}.");
        var display = world.Display;
        display.Mode = (WindowMode)mode;
        display.VSync = vsync == 1;
        display.FrameCap = cap;
        display.DynamicResolution = dynamic == 1;
    }

    /// <summary>The stored resolution scale in percent, within <see cref="MinScale"/>..100 on a step.</summary>
    public static int ScalePercent(IPreferenceStore prefs) => ScalePercent(prefs, null);

    /// <summary>The stored resolution scale as a fraction, 0.5..1.</summary>
    public static float ResolutionScale(IPreferenceStore prefs) => ScalePercent(prefs) / 100f;

    /// <summary>Stores the window mode of <paramref name="world"/> (the F11 toggle and the display screen).</summary>
    public static void SaveMode(World world) => world.Preferences.Set(WindowModeKey, (int)world.Display.Mode);

    /// <summary>Stores the vertical sync choice of <paramref name="world"/>.</summary>
    public static void SaveVSync(World world) => world.Preferences.Set(VSyncKey, world.Display.VSync ? 1 : 0);

    /// <summary>Stores the frame cap of <paramref name="world"/>.</summary>
    public static void SaveFrameCap(World world) => world.Preferences.Set(FrameCapKey, world.Display.FrameCap);

    /// <summary>Stores the dynamic resolution choice of <paramref name="world"/>.</summary>
    public static void SaveDynamic(World world) => world.Preferences.Set(DynamicKey, world.Display.DynamicResolution ? 1 : 0);

    /// <summary>Stores a resolution scale (held to the offered range) and applies it with the stored quality at once.</summary>
    public static void SetScale(World world, int percent)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Preferences.Set(ScaleKey, Snap(percent));
        QualityLevels.ApplyStored(world.Graphics, world.Preferences);
    }

    private static int ScalePercent(IPreferenceStore prefs, StringBuilder? changes)
    {
        var stored = prefs.GetInt(ScaleKey.Name, Absent);
        if (stored == Absent) return DefaultScale;
        var sane = Snap(stored);
        if (sane != stored && changes is not null)
        {
            prefs.Set(ScaleKey, sane);
            Note(changes, ScaleKey, stored, sane);
        }
        return sane;
    }

    // Nearest offered step, within the range.
    private static int Snap(int percent)
    {
        var clamped = Math.Clamp(percent, MinScale, 100);
        var best = ScaleSteps[0];
        foreach (var s in ScaleSteps)
        {
            if (Math.Abs(s - clamped) < Math.Abs(best - clamped)) best = s;
        }
        return best;
    }

    private static int Read(IPreferenceStore prefs, IntKey key, int fallback, Func<int, bool> valid, StringBuilder changes)
    {
        var stored = prefs.GetInt(key.Name, Absent);
        if (stored == Absent) return fallback;
        if (valid(stored)) return stored;
        prefs.Set(key, fallback);
        Note(changes, key, stored, fallback);
        return fallback;
    }

    private static void Note(StringBuilder changes, IntKey key, int from, int to)
    {
        if (changes.Length > 0) changes.Append(", ");
        changes.Append(CultureInfo.InvariantCulture, $"{key.Name} {from} -> {to}");
    }
}
