using System.Diagnostics;
using CoachDrive.Content;
using CoachDrive.Content.Scenes.Boot;
using CoachDrive.Game;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;

namespace CoachDrive.Autopilot;

/// <summary>One level's result.</summary>
/// <param name="Level">Which level.</param>
/// <param name="Outcome">Won, lost, or still playing when the run gave up.</param>
/// <param name="SecondsUsed">Countdown seconds used, as the timer on screen shows them.</param>
/// <param name="TimeLimit">The level's time limit in seconds.</param>
/// <param name="Hits">Knocks against anything solid.</param>
/// <param name="GameSeconds">Game time simulated, from load to the result.</param>
/// <param name="WallSeconds">Real time the run took.</param>
public sealed record LevelResult(LevelId Level, Outcome Outcome, double SecondsUsed, int TimeLimit, int Hits, double GameSeconds, double WallSeconds)
{
    /// <summary>True when the level was won.</summary>
    public bool Won => Outcome == Outcome.Won;

    /// <summary>What the city's watch counted while the level was played.</summary>
    public MannersCount Manners { get; init; }

    /// <summary>Share of the time limit left at the win, 0..1.</summary>
    public double TimeLeftShare => TimeLimit <= 0 ? 0 : Math.Max(0, TimeLimit - SecondsUsed) / TimeLimit;

    /// <summary>One line of the report, e.g. "story 12: won in 143.2 s of 180 s, hits 0".</summary>
    public override string ToString() =>
        FormattableString.Invariant($"{Level}: {(Won ? "won" : Outcome == Outcome.Lost ? "lost" : "unfinished")} in {SecondsUsed:0.0} s of {TimeLimit} s, hits {Hits}");
}

/// <summary>Plays levels headless with the autopilot at a fixed step, as fast as the machine allows.</summary>
public static class LevelRunner
{
    /// <summary>Seconds of game time per stepped frame (one physics step each).</summary>
    public const double FrameDelta = 1.0 / 50.0;

    /// <summary>Plays <paramref name="level"/> from a fresh start of the game's statics, in weather <paramref name="season"/> (1..4), stepping <paramref name="frameDelta"/> real seconds a frame, driving the garage's bus <paramref name="bus"/>.</summary>
    public static LevelResult Play(LevelId level, int season = 1, bool rethrow = false, double frameDelta = FrameDelta, int bus = 0)
    {
        var host = FreshHost.Make(rethrow: rethrow, frameDelta: frameDelta);
        ContentCatalog.Register(host.Scenes);
        var prefs = host.Preferences;
        prefs.Set(StoredKeys.Mode, level.Mode);
        prefs.Set(level.Mode == 0 ? StoredKeys.Clevels : StoredKeys.Clevels1, level.Index);
        prefs.Set(level.Mode == 0 ? StoredKeys.levels : StoredKeys.levels1, level.Index);
        prefs.Set(StoredKeys.season, season);
        prefs.Set(StoredKeys.Bike, bus);
        var pilot = Autopilot.Attach(host.World);
        var clock = Stopwatch.StartNew();
        host.Load(QuickPlayScene.Name);
        host.Step();
        var timer = host.World.FindFirst<TIMER_PG>();
        var limit = timer is not null && (uint)level.Index < (uint)timer.play_time.Count ? timer.play_time[level.Index] : 300;
        var start = host.World.Clock.Time;
        host.RunUntil(() => pilot.Outcome != Outcome.Playing, maxGameSeconds: limit + 60);
        timer = host.World.FindFirst<TIMER_PG>() ?? timer;
        var used = timer is null ? host.World.Clock.Time - start : limit - timer.SecondsLeft;
        return new LevelResult(level, pilot.Outcome, used, limit, pilot.Hits, host.World.Clock.Time - start, clock.Elapsed.TotalSeconds)
        {
            Manners = MannersCount.Of(host.World.GetSystem<Content.Traffic.CityWatch>()),
        };
    }
}
