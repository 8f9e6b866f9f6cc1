namespace CoachDrive.Platform.Scheduling;

/// <summary>
/// Names one run of a routine. Pooled routine records are reused under a new generation, so a
/// handle kept after its routine ended stops nothing and reads as not running.
/// </summary>
public readonly struct RoutineHandle : IRoutineWait, IEquatable<RoutineHandle>
{
    internal readonly Routine? Routine;
    internal readonly int Generation;

    internal RoutineHandle(Routine routine)
    {
        Routine = routine;
        Generation = routine.Generation;
    }

    /// <summary>True while the routine this handle names is still running.</summary>
    public bool IsRunning => Routine is not null && Routine.Generation == Generation && Routine.Running;

    /// <summary>A routine that yields a handle waits for that routine to end.</summary>
    public bool IsComplete => !IsRunning;

    /// <inheritdoc />
    public bool Equals(RoutineHandle other) => ReferenceEquals(Routine, other.Routine) && Generation == other.Generation;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Routine, Generation);

    /// <summary>Equality of handles.</summary>
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    /// <summary>Inequality of handles.</summary>
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
