using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>The repair in the workshop bay, shared by the two levels that end there.</summary>
internal sealed class RepairErrand
{
    private Action<PointerInfo>? listener;

    /// <summary>One touch of the button starts the repair; the bar then fills by itself.</summary>
    public void Attach(PointerEvents pointer, Action pressed)
    {
        listener ??= _ => pressed();
        pointer.Down.Add(listener);
    }

    /// <summary>One frame of repair; true when the bar is full.</summary>
    public static bool Step(Image bar)
    {
        bar.FillAmount += 0.01f;
        return bar.FillAmount == 1f;
    }
}
