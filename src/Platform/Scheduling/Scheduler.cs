using System.Collections;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Scheduling;

/// <summary>
/// Delayed calls, repeating calls and routines, all owned by a behaviour and all counted in game
/// time. Due calls run in order of due time, then of scheduling; a repeating call runs at most once
/// per frame. Routines resume in the order they were started. Destroying the owner cancels its
/// calls and routines; hiding its object stops its routines (calls keep their time).
/// </summary>
public sealed class Scheduler
{
    private readonly World world;
    private readonly PriorityQueue<ScheduledCall, (double Due, long Order)> calls = new();
    private readonly List<ScheduledCall> repeatAgain = new();
    private readonly List<(ScheduledCall, (double, long))> kept = new();
    private readonly List<Routine> routines = new();
    private readonly Stack<Routine> routinePool = new();
    private Routine[] snapshot = new Routine[16];
    private long order;
    private Routine? current;
    // Set when a destroyed owner's calls were cancelled: they are dropped from the queue at once, or
    // each would hold its owner, and with it the owner's unloaded scene, until its due time.
    private bool dropCancelled;

    internal Scheduler(World world) => this.world = world;

    /// <summary>Number of pending calls, cancelled ones not yet dropped included.</summary>
    public int PendingCallCount => calls.Count;

    /// <summary>Number of routines running now.</summary>
    public int RunningRoutineCount
    {
        get
        {
            var n = 0;
            foreach (var r in routines) if (r.Running) n++;
            return n;
        }
    }

    internal void Schedule(Behaviour owner, string name, Action action, double delay, double interval)
    {
        if (double.IsNaN(delay)) throw new ArgumentOutOfRangeException(nameof(delay), "A delay cannot be NaN.");
        var call = new ScheduledCall
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = world.Clock.Time + Math.Max(0, delay),
            Interval = interval,
            Order = ++order,
        };
        calls.Enqueue(call, (call.Due, call.Order));
    }

    internal bool Cancel(Behaviour owner, string? name)
    {
        var any = false;
        foreach (var (call, _) in calls.UnorderedItems)
        {
            if (ReferenceEquals(call.Owner, owner) && (name is null || call.Name == name))
            {
                call.Cancelled = true;
                any = true;
            }
        }
        return any;
    }

    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var (call, _) in calls.UnorderedItems)
        {
            if (!call.Cancelled && ReferenceEquals(call.Owner, owner) && call.Name == name) return true;
        }
        return false;
    }

    /// <summary>Runs every call due by now.</summary>
    internal void RunDueCalls()
    {
        if (dropCancelled) DropCancelled();
        var now = world.Clock.Time + 1e-9;
        while (calls.TryPeek(out var call, out var key) && key.Due <= now)
        {
            calls.Dequeue();
            if (call.Cancelled || call.Owner.IsDestroyed) continue;
            world.Invoke(call.Owner, call.Action);
            if (call.Interval > 0 && !call.Cancelled && !call.Owner.IsDestroyed)
            {
                call.Due += call.Interval;
                repeatAgain.Add(call);
            }
        }
        foreach (var call in repeatAgain)
        {
            call.Due = Math.Max(call.Due, world.Clock.Time + 1e-6);
            call.Order = ++order;
            calls.Enqueue(call, (call.Due, call.Order));
        }
        repeatAgain.Clear();
    }

    // Keys keep their order, so what is left runs exactly as it would have.
    private void DropCancelled()
    {
        dropCancelled = false;
        foreach (var item in calls.UnorderedItems)
            if (!item.Element.Cancelled) kept.Add(item);
        calls.Clear();
        foreach (var (call, key) in kept) calls.Enqueue(call, key);
        kept.Clear();
    }

    // ---- routines ----

    internal RoutineHandle StartRoutine(Behaviour owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            world.Log.Write(Diagnostics.LogLevel.Error,
                $"Routine {name ?? body.GetType().Name} could not start: '{owner.Object.Path}' is not active.");
            return default;
        }
        var r = routinePool.Count > 0 ? routinePool.Pop() : new Routine();
        r.Owner = owner;
        r.Name = name;
        r.Running = true;
        r.Stack.Add(body);
        routines.Add(r);
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    internal void StopRoutine(RoutineHandle handle)
    {
        if (handle.IsRunning) handle.Routine!.Running = false;
    }

    internal void StopRoutines(Behaviour owner, string? name)
    {
        foreach (var r in routines)
        {
            if (r.Running && ReferenceEquals(r.Owner, owner) && (name is null || r.Name == name)) r.Running = false;
        }
    }

    /// <summary>
    /// Stops everything a behaviour owns (it is being destroyed). A routine that started a scene load
    /// still waiting to activate keeps running until that load is done, so a loader in a scene that is
    /// being replaced can still release the load it holds.
    /// </summary>
    internal void ReleaseOwner(Behaviour owner)
    {
        if (Cancel(owner, null)) dropCancelled = true;
        foreach (var r in routines)
        {
            if (!r.Running || !ReferenceEquals(r.Owner, owner)) continue;
            if (r.HeldLoad is { IsDone: false }) r.Orphaned = true;
            else r.Running = false;
        }
    }

    /// <summary>Records that the routine running now started <paramref name="load"/>.</summary>
    internal void NoteLoadStarted(Scenes.SceneLoad load)
    {
        if (current is not null) current.HeldLoad = load;
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    internal void RunRoutines()
    {
        var count = routines.Count;
        if (snapshot.Length < count) Array.Resize(ref snapshot, Math.Max(count, snapshot.Length * 2));
        routines.CopyTo(snapshot);
        var frame = world.Clock.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var r = snapshot[i];
            snapshot[i] = null!;
            if (!r.Running || r.YieldedFrame == frame) continue;
            if (r.Orphaned && r.HeldLoad!.IsDone) { r.Running = false; continue; }
            if (!WaitOver(r)) continue;
            Advance(r);
        }
        Compact();
    }

    private bool WaitOver(Routine r) => r.Kind switch
    {
        WaitKind.GameTime => world.Clock.Time + 1e-9 >= r.ResumeAt,
        WaitKind.RealTime => world.Clock.RealTimeSinceStartup + 1e-9 >= r.ResumeAt,
        WaitKind.Condition => r.Until!.IsComplete,
        _ => true,
    };

    private void Advance(Routine r)
    {
        r.YieldedFrame = world.Clock.FrameCount;
        var outer = current;
        current = r;
        try
        {
            Step(r);
        }
        finally
        {
            current = outer;
        }
    }

    private void Step(Routine r)
    {
        while (r.Running)
        {
            var top = r.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!world.Options.RethrowExceptions)
            {
                world.ReportException(r.Owner, e);
                r.Running = false;
                return;
            }
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { r.Running = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.Frame;
                    return;
                case WaitSeconds w:
                    r.Kind = WaitKind.GameTime;
                    r.ResumeAt = world.Clock.Time + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    r.Kind = WaitKind.RealTime;
                    r.ResumeAt = world.Clock.RealTimeSinceStartup + w.Seconds;
                    return;
                case IRoutineWait wait:
                    if (wait.IsComplete) continue;
                    r.Kind = WaitKind.Condition;
                    r.Until = wait;
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    r.Kind = WaitKind.Frame;
                    return;
            }
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Running) { routines[w++] = r; continue; }
            r.Reset();
            routinePool.Push(r);
        }
        routines.RemoveRange(w, routines.Count - w);
    }
}
