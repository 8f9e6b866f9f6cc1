using System.Runtime.InteropServices;

namespace CoachDrive.Desktop.Bench;

/// <summary>
/// Processor time of the calling thread. On a busy machine wall time also counts the time the
/// thread waited for a core; this does not, so A/B figures of the drawing thread stay comparable.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3;   // CLOCK_THREAD_CPUTIME_ID on Linux

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    /// <summary>Milliseconds of processor time this thread has used; NaN where it cannot be read.</summary>
    public static double NowMs()
    {
        if (!Available || ClockGetTime(ThreadCpuTime, out var t) != 0) return double.NaN;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTime, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
