namespace CoachDrive.Platform.Objects;

/// <summary>
/// Existence tests that treat a destroyed object or component as absent, so a stale reference in a
/// static field reads as "not there" after its scene is gone.
/// </summary>
public static class Alive
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True when the component exists and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
}
