namespace CoachDrive.Desktop.Tests;

/// <summary>
/// The renderer's shortcuts (handing the 3D view to the driver in pieces, keeping state bound
/// between draws) must draw exactly what the plain path draws.
/// </summary>
public sealed class DrawPathTests : IDisposable
{
    // Smoke and rain are random; with fixed steps the rest is the same every run.
    private const string Still = "particles,weather";

    // A level at night on high quality: lamps on the traffic and people, and the sun's shadow map.
    private const string NightHigh = """{"version":1,"values":{"season":{"type":"int","value":4},"GameQuality":{"type":"int","value":2}}}""";

    private readonly string dir = Directory.CreateTempSubdirectory("coach-draw-path-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DisplayTheory]
    [InlineData("DesktopTestNight", null)]   // lamps, rain veil, glass
    [InlineData("QuickPlay", null)]          // a level: city, traffic, bus, HUD
    [InlineData("QuickPlay", NightHigh)]
    public void The_shortcuts_draw_the_same_picture_as_the_plain_path(string scene, string? preferences)
    {
        var fast = Shot(scene, preferences, "fast", Still);
        // Not lampcull: leaving out lamps outside the view lets others in where a draw had more in
        // reach than it can take, which changes the picture on purpose.
        var plain = Shot(scene, preferences, "plain", Still + ",flush,submit,farsky");

        Assert.DoesNotContain(" 0 flushes;", fast.Log);
        Assert.Contains(" 0 flushes;", plain.Log);
        var (differing, _, total) = PictureDiff.Compare(fast.Png, plain.Png);
        Assert.True(differing == 0, $"{differing} of {total} pixels differ");
    }

    [DisplayTheory]
    [InlineData("QuickPlay", null)]
    [InlineData("QuickPlay", NightHigh)]
    public void Merged_moving_parts_look_as_they_do_drawn_one_by_one(string scene, string? preferences)
    {
        var merged = Shot(scene, preferences, "merged", Still);
        var single = Shot(scene, preferences, "single", Still + ",batching");

        // Placed here or by the shader, a vertex may land a rounding step apart: only edge pixels may differ.
        var (differing, _, total) = PictureDiff.Compare(merged.Png, single.Png, tolerance: 2);
        Assert.True(differing <= total / 2000, $"{differing} of {total} pixels differ");
        Assert.True(DrawCalls(merged.Log) < DrawCalls(single.Log), $"{DrawCalls(merged.Log)} against {DrawCalls(single.Log)} draws");
    }

    private static int DrawCalls(string log)
    {
        var m = System.Text.RegularExpressions.Regex.Match(log, @"Last frame: (\d+) draw calls");
        Assert.True(m.Success, log);
        return int.Parse(m.Groups[1].Value);
    }

    private (string Png, string Log) Shot(string scene, string? preferences, string name, string off)
    {
        var data = Path.Combine(dir, scene + "-" + (preferences is null ? "" : "night-high-") + name);
        Directory.CreateDirectory(data);
        if (preferences is not null) File.WriteAllText(Path.Combine(data, "preferences.json"), preferences);
        var png = Path.Combine(data, "shot.png");
        var (code, output) = GameProcess.RunUnderDisplay(
            ["--scene", scene, "--frames", "60", "--fixed-step", "--screenshot", png, "--data-dir", data, "--size", "960x540"],
            new Dictionary<string, string> { ["COACHDRIVE_RENDER_OFF"] = off });
        Assert.True(code == 0, $"exit code {code}\n{output}");
        return (png, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log"))));
    }
}
