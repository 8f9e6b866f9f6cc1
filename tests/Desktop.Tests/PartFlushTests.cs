namespace CoachDrive.Desktop.Tests;

/// <summary>The 3D view is handed to the driver in pieces; the picture must not change for it.</summary>
public sealed class PartFlushTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coach-flush-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Flushing_part_way_through_the_frame_draws_the_same_picture()
    {
        // Smoke and rain are random; with fixed steps the rest is the same every run.
        const string still = "particles,weather";
        var with = Shot("with", still);
        var without = Shot("without", still + ",flush");

        Assert.DoesNotContain(" 0 flushes;", with.Log);
        Assert.Contains(" 0 flushes;", without.Log);

        var (differing, _, total) = PictureDiff.Compare(with.Png, without.Png);
        Assert.True(differing == 0, $"{differing} of {total} pixels differ");
    }

    private (string Png, string Log) Shot(string name, string off)
    {
        var data = Path.Combine(dir, name);
        var png = Path.Combine(data, "shot.png");
        var (code, output) = GameProcess.RunUnderDisplay(
            ["--scene", "DesktopTestNight", "--frames", "60", "--fixed-step", "--screenshot", png, "--data-dir", data, "--size", "960x540"],
            new Dictionary<string, string> { ["COACHDRIVE_RENDER_OFF"] = off });
        Assert.True(code == 0, $"exit code {code}\n{output}");
        return (png, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log"))));
    }
}
