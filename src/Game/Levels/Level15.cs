/*
 * Runs a level with one pick-up and two drop-offs, using dropCount to choose the destination. At
 * 0, DropStopDue offers the first stop and AlightDue lets off person1. That passenger's arrival
 * handler sets dropCount to 1, which switches both methods to the second stop, for person2 and
 * person3.
 */
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>One bus stop, two destinations.</summary>
public sealed class Level15 : BusStopLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = "Pick up passengers from the Bus Stop. And Drop Them to 2 different Destination point..";

    public SceneObject dropCollider1 = null!;
    public SceneObject dropCamera1 = null!;
    public int dropCount;

    /// <summary>The live script of the loaded level.</summary>
    public static Level15? ins;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart() => DirectStart(startPosition, Objective, pickCollider);

    /// <summary>The first destination: the first passenger.</summary>
    public override void PassengerReachToDestination() => LetOff(person1, Player1ReachTheDestination);

    /// <summary>The second destination: the other two.</summary>
    public void PassengerReachToDestination1()
    {
        LetOff(person2, Player2ReachTheDestination);
        LetOff(person3, Player3ReachTheDestination);
    }

    public override void Player1ReachTheDestination()
    {
        ArriveBetween(person1, dropCamera, dropCollider1);
        // Changes on arrival, not when person1 is told to get off, so until then DropStopDue still
        // answers with dropCamera and dropCollider.
        dropCount = 1;
    }

    public override void Player2ReachTheDestination() => ArriveLast(person2);
    public override void Player3ReachTheDestination() => Arrive(person3);

    protected override bool DropStopDue(out SceneObject camera, out SceneObject zone) => dropCount switch
    {
        0 => Stop(dropCamera, dropCollider, out camera, out zone),
        1 => Stop(dropCamera1, dropCollider1, out camera, out zone),
        _ => NoStop(out camera, out zone),
    };

    protected override void AlightDue()
    {
        // The else limits a call to one destination, even if dropCount becomes 1 before
        // PassengerReachToDestination returns.
        if (dropCount == 0) PassengerReachToDestination();
        else if (dropCount == 1) PassengerReachToDestination1();
    }
}
