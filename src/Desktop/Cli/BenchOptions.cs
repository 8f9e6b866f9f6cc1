/*
 * Declares the benchmark options and turns their parsed values into one BenchOptions record.
 * CommandLine.Parse calls AddTo before it parses the arguments and Read afterwards, since Read
 * looks values up by the same Option objects that were registered. Bad durations and a blank path
 * are refused during parsing; the word lists and the need for --bench are checked in Read. A null
 * record means either that no benchmark was asked for or that a value was wrong, and the error
 * text tells the two apart.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace CoachDrive.Desktop.Cli;

/// <summary>
/// What <c>--bench</c> asked for: where the figures go, how long each scenario runs (game seconds), the
/// quality level measured (null: what a new player gets) and whether the 3D scale follows the frame time.
/// </summary>
internal sealed record BenchOptions(string Path, double WarmUpSeconds = 5, double Seconds = 60, int? Quality = null, bool DynamicResolution = true);

/// <summary>The benchmark options, kept apart from the everyday ones.</summary>
internal sealed class BenchCommandLine
{
    private readonly Option<string> path = new("--bench") { Description = "Play the fixed benchmark scenarios and write their figures as JSON to this file.", HelpName = "PATH" };
    private readonly Option<double?> seconds = new("--bench-seconds") { Description = "Measured game seconds per scenario (default 60).", HelpName = "S", CustomParser = Positive("--bench-seconds") };
    private readonly Option<double?> warmUp = new("--bench-warmup") { Description = "Warm-up game seconds before measuring (default 5).", HelpName = "S", CustomParser = Positive("--bench-warmup") };
    private readonly Option<string?> quality = new("--bench-quality") { Description = "Quality level to measure: low, medium or high (default: a new player's, medium).", HelpName = "LEVEL" };
    private readonly Option<string?> dynamic = new("--bench-dynamic-resolution") { Description = "Whether the 3D scale follows the frame time while measuring: on (a new player's default) or off.", HelpName = "on|off" };

    /// <summary>The quality names, in the order of their stored numbers.</summary>
    public static readonly string[] QualityNames = ["low", "medium", "high"];

    public BenchCommandLine()
    {
        // Refusing a blank path during parsing means a null path in Read can only come from
        // --bench being absent.
        path.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>())) r.AddError("--bench needs a value.");
        });
    }

    public void AddTo(RootCommand root)
    {
        root.Add(path);
        root.Add(seconds);
        root.Add(warmUp);
        root.Add(quality);
        root.Add(dynamic);
    }

    /// <summary>The options, or null without <c>--bench</c>; the durations alone are an error.</summary>
    public BenchOptions? Read(ParseResult result, out string? error)
    {
        error = null;
        var p = result.GetValue(path);
        var s = result.GetValue(seconds);
        var w = result.GetValue(warmUp);
        var q = result.GetValue(quality);
        var d = result.GetValue(dynamic);
        if (p is null)
        {
            if (s is not null || w is not null || q is not null || d is not null)
                error = "--bench-seconds, --bench-warmup, --bench-quality and --bench-dynamic-resolution need --bench PATH.";
            return null;
        }
        int? level = null;
        if (q is not null)
        {
            // The position in the list is the stored number, so "High" gives 2 and an unknown word
            // gives -1; reordering the names would change which level is measured.
            level = Array.IndexOf(QualityNames, q.ToLowerInvariant());
            if (level < 0)
            {
                error = $"--bench-quality must be low, medium or high, not '{q}'.";
                return null;
            }
        }
        // Other words stop here, so the comparison below can take whatever is not "on" as off.
        if (d is not null && d.ToLowerInvariant() is not ("on" or "off"))
        {
            error = $"--bench-dynamic-resolution must be on or off, not '{d}'.";
            return null;
        }
        // Built from the path alone so the record's own defaults fill the gaps: --bench-seconds 30
        // by itself gives 30 measured seconds after 5 of warm-up.
        var defaults = new BenchOptions(p);
        return defaults with
        {
            Seconds = s ?? defaults.Seconds,
            WarmUpSeconds = w ?? defaults.WarmUpSeconds,
            Quality = level,
            DynamicResolution = d is null ? defaults.DynamicResolution : d.Equals("on", StringComparison.OrdinalIgnoreCase),
        };
    }

    private static Func<ArgumentResult, double?> Positive(string name) => r =>
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The invariant culture keeps "2.5" the same on every machine. Exponents pass, so "1e3" is
        // 1000, while NaN fails the first comparison and infinity the second.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && v <= 3600) return v;
        r.AddError($"{name} must be a number of seconds above 0 and at most 3600, not '{text}'.");
        return null;
    };
}
