/*
 * Turns the argument list into a ParseOutcome: options to run with, or an exit code with an
 * optional error line. Parse declares the options, adds the benchmark ones, parses once, and then
 * deals with errors, with --help and --version, and with the benchmark rules, in that order,
 * before it fills in LaunchOptions. The custom parsers and validators report bad values through
 * AddError, so a wrong value ends in the shared error branch and its null result is not taken for
 * an option left out.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CoachDrive.Autopilot;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Desktop.Cli;

/// <summary>Outcome of reading the command line: options to run with, or an exit code and text to print.</summary>
internal sealed record ParseOutcome(LaunchOptions? Options, int ExitCode, string? Error)
{
    /// <summary>
    /// True only when options were built; otherwise the caller has just the exit code, which may be
    /// 0 after --help.
    /// </summary>
    public bool ShouldRun => Options is not null;
}

/// <summary>
/// The game's command-line options. Other tools call these names, so they stay stable; any unknown
/// option or bad value is a one-line error and exit code 2.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Shared with Autoplay.Headless, which returns it when the bus index is beyond the garage.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// Used for the error text only; ToLevel decides what is accepted and also takes "warn". A new
    /// level has to be added in both places.
    /// </summary>
    private static readonly string[] LevelNames = ["info", "warning", "error"];

    public static ParseOutcome Parse(IReadOnlyList<string> args, TextWriter? helpOutput = null)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Keep saves and logs in this folder instead of the user's data folder.", HelpName = "DIR" };
        var scene = new Option<string>("--scene") { Description = "Start in this scene instead of build number 0.", HelpName = "NAME" };
        // The nullable tuple lets an absent --size come out as null rather than (0, 0), which
        // LaunchOptions reads as "not given".
        var size = new Option<(int, int)?>("--size")
        {
            Description = "Window size in pixels.",
            HelpName = "WIDTHxHEIGHT",
            CustomParser = ParseSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit.", HelpName = "N", CustomParser = ParseFrames };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Move the game on by 1/60 s each frame, however long the frame took (for repeatable screenshots)." };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame as a PNG file.", HelpName = "PATH" };
        var uiDump = new Option<string>("--ui-dump") { Description = "Write the last frame's 2D elements (kind, name, text, rectangle, layer, input) as JSON.", HelpName = "PATH" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autopilot play the levels of --levels (in the window, or with --headless as fast as possible)." };
        var headless = new Option<bool>("--headless") { Description = "With --autoplay: no window; print one line per level and exit non-zero if any was lost." };
        var levels = new Option<IReadOnlyList<LevelId>?>("--levels")
        {
            Description = "With --autoplay: levels to play, e.g. story:0-29,parking:0-29.",
            HelpName = "LIST",
            CustomParser = ParseLevels,
        };
        var writeIcon = new Option<string>("--write-icon") { Description = "Write the game's icon to this path and exit (for packages): a 256-pixel PNG, or a Windows icon for a name ending in .ico.", HelpName = "PATH" };
        var bus = new Option<int?>("--bus") { Description = "With --autoplay: the garage's bus to drive, 0 first (default 0).", HelpName = "N", CustomParser = ParseBus };
        var logLevel = new Option<string>("--log-level") { Description = "Least severe log lines written: info, warning or error.", HelpName = "LEVEL" };
        // Checking the word here means the conversion further down meets only known names.
        logLevel.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string>();
            if (v is not null && ToLevel(v) is null) r.AddError($"--log-level must be one of {string.Join(", ", LevelNames)}, not '{v}'.");
        });
        // These take free text, so a blank such as --scene "" would otherwise get through as a
        // real value. The bench path has its own check of the same kind.
        foreach (var o in new Option[] { dataDir, scene, screenshot, uiDump, writeIcon })
        {
            o.Validators.Add(r =>
            {
                var v = r.GetValueOrDefault<string>();
                if (string.IsNullOrWhiteSpace(v)) r.AddError($"{r.Option.Name} needs a value.");
            });
        }

        var root = new RootCommand("Coach Drive, a city-bus driving game.") { dataDir, scene, size, fullscreen, frames, fixedStep, screenshot, uiDump, logLevel, autoplay, headless, levels, writeIcon, bus };
        var bench = new BenchCommandLine();
        // Has to come before root.Parse, or the bench options would be reported as unknown.
        bench.AddTo(root);
        var result = root.Parse(args);
        // Only the first error is shown, which keeps the output to one line however many values
        // are wrong.
        if (result.Errors.Count > 0)
            return new ParseOutcome(null, UsageError, $"coachdrive: {OneLine(result.Errors[0].Message)} (see --help)");

        // The root command is given no action of its own, so an action here comes from a built-in
        // option. Errors have already returned above.
        if (result.Action is not null)
        {
            // --help and --version print and stop.
            var config = new InvocationConfiguration { Output = helpOutput ?? Console.Out };
            return new ParseOutcome(null, result.Invoke(config), null);
        }

        // A null result without an error is the ordinary case of no benchmark, and it is passed on
        // as a null Bench.
        var benchOptions = bench.Read(result, out var benchError);
        if (benchError is not null) return new ParseOutcome(null, UsageError, $"coachdrive: {benchError} (see --help)");

        // Values not given stay null and switches become false; only the log level gets its
        // default here, "info".
        return new ParseOutcome(new LaunchOptions
        {
            Bench = benchOptions,
            DataDir = result.GetValue(dataDir),
            Scene = result.GetValue(scene),
            Size = result.GetValue(size),
            Fullscreen = result.GetValue(fullscreen),
            Frames = result.GetValue(frames),
            FixedStep = result.GetValue(fixedStep),
            Screenshot = result.GetValue(screenshot),
            UiDump = result.GetValue(uiDump),
            LogLevel = ToLevel(result.GetValue(logLevel) ?? "info") ?? LogLevel.Info,
            Autoplay = result.GetValue(autoplay),
            Headless = result.GetValue(headless),
            Levels = result.GetValue(levels),
            WriteIcon = result.GetValue(writeIcon),
            Bus = result.GetValue(bus),
        }, 0, null);
    }

    private static (int, int)? ParseSize(ArgumentResult r)
    {
        // With no token the text is empty, which fails the checks below and ends in the normal
        // error message.
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs and spaces are refused. "1280X720" splits
        // into two parts and gives (1280, 720); "1280x720x2" has three parts and fails, and
        // "300x200" fails on its width.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
            return (w, h);
        r.AddError($"--size must be WIDTHxHEIGHT between 320x200 and 16384x16384, not '{text}'.");
        return null;
    }

    private static IReadOnlyList<LevelId>? ParseLevels(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        try
        {
            // ParseList signals a malformed list by throwing FormatException, which is turned into
            // a parse error so it reaches the user like the others.
            return LevelId.ParseList(text);
        }
        catch (FormatException e)
        {
            r.AddError($"--levels: {e.Message}");
            return null;
        }
    }

    private static int? ParseBus(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Digits only means no minus sign gets through, so just the upper end needs a test. This
        // limit is the fixed MaxBuses; Autoplay.Headless compares the index with the number of
        // buses in the catalogue later.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < Content.Vehicles.BusList.MaxBuses) return n;
        r.AddError($"--bus must be a garage index from 0 to {Content.Vehicles.BusList.MaxBuses - 1}, not '{text}'.");
        return null;
    }

    private static int? ParseFrames(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Zero parses but is refused by the comparison, and a number too large for an int makes
        // TryParse return false.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        r.AddError($"--frames must be a positive whole number, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Null means an unknown word, which the --log-level validator turns into an error. Case does
    /// not matter: "WARN" gives Warning.
    /// </summary>
    private static LogLevel? ToLevel(string text) => text.ToLowerInvariant() switch
    {
        "info" => LogLevel.Info,
        "warning" or "warn" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => null,
    };

    /// <summary>
    /// A message may span lines or quote an argument that does; each break becomes a space, so the
    /// error stays on one line.
    /// </summary>
    private static string OneLine(string s) => s.ReplaceLineEndings(" ").Trim();
}
