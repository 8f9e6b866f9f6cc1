using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Scenes;

/// <summary>A loaded scene: its root objects, in order. Built by the builder it was registered with.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The world that loaded the scene.</summary>
    public World World { get; }

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }

    /// <summary>The scene's build number, or -1 when it has none.</summary>
    public int BuildIndex { get; }

    /// <summary>True once built and activated and until unloaded; objects receive callbacks only then.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>True once unloaded; its objects are destroyed.</summary>
    public bool IsUnloaded { get; internal set; }

    /// <summary>The root objects of the scene, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent is not null && !ReferenceEquals(parent.Scene, this))
            throw new ArgumentException($"Parent '{parent.Path}' is not in scene '{Name}'.", nameof(parent));
        var obj = new SceneObject(name);
        obj.SetSceneRecursive(this);
        if (parent is null)
        {
            roots.Add(obj);
            // A root made while the scene runs is active at once, like any shown object.
            if (IsRunning) obj.RefreshActive(false);
        }
        else
        {
            obj.SetParent(parent, keepWorldPlacement: false);
        }
        return obj;
    }

    /// <summary>The first object with this name anywhere in the scene, hidden ones included; null when absent.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var r in roots)
        {
            var hit = r.FindDeep(name);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    /// <inheritdoc />
    public override string ToString() => $"scene '{Name}' (build {BuildIndex})";
}
