using System.Diagnostics;
using CoachDrive.Autopilot;
using CoachDrive.Content;
using CoachDrive.Desktop.Cli;
using CoachDrive.Desktop.Hosting;
using CoachDrive.Desktop.Rendering;
using CoachDrive.Desktop.Services;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Runtime;
using CoachDrive.Platform.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Bot = CoachDrive.Autopilot.Autopilot;

namespace CoachDrive.Desktop.Bench;

/// <summary>
/// The benchmark: boots the game as a player would up to the main menu, then lets the autopilot play
/// each fixed scenario (game time in fixed 1/60 s frames, seeded randomness, no frame limiter),
/// samples every frame after the warm-up, and measures the empty and raw-geometry floors (the raw one
/// in short bursts between the measured frames, the game standing still meanwhile). A level the
/// autopilot finishes before the scenario's time is up is loaded again with the same seed; the load
/// and a short settling time are left out of the figures.
/// </summary>
internal sealed class BenchRun : IDisposable
{
    public const int Seed = 1234;
    private const double FrameDelta = 1.0 / 60.0;
    private const double BootTimeoutSeconds = 20;
    private const int FloorWarmUpFrames = 30;
    // The raw floor is drawn in short bursts spread over the measured time, each from a copy of the
    // frame just drawn, so it samples the same views under the same machine load as the frames.
    private const int FloorBursts = 12;
    private const int BurstWarmUpFrames = 5;
    private const int BurstFrames = 20;
    private const double SettleSeconds = 1;

    private enum Phase { Boot, Load, WarmUp, Measure, Raw, Empty, Done }

    private sealed record Scenario(string Name, int Mode, int Level, int Season, string Weather, bool ForceRain);

    private static readonly Scenario[] Scenarios =
    [
        new("story", 0, 3, 4, "Night", ForceRain: true),
        new("parking", 1, 0, 1, "Sunny", ForceRain: false),
    ];

    private readonly BenchOptions options;
    private readonly World world;
    private readonly SceneRenderer renderer;
    private readonly DesktopDeviceServices device;
    private readonly ILog log;
    private readonly Action render;
    private readonly PhaseClock physics;
    private readonly RawBaseline raw = new();
    private readonly BenchReport report = new();
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private readonly int measuredFrames;
    private readonly int warmUpFrames;
    private readonly int floorFrames;
    private readonly int settleFrames = (int)Math.Round(SettleSeconds / FrameDelta);
    private int replays;
    private TimeSpan cpuAtStart;
    private int framesAtStart;
    // Pictures of the measured frames for comparing the look before and after a change (the scenario repeats exactly).
    private readonly string? shots = Environment.GetEnvironmentVariable("COACHDRIVE_BENCH_SHOTS") is { Length: > 0 } d ? d : null;
    private readonly double[] floor;
    private Phase phase = Phase.Boot;
    private int scenario = -1;
    private ScenarioSamples? samples;
    private readonly Bot pilot;
    private bool replaying;
    private GamePlayManager? previousManager;
    private long loadStartedAt;
    private int phaseFrames;
    private int floorCount;
    private readonly int[] collectionsAtStart = new int[3];
    private long lastPresentAt;
    private long lastAllocated;
    private double updateMs, renderMs, renderCpuMs, physicsMs;
    private sbyte alternation;
    private Scene? lastActive;
    private bool firstFrameSeen;
    private bool recordNext, recording;
    private readonly double[] rawFrames = new double[FloorBursts * BurstFrames];
    private readonly double[] rawTriangles = new double[FloorBursts];
    private readonly double[] rawRatios = new double[FloorBursts];
    private int rawCount, bursts, rawParts;
    private TimeSpan rawCpuAtStart;
    private readonly DynamicResolution resolution = new();
    private readonly int quality;

