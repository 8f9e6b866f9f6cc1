/*
 * Runs a level in which three passengers board at one stop and leave singly at three destinations.
 * The base class's stop interface asks DropStopDue where the bus should stand and AlightDue who
 * gets off, and both choose by dropCount. The first two arrivals pass on the next zone and advance
 * the count; the third goes to ArriveLast.
 */
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>One bus stop, three destinations with one passenger each.</summary>
public sealed class Level10 : BusStopLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = "Pick up passengers from the Bus Stop. And Drop Them to 3 different Destination points..";

    public SceneObject dropCollider1 = null!;
    public SceneObject dropCamera1 = null!;
    public SceneObject dropCollider2 = null!;
    public SceneObject dropCamera2 = null!;
    /// <summary>
    /// Index of the destination due now: 0 at first, then 1 and 2. The last arrival leaves it at 2.
    /// </summary>
    public int dropCount;

    /// <summary>The live script of the loaded level.</summary>
    public static Level10? ins;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart() => DirectStart(startPosition, Objective, pickCollider);

    /// <summary>The first destination: the first passenger.</summary>
    public override void PassengerReachToDestination() => LetOff(person1, Player1ReachTheDestination);

    /// <summary>The second destination: the second passenger.</summary>
    public void PassengerReachToDestination1() => LetOff(person2, Player2ReachTheDestination);

    /// <summary>The third destination: the third passenger.</summary>
    public void PassengerReachToDestination2() => LetOff(person3, Player3ReachTheDestination);

    public override void Player1ReachTheDestination()
    {
        // Pairs the camera of the destination just served with the zone of the next one.
        ArriveBetween(person1, dropCamera, dropCollider1);
        // Set on arrival, not when the passenger is let off, so the current destination stays due
        // until then.
        dropCount = 1;
    }

    public override void Player2ReachTheDestination()
    {
        ArriveBetween(person2, dropCamera1, dropCollider2);
        dropCount = 2;
    }

    public override void Player3ReachTheDestination() => ArriveLast(person3);

    /// <summary>
    /// Must stay in step with AlightDue: at dropCount 1 this gives dropCamera1 and dropCollider1,
    /// and AlightDue lets off person2.
    /// </summary>
    protected override bool DropStopDue(out SceneObject camera, out SceneObject zone) => dropCount switch
    {
        0 => Stop(dropCamera, dropCollider, out camera, out zone),
        1 => Stop(dropCamera1, dropCollider1, out camera, out zone),
        2 => Stop(dropCamera2, dropCollider2, out camera, out zone),
        _ => NoStop(out camera, out zone),
    };

    protected override void AlightDue()
    {
        switch (dropCount)
        {
            case 0: PassengerReachToDestination(); break;
            case 1: PassengerReachToDestination1(); break;
            case 2: PassengerReachToDestination2(); break;
        }
    }
}
