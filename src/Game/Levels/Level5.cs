/*
 * Runs a level that only drops people off, using StoryLevel's helpers. At the start three people
 * are put in their seats and attached to the bus, which is then placed for driving with the drop
 * zone showing. Alight later walks them out, and person3's arrival schedules the win.
 */
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>The passengers start seated (and visible); one destination.</summary>
public sealed class Level5 : StoryLevel, IStopLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = "Drop all passengers to the Destination...";

    public SceneObject startPosition = null!;
    public SceneObject person1 = null!;
    public SceneObject person2 = null!;
    public SceneObject person3 = null!;
    public SceneObject dropCollider = null!;
    public SceneObject dropCamera = null!;

    /// <summary>The live script of the loaded level.</summary>
    public static Level5? ins;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart()
    {
        var parts = BusParts;
        SeatAtOnce(person1, parts.path1);
        SeatAtOnce(person2, parts.path2);
        SeatAtOnce(person3, parts.path3);
        // Attach before DirectStart moves the bus: keepWorldPlacement preserves the pose of this
        // moment, so attaching after the move would keep them where the bus had been.
        person1.SetParent(parts.passengerParent, keepWorldPlacement: true);
        person2.SetParent(parts.passengerParent, keepWorldPlacement: true);
        person3.SetParent(parts.passengerParent, keepWorldPlacement: true);
        DirectStart(startPosition, Objective, dropCollider);
    }

    /// <summary>Lets all three off; they were never hidden.</summary>
    public void PassengerReachToDestination()
    {
        // No path is passed, because LetOff walks back along the one SeatAtOnce stored in the
        // follower and listens at waypoint 0, the end away from the seat.
        LetOff(person1, Player1ReachTheDestination, show: false);
        LetOff(person2, Player2ReachTheDestination, show: false);
        LetOff(person3, Player3ReachTheDestination, show: false);
    }

    public void Player1ReachTheDestination() => Arrive(person1);
    public void Player2ReachTheDestination() => Arrive(person2);
    /// <summary>
    /// Only this arrival leads to the win: ArriveLast calls Success by its name 2 s later, so that
    /// method must keep its name.
    /// </summary>
    public void Player3ReachTheDestination() => ArriveLast(person3);

    /// <summary>The level is won.</summary>
    public void Success() => Win();

    // Nobody boards in this level.
    protected override int CountSeated() => 0;
    /// <summary>
    /// With a count of 0, EndsStop is false (FullBus is 3), so RotatePlayer would end before asking
    /// for this camera or the zone below.
    /// </summary>
    protected override SceneObject StopCameraAt(int seated) => dropCamera;
    protected override SceneObject NextZoneAt(int seated) => dropCollider;

    bool IStopLevel.TryGetPickUpStop(out SceneObject camera, out SceneObject zone) => NoStop(out camera, out zone);
    void IStopLevel.Board() { }
    bool IStopLevel.TryGetDropStop(out SceneObject camera, out SceneObject zone) => Stop(dropCamera, dropCollider, out camera, out zone);
    void IStopLevel.Alight() => PassengerReachToDestination();
}
