using System.Diagnostics;
using System.Globalization;

namespace CoachDrive.Desktop.Hosting;

/// <summary>
/// Frame rate, per-frame work and managed allocation of the main thread after a warm-up, written to
/// the log when the game closes, so a run shows whether frames stay inside budget and allocation-free.
/// </summary>
internal sealed class FrameTimings
{
    private const int WarmUpFrames = 120;

    private readonly List<double> times = new(4096);
    private readonly Stopwatch watch = new();
    private readonly Stopwatch wall = new();
    private int frames;
    private long allocatedAtWarmUp;

    public void BeginFrame() => watch.Restart();

    public void EndFrame()
    {
        frames++;
        if (frames == WarmUpFrames)
        {
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            wall.Restart();
        }
        if (frames <= WarmUpFrames || times.Count == times.Capacity) return;
        times.Add(watch.Elapsed.TotalMilliseconds);
    }

    /// <summary>A one-line summary, or null when the run was too short to say anything.</summary>
    public string? Summary()
    {
        if (times.Count < 30) return null;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        var measured = frames - WarmUpFrames;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
        // Work is measured up to presenting; the software renderer finishes some drawing later, so frames per second is the true figure.
        return string.Create(CultureInfo.InvariantCulture,
            $"Frames after warm-up: {measured} at {measured / wall.Elapsed.TotalSeconds:0.0} per second; work per frame median {sorted[sorted.Length / 2]:0.00} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.00} ms (input, game and drawing, without presenting); managed allocation {bytes / (double)measured:0} bytes per frame.");
    }
}
