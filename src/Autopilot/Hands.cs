using CoachDrive.Content.Ui;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Runtime;
using CoachDrive.Platform.UI;

namespace CoachDrive.Autopilot;

/// <summary>
/// The player's finger on the screen: closes dialogues once their button shows, starts the engine,
/// and taps the action button, or keeps a finger on it when its picture asks for a hold.
/// </summary>
internal sealed class Hands
{
    // A player reads a moment before tapping; this also keeps taps from landing on a panel mid-fade.
    private const double ReadDelay = 0.4;
    private const double RetapAfter = 1.5;

    // A message mid-level is read while the stop's fade plays out; answering it at once would
    // release the bus before the stop has finished settling it.
    private const double MessageReadDelay = 2.5;

    private readonly World world;
    private SceneObject? held;
    private SceneObject? actionSeen;
    private double actionSince;
    private double lastActionTap = double.NegativeInfinity;
    private bool tapped;
    private double engineTapped = double.NegativeInfinity;
    private readonly Dictionary<string, double> seenAt = new(StringComparer.Ordinal);

    public Hands(World world) => this.world = world;

    private double Now => world.Clock.RealTimeSinceStartup;

    public void Act(Sight sight)
    {
        if (TapWhenRead(sight, "ObjectiveContinue", ReadDelay) || TapWhenRead(sight, "MessageContinue", MessageReadDelay)) return;
        if (TapWhenRead(sight, "RESUME", ReadDelay)) return;

        var vehicle = sight.Vehicle;
        if (vehicle is not null && !vehicle.EngineRunning && sight.Pressable("EngineButton") is { } engine && Now - engineTapped > 1)
        {
            engineTapped = Now;
            Tap(engine);
            return;
        }

        var action = sight.Pressable("ActionButton");
        if (action is null)
        {
            ReleaseHeld();
            actionSeen = null;
            return;
        }
        if (!ReferenceEquals(action, actionSeen))
        {
            actionSeen = action;
            actionSince = Now;
            tapped = false;
        }
        if (held is not null || Now - actionSince < ReadDelay) return;
        // A picture of running water means "keep pressing"; anything else is a tap, and a button
        // that stays up after a tap gets the finger kept on it.
        if (IsHoldPicture(action) || tapped && Now - lastActionTap > RetapAfter)
        {
            Hold(action);
            return;
        }
        if (!tapped)
        {
            tapped = true;
            lastActionTap = Now;
            Tap(action);
        }
    }

    /// <summary>Lets go and forgets the buttons of the level just played, so none of its scene is held.</summary>
    public void Forget()
    {
        ReleaseHeld();
        actionSeen = null;
        tapped = false;
        seenAt.Clear();
    }

    public void ReleaseHeld()
    {
        if (held is null) return;
        var h = held;
        held = null;
        try
        {
            world.Ui.Release(h);
        }
        catch (InvalidOperationException e)
        {
            world.Log.Info($"Autopilot: release of '{h.Name}' failed: {e.Message}");
        }
    }

    private static bool IsHoldPicture(SceneObject button)
    {
        var sprite = button.GetComponent<Image>()?.Sprite;
        return sprite is not null && ReferenceEquals(sprite, Icons.Drop);
    }

    private bool TapWhenRead(Sight sight, string name, double delay)
    {
        var o = sight.Pressable(name);
        if (o is null)
        {
            seenAt.Remove(name);
            return false;
        }
        if (!seenAt.TryGetValue(name, out var since))
        {
            seenAt[name] = Now;
            return false;
        }
        if (Now - since < delay) return false;
        seenAt.Remove(name);
        Tap(o);
        return true;
    }

    private void Tap(SceneObject o)
    {
        ReleaseHeld();
        try
        {
            world.Ui.Tap(o);
        }
        catch (InvalidOperationException e)
        {
            world.Log.Info($"Autopilot: tap on '{o.Name}' failed: {e.Message}");
        }
    }

    private void Hold(SceneObject o)
    {
        try
        {
            world.Ui.Hold(o);
            held = o;
        }
        catch (InvalidOperationException e)
        {
            world.Log.Info($"Autopilot: hold on '{o.Name}' failed: {e.Message}");
        }
    }
}
