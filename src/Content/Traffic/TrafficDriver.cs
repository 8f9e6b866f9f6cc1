using CoachDrive.Content.City;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Content.Traffic;

/// <summary>What keeps a traffic car standing.</summary>
public enum HoldReason
{
    /// <summary>Nothing: it drives.</summary>
    None,
    /// <summary>A red or amber light ahead.</summary>
    Light,
    /// <summary>Someone on foot on the road ahead.</summary>
    Person,
    /// <summary>Behind a car that waits for a light or a person.</summary>
    Queue,
    /// <summary>Giving way to a car in the junction.</summary>
    GiveWay,
    /// <summary>A car in the way.</summary>
    Car,
    /// <summary>The bus in the way.</summary>
    Bus,
}

/// <summary>
/// A traffic car: it drives the city's lanes on its own, choosing a way at each junction, and the
/// <see cref="TrafficSystem"/> decides its speed each frame (lights, people, give way, distance).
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

    /// <summary>The lanes it drives (the game's city when null).</summary>
    public RoadGraph? Roads;

    /// <summary>Speed now, m/s.</summary>
    public float CurrentSpeed { get; internal set; }

    /// <summary>Distance to what is ahead in the lane, or infinity.</summary>
    public float GapAhead { get; internal set; } = float.PositiveInfinity;

    /// <summary>The lane piece it is on (null until placed).</summary>
    public RoadEdge? Edge { get; internal set; }

    /// <summary>Metres along <see cref="Edge"/>.</summary>
    public float Along { get; internal set; }

    /// <summary>The piece it takes after <see cref="Edge"/>.</summary>
    public RoadEdge? Next { get; internal set; }

    /// <summary>Why it stands, if it does.</summary>
    public HoldReason Holding { get; internal set; }

    /// <summary>Seconds it has stood held by the bus or another car.</summary>
    public float HeldFor { get; internal set; }

    /// <summary>Metres to the left of its lane's line (passing something standing in its lane).</summary>
    public float Offset { get; internal set; }

    /// <summary>True while it backs away from the bus.</summary>
    public bool Backing => BackLeft > 0;

    /// <summary>Times it left the road unseen to come back elsewhere.</summary>
    public int Relocations { get; internal set; }

    internal RoadEdge? Planned;
    internal RoadEdge? Prev;
    internal float BackLeft;
    internal float FacedFor;
    internal float PassLeft;
    internal bool Passing;
    internal int InJunction = -1;
    internal bool StallCounted;
    internal bool WedgeCounted;
    internal float TouchingBus = -1;
    internal int BlockedBy = -1;
    internal bool Woken;
    internal float ExitWait;
    internal int LineEntry = -1;
    internal float LastStopAt = float.NaN;

    /// <summary>
    /// Puts the car on <paramref name="edge"/>, <paramref name="along"/> metres in; with
    /// <paramref name="passing"/> it is out in the other lane, passing, for that many metres more.
    /// </summary>
    public void PlaceOn(RoadEdge edge, float along, float passing = 0)
    {
        Edge = edge;
        Along = along;
        Next = null;
        Planned = null;
        Prev = null;
        BackLeft = 0;
        Offset = 0;
        Passing = false;
        InJunction = -1;
        HeldFor = 0;
        Holding = HoldReason.None;
        CurrentSpeed = 0;
        TouchingBus = -1;
        StallCounted = WedgeCounted = false;
        ExitWait = 0;
        LineEntry = -1;
        LastStopAt = float.NaN;
        if (passing > 0)
        {
            Passing = true;
            PassLeft = passing;
            Offset = 2 * RoadLayout.LaneOffset;
        }
        var (p, h) = TrafficSystem.PointOn(edge, along);
        var yaw = h * MathF.PI / 180;
        Object.SetPlacement(p + new System.Numerics.Vector3(-MathF.Cos(yaw), 0, MathF.Sin(yaw)) * Offset, Rotations.Yaw(h));
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var w = World;
        (w.GetSystem<TrafficSystem>() ?? w.AddSystem(new TrafficSystem(w))).Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => WorldOrNull?.GetSystem<TrafficSystem>()?.Remove(this);

    /// <inheritdoc />
    protected override void OnContactStarted(Contact contact)
    {
        if (IsBus(contact.Other)) TouchingBus = 0;
    }

    /// <inheritdoc />
    protected override void OnContactEnded(Contact contact)
    {
        if (IsBus(contact.Other)) TouchingBus = -1;
    }

    private static bool IsBus(Collider c)
    {
        var o = c.AttachedRigidbody?.Object ?? c.Object;
        return o.Tag == "Player";
    }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        CurrentSpeed = 0;
        GapAhead = float.PositiveInfinity;
        Edge = Next = null;
        InJunction = -1;
        TouchingBus = -1;
    }
}
