using CoachDrive.Platform.Scheduling;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    private MainThreadQueue? mainThread;

    /// <summary>Hands work from other threads to the main thread, run early in the next frame.</summary>
    public MainThreadQueue MainThread => mainThread ??= AddSystem(new MainThreadQueue(this));
}
