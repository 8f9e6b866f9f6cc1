using System.Text.RegularExpressions;

namespace CoachDrive.Desktop.Tests;

/// <summary>
/// The HUD laid on from its cached picture looks as the HUD drawn entry by entry: see-through
/// panels over the view and over each other, letters and icons, the minimap in its place among them.
/// </summary>
public sealed partial class HudCacheTests : IDisposable
{
    // Smoke and rain are random; with fixed steps the rest is the same every run.
    private const string Still = "particles,weather";

    private readonly string dir = Directory.CreateTempSubdirectory("coach-hud-cache-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DisplayFact]
    public void The_driving_screen_from_the_cached_picture_matches_the_one_drawn_entry_by_entry()
    {
        // Long enough for the still parts to settle into the picture while the timer keeps running.
        var cached = Shot("cached", Still);
        var drawn = Shot("drawn", Still + ",hudcache");

        var m = Held().Match(cached.Log);
        Assert.True(m.Success, cached.Log);
        Assert.InRange(int.Parse(m.Groups[1].Value), 1, 20);
        Assert.True(int.Parse(m.Groups[2].Value) >= 10, m.Value);
        Assert.Contains("still picture drawn 0 times", drawn.Log);
        // Blending into the picture rounds once more than blending onto the screen: a step or two
        // in a channel, never more.
        var (differing, max, total) = PictureDiff.Compare(cached.Png, drawn.Png, tolerance: 2);
        Assert.True(differing == 0, $"{differing} of {total} pixels differ by more than 2 (largest {max})");
    }

    [GeneratedRegex(@"still picture drawn (\d+) times, holding (\d+) entries")]
    private static partial Regex Held();

    private (string Png, string Log) Shot(string name, string off)
    {
        var data = Path.Combine(dir, name);
        Directory.CreateDirectory(data);
        var png = Path.Combine(data, "shot.png");
        var (code, output) = GameProcess.RunUnderDisplay(
            ["--scene", "QuickPlay", "--frames", "240", "--fixed-step", "--screenshot", png, "--data-dir", data, "--size", "960x540"],
            new Dictionary<string, string> { ["COACHDRIVE_RENDER_OFF"] = off });
        Assert.True(code == 0, $"exit code {code}\n{output}");
        return (png, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log"))));
    }
}
