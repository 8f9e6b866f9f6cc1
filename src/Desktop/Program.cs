/*
 * Parses the arguments, then takes the first run that applies, its result becoming the exit code:
 * stop after parsing, icon export, headless autoplay, or the windowed game once the folder and
 * display checks pass.
 */
using CoachDrive.Desktop.Cli;
using CoachDrive.Desktop.Hosting;

namespace CoachDrive.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.ShouldRun)
        {
            if (parsed.Error is not null) Console.Error.WriteLine(parsed.Error);
            return parsed.ExitCode;
        }
        // The 256 counts only for a PNG; a path ending in .ico gets its fixed set of sizes.
        if (parsed.Options!.WriteIcon is { } icon) return WindowIcon.Save(icon, 256) ? 0 : 1;
        // Stays above the display check so it can start on Linux with DISPLAY unset.
        if (parsed.Options.Autoplay && parsed.Options.Headless) return Autoplay.Headless(parsed.Options.Levels, Console.Out, parsed.Options.Bus ?? 0);
        if (HostFolders.CheckGiven(parsed.Options.DataDir) is { } folderError)
        {
            Console.Error.WriteLine(folderError);
            return CommandLine.UsageError;
        }
        // Without an X display the window library crashes the process instead of failing; Windows and macOS always have one.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("coachdrive: no display (DISPLAY is not set); run it in a desktop session or under xvfb-run.");
            return CommandLine.UsageError;
        }
        return DesktopApp.Run(parsed.Options!);
    }
}
