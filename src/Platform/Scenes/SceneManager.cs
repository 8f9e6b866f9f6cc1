using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Scenes;

/// <summary>
/// Loads and unloads scenes at one fixed point early in each frame. A load asked for during a frame
/// is applied at the start of the next one, so no pass ever sees half a scene.
/// </summary>
public sealed class SceneManager
{
    /// <summary>How far an asynchronous load's progress climbs per frame before it holds.</summary>
    public const float ProgressPerFrame = 0.3f;

    private readonly World world;
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoad> pending = new();
    private readonly List<Scene> pendingUnloads = new();

    internal SceneManager(World world)
    {
        this.world = world;
        Kept = new Scene(world, "KeptAcrossLoads", -1) { IsRunning = true };
    }

    /// <summary>The scenes that can be loaded.</summary>
    public SceneRegistry Registry { get; } = new();

    /// <summary>The loaded scenes in load order (the scene of kept objects not included).</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>The scene new copies go to when no parent is given: the last that replaced all others.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Holds the objects kept across scene loads; it never unloads.</summary>
    public Scene Kept { get; }

    /// <summary>Loads still waiting to activate, oldest first.</summary>
    public IReadOnlyList<SceneLoad> Pending => pending;

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised after a scene has been unloaded and its objects destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Loads a scene by name at the start of the next frame.</summary>
    public SceneLoad Load(string name, LoadMode mode = LoadMode.Single) => Queue(Registry.Get(name), mode, immediate: true);

    /// <summary>Loads a scene by build number at the start of the next frame.</summary>
    public SceneLoad Load(int buildIndex, LoadMode mode = LoadMode.Single) => Queue(Registry.Get(buildIndex), mode, immediate: true);

    /// <summary>Loads a scene over several frames, holding at 0.9 while <see cref="SceneLoad.AllowActivation"/> is false.</summary>
    public SceneLoad LoadAsync(string name, LoadMode mode = LoadMode.Single) => Queue(Registry.Get(name), mode, immediate: false);

    /// <summary>As <see cref="LoadAsync(string, LoadMode)"/>, by build number.</summary>
    public SceneLoad LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single) => Queue(Registry.Get(buildIndex), mode, immediate: false);

    /// <summary>Unloads <paramref name="scene"/> at the start of the next frame.</summary>
    public void Unload(Scene scene)
    {
        if (!pendingUnloads.Contains(scene)) pendingUnloads.Add(scene);
    }

    /// <summary>The first loaded scene with this name, or null.</summary>
    public Scene? Find(string name)
    {
        foreach (var s in loaded) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Moves a root object into the scene that is never unloaded.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent is not null) obj.SetParent(null);
        if (ReferenceEquals(obj.Scene, Kept)) return;
        obj.Scene?.RemoveRoot(obj);
        obj.SetSceneRecursive(Kept);
        Kept.AddRoot(obj);
    }

    /// <summary>The first object with this name in any loaded or kept scene, hidden ones included.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var s in loaded)
        {
            var hit = s.FindObject(name);
            if (hit is not null) return hit;
        }
        return Kept.FindObject(name);
    }

    private SceneLoad Queue(SceneEntry entry, LoadMode mode, bool immediate)
    {
        var load = new SceneLoad(entry, mode, immediate);
        pending.Add(load);
        if (!immediate) world.Scheduler.NoteLoadStarted(load);
        return load;
    }

    /// <summary>The frame's load point: unloads, progress, and activation of loads allowed to finish.</summary>
    internal void Process()
    {
        if (pendingUnloads.Count > 0)
        {
            foreach (var s in pendingUnloads.ToArray()) UnloadNow(s);
            pendingUnloads.Clear();
        }
        if (pending.Count == 0) return;

        foreach (var load in pending)
        {
            if (load.Progress < SceneLoad.HeldProgress)
                load.Progress = Math.Min(SceneLoad.HeldProgress, load.Progress + ProgressPerFrame);
        }
        // Loads activate strictly in order: a held load holds the ones behind it.
        while (pending.Count > 0)
        {
            var head = pending[0];
            if (head.Progress < SceneLoad.HeldProgress || !head.AllowActivation) break;
            pending.RemoveAt(0);
            Activate(head);
        }
    }

    private void Activate(SceneLoad load)
    {
        if (load.Mode == LoadMode.Single)
        {
            foreach (var s in loaded.ToArray()) UnloadNow(s);
        }
        var scene = new Scene(world, load.Entry.Name, load.Entry.BuildIndex);
        loaded.Add(scene);
        if (load.Mode == LoadMode.Single || Active is null) Active = scene;
        load.Entry.Builder(scene);
        scene.IsRunning = true;
        if (load.Mode == LoadMode.Single) world.Clock.MarkSceneLoaded();
        world.Lifecycle.ActivateScene(scene);
        load.Progress = 1f;
        load.Scene = scene;
        load.IsDone = true;
        SceneActivated?.Invoke(scene);
    }

    private void UnloadNow(Scene scene)
    {
        if (!loaded.Remove(scene)) return;
        world.Lifecycle.DestroySceneNow(scene);
        scene.IsRunning = false;
        scene.IsUnloaded = true;
        if (ReferenceEquals(Active, scene)) Active = loaded.Count > 0 ? loaded[0] : null;
        SceneUnloaded?.Invoke(scene);
    }
}
