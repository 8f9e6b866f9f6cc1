namespace CoachDrive.Platform.Paths;

/// <summary>
/// The event of one waypoint, raised when a follower arrives there. Listeners can be added and removed
/// at run time, also from inside a listener (the change applies from the next raise).
/// </summary>
public sealed class WaypointEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener; the same one added twice is called twice.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/>; nothing when absent.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in the order they were added; <paramref name="onError"/> hears what one throws.</summary>
    internal void Raise(Action<Exception>? onError)
    {
        var count = listeners.Count;
        if (count == 0) return;
        if (snapshot.Length < count) snapshot = new Action[Math.Max(count, snapshot.Length * 2)];
        listeners.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var l = snapshot[i];
            snapshot[i] = null!;
            if (onError is null)
            {
                l();
                continue;
            }
            try
            {
                l();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}
