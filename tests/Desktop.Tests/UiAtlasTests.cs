using CoachDrive.Desktop.Rendering;

namespace CoachDrive.Desktop.Tests;

/// <summary>The UI's letters, icons and shapes share one texture; its places must not overlap and the HUD must look the same.</summary>
public sealed class UiAtlasTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coach-atlas-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Places_are_aligned_inside_the_texture_apart_from_each_other_and_from_the_white_patch()
    {
        var atlas = new UiAtlas();
        var white = atlas.White;
        // Letter sheets as wide as the texture or half of it, icons in between, and odd sizes.
        (int W, int H)[] blocks = [(1024, 310), (112, 112), (2048, 357), (1024, 655), (144, 144), (5, 3), (112, 112), (512, 358), (1, 1), (1024, 350)];
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var (w, h) in blocks)
        {
            Assert.True(atlas.TryPlace(w, h, out var x, out var y), $"no room for {w}x{h}");
            Assert.True(x % 16 == 0 && y % 16 == 0, $"{w}x{h} at {x},{y} is not aligned");
            Assert.True(x >= 0 && y >= 0 && x + w <= UiAtlas.Side && y + h <= UiAtlas.Side, $"{w}x{h} at {x},{y} leaves the texture");
            Assert.False(Overlaps((x, y, w, h), ((int)white.X, (int)white.Y, 1, 1)), $"{w}x{h} at {x},{y} covers the white patch");
            foreach (var p in placed) Assert.False(Overlaps(p, (x, y, w, h)), $"{w}x{h} at {x},{y} overlaps {p}");
            placed.Add((x, y, w, h));
        }
    }

    [Fact]
    public void A_full_texture_or_a_block_too_big_is_refused_so_the_caller_keeps_a_texture_of_its_own()
    {
        var atlas = new UiAtlas();
        Assert.False(atlas.TryPlace(UiAtlas.Side + 1, 10, out _, out _));
        Assert.False(atlas.TryPlace(10, 0, out _, out _));
        var rows = 0;
        while (atlas.TryPlace(UiAtlas.Side, 496, out _, out _)) rows++;
        Assert.Equal(4, rows);
        // What is left above the white patch's strip is still handed out.
        Assert.True(atlas.TryPlace(100, 10, out _, out var y));
        Assert.Equal(4 * 496, y);
    }

    [DisplayFact]
    public void The_gameplay_hud_looks_the_same_drawn_from_the_shared_texture()
    {
        const string still = "particles,weather";
        var shared = Shot("shared", still);
        var own = Shot("own", still + ",atlas");

        // The shared texture's mip levels are averaged on the CPU, the own textures' by the driver:
        // their rounding may differ by a step or two anywhere.
        var (differing, max, total) = PictureDiff.Compare(shared, own, tolerance: 2);
        // Beyond that only an icon's outermost texels may differ a little: at small mip levels they
        // filter against repeated edge texels rather than a clamped edge.
        Assert.True(max <= 12 && differing <= total / 1000, $"{differing} of {total} pixels differ, by up to {max}");
    }

    private string Shot(string name, string off)
    {
        var data = Path.Combine(dir, name);
        var png = Path.Combine(data, "shot.png");
        var (code, output) = GameProcess.RunUnderDisplay(
            ["--scene", "QuickPlay", "--frames", "120", "--fixed-step", "--screenshot", png, "--data-dir", data, "--size", "960x540"],
            new Dictionary<string, string> { ["COACHDRIVE_RENDER_OFF"] = off });
        Assert.True(code == 0, $"exit code {code}\n{output}");
        return png;
    }

    private static bool Overlaps((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
}