    public BenchRun(BenchOptions options, World world, SceneRenderer renderer, DesktopDeviceServices device, ILog log, Action render)
    {
        this.options = options;
        this.world = world;
        this.renderer = renderer;
        this.device = device;
        this.log = log;
        this.render = render;
        measuredFrames = Math.Max(1, (int)Math.Round(options.Seconds / FrameDelta));
        warmUpFrames = Math.Max(1, (int)Math.Round(options.WarmUpSeconds / FrameDelta));
        floorFrames = Math.Clamp(measuredFrames, 60, 300);
        floor = new double[floorFrames];
        physics = new PhaseClock(world.Physics);
        // A returning player: no consent screens, a driver profile, so the menu comes up as it usually does.
        // The first-start defaults are written here, with the quality measured, so the menu keeps them.
        var prefs = world.Preferences;
        quality = options.Quality ?? QualityLevels.NewPlayer;
        prefs.Set(StoredKeys.FirstStart, 1);
        prefs.Set(StoredKeys.GameQuality, quality);
        prefs.Set(StoredKeys.MusicVolume, 1f);
        prefs.Set(StoredKeys.SoundVolume, 1f);
        prefs.Set(StoredKeys.Coins, 50);
        QualityLevels.ApplyStored(world.Graphics, prefs);
        world.Display.DynamicResolution = options.DynamicResolution;
        prefs.Set(StoredKeys.ConsentAd, 1);
        prefs.Set(StoredKeys.Profile, 1);
        prefs.Set(StoredKeys.PlayerName, "Bench");
        device.Reseed(Seed);
        // Idle until a scenario is loaded: the menus are the bench's to drive, not the bot's.
        pilot = Bot.Attach(world);
        pilot.Enabled = false;
        report.Seed = Seed;
        report.WarmUpSeconds = options.WarmUpSeconds;
        report.Seconds = options.Seconds;
        report.Quality = quality;
        report.DynamicResolution = options.DynamicResolution;
        renderer.Passes.Enabled = true;
        log.Info($"Bench: {Scenarios.Length} scenarios, {options.WarmUpSeconds} s warm-up and {options.Seconds} s each, seed {Seed}, quality {BenchCommandLine.QualityNames[quality]}, dynamic resolution {(options.DynamicResolution ? "on" : "off")}.");
    }

    public bool Done => phase == Phase.Done;

    /// <summary>True while the bench draws its own floor frames instead of stepping the game.</summary>
    public bool DrawsItself => phase is Phase.Raw or Phase.Empty;

    /// <summary>One game frame's update, before BeginDrawing.</summary>
    public void Update(double realDelta)
    {
        recording = phase == Phase.Measure && recordNext;
        recordNext = false;
        var dt = phase == Phase.Boot ? realDelta : FrameDelta;
        physics.Take();
        var t = Stopwatch.GetTimestamp();
        world.Update(firstFrameSeen || phase != Phase.Boot ? dt : 0);
        updateMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        physicsMs = physics.Take();
    }

