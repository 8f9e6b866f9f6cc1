using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>
/// The one place over the driving view where hints, alerts and banners show. Every panel that may
/// show there carries a <see cref="MessageSlot"/>; of those shown, only the one of highest priority
/// (the latest shown among equals) is seen, the others wait faded out until it goes. Whoever shows or
/// hides a panel keeps doing so: the area only decides which one is seen.
/// </summary>
public sealed class MessageArea : Behaviour
{
    /// <summary>The name of the object carrying the area, which slots look for in their scene.</summary>
    public const string ObjectName = "MessageArea";

    private readonly List<MessageSlot> slots = new();

    /// <summary>The slot seen now, or null.</summary>
    public MessageSlot? Current { get; private set; }

    internal void Add(MessageSlot slot)
    {
        slots.Remove(slot);
        slots.Add(slot);
    }

    internal void Remove(MessageSlot slot) => slots.Remove(slot);

    protected override void OnLateFrame()
    {
        MessageSlot? top = null;
        for (var i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (!s.Wants) continue;
            if (top is null || s.priority >= top.priority) top = s;
        }
        Current = top;
        for (var i = 0; i < slots.Count; i++) slots[i].SetSeen(ReferenceEquals(slots[i], top));
    }

    /// <summary>The area of <paramref name="scene"/>'s world, if one is shown.</summary>
    internal static MessageArea? Find(SceneObject near)
    {
        var scenes = near.Scene?.World.Scenes;
        return scenes?.FindObject(ObjectName)?.GetComponent<MessageArea>();
    }
}
