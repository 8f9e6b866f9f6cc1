using System.Runtime.InteropServices;
using CoachDrive.Content;
using CoachDrive.Content.Testing;
using CoachDrive.Desktop.Audio;
using CoachDrive.Desktop.Cli;
using CoachDrive.Desktop.Input;
using CoachDrive.Desktop.Rendering;
using CoachDrive.Desktop.Services;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Hosting;

/// <summary>The game window: opens it, runs the world's frames in it, and closes everything in order.</summary>
internal sealed class DesktopApp
{
    private const string Title = "Coach Drive";

    private readonly LaunchOptions options;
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
    private IAudioBackend? audio;
    private DesktopDeviceServices? device;
    private WindowSettings windowed = new();
    private bool quitRequested;

    private DesktopApp(LaunchOptions options, string dataDir, ILog log)
    {
        this.options = options;
        this.dataDir = dataDir;
        this.log = log;
        world = new World(log);
    }

    /// <summary>Asks the loop to end after the current frame (the game's quit).</summary>
    public void RequestQuit() => quitRequested = true;

    public static int Run(LaunchOptions options)
    {
        var dataDir = UserDataFolder.Resolve(options.DataDir);
        using var log = new FileLog(Path.Combine(dataDir, "logs"), options.LogLevel);
        var app = new DesktopApp(options, dataDir, log);
        return app.Run();
    }

    private int Run()
    {
        log.Info($"Coach Drive starting; data folder {dataDir}");
        world.Preferences = new FilePreferenceStore(dataDir, log);
        ContentCatalog.Register(world.Scenes.Registry);
        if (!SceneKnown()) return CommandLine.UsageError;

        RaylibLogBridge.Install(log, options.LogLevel);
        windowed = WindowSettings.Load(dataDir, log);
        var (w, h) = options.Size ?? (windowed.Width, windowed.Height);
        // No multisampling: it broke depth under the software renderer.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(w, h, Title);
        if (!IsWindowReady())
        {
            log.Error("The window could not be opened.");
            return 1;
        }
        try
        {
            SetWindowMinSize(640, 360);
            SetTargetFPS(60);
            SetExitKey(KeyboardKey.Null);   // Escape belongs to the game (pause)
            PlaceWindow();
            renderer = new SceneRenderer();
            uiTextures = new TextureCache();
            fonts = new UiFonts(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), log);
            ui = new UiPainter(fonts, uiTextures);
            _ = world.Ui;   // registered before the first frame, so the first frame has a draw list
            audio = RaylibAudioBackend.Open(log);
            world.Audio.Backend = audio;
            world.Device = device = new DesktopDeviceServices(world, RequestQuit);
            world.Render = RenderFrame;
            if (!options.Autoplay) QueueStartScene();
            else if (!Autoplay.TryStart(world, options.Levels)) return CommandLine.UsageError;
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
            if (options.Frames is null) SaveWindow();
            (audio as IDisposable)?.Dispose();
            if (audio is RaylibAudioBackend) CloseAudioDevice();
            device?.Dispose();
            fonts?.Dispose();
            uiTextures?.Dispose();
            renderer?.Dispose();
            CloseWindow();
            log.Info("Coach Drive closed.");
        }
    }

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

    private int Loop()
    {
        var frames = 0;
        var exit = 0;
        // Ctrl+C or a polite kill ends the loop like closing the window, so settings are saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        while (!WindowShouldClose() && !quitRequested)
        {
            if (frames % 30 == 0) ApplyQuality();
            if (IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            if (IsKeyPressed(KeyboardKey.F3)) stats.Visible = !stats.Visible;
            timings.BeginFrame();
            input.Feed(world.Input);
            device!.Tick();
            BeginDrawing();
            // The first frame has no previous frame to measure.
            world.Step(frames == 0 ? 0 : GetFrameTime());
            frames++;
            timings.EndFrame();
            var last = options.Frames is int n && frames >= n;
            if (last && options.Screenshot is { } path && !Screenshot.Save(path, log)) exit = 1;
            EndDrawing();
            if (last) break;
        }
        return exit;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        quitRequested = true;
    }

    // The stored graphics quality (0 low, 1 medium, 2 high): low draws the 3D view at a lower resolution.
    private void ApplyQuality()
    {
        var quality = world.Preferences.GetInt("GameQuality", 1);
        renderer!.RenderScale = quality <= 0 ? 0.7f : 1f;
    }

    private void RenderFrame()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        renderer!.Render(world, w, h);
        worldTexts.Draw(world.Ui.WorldTexts, renderer, ui!);
        ui!.Draw(world.Ui.DrawList, GetTime(), w, h);
        stats.Draw(renderer.Stats);
    }

    private void PlaceWindow()
    {
        if (options.Size is null && windowed.X is int x && windowed.Y is int y && OnSomeMonitor(x, y))
            SetWindowPosition(x, y);
        if (options.Fullscreen || (options.Size is null && windowed.Fullscreen)) ToggleFullscreen();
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
        var goingFull = !IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (goingFull) windowed = CaptureWindowed();
        // Borderless full screen keeps the desktop's video mode, so switching is instant.
        ToggleBorderlessWindowed();
        log.Info(goingFull ? "Full screen." : "Windowed.");
    }

    private WindowSettings CaptureWindowed()
    {
        var p = GetWindowPosition();
        return new WindowSettings { Width = GetScreenWidth(), Height = GetScreenHeight(), X = (int)p.X, Y = (int)p.Y };
    }

    private void SaveWindow()
    {
        if (!IsWindowReady()) return;
        var full = IsWindowState(ConfigFlags.BorderlessWindowMode);
        var s = full ? windowed : CaptureWindowed();
        (s with { Fullscreen = full }).Save(dataDir, log);
    }
}
