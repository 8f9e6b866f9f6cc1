using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>A panel that shows in the driving screen's <see cref="MessageArea"/>, with its priority (higher wins).</summary>
public sealed class MessageSlot : Behaviour
{
    /// <summary>Hints.</summary>
    public const int HintPriority = 1;

    /// <summary>Banners that report what just happened (tank full).</summary>
    public const int BannerPriority = 2;

    /// <summary>Alerts that need doing something now (low fuel).</summary>
    public const int AlertPriority = 3;

    public int priority;

    private UiGroup? group;
    private MessageArea? area;

    /// <summary>True while the panel is shown by its owner.</summary>
    internal bool Wants => IsActiveAndEnabled;

    /// <summary>True when the area lets this panel be seen.</summary>
    public bool Seen => group is null || group.Alpha > 0;

    protected override void OnEnabled()
    {
        group ??= Object.GetComponent<UiGroup>() ?? Object.AddComponent<UiGroup>();
        // Until the area has decided, a newcomer waits unseen: two texts never share the spot for a frame.
        SetSeen(false);
        area ??= MessageArea.Find(Object);
        area?.Add(this);
        if (area is null) SetSeen(true);
    }

    protected override void OnDisabled() => area?.Remove(this);

    internal void SetSeen(bool seen)
    {
        if (group is null) return;
        group.Alpha = seen ? 1 : 0;
        group.BlocksRaycasts = seen;
    }
}
