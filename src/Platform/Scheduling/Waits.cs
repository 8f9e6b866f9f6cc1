namespace CoachDrive.Platform.Scheduling;

/// <summary>
/// A value a routine may yield. <c>yield return null</c> waits one frame; a <see cref="WaitSeconds"/>
/// waits game time; any <see cref="IRoutineWait"/> waits until it completes; a nested iterator runs
/// to its end first.
/// </summary>
public interface IRoutineWait
{
    /// <summary>True once the routine may go on.</summary>
    bool IsComplete { get; }
}

/// <summary>Waits the given seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitSeconds
{
    /// <summary>Creates a wait of <paramref name="seconds"/> game seconds.</summary>
    public WaitSeconds(double seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public double Seconds { get; }
}

/// <summary>Waits the given seconds of real time, also while the game is paused.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>Creates a wait of <paramref name="seconds"/> real seconds.</summary>
    public WaitRealSeconds(double seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public double Seconds { get; }
}

/// <summary>Waits until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> condition;

    /// <summary>Creates a wait on <paramref name="condition"/>.</summary>
    public WaitUntil(Func<bool> condition) => this.condition = condition;

    /// <inheritdoc />
    public bool IsComplete => condition();
}

/// <summary>Named yields. Keep <see cref="WaitSeconds"/> objects in fields to make waits allocation-free.</summary>
public static class Wait
{
    /// <summary>Waits until the next frame (the same as yielding null).</summary>
    public const object? NextFrame = null;
}
