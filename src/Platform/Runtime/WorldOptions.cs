namespace CoachDrive.Platform.Runtime;

/// <summary>How a world treats faults.</summary>
public sealed class WorldOptions
{
    /// <summary>
    /// False in the game: a behaviour that throws is logged with its object's path and the frame goes
    /// on. True in tests: the exception surfaces at the step that raised it.
    /// </summary>
    public bool RethrowExceptions { get; init; }
}