    /// <summary>The host's drawing of the game frame, timed, between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        // Only measured frames take turns; warm-up, the floor and replays draw everything.
        alternation = phase == Phase.Measure && renderer.Switches.Alternate is not null ? Alternation.At(samples!.Count) : (sbyte)0;
        renderer.Switches.Alternated = phase == Phase.Measure && Alternation.LeftOut(samples!.Count);
        if (recording) renderer.Recorder = raw;
        var t = Stopwatch.GetTimestamp();
        var cpu = ThreadClock.NowMs();
        render();
        renderMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        renderCpuMs = ThreadClock.NowMs() - cpu;
        renderer.Recorder = null;
        if (shots is not null && phase == Phase.Measure && samples!.Count % (measuredFrames / 4 + 1) == measuredFrames / 8)
            Screenshot.Save(Path.Combine(shots, $"{samples.Name}-{samples.Count:00000}.png"), log);
    }

    /// <summary>Ends the game frame after EndDrawing; its destroys count as update.</summary>
    public void EndFrame()
    {
        var t = Stopwatch.GetTimestamp();
        world.EndFrame();
        updateMs += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    /// <summary>One floor frame, between BeginDrawing and EndDrawing.</summary>
    public void DrawFloor(int width, int height)
    {
        if (phase == Phase.Raw) raw.Draw(renderer.LitShader, width, height);
        else ClearBackground(Color.DarkBlue);
    }

    /// <summary>After EndDrawing: takes the frame's figures and moves the run on.</summary>
    public void FramePresented()
    {
        var now = Stopwatch.GetTimestamp();
        var frameMs = lastPresentAt == 0 ? 0 : Stopwatch.GetElapsedTime(lastPresentAt, now).TotalMilliseconds;
        lastPresentAt = now;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var bytes = allocated - lastAllocated;
        lastAllocated = allocated;
        phaseFrames++;
        switch (phase)
        {
            case Phase.Boot: Boot(); break;
            case Phase.Load:
                // A load's frames say nothing about how play runs.
                resolution.Forget();
                Loading();
                break;
            case Phase.WarmUp:
                FollowFrameTime(frameMs);
                if (pilot.Outcome != Outcome.Playing) Replay();
                else if (phaseFrames >= (replaying ? settleFrames : warmUpFrames)) StartMeasuring();
                break;
            case Phase.Measure:
                if (pilot.Outcome != Outcome.Playing)
                {
                    // A recording must not outlive the play: the replay lets its meshes go.
                    raw.Clear();
                    PauseMeasuring();
                    Replay();
                    break;
                }
                samples!.Add(frameMs, Math.Max(0, updateMs - physicsMs), physicsMs, renderMs, renderCpuMs,
                    renderer.Stats.Triangles, renderer.Stats.DrawCalls, bytes, renderer.Stats.Scale, renderer.Passes, alternation);
                FollowFrameTime(frameMs);
                if (samples.Full) StopMeasuring();
                else if (recording) StartBurst();
                else
                {
                    var every = Math.Max(1, measuredFrames / FloorBursts);
                    recordNext = bursts < FloorBursts && samples.Count % every == every / 2;
                }
                break;
            case Phase.Raw:
                Burst(frameMs);
                break;
            case Phase.Empty:
                Floor(frameMs);
                break;
        }
    }

    // As in play: no frame cap here, so the frame's time is all work; the target is 60 frames a second.
    private void FollowFrameTime(double frameMs)
    {
        if (!options.DynamicResolution || frameMs <= 0) return;
        renderer.ScaleLimit = resolution.Next(frameMs, 1000.0 / Platform.Rendering.DisplaySettings.DefaultFrameCap, world.Graphics.RenderScale);
    }

    // The game stands still while its last frame is drawn raw; the measured figures pause with it.
    private void StartBurst()
    {
        PauseMeasuring();
        raw.Keep(renderer, Color.DarkBlue);
        rawTriangles[bursts++] = raw.Triangles;
        rawParts = Math.Max(rawParts, raw.Parts);
        (samples!.RawWidth, samples.RawHeight) = raw.Size;
        Enter(Phase.Raw);
    }

    private void Burst(double frameMs)
    {
        if (phaseFrames == BurstWarmUpFrames) rawCpuAtStart = ProcessCpu();
        if (phaseFrames > BurstWarmUpFrames) rawFrames[rawCount++] = frameMs;
        if (phaseFrames < BurstWarmUpFrames + BurstFrames) return;
        samples!.RawCpuMs += (ProcessCpu() - rawCpuAtStart).TotalMilliseconds;
        raw.Release();
        // This burst against the game frames just before it.
        var before = Math.Min(BurstFrames, samples.Count);
        var rawMedian = Spread.Of(rawFrames.AsSpan(rawCount - BurstFrames, BurstFrames)).Median;
        rawRatios[bursts - 1] = rawMedian > 0 ? Spread.Of(samples.Frame.AsSpan(samples.Count - before, before)).Median / rawMedian : 0;
        StartMeasuring();
        // The first game frame's clock starts here, not at the last raw frame.
        lastPresentAt = Stopwatch.GetTimestamp();
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Boot()
    {
        if (!firstFrameSeen)
        {
            firstFrameSeen = true;
            report.StartupFirstFrameMs = SinceStart();
        }
        var active = world.Scenes.Active;
        if (!ReferenceEquals(active, lastActive) && active is not null)
            report.SceneLoads.Add((active.Name, updateMs + renderMs));
        lastActive = active;
        if (active?.BuildIndex == 1 || world.Clock.RealTimeSinceStartup > BootTimeoutSeconds)
        {
            if (active?.BuildIndex == 1) report.StartupMainMenuMs = SinceStart();
            else log.Warning("Bench: the main menu did not come up; going on without its start-up figure.");
            // From here on the frames are the bench's own: no limiter, fixed game time.
            SetTargetFPS(0);
            NextScenario();
        }
    }

    private double SinceStart() => (DateTime.Now - processStart).TotalMilliseconds;

    private void NextScenario()
    {
        pilot.Enabled = false;
        scenario++;
        replaying = false;
        if (scenario >= Scenarios.Length)
        {
            Enter(Phase.Empty);
            return;
        }
        var s = Scenarios[scenario];
        samples = new ScenarioSamples(s.Name, $"{(s.Mode == 0 ? "story" : "parking")} {s.Level}", s.Weather.ToLowerInvariant(), measuredFrames)
        {
            AlternatePass = renderer.Switches.Alternate,
        };
        LoadScenario();
    }

    // The level won or lost before the scenario's time was up: the same start again.
    private void Replay()
    {
        replaying = true;
        replays++;
        LoadScenario();
    }

    private void LoadScenario()
    {
        var s = Scenarios[scenario];
        pilot.Enabled = false;
        var prefs = world.Preferences;
        prefs.Set(StoredKeys.Mode, s.Mode);
        prefs.Set(s.Mode == 0 ? StoredKeys.Clevels : StoredKeys.Clevels1, s.Level);
        prefs.Set(s.Mode == 0 ? StoredKeys.levels : StoredKeys.levels1, s.Level);
        prefs.Set(StoredKeys.season, s.Season);
        prefs.Set(StoredKeys.Weather, s.Weather);
        device.Reseed(Seed + scenario);
        QualityLevels.ApplyStored(world.Graphics, prefs);
        Game.GameStatics.ResetAll();
        pilot.Reset();
        previousManager = GamePlayManager.ins;
        loadStartedAt = Stopwatch.GetTimestamp();
        world.Scenes.Load(Game.Flow.loading_PG.SceneForSeason(s.Season));
        world.Scenes.Load(Game.Flow.loading_PG.GameplayScene, LoadMode.Additive);
        Enter(Phase.Load);
    }

    private void Loading()
    {
        var manager = GamePlayManager.ins;
        if (manager is null || ReferenceEquals(manager, previousManager) || manager.IsDestroyed || manager.Vehicle is null)
        {
            if (phaseFrames > 600) throw new InvalidOperationException($"Bench: scenario '{samples!.Name}' did not load.");
            return;
        }
        var loadMs = Stopwatch.GetElapsedTime(loadStartedAt).TotalMilliseconds;
        if (!replaying)
        {
            samples!.LoadMs = loadMs;
            report.SceneLoads.Add(($"{Scenarios[scenario].Weather.ToLowerInvariant()} and {Game.Flow.loading_PG.GameplayScene}", loadMs));
        }
        if (Scenarios[scenario].ForceRain)
        {
            var cam = manager.maincam;
            var rain = cam.GetComponent<RainOverlay>() ?? cam.AddComponent<RainOverlay>();
            rain.Enabled = true;
        }
        pilot.Enabled = true;
        log.Info(replaying
            ? $"Bench: '{samples!.Name}' loaded again in {loadMs:0} ms after {samples.Count} measured frames."
            : $"Bench: '{samples!.Name}' loaded in {loadMs:0} ms; warming up.");
        Enter(Phase.WarmUp);
    }

    private void StartMeasuring()
    {
        if (samples!.Count == 0) RecordSettings();
        for (var g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
        cpuAtStart = ProcessCpu();
        framesAtStart = samples!.Count;
        Enter(Phase.Measure);
    }

    // What is in effect as measuring starts: the stored level, and what it gave the renderer.
    private void RecordSettings()
    {
        var g = world.Graphics;
        var stored = world.Preferences.Get(StoredKeys.GameQuality);
        samples!.Quality = stored;
        samples.ScaleCeiling = g.RenderScale;
        samples.DrawDistance = g.DrawDistance;
        samples.ShadowMapSize = g.ShadowMapSize;
        if (stored != quality) log.Warning($"Bench: '{samples.Name}' is measured at quality {stored}, not {quality}.");
    }

    // Collections are counted over measured frames only: a level load may collect, driving must not.
    private void PauseMeasuring()
    {
        for (var g = 0; g < 3; g++) samples!.Collections[g] += GC.CollectionCount(g) - collectionsAtStart[g];
        samples!.CpuMs += (ProcessCpu() - cpuAtStart).TotalMilliseconds;
        samples.CpuFrames += samples.Count - framesAtStart;
    }

    private void StopMeasuring()
    {
        PauseMeasuring();
        recordNext = false;
        samples!.RawMs = Spread.Of(rawFrames, rawCount).Median;
        samples.RawTriangles = (int)Spread.Of(rawTriangles, bursts).Median;
        samples.RawParts = rawParts;
        samples.RawBursts = bursts;
        samples.RawCpuFrames = rawCount;
        samples.FrameOverRaw = Spread.Of(rawRatios, bursts).Median;
        rawCount = bursts = rawParts = 0;
        samples.Replays = replays;
        replays = 0;
        using (var p = Process.GetCurrentProcess()) samples!.PeakWorkingSet = p.PeakWorkingSet64;
        report.Scenarios.Add(samples);
        NextScenario();
    }

    // All threads, the software renderer's included: steadier than wall time on a busy machine.
    private static TimeSpan ProcessCpu()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime;
    }

    private void Floor(double frameMs)
    {
        if (phaseFrames <= FloorWarmUpFrames) return;
        floor[floorCount++] = frameMs;
        if (floorCount < floorFrames) return;
        report.BaselineEmptyMs = Spread.Of(floor, floorCount).Median;
        Enter(Phase.Done);
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseFrames = 0;
    }

    /// <summary>Writes the JSON and prints the table; 0 on success.</summary>
    public int Finish(int width, int height)
    {
        report.Width = width;
        report.Height = height;
        report.GlRenderer = RaylibLogBridge.Renderer;
        if (!Done)
        {
            Console.Error.WriteLine("coachdrive: the bench was stopped before it finished; no figures written.");
            return 1;
        }
        try
        {
            report.Write(options.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"coachdrive: cannot write the bench figures to {options.Path}: {e.Message}");
            return 1;
        }
        var table = report.Table();
        Console.Write(table);
        log.Info("Bench figures written to " + Path.GetFullPath(options.Path) + Environment.NewLine + table);
        return 0;
    }

    public void Dispose() => raw.Dispose();
}
