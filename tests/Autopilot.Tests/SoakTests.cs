using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
using CoachDrive.Content;
using CoachDrive.Game;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Analytics;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using Xunit.Abstractions;

namespace CoachDrive.Autopilot.Tests;

/// <summary>
/// One running game, the bot playing level after level through the menus the way a player goes
/// round: nothing may pile up on the heap or in the world, no scene may outlive its unload, and
/// nothing may throw or log a fault.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const string LongVariable = "COACHDRIVE_LONG_TESTS";

    private static readonly bool Full = Environment.GetEnvironmentVariable(LongVariable) is "1" or "true";

    // Half an hour of play in full; by default a few minutes, still a warm-up round and a few more.
    private static readonly double PlaySeconds = Full ? 30 * 60 : 3.5 * 60;

    // A round: both modes and every weather. The full round adds story levels of a minute or two
    // and one with passengers.
    private static readonly (LevelId Level, string Weather)[] Round = Full
        ?
        [
            (new(0, 4), "Sunny"), (new(1, 0), "Rain"), (new(0, 19), "Snow"),
            (new(1, 13), "Night"), (new(0, 12), "Rain"), (new(0, 2), "Snow"),
        ]
        : [(new(0, 7), "Sunny"), (new(1, 0), "Night")];

    private const long HeapGrowthLimit = 1024 * 1024;

    // The first round warms up (caches, pools, first loads); the second is what later rounds must match.
    private const int BaseRound = 1;
    private const int MinimumRounds = 3;

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void Levels_played_back_to_back_leave_the_heap_and_the_world_flat_and_log_no_fault()
    {
        var unobserved = new ConcurrentQueue<Exception>();
        EventHandler<UnobservedTaskExceptionEventArgs> onUnobserved = (_, e) => unobserved.Enqueue(e.Exception);
        TaskScheduler.UnobservedTaskException += onUnobserved;
        var stateFolder = Directory.CreateTempSubdirectory("coachdrive-soak-");
        try
        {
            Soak(stateFolder.FullName, unobserved);
        }
        finally
        {
            TaskScheduler.UnobservedTaskException -= onUnobserved;
            stateFolder.Delete(recursive: true);
        }
    }

    private void Soak(string stateFolder, ConcurrentQueue<Exception> unobserved)
    {
        var host = StartGame(stateFolder);
        var pilot = Autopilot.Attach(host.World);
        var faults = new List<string>();
        var samples = new List<Sample>();
        var played = 0;
        var won = 0;
        var start = host.World.Clock.RealTimeSinceStartup;

        // Whole rounds only, so every figure has one from the base round at the same point to compare with.
        while (played % Round.Length != 0 || played < MinimumRounds * Round.Length || host.World.Clock.RealTimeSinceStartup - start < PlaySeconds)
        {
            var (level, weather) = Round[played % Round.Length];
            var (outcome, stillHeld, seen) = PlayOnce(host, pilot, level, weather);
            played++;
            if (outcome == Outcome.Won) won++;
            CollectFaults(host, $"{level} in {weather}", faults, unobserved);
            if (stillHeld.Count > 0)
                faults.Add($"{level} in {weather}: {stillHeld.Count} of {seen} of its objects alive at the menu: {string.Join(", ", stillHeld.Take(8))}");
            samples.Add(Sample.Take(host));
        }

        var seconds = host.World.Clock.RealTimeSinceStartup - start;
        var warmUp = samples[(BaseRound + 1) * Round.Length - 1];
        var end = samples[^1];
        output.WriteLine(FormattableString.Invariant(
            $"{played} levels ({won} won) in {seconds:0} s of game time, {samples.Count / Round.Length} rounds of {Round.Length}"));
        output.WriteLine($"managed heap after warm-up (round {BaseRound + 1}) {warmUp.Heap / 1024} KB, at the end {end.Heap / 1024} KB, growth {(end.Heap - warmUp.Heap) / 1024} KB");
        output.WriteLine("after each level, back at the menu: " + string.Join("; ", samples.Select(s => s.ToString())));

        Assert.True(faults.Count == 0, "faults: " + string.Join(" | ", faults.Take(20)));
        for (var i = (BaseRound + 1) * Round.Length; i < samples.Count; i++)
        {
            var now = samples[i];
            var then = samples[BaseRound * Round.Length + i % Round.Length];
            var growth = now.Heap - then.Heap;
            Assert.True(growth < HeapGrowthLimit, $"after level {i + 1} the heap is {growth / 1024} KB above the same point of round {BaseRound + 1}");
            Assert.True(now.SameWorldAs(then), $"after level {i + 1} the world holds {now}, against {then} in round {BaseRound + 1}");
        }
    }

    private static HeadlessHost StartGame(string stateFolder)
    {
        var host = FreshHost.Make(rethrow: true, frameDelta: LevelRunner.FrameDelta);
        // The recorder would keep every sound event; a silent device keeps nothing.
        host.World.Audio.Backend = new SilentAudioBackend();
        host.World.Analytics = new AnalyticsService(host.World, stateFolder);
        // The installed pictures are JPEG files, which the headless services do not decode.
        var device = new HeadlessDeviceServices(host.World);
        device.PictureDecoder = path => new Texture(Path.GetFileName(path), 2, 2, new Rgba[4]);
        // Online, so the ads load and show as on a connected desktop.
        device.NetworkReachable = true;
        host.World.Device = device;
        ContentCatalog.Register(host.Scenes);
        var prefs = host.Preferences;
        prefs.Set(StoredKeys.ConsentAd, 1);
        prefs.Set(StoredKeys.Profile, 1);
        prefs.Set(StoredKeys.PlayerName, "Bot");
        prefs.Set(StoredKeys.levels, LevelId.PerMode - 1);
        prefs.Set(StoredKeys.levels1, LevelId.PerMode - 1);
        host.World.Scenes.Load(0);
        Assert.True(host.RunUntil(() => host.World.Scenes.Find("MENU_PG") is not null, maxGameSeconds: 10), "the menu never came");
        host.Step(2);
        return host;
    }

    // One level from the menu and back; then, nothing of the scenes just left may still be held.
    // The weak handles die with this call, so they weigh nothing on the sample taken after it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (Outcome Outcome, List<string> StillHeld, int Seen) PlayOnce(HeadlessHost host, Autopilot pilot, LevelId level, string weather)
    {
        var left = new List<WeakReference>();
        Remember(host, left);
        var outcome = PlayFromTheMenu(host, pilot, level, weather, left);
        return (outcome, Alive(left), left.Count);
    }

    // Menu, garage, level selection, the level itself, and home again through the result panel.
    private static Outcome PlayFromTheMenu(HeadlessHost host, Autopilot pilot, LevelId level, string weather, List<WeakReference> remember)
    {
        host.Click("PlayButton");
        WaitFor(host, "GunSelection");
        Remember(host, remember);
        host.Click("PlayBus");
        WaitFor(host, "LEVEL_PG");
        Remember(host, remember);
        host.Click("Mode" + level.Mode.ToString(CultureInfo.InvariantCulture));
        host.Click("Env" + weather);
        host.Click("Level" + (level.Index + 1).ToString(CultureInfo.InvariantCulture));
        host.Click("StartButton");
        pilot.Reset();
        WaitFor(host, "GamePlayScene", seconds: 20);
        Assert.True(host.RunUntil(() => pilot.Outcome != Outcome.Playing, maxGameSeconds: 600), $"{level}: no result: {pilot.Describe()}");
        var outcome = pilot.Outcome;
        Remember(host, remember);
        // A moment to read the panel, as a player would.
        host.RunFor(1);
        host.Click(outcome == Outcome.Won ? "WinHOME" : "FailHOME");
        Assert.True(host.RunUntil(() => host.World.Scenes.Find("MENU_PG") is not null && host.World.Scenes.Find("GamePlayScene") is null, maxGameSeconds: 20),
            $"{level}: the menu never came back");
        // The bot holds on to the level's bus, zones and buttons until told the level is over and
        // it has looked at the menu. Told while the result still shows, it would end the level again.
        pilot.Reset();
        host.RunFor(1);
        return outcome;
    }

    private static void WaitFor(HeadlessHost host, string scene, double seconds = 10)
    {
        Assert.True(host.RunUntil(() => host.World.Scenes.Find(scene) is not null, maxGameSeconds: seconds), $"{scene} never loaded");
        host.Step(2);
    }

    // Warnings and errors the game logged, and task faults nobody observed; the log is emptied
    // each time, or its lines would be a growing heap of their own.
    private static void CollectFaults(HeadlessHost host, string during, List<string> faults, ConcurrentQueue<Exception> unobserved)
    {
        foreach (var e in host.Log.Entries)
            if (e.Level >= LogLevel.Warning) faults.Add($"{during}: [{e.Level}] {e.Message}");
        host.Log.Clear();
        while (unobserved.TryDequeue(out var ex)) faults.Add($"{during}: unobserved task fault {ex}");
    }

    // Weak handles on every object of the loaded scenes (not those kept across loads, which live on by design).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Remember(HeadlessHost host, List<WeakReference> into)
    {
        foreach (var s in host.World.Scenes.Loaded)
            foreach (var r in s.Roots) Walk(r, into);
    }

    private static void Walk(SceneObject obj, List<WeakReference> into)
    {
        into.Add(new WeakReference(obj));
        foreach (var c in obj.Children) Walk(c, into);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<string> Alive(List<WeakReference> handles)
    {
        FullCollect();
        var alive = new List<string>();
        foreach (var w in handles)
            if (w.Target is SceneObject o) alive.Add($"{o.Path} (destroyed {o.IsDestroyed})");
        return alive;
    }

    private static void FullCollect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }

    // What the game holds at the menu after a level: the heap after full collections, and what the world keeps alive.
    private readonly record struct Sample(long Heap, int Objects, int Behaviours, int Bodies, int Calls, int Routines, int Queued)
    {
        public static Sample Take(HeadlessHost host)
        {
            var w = host.World;
            var objects = 0;
            foreach (var s in w.Scenes.Loaded)
                foreach (var r in s.Roots) objects += Count(r);
            foreach (var r in w.Scenes.Kept.Roots) objects += Count(r);
            FullCollect();
            return new Sample(GC.GetTotalMemory(forceFullCollection: true), objects, w.Lifecycle.LiveBehaviourCount, w.Physics.BodyCount,
                w.Scheduler.PendingCallCount, w.Scheduler.RunningRoutineCount, w.MainThread.PendingCount);
        }

        public bool SameWorldAs(Sample o) =>
            Objects == o.Objects && Behaviours == o.Behaviours && Bodies == o.Bodies && Calls == o.Calls && Routines == o.Routines
            && Queued == o.Queued;

        private static int Count(SceneObject obj)
        {
            var n = 1;
            foreach (var c in obj.Children) n += Count(c);
            return n;
        }

        public override string ToString() =>
            $"{Heap / 1024} KB, {Objects} objects, {Behaviours} behaviours, {Bodies} bodies, {Calls} calls, {Routines} routines, {Queued} queued";
    }
}
