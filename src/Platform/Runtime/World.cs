using System.Numerics;
using CoachDrive.Platform.Ads;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.Time;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Runtime;

/// <summary>
/// Everything one running game owns: scenes, clocks, scheduled work, input and services. The
/// platform keeps no static state; each host (window or headless) makes its own world.
/// </summary>
public sealed partial class World
{
    private readonly List<IWorldSystem> systems = new();
    private IWorldSystem[] running = [];
    private int runningCount = -1;
    private readonly bool physicsLast;
    private IReadOnlyList<IWorldSystem>? systemsView;
    private readonly Instantiation instantiation = new();

    /// <summary>Creates a world that logs to <paramref name="log"/>.</summary>
    public World(ILog log, WorldOptions? options = null)
    {
        Log = log;
        Options = options ?? new WorldOptions();
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        // The world's systems and their order, the same under every host: the UI's pointer and key
        // events first, as the player's input of this frame; then work finished on other threads
        // (queued calls, web results, ad loads); then the added systems (the autopilot, traffic),
        // which drive like the player does; physics last, so each step simulates what all of them
        // asked for and its events reach a frame that has already acted.
        Ui = AddSystem(new UiSystem(this));
        MainThread = AddSystem(new MainThreadQueue(this));
        WebRequests = AddSystem(new WebRequestPump());
        Ads = AddSystem(new AdService(this));
        Physics = AddSystem(new PhysicsWorld(this));
        physicsLast = true;
    }

    /// <summary>Fault handling.</summary>
    public WorldOptions Options { get; }

    /// <summary>The debug log.</summary>
    public ILog Log { get; }

    /// <summary>Real, game and fixed time.</summary>
    public Clock Clock { get; }

    /// <summary>Behaviour creation, phases and destruction.</summary>
    public Lifecycle Lifecycle { get; }

    /// <summary>Delayed calls and routines.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>Scene loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>This frame's keyboard, pointer and gamepad state, written by the host.</summary>
    public InputState Input { get; } = new();

