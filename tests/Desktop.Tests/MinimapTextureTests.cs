using Raylib_cs;

namespace CoachDrive.Desktop.Tests;

/// <summary>The minimap laid on from map textures must look like the one drawn line by line.</summary>
public sealed class MinimapTextureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coach-minimap-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DisplayTheory]
    [InlineData(960, 540)]
    [InlineData(1001, 563)]   // the map's rectangle falls between pixels
    public void The_map_from_textures_matches_the_map_drawn_line_by_line(int width, int height)
    {
        // The bot drives a level long enough for the map to turn and the route to pass points.
        const string still = "particles,weather";
        var textured = Shot("textures", still, width, height);
        var lines = Shot("lines", still + ",maptexture", width, height);

        Assert.Matches(@"minimap roads drawn into a \d+x\d+ texture 1 times, route ([2-9]|\d\d+) times", textured.Log);
        Assert.Contains("minimap roads drawn into a 0x0 texture 0 times, route 0 times", lines.Log);

        var a = Pixels(textured.Png);
        var b = Pixels(lines.Png);
        Assert.Equal((width, height), (a.GetLength(0), a.GetLength(1)));
        Assert.Equal((width, height), (b.GetLength(0), b.GetLength(1)));
        var changed = 0;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            if (a[x, y] == b[x, y]) continue;
            changed++;
            // The map sits top left; nothing else on the screen may change.
            Assert.True(x < width / 3 && y < height / 2, $"pixel {x},{y} differs outside the map");
        }
        Assert.True(changed > 0, "the two ways drew the same pixels: was the texture used at all?");

        // Filtering softens the edges by a pixel; averaged over 4×4 blocks that fades, while a shifted,
        // turned, flipped or missing road or route line stands out.
        const int block = 4;
        var worst = 0;
        for (var by = 0; by + block <= height / 2; by += block)
        for (var bx = 0; bx + block <= width / 3; bx += block)
        {
            for (var channel = 0; channel < 3; channel++)
            {
                int sa = 0, sb = 0;
                for (var y = by; y < by + block; y++)
                for (var x = bx; x < bx + block; x++)
                {
                    sa += Channel(a[x, y], channel);
                    sb += Channel(b[x, y], channel);
                }
                worst = Math.Max(worst, Math.Abs(sa - sb) / (block * block));
            }
        }
        Assert.True(worst <= 64, $"a 4x4 block differs by {worst} of 255");
    }

    private static int Channel(uint rgba, int channel) => (int)(rgba >> (8 * channel)) & 0xFF;

    private (string Png, string Log) Shot(string name, string off, int width, int height)
    {
        var data = Path.Combine(dir, name);
        var png = Path.Combine(data, "shot.png");
        var (code, output) = GameProcess.RunUnderDisplay(
            ["--autoplay", "--levels", "story:3", "--frames", "700", "--fixed-step", "--screenshot", png, "--data-dir", data, "--size", $"{width}x{height}"],
            new Dictionary<string, string> { ["COACHDRIVE_RENDER_OFF"] = off });
        Assert.True(code == 0, $"exit code {code}\n{output}");
        return (png, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log"))));
    }

    private static unsafe uint[,] Pixels(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var p = new uint[image.Width, image.Height];
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = colors[y * image.Width + x];
                p[x, y] = c.R | (uint)c.G << 8 | (uint)c.B << 16;
            }
            Raylib.UnloadImageColors(colors);
            return p;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
