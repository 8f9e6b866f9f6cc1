/*
 * Declares the three benchmark options, checks their values and turns a parse result into
 * BenchOptions. One BenchCommandLine must serve the whole sequence: AddTo puts its option objects
 * on the root command before parsing, and Read looks values up by those same objects afterwards.
 * Bad single values become parse errors, while the rule that spans options comes back through
 * Read's error.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace CoachDrive.Desktop.Cli;

/// <summary>What <c>--bench</c> asked for: where the figures go and how long each scenario runs (game seconds).</summary>
internal sealed record BenchOptions(string Path, double WarmUpSeconds = 5, double Seconds = 60);

/// <summary>The benchmark options, kept apart from the everyday ones.</summary>
internal sealed class BenchCommandLine
{
    private readonly Option<string> path = new("--bench") { Description = "Play the fixed benchmark scenarios and write their figures as JSON to this file.", HelpName = "PATH" };
    private readonly Option<double?> seconds = new("--bench-seconds") { Description = "Measured game seconds per scenario (default 60).", HelpName = "S", CustomParser = Positive("--bench-seconds") };
    private readonly Option<double?> warmUp = new("--bench-warmup") { Description = "Warm-up game seconds before measuring (default 5).", HelpName = "S", CustomParser = Positive("--bench-warmup") };

    public BenchCommandLine()
    {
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
    }

    /// <summary>The options, or null without <c>--bench</c>; the durations alone are an error.</summary>
    public BenchOptions? Read(ParseResult result, out string? error)
    {
        error = null;
        var p = result.GetValue(path);
        var s = result.GetValue(seconds);
        var w = result.GetValue(warmUp);
        if (p is null)
        {
            // Null alone is ambiguous: with an error set it means misuse, without one an ordinary
            // launch, so callers check error first.
            if (s is not null || w is not null) error = "--bench-seconds and --bench-warmup need --bench PATH.";
            return null;
        }
        var defaults = new BenchOptions(p);
        // A duration not given keeps the record's default: --bench-seconds 30 alone gives 30
        // measured and 5 warm-up.
        return defaults with { Seconds = s ?? defaults.Seconds, WarmUpSeconds = w ?? defaults.WarmUpSeconds };
    }

    private static Func<ArgumentResult, double?> Positive(string name) => r =>
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // NaN fails v > 0 and infinity fails the upper bound; the invariant culture reads 2.5
        // alike in every locale.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && v <= 3600) return v;
        r.AddError($"{name} must be a number of seconds above 0 and at most 3600, not '{text}'.");
        return null;
    };
}
