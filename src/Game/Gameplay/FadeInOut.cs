using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Gameplay;

/// <summary>
/// The fade panel's own animation: each time it is shown it darkens the screen, holds while the
/// scene changes behind it, then clears so the stop can be watched until it is hidden.
/// </summary>
public sealed class FadeInOut : Behaviour
{
    public UiGroup group = null!;
    public float fadeIn = 0.35f;
    public float hold = 2.5f;
    public float fadeOut = 0.5f;

    private double shownAt;

    protected override void OnEnabled()
    {
        shownAt = Clock.Time;
        group.Alpha = 0;
    }

    protected override void OnFrame()
    {
        var t = (float)(Clock.Time - shownAt);
        group.Alpha = t < fadeIn ? t / fadeIn
            : t < hold ? 1
            : Math.Max(0, 1 - (t - hold) / fadeOut);
    }
}
