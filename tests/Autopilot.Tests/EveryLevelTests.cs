namespace CoachDrive.Autopilot.Tests;

public class EveryLevelTests
{
    // Levels the bot cannot win yet, each with the reason; a level won here must come off the
    // list (the test says so), and any other loss fails the run.
    private static readonly Dictionary<LevelId, string> KnownLosses = new();

    private static readonly Dictionary<LevelId, string> KnownParkingLosses = new();

    [Fact]
    public void Every_story_level_is_won_with_time_to_spare() => PlayMode(0, KnownLosses);

    // A parking level fails itself once its barrier hits reach its limit, so a win means fewer.
    [Fact]
    public void Every_parking_level_is_won_with_time_to_spare() => PlayMode(1, KnownParkingLosses);

    private static void PlayMode(int mode, Dictionary<LevelId, string> known)
    {
        var faults = new List<string>();
        var nowWon = new List<string>();
        for (var i = 0; i < LevelId.PerMode; i++)
        {
            var level = new LevelId(mode, i);
            var r = LevelRunner.Play(level, rethrow: true);
            var ok = r.Won && r.TimeLeftShare >= 0.15;
            if (ok && known.ContainsKey(level)) nowWon.Add(r.ToString());
            if (!ok && !known.ContainsKey(level)) faults.Add(r.ToString());
        }
        Assert.True(faults.Count == 0, "Not won in time: " + string.Join("; ", faults));
        Assert.True(nowWon.Count == 0, "Now won, take off the known losses: " + string.Join("; ", nowWon));
    }
}
