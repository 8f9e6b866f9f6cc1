using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>
/// A story level with one bus stop of three passengers: the start point, the stop and destination
/// zones with their cameras, the passengers walked to their seats and let off again. Each level keeps
/// its own errands and zones; one with more destinations lets its passengers off its own way.
/// </summary>
public abstract class BusStopLevel : StoryLevel, IStopLevel
{
    public SceneObject startPosition = null!;
    public SceneObject pickCollider = null!;
    public SceneObject pickCamera = null!;
    public SceneObject dropCollider = null!;
    public SceneObject dropCamera = null!;
    public SceneObject person1 = null!;
    public SceneObject person2 = null!;
    public SceneObject person3 = null!;
    private int check;

    /// <summary>Sends the three passengers to their seats.</summary>
    public void PeopleSitInBus()
    {
        WalkToSeat(person1, BusParts.path1, Player1ReachTheSeat);
        WalkToSeat(person2, BusParts.path2, Player2ReachTheSeat);
        WalkToSeat(person3, BusParts.path3, Player3ReachTheSeat);
    }

    public void Player1ReachTheSeat() => ReachSeat(person1);
    public void Player2ReachTheSeat() => ReachSeat(person2);
    public void Player3ReachTheSeat() => ReachSeat(person3);

    /// <summary>Lets all three off (at the first destination, where there are more).</summary>
    public virtual void PassengerReachToDestination()
    {
        LetOff(person1, Player1ReachTheDestination);
        LetOff(person2, Player2ReachTheDestination);
        LetOff(person3, Player3ReachTheDestination);
    }

    public virtual void Player1ReachTheDestination() => Arrive(person1);
    public virtual void Player2ReachTheDestination() => Arrive(person2);
    public virtual void Player3ReachTheDestination() => ArriveLast(person3);

    /// <summary>The level is won.</summary>
    public void Success() => Win();

    protected override int CountSeated() => ++check;
    protected override SceneObject StopCameraAt(int seated) => pickCamera;
    protected override SceneObject NextZoneAt(int seated) => dropCollider;

    /// <summary>The stop camera and zone of the destination due now.</summary>
    protected virtual bool DropStopDue(out SceneObject camera, out SceneObject zone) => Stop(dropCamera, dropCollider, out camera, out zone);

    /// <summary>Lets off the passengers of the destination due now.</summary>
    protected virtual void AlightDue() => PassengerReachToDestination();

    bool IStopLevel.TryGetPickUpStop(out SceneObject camera, out SceneObject zone) => Stop(pickCamera, pickCollider, out camera, out zone);
    void IStopLevel.Board() => PeopleSitInBus();
    bool IStopLevel.TryGetDropStop(out SceneObject camera, out SceneObject zone) => DropStopDue(out camera, out zone);
    void IStopLevel.Alight() => AlightDue();
}
