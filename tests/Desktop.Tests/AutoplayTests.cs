/*
 * Lets the autopilot play two parking levels on a headless host stepping 1/50 s a frame, and
 * follows its progress through the log alone.
 */
using CoachDrive.Autopilot;
using CoachDrive.Content;
using CoachDrive.Desktop.Cli;
using CoachDrive.Platform.Hosting;

namespace CoachDrive.Desktop.Tests;

public sealed class AutoplayTests
{
    [Fact]
    public void The_windowed_autoplay_plays_every_listed_level_in_turn()
    {
        // Statics outlive a test, so they are reset before the host is built.
        Game.GameStatics.ResetAll();
        var host = new HeadlessHost(rethrow: true, frameDelta: 1.0 / 50);
        ContentCatalog.Register(host.Scenes);
        Autoplay.Start(host.World, LevelId.ParseList("parking:0,parking:1"));

        // Requiring " won" straight after the number keeps "parking 1" from matching "parking 10".
        bool Reported(string level) => host.Log.Entries.Any(e => e.Message.StartsWith("Autoplay: " + level + " won", StringComparison.Ordinal));
        Assert.True(host.RunUntil(() => Reported("parking 0"), maxGameSeconds: 200), "the first level was not won");
        var firstAt = host.World.Clock.Time;
        Assert.True(host.RunUntil(() => Reported("parking 1"), maxGameSeconds: 200), "the second level was never played to its end");
        // Played, not just carried over from the first level's result.
        Assert.True(host.World.Clock.Time - firstAt > 6);
    }
}
