/*
 * Drives the whole game with seeded random events and checks what it stores after each one. Play
 * builds a GameRun and a Monkey from the same seed, then works through Phases in order: Enter
 * brings the game to the phase's scene, and the monkey spends that phase's share of events from
 * there. One test runs a range of seeds, the other plays one seed twice and compares event logs
 * and saves. The game keeps static state, so Dispose resets it after each test case.
 */
using System.Diagnostics;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Menus;
using CoachDrive.Platform.Objects;
using Xunit.Abstractions;

namespace CoachDrive.Game.Tests.Reliability;

/// <summary>
/// Random input through every scene, from the consent splash through the menus into a level: nothing
/// throws, and what the game stores stays within its ranges.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class MonkeyTests(ITestOutputHelper output) : IDisposable
{
    private static readonly int Seeds = LongTests.Pick(full: 20, quick: 4);
    /// <summary>
    /// Must stay large enough for the later phases to be reached and played: with 3,000 events the
    /// shares come to 150, 600, 450, 450 and 1,350.
    /// </summary>
    private static readonly int EventsPerSeed = LongTests.Pick(full: 20_000, quick: 3_000);

    // The share of a seed's events spent in each scene; the monkey may wander off on its own in between.
    private static readonly (string Scene, double Share)[] Phases =
    [
        ("splash", 0.05), ("MENU_PG", 0.2), ("GunSelection", 0.15), ("LEVEL_PG", 0.15), ("gameplay", 0.45),
    ];

    public void Dispose() => GameStatics.ResetAll();

    public static TheoryData<int> SeedNumbers
    {
        get
        {
            // Without a usable number in the variable the rows are seeds 1 to Seeds, so a failing
            // seed can be named and run again alone.
            var data = new TheoryData<int>();
            // COACHDRIVE_MONKEY_SEED=n replays that one seed.
            if (int.TryParse(Environment.GetEnvironmentVariable("COACHDRIVE_MONKEY_SEED"), out var only))
            {
                data.Add(only);
                return data;
            }
            for (var s = 1; s <= Seeds; s++) data.Add(s);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SeedNumbers))]
    public void Random_input_through_every_scene_throws_nothing_and_keeps_the_stored_values_in_range(int seed)
    {
        var clock = Stopwatch.StartNew();
        var (monkey, run, visited) = Play(seed, EventsPerSeed);
        var frames = run.Host.World.Clock.FrameCount;
        var warnings = run.Warnings.Select(w => w.Message).Distinct().ToList();
        output.WriteLine($"seed {seed}: {monkey.Events.Count} events, {frames} frames in {clock.Elapsed.TotalSeconds:F1} s; "
            + $"{run.Prefs.Get(StoredKeys.Coins)} coins at the end; scenes: {string.Join(", ", visited)}; {warnings.Count} distinct warnings");
        foreach (var w in warnings) output.WriteLine("  " + w);
        // An error that is logged without being thrown never reaches the catch in Play, so the log
        // is searched here.
        Assert.DoesNotContain(run.Host.Log.Entries, e => e.Level >= Platform.Diagnostics.LogLevel.Error);
        // These are names of loaded scenes, not phase names: the "gameplay" phase shows up as
        // GamePlayScene. Without this check a run stuck in one scene could still pass.
        foreach (var scene in new[] { "MENU_PG", "GunSelection", "LEVEL_PG", "GamePlayScene" }) Assert.Contains(scene, visited);
    }

    [Fact]
    public void A_seed_replays_to_the_same_event_log_and_the_same_save()
    {
        var (first, firstRun, _) = Play(seed: 4242, events: 600);
        // Taken before the second run starts, so nothing that run does can alter the values
        // compared.
        var firstSave = Snapshot(firstRun);
        var (second, secondRun, _) = Play(seed: 4242, events: 600);
        Assert.Equal(first.Events, second.Events);
        Assert.Equal(firstSave, Snapshot(secondRun));
    }

    private static string Snapshot(GameRun run)
    {
        var p = run.Prefs;
        // The frame count is part of the snapshot, so two runs that end with equal saves but took
        // a different number of frames still differ.
        return string.Join(";", p.Get(StoredKeys.Coins), p.Get(StoredKeys.Bike), p.Get(StoredKeys.Mode), p.Get(StoredKeys.levels),
            p.Get(StoredKeys.Clevels), p.Get(StoredKeys.MusicVolume), p.Get(StoredKeys.SoundVolume), p.Get(StoredKeys.PlayerName),
            p.Get(StoredKeys.Day), run.Host.World.Clock.FrameCount);
    }

    private (Monkey Monkey, GameRun Run, List<string> Visited) Play(int seed, int events)
    {
        var run = new GameRun(seed: seed);
        var monkey = new Monkey(run, seed);
        var visited = new List<string>();
        // Lowest balance accepted so far. It starts at zero and only ever moves down, through
        // Math.Min.
        var coinsFloor = 0;
        try
        {
            // Scene 0 is loaded and stepped once before the first phase, which is why Enter has
            // nothing to do for "splash".
            run.Host.World.Scenes.Load(0);
            run.Host.Step();
            var done = 0;
            foreach (var (scene, share) in Phases)
            {
                Enter(run, scene);
                var budget = (int)(events * share);
                for (var i = 0; i < budget; i++, done++)
                {
                    // Balance and gift flag are read before the event, because the check below
                    // needs both sides of the change.
                    var coins = run.Prefs.Get(StoredKeys.Coins);
                    var hadGift = run.Prefs.Get(StoredKeys.OwnedGun(3)) == 1;
                    monkey.Act();
                    // Noted after every event, since the monkey can pass through a scene and leave
                    // it within one phase.
                    Note(run, visited);
                    // Taking the gift bus in a level may leave the balance below zero; nothing else may.
                    if (!hadGift && run.Prefs.Get(StoredKeys.OwnedGun(3)) == 1 && run.Prefs.Get(StoredKeys.Coins) == coins - 4000)
                        coinsFloor = Math.Min(coinsFloor, coins - 4000);
                    run.AssertStoredInvariants(coinsFloor);
                }
            }
            run.AssertSoundState();
        }
        catch (Exception e)
        {
            // The file name depends only on the seed, so failing again with that seed overwrites
            // the earlier log.
            var file = Path.Combine(Path.GetTempPath(), $"coachdrive-monkey-seed{seed}.log");
            File.WriteAllLines(file, monkey.Events);
            output.WriteLine($"seed {seed} failed after {monkey.Events.Count} events; event log: {file}");
            // Failed assertions are exceptions too, so they also arrive here and are reported with
            // the seed and the log path.
            throw new Xunit.Sdk.XunitException($"seed {seed} failed after {monkey.Events.Count} events (log: {file}): {e}");
        }
        return (monkey, run, visited);
    }

    // Each phase starts in its scene, unless the monkey already got there.
    private static void Enter(GameRun run, string scene)
    {
        switch (scene)
        {
            case "splash":
                return;
            case "gameplay":
                // Both must hold: a live manager alone does not show that its scene is still
                // loaded.
                if (GamePlayManager.ins.IsAlive() && run.IsLoaded("GamePlayScene")) return;
                run.Host.Load("QuickPlay");
                Assert.True(run.Host.RunUntil(() => GamePlayManager.ins.IsAlive(), maxGameSeconds: 5), "the level never started");
                return;
            // Applies only while the splash is still loaded; if the monkey has already left it,
            // the default branch handles MENU_PG.
            case "MENU_PG" when run.IsLoaded("Splash"):
                // Past the splash the way a player goes: agree, then wait for the menu.
                if (run.Shown("consentad_untickpanel")) run.Host.Click("TickBox");
                // Checked after the tick, so a panel that the tick brings up is confirmed in the
                // same pass.
                if (run.Shown("consenttad_tickpanel")) run.Host.Click("OkButton");
                run.Host.RunUntil(() => run.IsLoaded(scene), maxGameSeconds: 10);
                // The menu is loaded directly if the wait ran out, so the phase still starts in
                // its scene.
                if (!run.IsLoaded(scene)) run.Host.Load(scene);
                run.Host.Step();
                return;
            default:
                if (!run.IsLoaded(scene)) run.Host.Load(scene);
                run.Host.Step();
                return;
        }
    }

    private static void Note(GameRun run, List<string> visited)
    {
        foreach (var s in run.Host.World.Scenes.Loaded)
            if (!visited.Contains(s.Name)) visited.Add(s.Name);
    }
}
