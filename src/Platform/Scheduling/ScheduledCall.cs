/*
 * Carries one call through the scheduler's queue, re-enqueued as the same object while it repeats.
 */
using CoachDrive.Platform.Behaviours;

namespace CoachDrive.Platform.Scheduling;

/// <summary>A pending delayed or repeating call.</summary>
internal sealed class ScheduledCall
{
    public Behaviour Owner = null!;
    public string Name = "";
    public Action Action = null!;
    public double Due;
    /// <summary>
    /// Zero or less runs the call once.
    /// </summary>
    public double Interval;
    public long Order;
    public bool Cancelled;
}
