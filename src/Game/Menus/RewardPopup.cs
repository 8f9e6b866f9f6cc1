using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>The reward effect copied under the main menu at a claim: it rises, fades and removes itself.</summary>
public sealed class RewardPopup : Behaviour
{
    public float seconds = 1.6f;
    public float rise = 160f;

    private float age;
    private Vector2 start;

    protected override void OnStart() => start = RectLayout.Of(Object).AnchoredPosition;

    protected override void OnFrame()
    {
        age += (float)Clock.UnscaledDeltaTime;
        var t = Math.Clamp(age / seconds, 0f, 1f);
        RectLayout.Of(Object).AnchoredPosition = start - new Vector2(0, rise * t);
        var group = Object.GetComponent<UiGroup>();
        if (group is not null) group.Alpha = 1 - t * t;
        if (t >= 1) Destroy(Object);
    }
}