    /// <summary>
    /// Adds a system after the UI, the queued calls, web and ads and those added before it, ahead of
    /// physics, which runs last. One added during a pass joins from the next one.
    /// </summary>
    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (physicsLast) systems.Insert(systems.Count - 1, system);
        else systems.Add(system);
        return system;
    }

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>The systems in the order they run.</summary>
    public IReadOnlyList<IWorldSystem> Systems => systemsView ??= systems.AsReadOnly();

    /// <summary>True between <see cref="Update"/> and <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// A frame with nothing drawn (headless hosts): <see cref="Update"/> for <paramref name="realDelta"/>
    /// real seconds, then <see cref="EndFrame"/>.
    /// </summary>
    public void Step(double realDelta)
    {
        Update(realDelta);
        EndFrame();
    }

    /// <summary>
    /// Runs the simulation of one frame that took <paramref name="realDelta"/> real seconds; the host
    /// then draws the world as it is and calls <see cref="EndFrame"/>. The order, fixed and tested:
    /// <list type="number">
    /// <item>input: the host has written this frame's input; edges (pressed, released) are derived;</item>
    /// <item>the clock advances (game time scaled and clamped);</item>
    /// <item>the load point: pending unloads, load progress, activation of loads allowed to finish (creation callbacks of the new scene run here);</item>
    /// <item>pending starts;</item>
    /// <item>fixed steps, as many as the accumulator holds (capped): behaviours' fixed-step calls, then each system's fixed step (physics and its trigger/contact events), then starts of what they created;</item>
    /// <item>systems before the frame (UI pointer and key events, queued calls, traffic, physics' leftover events), then pending starts;</item>
    /// <item>per-frame calls;</item>
    /// <item>delayed and repeating calls that are due, then routines whose wait is over;</item>
    /// <item>late per-frame calls;</item>
    /// <item>systems after the frame (the UI's draw list marked stale, the autopilot, physics' last events).</item>
    /// </list>
    /// </summary>
    /// <exception cref="InvalidOperationException">The previous frame was not ended.</exception>
    public void Update(double realDelta)
    {
        if (InFrame) throw new InvalidOperationException("The previous frame was not ended: call EndFrame after drawing it.");
        InFrame = true;
        try
        {
            RunUpdate(realDelta);
        }
        catch
        {
            // A fault let through (tests rethrow) leaves no frame half open for the next one.
            InFrame = false;
            throw;
        }
    }

    private void RunUpdate(double realDelta)
    {
        Input.BeginFrame();
        Clock.BeginFrame(realDelta);
        Scenes.Process();
        Lifecycle.RunStarts();

        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            Lifecycle.Run(Lifecycle.Hook.FixedStep);
            RunSystems(SystemPoint.FixedStep);
            Clock.InFixedStep = false;
            Lifecycle.RunStarts();
        }

        RunSystems(SystemPoint.BeforeFrame);
        Lifecycle.RunStarts();
        Lifecycle.Run(Lifecycle.Hook.Frame);
        Scheduler.RunDueCalls();
        Scheduler.RunRoutines();
        Lifecycle.Run(Lifecycle.Hook.LateFrame);
        RunSystems(SystemPoint.AfterFrame);
    }

    /// <summary>Ends the frame once the host has drawn it: destroys requested during the frame are applied and the input's edges cleared.</summary>
    /// <exception cref="InvalidOperationException">No frame was begun with <see cref="Update"/>.</exception>
    public void EndFrame()
    {
        if (!InFrame) throw new InvalidOperationException("No frame to end: call Update first.");
        InFrame = false;
        Lifecycle.ApplyDestroys();
        Input.EndFrame();
    }

    // Over a copy: a system added during a pass lands ahead of physics and must not make the loop
    // skip or repeat one. Systems are only ever added, so the count tells when to copy again.
    private void RunSystems(SystemPoint point)
    {
        if (runningCount != systems.Count)
        {
            running = systems.ToArray();
            runningCount = running.Length;
        }
        var list = running;
        for (var i = 0; i < list.Length; i++) GuardSystem(list[i], point);
    }

    private void GuardSystem(IWorldSystem s, SystemPoint point)
    {
        try
        {
            switch (point)
            {
                case SystemPoint.FixedStep: s.FixedStep(); break;
                case SystemPoint.BeforeFrame: s.BeforeFrame(); break;
                default: s.AfterFrame(); break;
            }
        }
        catch (Exception e) when (!Options.RethrowExceptions)
        {
            Log.Error($"{s.GetType().Name} failed: {e}");
        }
    }

    // ---- objects ----

    /// <summary>
    /// Copies <paramref name="template"/> (a template or a scene object) with its children and
    /// components, puts the copy under <paramref name="parent"/> or in the active scene, and places
    /// it in the world. Its behaviours are created at once when it is active.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new ArgumentException($"Cannot copy destroyed object '{template.Name}'.", nameof(template));
        var scene = parent?.Scene ?? Scenes.Active ?? throw new InvalidOperationException("No scene is loaded to put the copy in.");
        var copy = instantiation.Copy(template);
        copy.Name = template.Name;
        // Attach while "inactive" so the hierarchy is complete before any callback runs.
        var wasActive = copy.ActiveSelf;
        if (wasActive) copy.SetActive(false);
        copy.SetSceneRecursive(scene);
        if (parent is null) scene.AddRoot(copy);
        else copy.SetParent(parent, keepWorldPlacement: false);
        AssignSequences(copy);
        copy.SetPlacement(position, rotation);
        if (wasActive) copy.SetActive(true);
        return copy;
    }

    /// <summary>Creates an empty object in the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.Active ?? throw new InvalidOperationException("No scene is loaded to create an object in.");
        return scene.CreateObject(name, parent);
    }

    private void AssignSequences(SceneObject obj)
    {
        foreach (var c in obj.ComponentList) Lifecycle.OnComponentAdded(c);
        foreach (var child in obj.ChildList) AssignSequences(child);
    }

    /// <summary>Destroys <paramref name="obj"/> and its children at the end of the frame. Null or destroyed: nothing.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Lifecycle.RequestDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        Lifecycle.RequestDestroy(component);
    }

    /// <summary>The first live behaviour or component of type <typeparamref name="T"/> in any loaded scene, active objects only.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var s in Scenes.Loaded)
        {
            foreach (var r in s.Roots)
            {
                var hit = r.GetComponentInChildren<T>();
                if (hit is not null) return hit;
            }
        }
        foreach (var r in Scenes.Kept.Roots)
        {
            var hit = r.GetComponentInChildren<T>();
            if (hit is not null) return hit;
        }
        return null;
    }

    // ---- faults ----

    internal void Invoke(Behaviour owner, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (!Options.RethrowExceptions)
        {
            ReportException(owner, e);
        }
    }

    internal void ReportException(Component c, Exception e)
    {
        var where = c.IsDestroyed ? c.GetType().Name : c.ToString();
        Log.Error($"{where} threw: {e}");
    }
}
