using CoachDrive.Platform.Scheduling;

namespace CoachDrive.Platform.Scenes;

/// <summary>How a loaded scene joins the others.</summary>
public enum LoadMode
{
    /// <summary>Replaces every loaded scene (objects kept across loads survive).</summary>
    Single,
    /// <summary>Joins the loaded scenes.</summary>
    Additive,
}

/// <summary>
/// A scene load under way. Progress climbs to exactly 0.9 and stops there until
/// <see cref="AllowActivation"/> is true; activation builds the scene and sets progress to 1.
/// Routines may yield it to wait until it is done.
/// </summary>
public sealed class SceneLoad : IRoutineWait
{
    internal SceneLoad(SceneEntry entry, LoadMode mode, bool immediate)
    {
        Entry = entry;
        Mode = mode;
        if (immediate) Progress = HeldProgress;
    }

    /// <summary>Where progress stops while activation is held.</summary>
    public const float HeldProgress = 0.9f;

    internal SceneEntry Entry { get; }

    /// <summary>The scene's name.</summary>
    public string SceneName => Entry.Name;

    /// <summary>Replace or add.</summary>
    public LoadMode Mode { get; }

    /// <summary>0 to 1; holds at 0.9 until activation is allowed.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the load waits at 0.9; loads activate in the order they were asked for.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True once the scene is built and running.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The scene, once activated.</summary>
    public Scene? Scene { get; internal set; }

    /// <inheritdoc />
    public bool IsComplete => IsDone;
}
