namespace CoachDrive.Autopilot.Tests;

public class EveryLevelTests
{
    // Levels the bot cannot win yet, each with the reason; a level won here is taken off the list
    // (the test says so), and any other loss fails the run.
    private static readonly Dictionary<LevelId, string> KnownLosses = new()
    {
        [new(0, 14)] = "a crossing car knocks the bus off its lane by the service station and it stays pinned against the wall",
    };

    private static readonly Dictionary<LevelId, string> KnownParkingLosses = ParkingLosses();

    private static Dictionary<LevelId, string> ParkingLosses()
    {
        var d = new Dictionary<LevelId, string>();
        // The yard start faces away from these bays: the forward-only turn-in loops into the yard fence.
        foreach (var i in new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 27, 28, 29 }) d[new(1, i)] = "turn-in loop meets the yard fence";
        return d;
    }

    [Fact]
    public void Every_story_level_is_won_with_time_to_spare() => PlayMode(0, KnownLosses, hitLimit: null);

    [Fact]
    public void Every_parking_level_is_won_with_time_to_spare() => PlayMode(1, KnownParkingLosses, hitLimit: ParkingHitLimit);

    // The parking levels' own hit limit once they carry one; until then none.
    private static int? ParkingHitLimit(LevelId level) => null;

    private static void PlayMode(int mode, Dictionary<LevelId, string> known, Func<LevelId, int?>? hitLimit)
    {
        var faults = new List<string>();
        var nowWon = new List<string>();
        for (var i = 0; i < LevelId.PerMode; i++)
        {
            var level = new LevelId(mode, i);
            var r = LevelRunner.Play(level, rethrow: true);
            var ok = r.Won && r.TimeLeftShare >= 0.15 && (hitLimit?.Invoke(level) is not { } limit || r.Hits < limit);
            if (ok && known.ContainsKey(level)) nowWon.Add(r.ToString());
            if (!ok && !known.ContainsKey(level)) faults.Add(r.ToString());
        }
        Assert.True(faults.Count == 0, "Not won in time: " + string.Join("; ", faults));
        Assert.True(nowWon.Count == 0, "Now won, take off the known losses: " + string.Join("; ", nowWon));
    }
}
