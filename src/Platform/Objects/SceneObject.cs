using System.Numerics;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Platform.Objects;

/// <summary>
/// An object of a scene: a name, a tag, a place in the hierarchy, a local placement (world values
/// are derived), an active flag and components. An object with no scene is a template: it never
/// receives callbacks and is only copied (see <see cref="Runtime.World.Instantiate(SceneObject, Vector3, Quaternion, SceneObject?)"/>).
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool activeSelf = true;

    /// <summary>Creates a template object outside any scene. Use <see cref="Scene.CreateObject"/> for scene objects.</summary>
    public SceneObject(string name) => Name = name;

    /// <summary>The object's name; widgets and tests find objects by it.</summary>
    public string Name { get; set; }

    /// <summary>The tag the game tells objects apart by ("Player", "Pickup", ...).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene the object belongs to; null for a template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The direct children, in order.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The attached components, in order of attachment.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True once the object has been destroyed; see <see cref="Alive.IsAlive(SceneObject?)"/>.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destroy is requested but not yet applied (end of frame).</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>Increases whenever the world placement of this object may have changed.</summary>
    public int PlacementVersion { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active and its scene is running.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>"Root/Child/Grandchild": where the object sits, for logs.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>True when <see cref="Tag"/> equals <paramref name="tag"/> exactly.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    // ---- placement ----

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkWorldDirty(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkWorldDirty(); }
    }

    /// <summary>The world transform matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Unit vector the object faces (+z) in the world.</summary>
    public Vector3 Forward => Rotations.Forward(Rotation);

    /// <summary>Unit vector to the object's right (+x) in the world.</summary>
    public Vector3 Right => Rotations.Right(Rotation);

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPlacement(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    private void MarkWorldDirty()
    {
        PlacementVersion++;
        worldDirty = true;
        foreach (var c in children) c.MarkWorldDirty();
    }

    // ---- hierarchy ----

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null makes it a root of its scene). With
    /// <paramref name="keepWorldPlacement"/> the world placement stays the same.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{Path}' under its own child '{parent!.Path}'.");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var wasActive = ActiveInHierarchy;

        if (Parent is not null) Parent.children.Remove(this);
        else Scene?.RemoveRoot(this);

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            if (!ReferenceEquals(parent.Scene, Scene)) SetSceneRecursive(parent.Scene);
        }
        else
        {
            Scene?.AddRoot(this);
        }

        if (keepWorldPlacement)
        {
            Rotation = worldRot;
            Position = worldPos;
        }
        else
        {
            MarkWorldDirty();
        }
        RefreshActive(wasActive);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'; null when absent.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
            {
                if (c.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This object or a descendant with the given name, depth first; null when absent.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
        {
            var hit = c.FindDeep(name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The child at <paramref name="index"/>.</summary>
    public SceneObject GetChild(int index) => children[index];

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>True when <paramref name="ancestor"/> is this object or one of its parents.</summary>
    public bool IsUnder(SceneObject ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor)) return true;
        }
        return false;
    }

    // ---- active state ----

    /// <summary>Shows or hides the object (and, through it, its children).</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        RefreshActive(wasActive);
    }

    internal void RefreshActive(bool wasActive)
    {
        var now = ComputeActiveInHierarchy();
        if (now == wasActive && now == ActiveInHierarchy) return;
        Scene?.World.Lifecycle.ApplyActiveChange(this, now);
    }

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && !IsDestroyed && (Parent is null ? Scene is { IsRunning: true } : Parent.ComputeActiveInHierarchy());

    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;
}
