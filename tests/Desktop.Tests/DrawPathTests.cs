using Raylib_cs;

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
        var plain = Shot(scene, "plain", Still + ",flush,submit");

        Assert.DoesNotContain(" 0 flushes;", fast.Log);
        Assert.Contains(" 0 flushes;", plain.Log);
        var (differing, total) = Compare(fast.Png, plain.Png);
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

    private static unsafe (int Differing, int Total) Compare(string a, string b)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((ia.Width, ia.Height), (ib.Width, ib.Height));
            var ca = Raylib.LoadImageColors(ia);
            var cb = Raylib.LoadImageColors(ib);
            var total = ia.Width * ia.Height;
            var differing = 0;
            for (var i = 0; i < total; i++)
            {
                var d = Math.Abs(ca[i].R - cb[i].R) + Math.Abs(ca[i].G - cb[i].G) + Math.Abs(ca[i].B - cb[i].B);
                if (d > 0) differing++;
            }
            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
            return (differing, total);
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
