using System.Diagnostics;
using Xunit.Abstractions;

namespace CoachDrive.Platform.Tests.Reliability;

/// <summary>
/// The built game under a virtual display, its window pulled between 320×200 and 3840×2160 and hidden
/// and shown again while a level runs: it must keep running and log no error.
/// </summary>
public sealed class WindowResizeTests(ITestOutputHelper output) : IDisposable
{
    private static readonly int Cycles = LongTests.Pick(full: 100, quick: 20);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "coachdrive-resize-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    // Without a window manager there is no minimising as such; unmapping the window hides it the same way.
    private const string Script = """
        game="$1"; data="$2"; cycles="$3"
        dotnet "$game" --data-dir "$data" --scene QuickPlay --frames 1000000 --size 960x540 > "$data/stdout.txt" 2>&1 &
        pid=$!
        w=""
        for i in $(seq 200); do w=$(xdotool search --pid $pid 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.1; done
        [ -z "$w" ] && { echo "no window"; kill $pid; exit 3; }
        sleep 1
        sizes=(320x200 3840x2160 640x480 1920x1080 333x777 2560x1440 1280x720)
        for i in $(seq "$cycles"); do
          s=${sizes[$((i % ${#sizes[@]}))]}
          xdotool windowsize $w ${s%x*} ${s#*x}
          sleep 0.05
          xdotool windowunmap $w; sleep 0.05; xdotool windowmap $w; sleep 0.05
          kill -0 $pid 2>/dev/null || { echo "the game ended at cycle $i"; wait $pid; echo "exit code $?"; exit 4; }
        done
        xdotool windowsize $w 3840 2160; sleep 0.5
        kill -0 $pid 2>/dev/null || { echo "the game ended after the last cycle"; exit 4; }
        echo "geometry $(xdotool getwindowgeometry $w | tr '\n' ' ')"
        echo "survived $cycles cycles"
        kill $pid; wait $pid
        exit 0
        """;

    [WindowToolsFact]
    public async Task The_window_survives_resizing_from_320x200_to_3840x2160_and_hiding_while_a_level_runs()
    {
        var xvfb = WindowToolsFactAttribute.Find("xvfb-run")!;
        var game = GameDll()!;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var script = Path.Combine(dir, "resize.sh");
        File.WriteAllText(script, Script);

        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 3840x2160x24", "bash", script, game, data, Cycles.ToString() }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await p.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the resize run did not finish in 3 minutes");
        }
        var said = await stdout + await stderr;
        output.WriteLine(said.Trim());

        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {said}");
        Assert.Contains($"survived {Cycles} cycles", said, StringComparison.Ordinal);
        Assert.Contains("3840x2160", said, StringComparison.Ordinal);
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log")));
        var errors = log.Split('\n').Where(l => l.Contains(" ERROR ", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    // The game built in the same configuration as these tests, or null when the repository is not found.
    internal static string? GameDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var config = here.Parent?.Name ?? "Debug";
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "CoachDrive.slnx"))) root = root.Parent;
        return root is null ? null : Path.Combine(root.FullName, "src", "Desktop", "bin", config, "net10.0", "CoachDrive.dll");
    }
}

/// <summary>
/// A test that drives the built game's window under a virtual display: reported as skipped, with the
/// reason, when xvfb-run or xdotool is missing or the game is not built, never as passed.
/// </summary>
public sealed class WindowToolsFactAttribute : FactAttribute
{
    private static readonly string[] Folders = ["/usr/bin", "/usr/local/bin"];

    public WindowToolsFactAttribute()
    {
        if (Find("xvfb-run") is null || Find("xdotool") is null)
            Skip = "needs xvfb-run and xdotool (apt-get install -y xvfb xdotool)";
        else if (WindowResizeTests.GameDll() is not { } game || !File.Exists(game))
            Skip = "the game is not built; build CoachDrive.slnx first";
    }

    /// <summary>The full path of <paramref name="tool"/>, or null.</summary>
    public static string? Find(string tool)
    {
        foreach (var folder in Folders)
        {
            var path = Path.Combine(folder, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
