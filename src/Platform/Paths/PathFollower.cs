using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Paths;

/// <summary>
/// Walks its object along a <see cref="WaypointPath"/> at <see cref="Speed"/>, in game time (it
/// stands still while the game is paused or the follower is disabled), facing the way it walks.
/// Each waypoint has one event in <see cref="WaypointEvents"/>, raised on arrival; with
/// <see cref="Reverse"/> the path is walked from the last waypoint to the first. Traffic cars with a
/// kinematic <see cref="Physics.Rigidbody"/> use it too; physics carries their bodies along.
/// </summary>
public sealed class PathFollower : Behaviour
{
    private List<WaypointEvent> events = new();
    private WaypointPath? path;
    private int target = -1;
    private bool walkingToPath;
    private Action<Exception>? reportError;

    /// <summary>The path to walk; setting it stops the walk in progress and sizes the event list to its waypoints.</summary>
    public WaypointPath? Path
    {
        get => path;
        set
        {
            path = value;
            IsRunning = false;
            IsPaused = false;
            target = -1;
            SyncEvents();
        }
    }

    /// <summary>When set, a started walk first goes from where the object stands to the first waypoint; otherwise it jumps there.</summary>
    public bool WalkToPath { get; set; }

    /// <summary>Walk the path from its last waypoint to its first.</summary>
    public bool Reverse { get; set; }

    /// <summary>Walking speed in m/s.</summary>
    public float Speed { get; set; } = 1.4f;

    /// <summary>How fast the object turns to face its way, degrees per second; 0 or less turns at once.</summary>
    public float TurnSpeed { get; set; } = 540f;

    /// <summary>Turn the object (about y) to face the way it walks.</summary>
    public bool FaceDirection { get; set; } = true;

    /// <summary>At the end, start over from the first waypoint instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Start walking as soon as the follower starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True between a start and the end of the path (or a stop), paused or not.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>True while a running walk is paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the follower actually moves (running, not paused).</summary>
    public bool IsMoving => IsRunning && !IsPaused;

    /// <summary>Index of the waypoint being walked to, or -1.</summary>
    public int TargetWaypoint => target;

    /// <summary>One event per waypoint of <see cref="Path"/>, in path order (also when reversed).</summary>
    public IReadOnlyList<WaypointEvent> WaypointEvents
    {
        get
        {
            SyncEvents();
            return events;
        }
    }

    /// <summary>Raised when a walk ends at the end of the path (not on <see cref="Stop"/>).</summary>
    public event Action? Completed;

    /// <summary>The event of waypoint <paramref name="index"/>.</summary>
    public WaypointEvent GetWaypointEvent(int index) => WaypointEvents[index];

    /// <summary>Starts walking the path from its start (its last waypoint when reversed).</summary>
    public void StartFollowing()
    {
        var p = path ?? throw new InvalidOperationException($"Path follower on '{Object.Path}' has no path.");
        SyncEvents();
        if (p.Count == 0) throw new InvalidOperationException($"Path '{p.Object.Path}' has no waypoints.");
        IsRunning = true;
        IsPaused = false;
        target = Reverse ? p.Count - 1 : 0;
        walkingToPath = WalkToPath;
        if (!walkingToPath)
        {
            Object.Position = p.GetPosition(target);
            Arrive();
        }
    }

    /// <summary>Stops walking; the next start begins at the start of the path.</summary>
    public void Stop()
    {
        IsRunning = false;
        IsPaused = false;
        target = -1;
    }

    /// <summary>Holds the walk where it is.</summary>
    public void Pause()
    {
        if (IsRunning) IsPaused = true;
    }

    /// <summary>Goes on from where the walk was paused.</summary>
    public void Resume() => IsPaused = false;

    /// <inheritdoc />
    protected internal override void OnStart()
    {
        if (PlayOnStart && path is not null && !IsRunning) StartFollowing();
    }

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        if (!IsMoving || path is null) return;
        var step = Speed * (float)Clock.DeltaTime;
        // A fast walker may pass several waypoints in one frame; each still raises its event.
        for (var guard = 0; step > 0 && IsMoving && guard < 64; guard++)
        {
            if (target < 0 || target >= path.Count)
            {
                Stop();
                return;
            }
            var pos = Object.Position;
            var goal = path.GetPosition(target);
            var to = goal - pos;
            var dist = to.Length();
            if (FaceDirection) Face(to, step);
            if (dist <= step)
            {
                Object.Position = goal;
                step -= dist;
                Arrive();
            }
            else
            {
                Object.Position = pos + to * (step / dist);
                step = 0;
            }
        }
    }

    private void Arrive()
    {
        var p = path!;
        var reached = target;
        walkingToPath = false;
        var last = Reverse ? 0 : p.Count - 1;
        var ended = reached == last;
        if (ended)
        {
            if (Loop) target = Reverse ? p.Count - 1 : 0;
            else IsRunning = false;
        }
        else
        {
            target += Reverse ? -1 : 1;
        }
        if (reached < events.Count)
        {
            reportError ??= e => World.Log.Error($"{this} waypoint listener threw: {e}");
            events[reached].Raise(World.Options.RethrowExceptions ? null : reportError);
        }
        if (ended && !Loop && !IsRunning) Completed?.Invoke();
    }

    private void Face(Vector3 direction, float step)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var want = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        var have = Rotations.YawOf(Object.Rotation);
        var delta = ((want - have) % 360f + 540f) % 360f - 180f;
        var max = TurnSpeed <= 0 ? 180f : TurnSpeed * (float)Clock.DeltaTime;
        if (MathF.Abs(delta) > max) delta = MathF.Sign(delta) * max;
        Object.Rotation = Rotations.Yaw(have + delta);
    }

    private void SyncEvents()
    {
        var n = path?.Count ?? 0;
        while (events.Count < n) events.Add(new WaypointEvent());
        if (path is not null && events.Count > n) events.RemoveRange(n, events.Count - n);
    }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsRunning = false;
        IsPaused = false;
        target = -1;
        reportError = null;
        Completed = null;
        // Listeners belong to the original; a copy starts with fresh events.
        events = new List<WaypointEvent>();
    }
}
