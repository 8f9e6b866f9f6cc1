namespace CoachDrive.Game.Flow;

/// <summary>Why a level was lost.</summary>
public enum FailReason
{
    None,
    TimeUp,
    TooManyHits,
    BusWrecked,
    Crashed,
}

/// <summary>
/// Why the running level failed, noted where the failure is raised so the fail panel can say it.
/// Lives for the run like the other level flags; a new gameplay scene starts it at none.
/// </summary>
public static class FailCause
{
    /// <summary>The reason of the failure raised last (the first one raised wins until the next level).</summary>
    public static FailReason Last { get; private set; }

    /// <summary>Notes <paramref name="reason"/> unless a failure is already noted.</summary>
    public static void Note(FailReason reason)
    {
        if (Last == FailReason.None) Last = reason;
    }

    /// <summary>Back to none (a new level, or the tests' reset).</summary>
    public static void Reset() => Last = FailReason.None;

    /// <summary>The fail panel's line for <paramref name="reason"/>.</summary>
    public static string Text(FailReason reason) => reason switch
    {
        FailReason.TimeUp => "Time is up!",
        FailReason.TooManyHits => "Too many hits!",
        FailReason.BusWrecked => "The bus is wrecked: too many crashes.",
        FailReason.Crashed => "The bus crashed.",
        _ => "",
    };
}
