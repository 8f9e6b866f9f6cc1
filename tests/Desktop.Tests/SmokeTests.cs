/*
 * Tests the built game from outside, as a separate process, by its exit code, console output, log,
 * stored settings and screenshot. Each test puts any starting files into its own data folder,
 * starts the game on that folder and checks what came back. GameProcess finds the game's dll,
 * picks a real or virtual display, waits for the exit and returns code and output; the F11 test
 * starts its own process, because a script has to press the key. For a named scene the window
 * run's system order is also compared with a headless run inside the test process.
 */
using System.Diagnostics;
using CoachDrive.Content;
using CoachDrive.Game;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Preferences;
using Raylib_cs;

namespace CoachDrive.Desktop.Tests;

/// <summary>Runs the built game under a display (Xvfb when there is none) and checks what it drew.</summary>
public sealed class SmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case its own folder.
    /// It is only a path here: a test that stores files first must create the folder itself.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "coachdrive-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may never have been created, and that must not turn a passing test into a
        // failing one.
        try { Directory.Delete(dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    [DisplayTheory]
    [InlineData(null)]          // whatever the game starts in
    [InlineData("QuickPlay")]   // straight into a level: city, bus, traffic and driving HUD
    public void Runs_frames_and_saves_a_colourful_screenshot(string? scene)
    {
        var shot = Path.Combine(dataDir, "shots", "smoke.png");
        string[] args = ["--frames", "240", "--screenshot", shot, "--data-dir", dataDir, "--size", "960x540"];
        // With no scene given the option is left out altogether, so the game chooses its own first
        // scene.
        if (scene is not null) args = [.. args, "--scene", scene];

        var (code, output) = GameProcess.RunUnderDisplay(args);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.True(File.Exists(shot), "no screenshot\n" + output);
        var (width, height, colors) = CountColors(shot);
        Assert.Equal((960, 540), (width, height));
        Assert.True(colors > 100, $"only {colors} distinct colours: the frame looks blank");
        // Single also checks that the run wrote exactly one log into the fresh folder.
        var log = Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "logs"), "*.log"));
        var text = File.ReadAllText(log);
        Assert.Contains("Screenshot saved", text);
        Assert.Contains("raylib:", text);
        // What start-up prepares beside the splash must not fail quietly into the first menu's frame.
        Assert.DoesNotContain("in the background failed", text);
        if (scene is null) Assert.Contains("Warmed up the renderer's shaders and mip levels during the splash", text);
        // An automated run must not overwrite the player's window placement.
        Assert.False(File.Exists(Path.Combine(dataDir, "window.json")));
        // The log line must hold the whole list in the same order, so a system that is added,
        // missing or moved in one of the two runs fails here.
        if (scene is not null) Assert.Contains($"World systems in order: {HeadlessSystemsAfter(scene, frames: 240)}.", text);
    }

    // The same scene run headless for as many frames: its systems must run in the window's order.
    private static string HeadlessSystemsAfter(string scene, int frames)
    {
        // Preferences are kept in memory, so this run neither reads nor changes the data folder of
        // the window run.
        var host = FreshHost.Make(new MemoryPreferenceStore(), rethrow: false);
        ContentCatalog.Register(host.Scenes);
        host.Load(scene);
        // For 240 frames this makes 239 steps after the load.
        host.Step(frames - 1);
        var names = Hosting.DesktopApp.SystemNames(host.World);
        // The headless run shares this process's static state with other tests, so it is reset,
        // but only after the names have been read from the world.
        GameStatics.ResetAll();
        return names;
    }

    [DisplayFact]
    public void With_a_sound_device_a_level_plays_through_the_mixer_and_closes_cleanly()
    {
        // A private home whose sound setting is the null device: a "device" that takes samples.
        var home = Path.Combine(dataDir, "home");
        Directory.CreateDirectory(home);
        // ALSA reads .asoundrc from the home folder, which is why the game gets a HOME of its own
        // below.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        // Only HOME moves to the private folder; DOTNET_CLI_HOME still points at the test
        // process's own home, or at /root where HOME is unset.
        var env = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["DOTNET_CLI_HOME"] = Environment.GetEnvironmentVariable("HOME") ?? "/root",
        };

        var (code, output) = GameProcess.RunUnderDisplay(["--frames", "120", "--data-dir", dataDir, "--scene", "QuickPlay"], env);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "logs"), "*.log")));
        Assert.Contains("Sound: 48000 Hz stereo.", log);
        Assert.Contains("Device closed successfully", log);
    }

    [DisplayTheory]
    [InlineData("window", "Borderless")]        // an older save knew full screen only from the window file
    [InlineData("settings", "Fullscreen")]
    public void A_stored_full_screen_mode_opens_the_window_full_screen_and_keeps_it(string storedIn, string mode)
    {
        Directory.CreateDirectory(dataDir);
        // In the "settings" case the window file says nothing of full screen, so the mode can come
        // only from preferences.json; in the "window" case that file is not written at all.
        var windowFile = storedIn == "window" ? """{"Width": 800, "Height": 600, "Fullscreen": true}""" : """{"Width": 800, "Height": 600}""";
        File.WriteAllText(Path.Combine(dataDir, "window.json"), windowFile);
        if (storedIn == "settings")
            File.WriteAllText(Path.Combine(dataDir, "preferences.json"), """{"version": 1, "values": {"DisplayWindowMode": {"type": "int", "value": 2}}}""");
        var shot = Path.Combine(dataDir, "full.png");

        // No --size is passed, so the stored 800x600 is the size a run that ignored the mode would
        // be expected to show.
        var (code, output) = GameProcess.RunUnderDisplay(["--frames", "20", "--screenshot", shot, "--data-dir", dataDir, "--scene", "DesktopTest"]);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "logs"), "*.log")));
        Assert.Contains($"Window mode: {mode}.", log);
        // Still full screen at the end: nothing applied after the switch may undo it.
        Assert.Contains($"Window mode at exit: {mode}.", log);
        var (width, height, _) = CountColors(shot);
        Assert.NotEqual((800, 600), (width, height));
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "preferences.json")));
        var stored = prefs.RootElement.GetProperty("values").GetProperty("DisplayWindowMode").GetProperty("value").GetInt32();
        // The stored number is 1 for Borderless and 2 for Fullscreen. In the "window" case no
        // preferences existed beforehand, so the 1 shows that the run carried the old flag over
        // into the settings.
        Assert.Equal(mode == "Borderless" ? 1 : 2, stored);
    }

    // F11 held like a finger would, then a polite kill: the game closes as if the window were closed.
    private const string F11Script = """
        game="$1"; data="$2"
        dotnet "$game" --data-dir "$data" --scene DesktopTest --frames 1000000 --size 960x540 > "$data/stdout.txt" 2>&1 &
        pid=$!
        w=""
        for i in $(seq 200); do w=$(xdotool search --pid $pid 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.1; done
        [ -z "$w" ] && { echo "no window"; kill $pid; exit 3; }
        sleep 2
        xdotool windowfocus --sync $w; xdotool keydown F11; sleep 0.3; xdotool keyup F11
        sleep 2
        kill $pid; wait $pid
        """;

    [WindowDriverFact]
    public async Task F11_switches_to_full_screen_and_stores_it_as_the_window_mode()
    {
        var xvfb = TestDisplay.XvfbRun!;
        Directory.CreateDirectory(dataDir);
        var script = Path.Combine(dataDir, "f11.sh");
        File.WriteAllText(script, F11Script);

        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // xvfb-run takes everything up to the screen size; the rest is the command it runs, where
        // the dll becomes the script's $1 and the data folder its $2.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", script, GameProcess.GameDll(), dataDir }) psi.ArgumentList.Add(a);
        // xvfb-run sets DISPLAY for its command, so the key press goes to the virtual screen and
        // not to a desktop the tests may be running on.
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(limit.Token);
        var said = await stdout + await stderr;

        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "logs"), "*.log")));
        // Assert.True is used so that a failure shows the script's output together with the log.
        Assert.True(log.Contains("Window mode at exit: Borderless.", StringComparison.Ordinal), said + log);
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "preferences.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("values").GetProperty("DisplayWindowMode").GetProperty("value").GetInt32());
    }

    [DisplayFact]
    public void Stored_values_are_repaired_at_start_up_whichever_scene_the_run_starts_in()
    {
        Directory.CreateDirectory(dataDir);
        // A picture number of -5 is out of range and must become 0. The run starts in GunSelection
        // and lasts three frames, so the repair cannot depend on passing through the usual first
        // scene.
        File.WriteAllText(Path.Combine(dataDir, "preferences.json"),
            """{"version":1,"values":{"PlayerImage":{"type":"int","value":-5},"Profile":{"type":"int","value":1}}}""");
        var (code, output) = GameProcess.RunUnderDisplay(["--scene", "GunSelection", "--data-dir", dataDir, "--frames", "3"]);

        Assert.True(code == 0, output);
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "logs"), "*.log")));
        Assert.Contains("PlayerImage -5 -> 0", log, StringComparison.Ordinal);
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "preferences.json")));
        // The log alone would not prove that the repaired value was saved, so the file is read
        // back as well.
        Assert.Equal(0, prefs.RootElement.GetProperty("values").GetProperty("PlayerImage").GetProperty("value").GetInt32());
    }

    [DisplayFact]
    public void An_unknown_scene_is_a_usage_error()
    {
        var (code, output) = GameProcess.RunUnderDisplay(["--scene", "NoSuchScene", "--data-dir", dataDir, "--frames", "1"]);

        Assert.Equal(2, code);
        Assert.Contains("no scene named 'NoSuchScene'", output);
    }

    [Fact]
    public void Without_a_display_it_refuses_cleanly_instead_of_crashing()
    {
        // A null display removes DISPLAY from the child's environment, so this test gives the same
        // result on a desktop and needs no display of its own.
        var (code, output) = GameProcess.Run(["--frames", "1", "--data-dir", dataDir], display: null);

        Assert.Equal(2, code);
        Assert.Contains("no display", output);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_exits_2_with_one_line_before_anything_opens()
    {
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "not-a-folder");
        File.WriteAllText(file, "x");

        // There is no display here either, yet the complaint must be about the folder: that check
        // has to come before the one for a display.
        var (code, output) = GameProcess.Run(["--frames", "1", "--data-dir", file], display: null);

        Assert.Equal(2, code);
        // Output holds both streams, so equality after trimming means the game printed this line
        // and nothing else.
        Assert.Equal($"coachdrive: --data-dir {file} is a file, not a folder.", output.Trim());
    }

    [DisplayFact]
    public void A_stored_window_larger_than_the_monitor_opens_within_it()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "window.json"), """{"Width": 16000, "Height": 12000}""");
        var shot = Path.Combine(dataDir, "fit.png");

        var (code, output) = GameProcess.RunUnderDisplay(["--frames", "20", "--screenshot", shot, "--data-dir", dataDir, "--scene", "DesktopTest"]);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        var (width, height, _) = CountColors(shot);
        // Within the screen (1280x720 under Xvfb), and grown past the usual size where the screen allows.
        Assert.True(width < 16000 && height < 12000, $"{width}x{height}");
        Assert.Contains("larger than the monitor", File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "logs"), "*.log"))));
    }

    /// <summary>
    /// Returns the picture's size and its number of distinct colours, ignoring alpha. Each pixel is
    /// packed into one int for the set, so red 1, green 2, blue 3 becomes 65536 + 512 + 3 = 66051.
    /// PackageTests uses it too.
    /// </summary>
    internal static unsafe (int Width, int Height, int Colors) CountColors(string png)
    {
        // Decoding needs no window.
        var img = Raylib.LoadImage(png);
        try
        {
            var colors = Raylib.LoadImageColors(img);
            var distinct = new HashSet<int>();
            for (var i = 0; i < img.Width * img.Height; i++)
            {
                var c = colors[i];
                distinct.Add(c.R << 16 | c.G << 8 | c.B);
            }
            // The colours are a native array separate from the image; the garbage collector frees
            // neither, so both are unloaded by hand.
            Raylib.UnloadImageColors(colors);
            return (img.Width, img.Height, distinct.Count);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}

/// <summary>
/// Starts the game for the tests and collects its exit code and output. RunUnderDisplay is for runs
/// that need a screen, Run for those that choose the display themselves; both end in Start.
/// </summary>
internal static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The game built next to these tests, in the same configuration.</summary>
    public static string GameDll()
    {
        // For a base folder of .../bin/Release/net10.0/ the parent's name is Release, so a Release
        // test run starts the Release game.
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";   // .../bin/<Configuration>/net10.0/
        var dll = Path.Combine(RepositoryRoot(), "src", "Desktop", "bin", config, "net10.0", "CoachDrive.dll");
        if (!File.Exists(dll)) throw new InvalidOperationException($"The game is not built at {dll}.");
        return dll;
    }

    public static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the first folder holding the solution file; past
        // the root dir becomes null and the search ends in the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "CoachDrive.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Cannot find the repository root from " + AppContext.BaseDirectory);
    }

    public static (int Code, string Output) RunUnderDisplay(string[] args, Dictionary<string, string>? env = null)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // A display that is already set is preferred, so on a desktop the game opens a real window
        // there.
        if (!string.IsNullOrEmpty(display)) return Run(args, display, env);
        var xvfb = TestDisplay.XvfbRun ?? throw new InvalidOperationException(TestDisplay.Hint);
        // The variables in env are set on xvfb-run and reach the game by inheritance.
        return Start(xvfb, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", GameDll(), .. args], display: null, env);
    }

    public static (int Code, string Output) Run(string[] args, string? display, Dictionary<string, string>? env = null) =>
        Start("dotnet", [GameDll(), .. args], display, env);

    private static (int Code, string Output) Start(string program, string[] args, string? display, Dictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child's environment starts as a copy of this process's, so DISPLAY must be removed,
        // not merely left unset.
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        if (env is not null)
        {
            // Applied last, so a caller's value wins over the inherited one and over the DISPLAY
            // set above.
            foreach (var (k, v) in env) psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs; otherwise a full pipe would block the game
        // and the wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            // Under xvfb-run the game is a child process, so killing just the started program
            // could leave the game running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {Timeout}.");
        }
        // Standard output comes first and standard error after it, so the text is not in the order
        // it was printed.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
