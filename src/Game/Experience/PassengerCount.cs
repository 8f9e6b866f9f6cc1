using System.Globalization;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>How many passengers ride on the bus, on the HUD; hidden on levels without passengers (parking).</summary>
public sealed class PassengerCount : Behaviour
{
    public Label? label;
    public SceneObject? row;

    private int shown = -1;
    private static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>
    /// The passengers seated in <paramref name="bus"/>: those under its passenger holder that are not
    /// walking back out (a passenger who got off keeps the holder as parent, walking its seat path in reverse).
    /// </summary>
    public static int OnBoard(ComponentsInBus? bus)
    {
        var holder = bus is { IsDestroyed: false } ? bus.passengerParent : null;
        if (holder is null || holder.IsDestroyed) return 0;
        var n = 0;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var p = holder.GetChild(i);
            if (p.IsDestroyed) continue;
            var follower = p.GetComponent<PathFollower>();
            if (follower is null || !follower.Reverse) n++;
        }
        return n;
    }

    protected override void OnLateFrame()
    {
        var manager = GamePlayManager.ins;
        if (!manager.IsAlive() || label is null) return;
        var bus = manager!.activeCar.IsAlive() ? manager.activeCar.GetComponent<ComponentsInBus>() : null;
        var n = OnBoard(bus);
        // Story levels carry passengers; the parking yard has none to show.
        var story = manager.currentLevel.IsAlive() && manager.currentLevel!.IsUnder(manager.allLevels);
        var value = story ? n : -2;
        if (value == shown) return;
        shown = value;
        (row ?? label.Object).SetActive(story);
        if (story) label.Text = n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);
    }
}
