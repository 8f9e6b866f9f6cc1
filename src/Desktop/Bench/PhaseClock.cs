using System.Diagnostics;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Desktop.Bench;

/// <summary>Physics' share of the frame: the time its fixed steps took (their trigger and contact events included).</summary>
internal sealed class PhaseClock(PhysicsWorld physics)
{
    private long takenAt = physics.StepTicks;

    /// <summary>Milliseconds spent in physics since the last call.</summary>
    public double Take()
    {
        var now = physics.StepTicks;
        var ms = (now - takenAt) * 1000.0 / Stopwatch.Frequency;
        takenAt = now;
        return ms;
    }
}
