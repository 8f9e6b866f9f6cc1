/*
 * Runs a course without boarding: three passengers are put in their seats and hidden at the start,
 * then let off at two destinations. OnStart seats them, attaches them to the bus's passenger
 * parent and only then calls DirectStart with the first drop zone. dropCount ties the rest
 * together, since TryGetDropStop and Alight both read it and the first passenger's arrival raises
 * it from 0 to 1.
 */
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>The passengers start seated (hidden); two destinations.</summary>
public sealed class Level13 : StoryLevel, IStopLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = "Drop passengers to 2 different Destination points..";

    public SceneObject startPosition = null!;
    public SceneObject person1 = null!;
    public SceneObject person2 = null!;
    public SceneObject person3 = null!;
    public SceneObject dropCollider = null!;
    public SceneObject dropCamera = null!;
    public SceneObject dropCollider1 = null!;
    public SceneObject dropCamera1 = null!;
    /// <summary>
    /// 0 means the first destination and 1 the second. It changes when person1 has arrived, so the
    /// second stop cannot be reported while that passenger is still walking.
    /// </summary>
    public int dropCount;

    /// <summary>The live script of the loaded level.</summary>
    public static Level13? ins;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart()
    {
        var parts = BusParts;
        // Seating comes before parenting: the passenger takes its place on the seat path first,
        // and the later SetParent keeps that world placement instead of reading it as an offset
        // from the new parent.
        SeatAtOnce(person1, parts.path1);
        person1.SetActive(false);
        SeatAtOnce(person2, parts.path2);
        person2.SetActive(false);
        SeatAtOnce(person3, parts.path3);
        person3.SetActive(false);
        person1.SetParent(parts.passengerParent, keepWorldPlacement: true);
        person2.SetParent(parts.passengerParent, keepWorldPlacement: true);
        person3.SetParent(parts.passengerParent, keepWorldPlacement: true);
        // Comes last, so the passengers already hang on passengerParent when driving begins.
        DirectStart(startPosition, Objective, dropCollider);
    }

    /// <summary>The first destination: the first passenger.</summary>
    public void PassengerReachToDestination() => LetOff(person1, Player1ReachTheDestination);

    /// <summary>The second destination: the other two.</summary>
    public void PassengerReachToDestination1()
    {
        // Both walks start in the same call and may overlap, so each passenger has its own
        // callback.
        LetOff(person2, Player2ReachTheDestination);
        LetOff(person3, Player3ReachTheDestination);
    }

    public void Player1ReachTheDestination()
    {
        // Pairs the camera of the stop just served with the zone of the one to open next.
        ArriveBetween(person1, dropCamera, dropCollider1);
        dropCount = 1;
    }

    public void Player2ReachTheDestination() => Arrive(person2);
    /// <summary>
    /// Of the two passengers at this stop, just one may take the ArriveLast route; person2 uses the
    /// plain Arrive.
    /// </summary>
    public void Player3ReachTheDestination() => ArriveLast(person3);

    /// <summary>The level is won.</summary>
    public void Success() => Win();

    // Nobody boards in this level.
    protected override int CountSeated() => 0;
    protected override SceneObject StopCameraAt(int seated) => dropCamera;
    protected override SceneObject NextZoneAt(int seated) => dropCollider;

    bool IStopLevel.TryGetPickUpStop(out SceneObject camera, out SceneObject zone) => NoStop(out camera, out zone);
    void IStopLevel.Board() { }

    bool IStopLevel.TryGetDropStop(out SceneObject camera, out SceneObject zone) => dropCount switch
    {
        0 => Stop(dropCamera, dropCollider, out camera, out zone),
        1 => Stop(dropCamera1, dropCollider1, out camera, out zone),
        _ => NoStop(out camera, out zone),
    };

    void IStopLevel.Alight()
    {
        // At 0 one passenger gets off, at 1 the other two. The else matters: without it, a count
        // raised during the first call would let everybody off at one stop.
        if (dropCount == 0) PassengerReachToDestination();
        else if (dropCount == 1) PassengerReachToDestination1();
    }
}
