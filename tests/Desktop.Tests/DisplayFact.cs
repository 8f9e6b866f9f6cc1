namespace CoachDrive.Desktop.Tests;

/// <summary>What a test that opens the game's window needs: a display, or Xvfb to make one.</summary>
internal static class TestDisplay
{
    public const string Hint = "No display and no xvfb-run: install Xvfb (apt-get install -y xvfb xauth) to run the tests that open the game's window.";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => OnPath("xvfb-run");

    public static string? Xdotool => OnPath("xdotool");

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    public static string? Missing => HasDisplay || XvfbRun is not null ? null : Hint;

    private static string? OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}

/// <summary>A fact that opens the game's window: reported as skipped, with the install hint, where it cannot.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (TestDisplay.Missing is { } why) Skip = why;
    }
}

/// <summary>A theory that opens the game's window: reported as skipped, with the install hint, where it cannot.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (TestDisplay.Missing is { } why) Skip = why;
    }
}

/// <summary>A fact that drives the window under Xvfb with xdotool: skipped, with the install hint, without both.</summary>
public sealed class WindowDriverFactAttribute : FactAttribute
{
    public WindowDriverFactAttribute()
    {
        if (TestDisplay.XvfbRun is null || TestDisplay.Xdotool is null)
            Skip = "Needs xvfb-run and xdotool: install them (apt-get install -y xvfb xauth xdotool) to drive the game's window.";
    }
}

/// <summary>A fact about the Linux package: it runs on a 64-bit Linux PC with a display or Xvfb; skipped elsewhere, saying why.</summary>
public sealed class LinuxPackageFactAttribute : FactAttribute
{
    public LinuxPackageFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            Skip = "The Linux package runs only on a 64-bit Linux PC.";
        else if (TestDisplay.Missing is { } why) Skip = why;
    }
}
