using System.Diagnostics;
using CoachDrive.Desktop.Bench;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Where the drawing thread's frame goes, pass by pass: its processor time and wall time between
/// marks. With the software renderer's pixel threads running, this thread is what a frame waits
/// on, and wall time over processor time is its wait for them. Off unless the bench turns it on;
/// then a mark costs two clock reads.
/// </summary>
internal sealed class PassClock
{
    public enum Pass { Gather, Shadow, Sky, Still, Moving, Transparent, Particles, Blit, Weather, Labels, Ui }

    /// <summary>The passes' names in the bench's report, in <see cref="Pass"/> order.</summary>
    public static readonly string[] Names = ["gather", "shadow", "sky", "still", "moving", "transparent", "particles", "blit", "weather", "labels", "ui"];

    private readonly double[] cpu = new double[Names.Length];
    private readonly double[] wall = new double[Names.Length];
    private double lastCpu;
    private long lastWall;

    public bool Enabled { get; set; }

    /// <summary>Clears the sums and starts timing a frame.</summary>
    public void Start()
    {
        if (!Enabled) return;
        Array.Clear(cpu);
        Array.Clear(wall);
        lastCpu = ThreadClock.NowMs();
        lastWall = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since the last mark to <paramref name="pass"/> (passes met twice, as with a second camera, add up).</summary>
    public void Mark(Pass pass)
    {
        if (!Enabled) return;
        var nowCpu = ThreadClock.NowMs();
        var nowWall = Stopwatch.GetTimestamp();
        cpu[(int)pass] += double.IsNaN(nowCpu) ? 0 : nowCpu - lastCpu;
        wall[(int)pass] += Stopwatch.GetElapsedTime(lastWall, nowWall).TotalMilliseconds;
        lastCpu = nowCpu;
        lastWall = nowWall;
    }

    /// <summary>This frame's processor milliseconds in <paramref name="pass"/>.</summary>
    public double Cpu(int pass) => cpu[pass];

    /// <summary>This frame's wall milliseconds in <paramref name="pass"/>.</summary>
    public double Wall(int pass) => wall[pass];
}
