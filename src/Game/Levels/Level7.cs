/*
 * Runs a level with two pick-ups and one drop, using StoryLevel's helpers. Two counters carry it:
 * check numbers the seated passengers and decides when a stop ends, while pickCheck tells Board
 * and the pick-up query which stop to serve. The end of each pick-up shows the next zone, and
 * person3's arrival at the destination schedules the win.
 */
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>Two bus stops (two passengers, then one), one destination.</summary>
public sealed class Level7 : StoryLevel, IStopLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = "Pick up passengers from 2 different Bus Stop. And Drop Them to the Destination..";

    public SceneObject startPosition = null!;
    public SceneObject pickCollider = null!;
    public SceneObject pickCamera = null!;
    public SceneObject pickCollider1 = null!;
    public SceneObject pickCamera1 = null!;
    public SceneObject dropCollider = null!;
    public SceneObject dropCamera = null!;
    public SceneObject person1 = null!;
    public SceneObject person2 = null!;
    public SceneObject person3 = null!;
    /// <summary>
    /// 0 until the first stop has ended, then 1; AfterStop makes the change.
    /// </summary>
    public int pickCheck;
    private int check;

    /// <summary>The live script of the loaded level.</summary>
    public static Level7? ins;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart() => DirectStart(startPosition, Objective, pickCollider);

    /// <summary>The first stop: two passengers.</summary>
    public void PeopleSitInBus()
    {
        // WalkToSeat stores the path in the follower, where LetOff later uses it in reverse. The
        // callback fires at the last waypoint, and ReachSeat then starts RotatePlayer.
        WalkToSeat(person1, BusParts.path1, Player1ReachTheSeat);
        WalkToSeat(person2, BusParts.path2, Player2ReachTheSeat);
    }

    /// <summary>The second stop: the third passenger.</summary>
    public void PeopleSitInBus1() => WalkToSeat(person3, BusParts.path3, Player3ReachTheSeat);

    public void Player1ReachTheSeat() => ReachSeat(person1);
    public void Player2ReachTheSeat() => ReachSeat(person2);
    public void Player3ReachTheSeat() => ReachSeat(person3);

    /// <summary>Lets all three off.</summary>
    public void PassengerReachToDestination()
    {
        // LetOff shows each person again by default, which is needed here because RotatePlayer hid
        // them once seated.
        LetOff(person1, Player1ReachTheDestination);
        LetOff(person2, Player2ReachTheDestination);
        LetOff(person3, Player3ReachTheDestination);
    }

    public void Player1ReachTheDestination() => Arrive(person1);
    public void Player2ReachTheDestination() => Arrive(person2);
    public void Player3ReachTheDestination() => ArriveLast(person3);

    /// <summary>The level is won.</summary>
    public void Success() => Win();

    /// <summary>
    /// RotatePlayer calls this once per passenger and keeps the result through its waits. Whichever
    /// of the first two arrives second gets 2, so their order does not matter; person3 then gets 3.
    /// </summary>
    protected override int CountSeated() => ++check;
    protected override bool EndsStop(int seated) => seated is 2 or 3;
    /// <summary>
    /// A count of 1 ends nothing. At 2, pickCamera goes off and pickCollider1 appears; at 3,
    /// pickCamera1 goes off and dropCollider appears.
    /// </summary>
    protected override SceneObject StopCameraAt(int seated) => seated == 2 ? pickCamera : pickCamera1;
    protected override SceneObject NextZoneAt(int seated) => seated == 2 ? pickCollider1 : dropCollider;

    protected override void AfterStop(int seated)
    {
        // This is RotatePlayer's last step, about 4 s (1 + 1.5 + 1.5) after the second passenger
        // reaches the seat; until then the pick-up query still answers with the first stop.
        if (seated == 2) pickCheck = 1;
    }

    bool IStopLevel.TryGetPickUpStop(out SceneObject camera, out SceneObject zone) => pickCheck switch
    {
        0 => Stop(pickCamera, pickCollider, out camera, out zone),
        1 => Stop(pickCamera1, pickCollider1, out camera, out zone),
        _ => NoStop(out camera, out zone),
    };

    void IStopLevel.Board()
    {
        if (pickCheck == 0) PeopleSitInBus();
        else if (pickCheck == 1) PeopleSitInBus1();
    }

    bool IStopLevel.TryGetDropStop(out SceneObject camera, out SceneObject zone) => Stop(dropCamera, dropCollider, out camera, out zone);
    void IStopLevel.Alight() => PassengerReachToDestination();
}
