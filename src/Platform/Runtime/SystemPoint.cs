namespace CoachDrive.Platform.Runtime;

/// <summary>The points of a frame at which the world's systems run (see <see cref="World.Update"/>).</summary>
public enum SystemPoint
{
    /// <summary>Once per fixed step, after the behaviours' fixed-step calls.</summary>
    FixedStep,

    /// <summary>After the fixed steps, before the per-frame calls.</summary>
    BeforeFrame,

    /// <summary>After the late per-frame calls, before the host draws.</summary>
    AfterFrame,
}
