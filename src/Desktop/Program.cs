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
        if (parsed.Options!.Autoplay && parsed.Options.Headless) return Autoplay.Headless(parsed.Options.Levels, Console.Out, parsed.Options.Bus ?? 0);
        // Without an X display the window library crashes the process instead of failing.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("coachdrive: no display (DISPLAY is not set); run it in a desktop session or under xvfb-run.");
            return CommandLine.UsageError;
        }
        return DesktopApp.Run(parsed.Options!);
    }
}
