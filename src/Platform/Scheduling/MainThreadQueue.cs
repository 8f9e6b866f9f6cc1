using System.Collections.Concurrent;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Scheduling;

/// <summary>
/// Actions handed over from other threads (service callbacks) to run on the main thread. Anything
/// posted runs once, in the order posted, before the per-frame calls of the next frame; an action
/// posted while the queue is being run waits for the frame after.
/// </summary>
public sealed class MainThreadQueue : IWorldSystem
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly World world;

    internal MainThreadQueue(World world) => this.world = world;

    /// <summary>Actions waiting for their frame.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Queues <paramref name="action"/>; safe to call from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    void IWorldSystem.BeforeFrame()
    {
        // Only what was there when the frame began; later posts belong to the next frame.
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e) when (!world.Options.RethrowExceptions)
            {
                world.Log.Error($"A queued main-thread action threw: {e}");
            }
        }
    }
}
