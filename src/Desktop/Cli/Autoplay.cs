using CoachDrive.Autopilot;
using CoachDrive.Content.Scenes.Boot;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Runtime;
using Bot = CoachDrive.Autopilot.Autopilot;

namespace CoachDrive.Desktop.Cli;

/// <summary>
/// "--autoplay": the player-bot plays the levels of "--levels" (story 0 when none are given),
/// headless as fast as the machine allows with "--headless", or in the window for watching.
/// </summary>
internal static class Autoplay
{
    /// <summary>Story 0, when "--levels" is not given.</summary>
    public static readonly IReadOnlyList<LevelId> DefaultLevels = [new LevelId(0, 0)];

    /// <summary>Plays every level headless, prints one line each and a summary; 0 when all were won.</summary>
    public static int Headless(IReadOnlyList<LevelId>? levels, TextWriter output, int bus = 0)
    {
        var buses = Content.ContentCatalog.Buses.Count;
        if (bus >= buses)
        {
            Console.Error.WriteLine($"coachdrive: --bus: the garage has buses 0 to {buses - 1}, not {bus}.");
            return CommandLine.UsageError;
        }
        var list = levels ?? DefaultLevels;
        var won = 0;
        double game = 0, wall = 0;
        var manners = default(MannersCount);
        foreach (var level in list)
        {
            var r = LevelRunner.Play(level, bus: bus);
            output.WriteLine(r.ToString());
            if (r.Won) won++;
            game += r.GameSeconds;
            wall += r.WallSeconds;
            manners += r.Manners;
        }
        output.WriteLine(FormattableString.Invariant(
            $"won {won} of {list.Count}; simulated {game:0} s of play in {wall:0.0} s ({(wall > 0 ? game / wall : 0):0}x real time)"));
        output.WriteLine(manners.ToString());
        return won == list.Count ? 0 : 1;
    }

    /// <summary>Starts the first level in the window with the bot at the wheel; the next follows each result.</summary>
    public static void Start(World world, IReadOnlyList<LevelId>? levels) =>
        world.AddSystem(new Sequence(world, levels ?? DefaultLevels, Bot.Attach(world)));

    // Loads each level in turn and moves on a few seconds after its result is shown.
    private sealed class Sequence(World world, IReadOnlyList<LevelId> levels, Bot pilot) : IWorldSystem
    {
        private int next;
        private double resultAt = -1;

        private double nextReport;

        public void AfterFrame()
        {
            // A line now and then in the log says what the bot is doing, for whoever watches.
            var now = world.Clock.RealTimeSinceStartup;
            if (now >= nextReport)
            {
                nextReport = now + 5;
                world.Log.Info($"Autoplay: {pilot.Describe()}");
            }
            // After a result: note it once, then move on when its few seconds are up.
            if (next == 0 || pilot.Outcome != Outcome.Playing) Begin();
        }

        private void Begin()
        {
            if (next > 0 && resultAt < 0)
            {
                world.Log.Info($"Autoplay: {levels[next - 1]} {pilot.Outcome.ToString().ToLowerInvariant()}, hits {pilot.Hits}");
                resultAt = world.Clock.RealTimeSinceStartup;
                return;
            }
            if (next >= levels.Count) return;
            if (next > 0 && world.Clock.RealTimeSinceStartup - resultAt < 3) return;
            var level = levels[next++];
            var prefs = world.Preferences;
            prefs.Set(StoredKeys.Mode, level.Mode);
            prefs.Set(level.Mode == 0 ? StoredKeys.Clevels : StoredKeys.Clevels1, level.Index);
            var highest = level.Mode == 0 ? StoredKeys.levels : StoredKeys.levels1;
            if (prefs.Get(highest) < level.Index) prefs.Set(highest, level.Index);
            if (prefs.Get(StoredKeys.season) is < 1 or > 4) prefs.Set(StoredKeys.season, 1);
            Game.GameStatics.ResetAll();
            pilot.Reset();
            resultAt = -1;
            world.Scenes.Load(QuickPlayScene.Name);
        }
    }
}
