using Raylib_cs;

namespace CoachDrive.Desktop.Tests;

/// <summary>A picture filled round (the stop marker's way) sweeps the picture, not its bounding square.</summary>
public sealed class RadialFillTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coach-radial-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DisplayFact]
    public void A_round_picture_filled_three_quarters_leaves_the_corners_of_its_square_alone()
    {
        var png = Path.Combine(dir, "shot.png");
        var (code, output) = GameProcess.RunUnderDisplay(
            ["--scene", "DesktopTest", "--frames", "30", "--fixed-step", "--screenshot", png, "--data-dir", dir, "--size", "960x540"],
            new Dictionary<string, string> { ["COACHDRIVE_RENDER_OFF"] = "particles,weather" });
        Assert.True(code == 0, $"exit code {code}\n{output}");

        // The test HUD's dot: 60 px square in the middle of the window, filled in its picture's green.
        var image = Raylib.LoadImage(png);
        try
        {
            foreach (var (x, y) in new[] { (452, 242), (508, 242), (452, 298), (508, 298) })
                Assert.False(IsFill(Raylib.GetImageColor(image, x, y)), $"the square's corner at {x},{y} is filled");
            foreach (var (x, y) in new[] { (492, 282), (468, 282) })
                Assert.True(IsFill(Raylib.GetImageColor(image, x, y)), $"the sweep at {x},{y} is not filled");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsFill(Color c) => Math.Abs(c.R - 70) + Math.Abs(c.G - 190) + Math.Abs(c.B - 90) < 30;
}
