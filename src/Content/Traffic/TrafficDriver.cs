using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Paths;

namespace CoachDrive.Content.Traffic;

/// <summary>
/// Drives a traffic car's path follower: cruise speed on a clear road, slowing to a stop behind
/// the car or bus ahead in its lane so cars never drive through each other or the player.
/// </summary>
public sealed class TrafficDriver : Behaviour
{
    /// <summary>Cruise speed of the town's traffic, m/s.</summary>
    public const float DefaultCruise = 8f;

    /// <summary>Speed on a clear road, m/s.</summary>
    public float CruiseSpeed = DefaultCruise;

    /// <summary>Car length, metres.</summary>
    public float Length = 4.5f;

    /// <summary>Gap kept to the vehicle ahead when stopped, metres (bumper to bumper).</summary>
    public float StopGap = 2.5f;

    /// <summary>The follower it drives.</summary>
    public PathFollower? Follower { get; private set; }

    /// <summary>Speed now, m/s.</summary>
    public float CurrentSpeed { get; internal set; }

    /// <summary>Distance to what is ahead in the lane, or infinity.</summary>
    public float GapAhead { get; internal set; } = float.PositiveInfinity;

    // What the city's watch is told about, kept per car.
    internal float HeldFor;
    internal bool StallCounted;
    internal float TouchingBus = -1;
    internal bool WedgeCounted;
    internal int FrontTile = -1;

    /// <inheritdoc />
    protected override void OnContactStarted(Platform.Physics.Contact contact)
    {
        if ((contact.Other.AttachedRigidbody?.Object ?? contact.Other.Object).Tag == "Player") TouchingBus = 0;
    }

    /// <inheritdoc />
    protected override void OnContactEnded(Platform.Physics.Contact contact)
    {
        if ((contact.Other.AttachedRigidbody?.Object ?? contact.Other.Object).Tag == "Player") TouchingBus = -1;
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        Follower ??= Object.GetComponent<PathFollower>();
        var w = World!;
        (w.GetSystem<TrafficSystem>() ?? w.AddSystem(new TrafficSystem(w))).Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => World?.GetSystem<TrafficSystem>()?.Remove(this);

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Follower = null;
        CurrentSpeed = 0;
        GapAhead = float.PositiveInfinity;
    }
}
