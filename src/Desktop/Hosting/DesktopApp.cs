using System.Runtime.InteropServices;
using CoachDrive.Content;
using CoachDrive.Content.Testing;
using CoachDrive.Desktop.Audio;
using CoachDrive.Desktop.Cli;
using CoachDrive.Desktop.Input;
using CoachDrive.Desktop.Rendering;
using CoachDrive.Desktop.Services;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Hosting;

/// <summary>The game window: opens it, runs the world's frames in it, and closes everything in order.</summary>
internal sealed partial class DesktopApp
{
    private const string Title = "Coach Drive";

    private readonly LaunchOptions options;
    private readonly UserFolders folders;
    private readonly string dataDir;
    private readonly ILog log;
    private readonly World world;
    private readonly InputFeeder input = new();
    private readonly StatsOverlay stats = new();
    private readonly FrameTimings timings = new();
    private SceneRenderer? renderer;
    private TextureCache? uiTextures;
    private UiFonts? fonts;
    private UiPainter? ui;
    private readonly WorldTextPainter worldTexts = new();
    private readonly MinimapPainter minimaps = new();
    private readonly HudCache hudCache = new();
    private Startup.SplashWarmUp? warmUp;
    private IAudioBackend? audio;
    private DesktopDeviceServices? device;
    private DisplayApplier? display;
    private bool quitRequested;
    private int renderFaults;

    private DesktopApp(LaunchOptions options, UserFolders folders, ILog log)
    {
        this.options = options;
        this.folders = folders;
        dataDir = folders.Data;
        this.log = log;
        world = new World(log);
    }

    /// <summary>Asks the loop to end after the current frame (the game's quit).</summary>
    public void RequestQuit() => quitRequested = true;

    public static int Run(LaunchOptions options)
    {
        var folders = UserFolders.Resolve(options.DataDir ?? BenchDataDir(options));
        using var log = new FileLog(folders.Logs, options.LogLevel);
        var app = new DesktopApp(options, folders, log);
        return app.Run();
    }

