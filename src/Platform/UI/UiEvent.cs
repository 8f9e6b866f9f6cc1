using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.UI;

/// <summary>
/// A list of listeners that game code adds and removes at run time. Raising it runs the listeners
/// that were there when it was raised: a listener may add or remove listeners, or hide the panel,
/// without disturbing the ones still to run. A listener that throws is logged like a behaviour and
/// the rest still run (tests that rethrow see the exception at once).
/// </summary>
public sealed class UiEvent
{
    // Copy on write: adding is rare, raising is frequent, and a raise holds on to the array it started with.
    private Action[] listeners = Array.Empty<Action>();
    private readonly Component? owner;
    private readonly Runtime.World? world;

    /// <summary>Creates an event whose faults are reported against <paramref name="owner"/>.</summary>
    public UiEvent(Component? owner) => this.owner = owner;

    internal UiEvent(Runtime.World world) => this.world = world;

    /// <summary>Number of listeners.</summary>
    public int Count => listeners.Length;

    /// <summary>Adds a listener at the end.</summary>
    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes every occurrence of <paramref name="listener"/>; absent ones are ignored.</summary>
    public void Remove(Action listener)
    {
        var kept = 0;
        foreach (var l in listeners) if (!l.Equals(listener)) kept++;
        if (kept == listeners.Length) return;
        var next = new Action[kept];
        var i = 0;
        foreach (var l in listeners) if (!l.Equals(listener)) next[i++] = l;
        listeners = next;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAll() => listeners = Array.Empty<Action>();

    /// <summary>Runs the listeners in the order they were added.</summary>
    public void Invoke()
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e) when (UiFaults.Swallow(owner, world))
            {
                UiFaults.Report(owner, world, e);
            }
        }
    }

    internal UiEvent CopyFor(Component newOwner) => new(newOwner) { listeners = listeners };
}

/// <summary>A listener list whose listeners receive a value (the new slider value, the pointer).</summary>
/// <typeparam name="T">The value passed to listeners.</typeparam>
public sealed class UiEvent<T>
{
    private Entry[] listeners = Array.Empty<Entry>();
    private readonly Component? owner;

    private sealed record Entry(Action<T>? WithValue, Action? Plain);

    /// <summary>Creates an event whose faults are reported against <paramref name="owner"/>.</summary>
    public UiEvent(Component? owner) => this.owner = owner;

    /// <summary>Number of listeners.</summary>
    public int Count => listeners.Length;

    /// <summary>Adds a listener that receives the value.</summary>
    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Append(new Entry(listener, null));
    }

    /// <summary>Adds a listener that ignores the value.</summary>
    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Append(new Entry(null, listener));
    }

    /// <summary>Removes every occurrence of <paramref name="listener"/>.</summary>
    public void Remove(Action<T> listener) => RemoveWhere(e => e.WithValue is not null && e.WithValue.Equals(listener));

    /// <summary>Removes every occurrence of <paramref name="listener"/>.</summary>
    public void Remove(Action listener) => RemoveWhere(e => e.Plain is not null && e.Plain.Equals(listener));

    /// <summary>Removes every listener.</summary>
    public void RemoveAll() => listeners = Array.Empty<Entry>();

    /// <summary>Runs the listeners in the order they were added.</summary>
    public void Invoke(T value)
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                var e = snapshot[i];
                if (e.WithValue is not null) e.WithValue(value);
                else e.Plain!();
            }
            catch (Exception ex) when (UiFaults.Swallow(owner, null))
            {
                UiFaults.Report(owner, null, ex);
            }
        }
    }

    internal UiEvent<T> CopyFor(Component newOwner) => new(newOwner) { listeners = listeners };

    private void Append(Entry e)
    {
        var next = new Entry[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = e;
        listeners = next;
    }

    private void RemoveWhere(Func<Entry, bool> match)
    {
        var list = new List<Entry>(listeners.Length);
        foreach (var e in listeners) if (!match(e)) list.Add(e);
        if (list.Count != listeners.Length) listeners = list.ToArray();
    }
}

internal static class UiFaults
{
    // Without a world (a template, or an event raised by hand) there is no log: the fault surfaces.
    public static bool Swallow(Component? owner, Runtime.World? world) =>
        (owner?.World ?? world) is { Options.RethrowExceptions: false };

    public static void Report(Component? owner, Runtime.World? world, Exception e)
    {
        if (owner is not null) owner.World!.ReportException(owner, e);
        else Diagnostics.LogExtensions.Error(world!.Log, $"UI listener threw: {e}");
    }
}
