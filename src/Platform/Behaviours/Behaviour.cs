using System.Collections;
using System.Numerics;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Runtime;
using CoachDrive.Platform.Scheduling;

namespace CoachDrive.Platform.Behaviours;

/// <summary>
/// A component with a lifecycle. The world calls, in this order for each behaviour:
/// <see cref="OnCreated"/> once when its object is first active in a running scene,
/// <see cref="OnEnabled"/> each time it becomes enabled and active, <see cref="OnStart"/> once
/// before its first fixed or per-frame call, then every frame <see cref="OnFixedStep"/> (per fixed
/// step), <see cref="OnFrame"/> and <see cref="OnLateFrame"/>; <see cref="OnDisabled"/> when it is
/// disabled or hidden; <see cref="OnDestroyed"/> once at the end of the frame it was destroyed in.
/// Within a phase behaviours run in the order they were created. The full frame order is
/// documented on <see cref="World.Update"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private Dictionary<string, Action>? calls;
    private Dictionary<string, Func<IEnumerator>>? routines;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal LifecycleMask Overrides { get; set; }

    /// <summary>A disabled behaviour receives no per-frame or fixed-step calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            WorldOrNull?.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in a running scene.</summary>
    public bool IsActiveAndEnabled => enabled && Created && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>The world's clock.</summary>
    protected Time.Clock Clock => World.Clock;

    /// <summary>The world's log.</summary>
    protected ILog Log => World.Log;

    // ---- lifecycle hooks ----

    /// <summary>Once, when the object is first active in a running scene.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>When the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>When the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, before the first fixed-step or per-frame call.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Once per frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Once per frame, after every per-frame call, delayed call and routine.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Once per fixed step, before the physics step.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>A collider began overlapping a trigger of this object, or this trigger began overlapping it.</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    /// <summary>Each fixed step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStayed(Collider other) { }

    /// <summary>The overlap ended (also when one side was hidden, switched off or destroyed).</summary>
    protected internal virtual void OnTriggerExited(Collider other) { }

    /// <summary>Two solid colliders began touching.</summary>
    protected internal virtual void OnContactStarted(Contact contact) { }

    /// <summary>Two solid colliders stopped touching.</summary>
    protected internal virtual void OnContactEnded(Contact contact) { }

    /// <summary>Once, when the destroy is applied at the end of the frame.</summary>
    protected internal virtual void OnDestroyed() { }

    // ---- scheduling ----

    /// <summary>Calls the parameterless method <paramref name="method"/> after <paramref name="seconds"/> of game time.</summary>
    /// <exception cref="MissingMethodException">No such method on this behaviour's type.</exception>
    public void CallLater(string method, double seconds) =>
        World.Scheduler.Schedule(this, method, ResolveCall(method), seconds, 0);

    /// <summary>Calls <paramref name="method"/> after <paramref name="first"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    /// <exception cref="MissingMethodException">No such method on this behaviour's type.</exception>
    public void CallRepeating(string method, double first, double interval)
    {
        if (!(interval > 0)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs an interval above 0.");
        World.Scheduler.Schedule(this, method, ResolveCall(method), first, interval);
    }

    /// <summary>Cancels every pending delayed or repeating call of <paramref name="method"/> on this behaviour.</summary>
    public void CancelCalls(string method) => WorldOrNull?.Scheduler.Cancel(this, method);

    /// <summary>Cancels every pending delayed or repeating call on this behaviour.</summary>
    public void CancelCalls() => WorldOrNull?.Scheduler.Cancel(this, null);

    /// <summary>True when a call of <paramref name="method"/> is pending on this behaviour.</summary>
    public bool IsCallPending(string method) => WorldOrNull?.Scheduler.IsPending(this, method) ?? false;

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Scheduler.StartRoutine(this, routine, null);

    /// <summary>Starts the routine method <paramref name="method"/> (no parameters, returns an iterator) by name.</summary>
    /// <exception cref="MissingMethodException">No such routine method on this behaviour's type.</exception>
    public RoutineHandle StartRoutine(string method) => World.Scheduler.StartRoutine(this, ResolveRoutine(method)(), method);

    /// <summary>Stops the routine behind <paramref name="handle"/>; a finished or stale handle does nothing.</summary>
    public void StopRoutine(RoutineHandle handle) => WorldOrNull?.Scheduler.StopRoutine(handle);

    /// <summary>Stops every running routine this behaviour started by the name <paramref name="method"/>.</summary>
    public void StopRoutine(string method) => WorldOrNull?.Scheduler.StopRoutines(this, method);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => WorldOrNull?.Scheduler.StopRoutines(this, null);

    // ---- objects ----

    /// <summary>Copies <paramref name="template"/> at a placement, under <paramref name="parent"/> when given.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys <paramref name="obj"/> at the end of this frame.</summary>
    public void Destroy(SceneObject? obj) => WorldOrNull?.Destroy(obj);

    // ---- name resolution ----

    private Action ResolveCall(string method)
    {
        calls ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (!calls.TryGetValue(method, out var action))
        {
            action = MethodNames.BindCall(this, method);
            calls[method] = action;
        }
        return action;
    }

    private Func<IEnumerator> ResolveRoutine(string method)
    {
        routines ??= new Dictionary<string, Func<IEnumerator>>(StringComparer.Ordinal);
        if (!routines.TryGetValue(method, out var f))
        {
            f = MethodNames.BindRoutine(this, method);
            routines[method] = f;
        }
        return f;
    }


    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        Created = false;
        Started = false;
        EnabledCalled = false;
        calls = null;
        routines = null;
    }
}
