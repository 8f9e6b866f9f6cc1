using Raylib_cs;

namespace CoachDrive.Desktop.Tests;

/// <summary>The consent screen without its installed pictures still shows the tick box it asks the player to tick.</summary>
public sealed class ConsentScreenTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coach-consent-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Without_its_pictures_the_consent_screen_draws_the_tick_box_outline()
    {
        // A game identifier that names no installed picture.
        File.WriteAllText(Path.Combine(dir, "preferences.json"),
            """{"version":1,"values":{"GameId":{"type":"string","value":"nosuch-"},"ConsentAd":{"type":"int","value":0}}}""");
        var png = Path.Combine(dir, "shot.png");
        var (code, output) = GameProcess.RunUnderDisplay(["--frames", "30", "--screenshot", png, "--data-dir", dir, "--size", "1280x720"]);
        Assert.True(code == 0, $"exit code {code}\n{output}");

        // The box spans x 300..360, y 460..520 of 1280 × 720; its outline is a light line.
        var image = Raylib.LoadImage(png);
        try
        {
            // The line is a pixel or two wide at this size: look along a short stretch across the edge.
            var brightest = 0;
            for (var x = 294; x <= 306; x++)
            {
                var c = Raylib.GetImageColor(image, x, 490);
                brightest = Math.Max(brightest, c.R + c.G + c.B);
            }
            var inside = Raylib.GetImageColor(image, 330, 490);
            Assert.True(brightest > 400, $"no outline at the box's left edge (brightest {brightest})");
            Assert.True(inside.R + inside.G + inside.B < 200, $"the box is filled ({inside.R},{inside.G},{inside.B})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
