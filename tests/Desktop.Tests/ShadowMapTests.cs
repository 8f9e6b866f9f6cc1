using System.Text.RegularExpressions;

namespace CoachDrive.Desktop.Tests;

/// <summary>On high quality the still city's shadow is drawn when the level or the viewer's place changes, not every frame.</summary>
public sealed partial class ShadowMapTests : IDisposable
{
    private const string High = """{"version":1,"values":{"season":{"type":"int","value":1},"GameQuality":{"type":"int","value":2}}}""";

    private readonly string dir = Directory.CreateTempSubdirectory("coach-shadow-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_still_citys_shadow_is_drawn_for_the_level_not_for_every_frame()
    {
        File.WriteAllText(Path.Combine(dir, "preferences.json"), High);
        var (code, output) = GameProcess.RunUnderDisplay(
            ["--scene", "QuickPlay", "--frames", "90", "--fixed-step", "--data-dir", dir, "--size", "640x360"]);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(dir, "logs"), "*.log")));
        var drawn = Redraws().Match(log);
        Assert.True(drawn.Success, log);
        // Once after each merge of the still geometry and when the camera first settles behind the bus;
        // a map drawn every frame would say 90.
        Assert.InRange(int.Parse(drawn.Groups[1].Value), 1, 4);
    }

    [GeneratedRegex(@"the still city's shadow drawn (\d+) times")]
    private static partial Regex Redraws();
}
