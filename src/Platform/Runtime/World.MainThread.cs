using CoachDrive.Platform.Scheduling;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    /// <summary>Hands work from other threads to the main thread, run early in the next frame.</summary>
    public MainThreadQueue MainThread { get; }
}
