/*
 * Keeps the callback state of the world's behaviours and drives it from World.Step. Activation
 * routes a behaviour through Create and Enable, which queues its start; RunStarts drains that
 * queue, and Run calls a per-frame hook on behaviours that have started. Destroy requests wait in
 * two queues until ApplyDestroys, while DestroySceneNow tears a scene down at once. Callbacks may
 * re-enter this class, so loops work on copies, state flags are set before the callback they
 * describe, and conditions are checked again for each item.
 */
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Platform.Runtime;

/// <summary>
/// Creates, enables, starts, ticks, disables and destroys behaviours. Phases iterate over
/// snapshots, so a behaviour created during a pass first runs in the next one; destroys are applied
/// at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly World world;
    /// <summary>
    /// Create adds a behaviour here according to its mask. Disabling does not remove it; Run skips
    /// it until Compact drops it after destruction.
    /// </summary>
    private readonly List<Behaviour> frameList = new();
    private readonly List<Behaviour> lateList = new();
    private readonly List<Behaviour> fixedList = new();
    private readonly Dictionary<Type, LifecycleMask> masks = new();
    /// <summary>
    /// This list and startsRunning swap roles each round in RunStarts, so an Enable during an
    /// OnStart adds to a list that is not being enumerated.
    /// </summary>
    private List<Behaviour> pendingStarts = new();
    private List<Behaviour> startsRunning = new();
    private readonly List<SceneObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<SceneObject> walk = new();
    private readonly List<Component> componentWalk = new();
    private Behaviour[] snapshot = new Behaviour[64];
    private long sequence;
    private int liveCount;

    internal Lifecycle(World world) => this.world = world;

    /// <summary>Behaviours created and not yet destroyed.</summary>
    public int LiveBehaviourCount => liveCount;

    internal enum Hook { Frame, LateFrame, FixedStep }

    // ---- creation and activation ----

    internal void OnComponentAdded(Component c)
    {
        // The number is given even when the object is inactive, because ActivateCollected later
        // sorts a new scene's components by it. World.Instantiate relies on this too: it numbers a
        // hidden copy first, then activates it.
        c.Sequence = ++sequence;
        if (!c.Object.ActiveInHierarchy) return;
        if (c is Behaviour b) Create(b);
        else c.OnActiveInHierarchyChanged(true);
    }

    internal void ActivateScene(Scene scene)
    {
        walk.Clear();
        foreach (var root in scene.Roots) Collect(root, walk);
        ActivateCollected(ordered: true);
    }

    /// <summary>Applies an object's change of active-in-hierarchy state to it and its subtree.</summary>
    internal void ApplyActiveChange(SceneObject obj, bool nowActive)
    {
        // A local list, not the shared walk, because the OnDisabled calls below may activate or
        // hide other objects and so reuse walk.
        var nodes = new List<SceneObject>();
        Collect(obj, nodes);
        if (nowActive)
        {
            walk.Clear();
            walk.AddRange(nodes);
            // Unsorted activation keeps the order of Collect: a parent's components before those
            // of its children.
            ActivateCollected(ordered: false);
            return;
        }
        foreach (var node in nodes)
        {
            // Skips nodes that were already inactive, so they get no second OnDisabled, and nodes
            // that still compute as active.
            if (!node.ActiveInHierarchy || node.ComputeActiveInHierarchy()) continue;
            node.SetActiveInHierarchyFlag(false);
            foreach (var c in node.ComponentList.ToArray())
            {
                if (c is Behaviour b) Deactivate(b);
                else if (!c.IsDestroyed) Guard(c, () => c.OnActiveInHierarchyChanged(false));
            }
        }
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var c in obj.ChildList) Collect(c, into);
    }

    private void ActivateCollected(bool ordered)
    {
        // Copied out and cleared before any callback, so a nested activation can use the shared
        // lists. The flags of the whole subtree are set in the first loop, so the first callback
        // already sees its active children.
        var nodes = walk.ToArray();
        walk.Clear();
        componentWalk.Clear();
        foreach (var node in nodes)
        {
            if (node.ActiveInHierarchy || !node.ComputeActiveInHierarchy()) continue;
            node.SetActiveInHierarchyFlag(true);
            componentWalk.AddRange(node.ComponentList);
        }
        var comps = componentWalk.ToArray();
        componentWalk.Clear();
        // A freshly built scene creates its behaviours in the order the builder added them.
        if (ordered) Array.Sort(comps, static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var c in comps)
        {
            // An earlier callback in this loop may have destroyed this component or hidden its
            // object again.
            if (c.IsDestroyed || !c.Object.ActiveInHierarchy) continue;
            if (c is Behaviour b)
            {
                // A first activation goes through Create, which enables the behaviour itself. A
                // later one repeats OnEnabled but not OnCreated.
                if (!b.Created) Create(b);
                else if (b.Enabled && !b.EnabledCalled) Enable(b);
            }
            else
            {
                Guard(c, () => c.OnActiveInHierarchyChanged(true));
            }
        }
    }

    private void Create(Behaviour b)
    {
        // Set before OnCreated runs, so an activation triggered from inside that callback does not
        // create the behaviour again.
        b.Created = true;
        liveCount++;
        var type = b.GetType();
        if (!masks.TryGetValue(type, out var mask)) masks[type] = mask = LifecycleMasks.Of(type);
        b.Overrides = mask;
        if ((mask & LifecycleMask.Frame) != 0) frameList.Add(b);
        if ((mask & LifecycleMask.LateFrame) != 0) lateList.Add(b);
        if ((mask & LifecycleMask.FixedStep) != 0) fixedList.Add(b);
        Guard(b, b.OnCreated);
        // Checked after OnCreated, since that callback may have disabled the behaviour or hidden
        // its object; OnEnabled is then left for a later change.
        if (b.Enabled && !b.IsDestroyed && b.Object.ActiveInHierarchy) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        // Set before the callback, so a behaviour that disables itself inside OnEnabled still gets
        // the matching OnDisabled.
        b.EnabledCalled = true;
        Guard(b, b.OnEnabled);
        // Disabling and enabling again before the first start would otherwise queue it twice.
        if (!b.Started && !pendingStarts.Contains(b)) pendingStarts.Add(b);
    }

    private void Deactivate(Behaviour b)
    {
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Guard(b, b.OnDisabled);
        }
        // Hiding an object ends its routines, as the engine does; delayed calls keep their time.
        world.Scheduler.StopRoutines(b, null);
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        // Before creation or on a hidden object the change makes no callback; Create and
        // ActivateCollected read Enabled when the object becomes active.
        if (!b.Created || b.IsDestroyed || !b.Object.ActiveInHierarchy) return;
        if (b.Enabled && !b.EnabledCalled) Enable(b);
        else if (!b.Enabled && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Guard(b, b.OnDisabled);
        }
    }

    // ---- starts and phases ----

    internal void RunStarts()
    {
        // Starts that create further behaviours are drained too, a bounded number of rounds.
        for (var round = 0; round < 16 && pendingStarts.Count > 0; round++)
        {
            (pendingStarts, startsRunning) = (startsRunning, pendingStarts);
            // If A's OnStart creates B, B lands in the other list and starts in round two of the
            // same call. Whatever is left after 16 rounds waits for the next RunStarts.
            foreach (var b in startsRunning)
            {
                // A behaviour disabled before its start is dropped from the queue. Started stays
                // false, so the next Enable queues it again.
                if (b.Started || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
                // Set first, so an OnStart that throws is not tried again.
                b.Started = true;
                Guard(b, b.OnStart);
            }
            startsRunning.Clear();
        }
    }

    internal void Run(Hook hook)
    {
        var list = hook switch { Hook.Frame => frameList, Hook.LateFrame => lateList, _ => fixedList };
        var count = list.Count;
        // Doubles at least: with 64 slots, 65 behaviours give 128 slots and 200 give 200.
        if (snapshot.Length < count) Array.Resize(ref snapshot, Math.Max(count, snapshot.Length * 2));
        list.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var b = snapshot[i];
            // Cleared so the reused buffer does not keep a destroyed behaviour in memory.
            snapshot[i] = null!;
            // Tested just before the call, as an earlier behaviour in this pass may have disabled
            // or hidden this one. A pending destroy request does not stop it; it runs until the
            // destroy is applied.
            if (!b.Started || !b.Enabled || b.IsDestroyed || !b.Object.ActiveInHierarchy) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Frame: b.OnFrame(); break;
                    case Hook.LateFrame: b.OnLateFrame(); break;
                    default: b.OnFixedStep(); break;
                }
            }
            catch (Exception e) when (!world.Options.RethrowExceptions)
            {
                world.ReportException(b, e);
            }
        }
    }

    // ---- physics callbacks ----

    /// <summary>Kinds of trigger callback.</summary>
    public enum TriggerKind
    {
        /// <summary>The overlap began.</summary>
        Enter,
        /// <summary>The overlap goes on.</summary>
        Stay,
        /// <summary>The overlap ended.</summary>
        Exit,
    }

    /// <summary>
    /// Delivers a trigger callback to every created behaviour of <paramref name="target"/>. As in the
    /// engine this game was made for, disabled behaviours receive it too, so a callback can enable them.
    /// </summary>
    public void DispatchTrigger(SceneObject target, TriggerKind kind, Collider other)
    {
        if (target.IsDestroyed) return;
        var snap = RentSnapshot(target.ComponentList, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Started is not tested, so a trigger callback can arrive before OnStart.
                if (snap[i] is not Behaviour b || !b.Created || b.IsDestroyed) continue;
                try
                {
                    switch (kind)
                    {
                        case TriggerKind.Enter: b.OnTriggerEntered(other); break;
                        case TriggerKind.Stay: b.OnTriggerStayed(other); break;
                        default: b.OnTriggerExited(other); break;
                    }
                }
                catch (Exception e) when (!world.Options.RethrowExceptions)
                {
                    world.ReportException(b, e);
                }
            }
        }
        finally
        {
            // In the finally block because a rethrown exception would otherwise leave the depth
            // one too high and later calls on the wrong buffer.
            ReturnSnapshot(snap, count);
        }
    }

    /// <summary>Delivers a contact start or end to every created behaviour of the contact's own object.</summary>
    public void DispatchContact(SceneObject target, bool started, Contact contact)
    {
        if (target.IsDestroyed) return;
        var snap = RentSnapshot(target.ComponentList, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (snap[i] is not Behaviour b || !b.Created || b.IsDestroyed) continue;
                try
                {
                    if (started) b.OnContactStarted(contact);
                    else b.OnContactEnded(contact);
                }
                catch (Exception e) when (!world.Options.RethrowExceptions)
                {
                    world.ReportException(b, e);
                }
            }
        }
        finally
        {
            ReturnSnapshot(snap, count);
        }
    }

    // Physics callbacks arrive every step (trigger stays); snapshots come from a small pool, one per
    // nesting level, instead of a new array per call.
    private readonly List<Component[]> dispatchPool = new();
    /// <summary>
    /// Index of the next free buffer. A dispatch raised inside a callback takes the next one,
    /// leaving the outer snapshot intact.
    /// </summary>
    private int dispatchDepth;

    private Component[] RentSnapshot(List<Component> list, out int count)
    {
        count = list.Count;
        if (dispatchDepth == dispatchPool.Count) dispatchPool.Add(new Component[Math.Max(8, count)]);
        var buffer = dispatchPool[dispatchDepth];
        // A buffer of 8 grows to 16 for 9 components, and to 20 for 20.
        if (buffer.Length < count) dispatchPool[dispatchDepth] = buffer = new Component[Math.Max(count, buffer.Length * 2)];
        list.CopyTo(buffer);
        dispatchDepth++;
        return buffer;
    }

    /// <summary>
    /// Must be called in reverse order of renting, since the depth is the sole record of which
    /// buffers are in use.
    /// </summary>
    private void ReturnSnapshot(Component[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        dispatchDepth--;
    }

    // ---- destruction ----

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyRequested) return;
        // Marks the object so repeated requests queue it once. It stays live and keeps its
        // callbacks until ApplyDestroys.
        obj.DestroyRequested = true;
        pendingObjectDestroys.Add(obj);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyRequested) return;
        c.DestroyRequested = true;
        pendingComponentDestroys.Add(c);
    }

    internal void ApplyDestroys()
    {
        // OnDisabled or OnDestroyed may request more destroys; these form the next round. Past 16
        // rounds the rest stays queued for the next frame.
        for (var round = 0; round < 16 && (pendingObjectDestroys.Count > 0 || pendingComponentDestroys.Count > 0); round++)
        {
            var objs = pendingObjectDestroys.ToArray();
            pendingObjectDestroys.Clear();
            foreach (var o in objs) DestroyObjectNow(o);
            var comps = pendingComponentDestroys.ToArray();
            pendingComponentDestroys.Clear();
            // Runs after the objects, so a component that went with its object is already
            // destroyed and is skipped.
            foreach (var c in comps) DestroyComponentNow(c);
        }
        Compact(frameList);
        Compact(lateList);
        Compact(fixedList);
    }

    internal void DestroySceneNow(Scene scene)
    {
        // Copied because DestroyObjectNow removes each root from the scene's list.
        foreach (var root in scene.Roots.ToArray()) DestroyObjectNow(root);
        Compact(frameList);
        Compact(lateList);
        Compact(fixedList);
    }

    private void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var nodes = new List<SceneObject>();
        Collect(obj, nodes);
        // OnDisabled runs across the whole subtree before the second loop destroys anything, so
        // these callbacks still find the other objects of the subtree undestroyed. Clearing the
        // active flag also keeps a change of Enabled from calling OnEnabled again.
        foreach (var n in nodes)
        {
            n.SetActiveInHierarchyFlag(false);
            foreach (var c in n.ComponentList.ToArray())
            {
                if (c is Behaviour b && b.EnabledCalled)
                {
                    b.EnabledCalled = false;
                    Guard(b, b.OnDisabled);
                }
            }
        }
        foreach (var n in nodes)
        {
            foreach (var c in n.ComponentList.ToArray()) FinishComponent(c);
            n.IsDestroyed = true;
        }
        // Detaches the top object alone; its descendants stay linked beneath it.
        if (obj.Parent is not null) obj.Parent.ChildList.Remove(obj);
        else obj.Scene?.RemoveRoot(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Guard(b, b.OnDisabled);
        }
        FinishComponent(c);
        c.Object.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            // A behaviour whose object was never active had no OnCreated and was not counted, so
            // it gets no OnDestroyed and liveCount stays right.
            if (b.Created)
            {
                Guard(b, b.OnDestroyed);
                liveCount--;
            }
            world.Scheduler.ReleaseOwner(b);
        }
        // Set after OnDestroyed but before OnRemoved, so a fault in OnRemoved is logged by type
        // name instead of the component's ToString.
        c.IsDestroyed = true;
        Guard(c, c.OnRemoved);
    }

    private static void Compact(List<Behaviour> list) => list.RemoveAll(static b => b.IsDestroyed);

    /// <summary>
    /// With RethrowExceptions set the filter declines the exception, which then leaves the calling
    /// method and skips its remaining steps.
    /// </summary>
    private void Guard(Component c, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (!world.Options.RethrowExceptions)
        {
            world.ReportException(c, e);
        }
    }
}
