namespace CoachDrive.Desktop.Tests;

/// <summary>
/// The renderer's shortcuts (handing the 3D view to the driver in pieces, keeping state bound
/// between draws) must draw exactly what the plain path draws.
/// </summary>
public sealed class DrawPathTests : IDisposable
{
    // Smoke and rain are random; with fixed steps the rest is the same every run.
    private const string Still = "particles,weather";

    private readonly string dir = Directory.CreateTempSubdirectory("coach-draw-path-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("DesktopTestNight")]   // lamps, rain veil, glass
    [InlineData("QuickPlay")]          // a level: city, traffic, bus, HUD
    public void The_shortcuts_draw_the_same_picture_as_the_plain_path(string scene)
    {
        var fast = Shot(scene, "fast", Still);
        var plain = Shot(scene, "plain", Still + ",flush,submit,farsky,lampcull");

        Assert.DoesNotContain(" 0 flushes;", fast.Log);
        Assert.Contains(" 0 flushes;", plain.Log);
        var (differing, _, total) = PictureDiff.Compare(fast.Png, plain.Png);
        Assert.True(differing == 0, $"{differing} of {total} pixels differ");
    }

    private (string Png, string Log) Shot(string scene, string name, string off)
    {
        var data = Path.Combine(dir, scene + "-" + name);
        var png = Path.Combine(data, "shot.png");
        var (code, output) = GameProcess.RunUnderDisplay(
            ["--scene", scene, "--frames", "60", "--fixed-step", "--screenshot", png, "--data-dir", data, "--size", "960x540"],
            new Dictionary<string, string> { ["COACHDRIVE_RENDER_OFF"] = off });
        Assert.True(code == 0, $"exit code {code}\n{output}");
        return (png, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log"))));
    }
}
