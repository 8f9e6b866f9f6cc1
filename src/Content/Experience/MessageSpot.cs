using System.Numerics;

namespace CoachDrive.Content.Experience;

/// <summary>
/// Where the driving screen's message area is (top-anchored, reference pixels): below the message
/// dialogue and the stop marker, above the objective dialogue, so a hint or an alert never lands on them.
/// </summary>
public static class MessageSpot
{
    /// <summary>Offset from the top centre.</summary>
    public static readonly Vector2 Offset = new(0, 436);

    /// <summary>Room for three lines of hint, clear of the fuel gauge on a 4:3 screen.</summary>
    public static readonly Vector2 Size = new(900, 112);
}