    private int Run()
    {
        log.Info($"Coach Drive starting; data folder {dataDir}");
        HostFolders.OpenStores(world, folders, log);
        // Once, before any scene reads them, whichever scene the run starts in.
        StoredValueCheck.Repair(world.Preferences, log);
        // A bench run measures at the defaults, whatever the player chose.
        if (options.Bench is null) DisplayPreferences.Apply(world);
        // The settings screen applies a new choice itself; the stored one must hold from the first frame.
        QualityLevels.ApplyStored(world.Graphics, world.Preferences);
        ContentCatalog.Register(world.Scenes.Registry);
        if (!SceneKnown()) return CommandLine.UsageError;
        _ = Startup.Prewarm.Start(log);

        // The UI atlas' 16 MB are filled while the window opens; only its upload needs the window.
        var atlasAhead = Task.Run(() => new UiAtlas());
        RaylibLogBridge.Install(log, options.LogLevel);
        var windowed = WindowSettings.Load(dataDir, log);
        ChooseStartMode(windowed);
        // A stored size larger than the usual one may not fit the monitor, which is known only once the
        // window is open: it opens at the usual size and grows to what fits.
        var usual = new WindowSettings();
        var (w, h) = options.Size ?? (options.Bench is not null ? BenchSize : (Math.Min(windowed.Width, usual.Width), Math.Min(windowed.Height, usual.Height)));
        // No multisampling: it broke depth under the software renderer.
        SetConfigFlags(ConfigFlags.ResizableWindow | (world.Display.VSync ? ConfigFlags.VSyncHint : 0));
        InitWindow(w, h, Title);
        if (!IsWindowReady())
        {
            log.Error("The window could not be opened.");
            return 1;
        }
        try
        {
            SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
            if (options.Size is null && options.Bench is null) windowed = FitToMonitor(windowed);
            WindowIcon.Apply();
            SetTargetFPS(DisplaySettings.DefaultFrameCap);
            SetExitKey(KeyboardKey.Null);   // Escape belongs to the game (pause)
            PlaceWindow(windowed);
            display = new DisplayApplier(new RaylibWindow(), log, windowed);
            renderer = new SceneRenderer(log);
            if (renderer.Switches.Describe() is { Length: > 0 } off) log.Warning($"Drawing without: {off} ({RenderSwitches.Variable}).");
            if (Environment.GetEnvironmentVariable(RenderSwitches.AlternateVariable) is { Length: > 0 } ab)
            {
                if (renderer.Switches.Alternate is { } pass) log.Warning($"The bench's measured frames take turns with and without {pass} ({RenderSwitches.AlternateVariable}).");
                else log.Warning($"{RenderSwitches.AlternateVariable}: no pass named '{ab}'; none alternates.");
            }
            uiTextures = new TextureCache();
            fonts = new UiFonts(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), log, atlasAhead);
            // The city's surface atlas goes up with its mip levels while the splash shows, not in the first level's load.
            warmUp = new Startup.SplashWarmUp(renderer.CompileCommonShaders, [.. MenuFaces(fonts), renderer.PrepareSurfaces]);
            ui = new UiPainter(fonts, uiTextures);
            audio = RaylibAudioBackend.Open(log);
            world.Audio.Backend = audio;
            world.Device = device = new DesktopDeviceServices(world, RequestQuit);
            if (options.Bench is { } bench)
            {
                QueueStartScene();
                return BenchLoop(bench);
            }
            if (!options.Autoplay) QueueStartScene();
            else Autoplay.Start(world, options.Levels);
            return Loop();
        }
        catch (Exception e)
        {
            log.Error($"Fatal: {e}");
            return 1;
        }
        finally
        {
            if (timings.Summary() is { } summary) log.Info(summary);
            log.Info($"World systems in order: {SystemNames(world)}.");
            if (renderer is { } r)
                log.Info($"Last frame: {r.Stats.DrawCalls} draw calls, {r.Stats.Triangles} triangles, {r.Stats.Culled} culled, {r.Stats.Cameras} cameras, {r.Stats.Flushes} flushes; {r.StaticBatchCount} merged static batches, {r.MeshCacheCount} cached meshes, {uiTextures?.Count ?? 0} UI textures ({uiTextures?.Uploads ?? 0} uploads); {minimaps.Stats}; the still city's shadow drawn {r.StaticShadowRedraws} times; the HUD's still picture drawn {hudCache.Parts.Rebuilds} times, holding {hudCache.Parts.HeldCount} entries.");
            if (display is not null && IsWindowReady()) log.Info($"Window mode at exit: {display.Current}.");
            if (options.Frames is null && options.Bench is null) SaveWindow();
            (audio as IDisposable)?.Dispose();
            if (audio is RaylibAudioBackend) CloseAudioDevice();
            device?.Dispose();
            minimaps.Dispose();
            hudCache.Dispose();
            fonts?.Dispose();
            uiTextures?.Dispose();
            renderer?.Dispose();
            CloseWindow();
            log.Info("Coach Drive closed.");
        }
    }

    /// <summary>The world's systems by type name, in the order they run.</summary>
    internal static string SystemNames(World world) => string.Join(", ", world.Systems.Select(s => s.GetType().Name));

    private bool SceneKnown()
    {
        var reg = world.Scenes.Registry;
        if (options.Scene is not { } name || reg.Contains(name)) return true;
        var known = string.Join(", ", reg.Names.Order(StringComparer.Ordinal));
        Console.Error.WriteLine($"coachdrive: no scene named '{name}' (known: {known})");
        return false;
    }

    private void QueueStartScene()
    {
        var reg = world.Scenes.Registry;
        if (options.Scene is { } name) world.Scenes.Load(name);
        // The real game's first scene has build number 0; until it exists, the test street.
        else if (reg.Contains(0)) world.Scenes.Load(0);
        else world.Scenes.Load(TestStreetScene.Name);
    }

    private readonly long startedAt = Environment.TickCount64;

    private int Loop()
    {
        var frames = 0;
        var exit = 0;
        // Ctrl+C or a polite kill ends the loop like closing the window, so settings are saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        while (!WindowShouldClose() && !quitRequested)
        {
            // Read from the world's input, which keeps a tap shorter than a frame.
            input.Feed(world.Input);
            var keys = world.Input;
            if (keys.WasPressed(Platform.Input.Key.F11)) ToggleFullscreen();
            // Between frames, never while one is drawn: a mode switch resizes what is drawn into.
            display!.Apply(world.Display);
            // Minimised, nothing can be seen: keep the game running but let the machine rest.
            if (IsWindowMinimized()) WaitTime(0.05);
            if (keys.WasPressed(Platform.Input.Key.F3)) stats.Visible = !stats.Visible;
            var shotKey = keys.WasPressed(Platform.Input.Key.F12);
            timings.BeginFrame();
            BeginResolutionFrame();
            device!.Tick();
            // The frame: the world is updated, then drawn as it stands, then the frame ends (deferred
            // destroys). The first frame has no previous frame to measure.
            world.Update(frames == 0 ? 0 : options.FixedStep ? 1f / 60f : GetFrameTime());
            BeginDrawing();
            RenderFrame();
            frames++;
            if (frames == 1) log.Info($"First frame drawn {Environment.TickCount64 - startedAt} ms after start.");
            WarmUpDuringSplash(frames);
            timings.EndFrame();
            var last = options.Frames is int n && frames >= n;
            if (last && options.Screenshot is { } path && !Screenshot.Save(path, log)) exit = 1;
            if (last && !WriteUiDump()) exit = 1;
            if (shotKey) Screenshot.Save(PictureShots.NextPath(DateTime.Now, folders.Screenshots), log);
            EndResolutionFrame();
            EndDrawing();
            world.EndFrame();
            if (last) return exit;
        }
        // Closed by the player or the game: the picture asked for is of the scene as it was left.
        if (options.Screenshot is { } shot && frames > 0)
        {
            BeginDrawing();
            RenderFrame();
            if (!Screenshot.Save(shot, log)) exit = 1;
            EndDrawing();
        }
        if (frames > 0 && options.Frames is null && !WriteUiDump()) exit = 1;
        return exit;
    }

    private bool WriteUiDump()
    {
        if (options.UiDump is not { } path) return true;
        var json = Platform.UI.UiSnapshot.ToJson(Platform.UI.UiSnapshot.Take(world.Ui, renderer!.Minimaps), GetScreenWidth(), GetScreenHeight());
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            File.WriteAllText(full, json);
            log.Info($"UI elements written to {full}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The UI elements could not be written to '{path}': {e.Message}");
            Console.Error.WriteLine($"coachdrive: could not write --ui-dump '{path}': {e.Message}");
            return false;
        }
    }

    // From the third frame, once the splash picture is up: the first two frames are the splash's own.
    private void WarmUpDuringSplash(int frames)
    {
        if (frames < 3 || warmUp is not { Done: false } w || world.Scenes.Active?.BuildIndex != 0) return;
        if (w.Step()) log.Info($"Warmed up the renderer's shaders and mip levels during the splash in {w.SpentMs:0} ms.");
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        quitRequested = true;
    }

    private void RenderFrame()
    {
        try
        {
            DrawFrame();
        }
        catch (Exception e)
        {
            // A drawing fault must not flood the log at 60 lines a second: the first few, then now and then.
            renderFaults++;
            if (renderFaults <= 5 || renderFaults % 600 == 0) log.Error($"Drawing failed ({renderFaults} times so far): {e}");
        }
    }

    private void DrawFrame()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        renderer!.Render(world, w, h);
        // Halfway through a slow frame: a click or pad press let go before its end still counts.
        if (options.Bench is null) input.Sample();
        var on = renderer.Switches;
        if (on.Labels) worldTexts.Draw(world.Ui.WorldTexts, renderer, ui!);
        renderer.Passes.Mark(PassClock.Pass.Labels);
        TwoDLayers.Draw(world.Ui.DrawList, renderer.Minimaps, ui!, minimaps, GetTime(), w, h, on.Ui, on.Text, on.Minimap, on.MapTexture, on.HudCache ? hudCache : null);
        stats.Draw(renderer.Stats, w, h, world.Display.DynamicResolution);
        renderer.Passes.Mark(PassClock.Pass.Ui);
    }

    // The faces the main menu's first frame draws with (its title's the largest, ~30 ms to make).
    private static Action[] MenuFaces(UiFonts fonts) =>
    [
        () => fonts.Get(72, isBold: true),
        () => fonts.Get(32, isBold: false),
        () => fonts.Get(32, isBold: true),
        () => fonts.Get(20, isBold: true),
        () => fonts.Get(48, isBold: true),
        () => fonts.Get(20, isBold: false),
    ];

    // A size stored on a bigger monitor, or written by hand, must not open a window larger than this one.
    private WindowSettings FitToMonitor(WindowSettings windowed)
    {
        var m = GetCurrentMonitor();
        var fitted = windowed.FitTo(GetMonitorWidth(m), GetMonitorHeight(m));
        if (fitted != windowed) log.Info($"Stored window size {windowed.Width}x{windowed.Height} is larger than the monitor; using {fitted.Width}x{fitted.Height}.");
        if (fitted.Width != GetScreenWidth() || fitted.Height != GetScreenHeight()) SetWindowSize(fitted.Width, fitted.Height);
        return fitted;
    }

    private void PlaceWindow(WindowSettings windowed)
    {
        if (options.Size is null && windowed.X is int x && windowed.Y is int y && OnSomeMonitor(x, y))
            SetWindowPosition(x, y);
    }

    /// <summary>
    /// The stored window mode, unless the command line says otherwise for this run: --fullscreen asks for
    /// full screen, --size for a window of that size. A save from before the display settings knew full
    /// screen only from the window file; that choice moves into the settings once.
    /// </summary>
    private void ChooseStartMode(WindowSettings windowed)
    {
        if (options.Bench is not null) return;
        if (windowed.Fullscreen && !DisplayPreferences.HasStoredMode(world.Preferences))
        {
            world.Display.Mode = WindowMode.Borderless;
            DisplayPreferences.SaveMode(world);
        }
        if (options.Fullscreen) world.Display.Mode = WindowMode.Borderless;
        else if (options.Size is not null) world.Display.Mode = WindowMode.Windowed;
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        // A window remembered on a monitor that is gone must not open off-screen.
        for (var m = 0; m < GetMonitorCount(); m++)
        {
            var p = GetMonitorPosition(m);
            if (x >= p.X - 50 && y >= p.Y - 50 && x < p.X + GetMonitorWidth(m) - 100 && y < p.Y + GetMonitorHeight(m) - 100) return true;
        }
        return false;
    }

    private void ToggleFullscreen()
    {
        // The quick key flips between a window and the full-screen kind last chosen, and keeps the setting in step.
        var d = world.Display;
        d.Mode = d.Mode == WindowMode.Windowed ? display!.LastFullScreen : WindowMode.Windowed;
        DisplayPreferences.SaveMode(world);
    }

    private void SaveWindow()
    {
        if (!IsWindowReady() || display is null) return;
        display.WindowedNow().Save(dataDir, log);
    }
}
