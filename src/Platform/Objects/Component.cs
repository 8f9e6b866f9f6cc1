using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Objects;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. Plain components hold data (a collider, a
/// label); <see cref="Behaviours.Behaviour"/> adds the lifecycle callbacks.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>Order of attachment across the whole world; phases run in this order.</summary>
    internal long Sequence { get; set; }

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destroy is requested but not yet applied (end of frame).</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>
    /// The world the object lives in. Throws when the component is not in a scene (a template, or
    /// after removal), so a behaviour never acts on a world it has left.
    /// </summary>
    public World World => WorldOrNull
        ?? throw new InvalidOperationException($"{GetType().Name} on '{owner?.Name ?? "no object"}' is not in a scene.");

    /// <summary>The world the object lives in, or null for a template outside any scene.</summary>
    public World? WorldOrNull => owner?.Scene?.World;

    /// <summary>The tag of the owning object.</summary>
    public string Tag => Object.Tag;

    /// <summary>The owning object's name.</summary>
    public string Name => Object.Name;

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>
    /// Makes a field-by-field copy for an object copy. Lists and arrays are copied, not shared; references
    /// into the copied hierarchy are remapped afterwards by <see cref="Instantiation"/>.
    /// </summary>
    internal virtual Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.IsDestroyed = false;
        copy.DestroyRequested = false;
        copy.ResetAfterClone();
        return copy;
    }

    /// <summary>Clears run-time state a copy must not inherit (lifecycle flags, listeners added at run time).</summary>
    protected virtual void ResetAfterClone()
    {
    }

    /// <summary>Called on a component of an object that was just destroyed, after its behaviours' callbacks.</summary>
    protected internal virtual void OnRemoved()
    {
    }

    /// <summary>Called when the object becomes active or inactive in the hierarchy (plain components too).</summary>
    protected internal virtual void OnActiveInHierarchyChanged(bool active)
    {
    }

    /// <inheritdoc />
    public override string ToString() => owner is null ? GetType().Name : $"{owner.Path} ({GetType().Name})";
}
