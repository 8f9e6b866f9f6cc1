/*
 * Picks up three passengers at one stop and then turns the trip into a hospital run. Boarding uses
 * the usual stop interface, with NextZoneAt naming the hospital zone; AfterStop then schedules the
 * patient message while the bus is under way. The destination is exposed through IHospitalLevel,
 * so the drop half of IStopLevel reports no stop and lets nobody off.
 */
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>One bus stop, then a patient on board and a run to the hospital.</summary>
public sealed class Level4 : StoryLevel, IStopLevel, IHospitalLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = Level3.Objective;

    /// <summary>The message shown on the way.</summary>
    public const string PatientMessage = "Help Help, There is a patient in the bus. Drive the bus to the hospital..";

    public SceneObject startPosition = null!;
    public SceneObject pickCollider = null!;
    public SceneObject pickCamera = null!;
    public SceneObject dropCollider = null!;
    public SceneObject dropCamera = null!;
    public SceneObject person1 = null!;
    public SceneObject person2 = null!;
    public SceneObject person3 = null!;
    private int check;

    /// <summary>The live script of the loaded level.</summary>
    public static Level4? ins;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart() => DirectStart(startPosition, Objective, pickCollider);

    /// <summary>Sends the three passengers to their seats.</summary>
    public void PeopleSitInBus()
    {
        WalkToSeat(person1, BusParts.path1, Player1ReachTheSeat);
        WalkToSeat(person2, BusParts.path2, Player2ReachTheSeat);
        WalkToSeat(person3, BusParts.path3, Player3ReachTheSeat);
    }

    /// <summary>
    /// One method per passenger, because the walk's callback carries no argument to tell them
    /// apart.
    /// </summary>
    public void Player1ReachTheSeat() => ReachSeat(person1);
    public void Player2ReachTheSeat() => ReachSeat(person2);
    public void Player3ReachTheSeat() => ReachSeat(person3);

    /// <summary>A passenger turns out to be a patient.</summary>
    public void ConversationStart()
    {
        // With no live message panel the announcement is skipped, and the run goes on, since the
        // next zone does not depend on it.
        if (dailogs_PG1.instance.IsAlive()) dailogs_PG1.instance!.PrintMessage1(PatientMessage);
    }

    /// <summary>
    /// Advances on each call, so the three boardings must call it once each to give 1, 2 and 3.
    /// </summary>
    protected override int CountSeated() => ++check;
    protected override SceneObject StopCameraAt(int seated) => pickCamera;
    protected override SceneObject NextZoneAt(int seated) => dropCollider;
    /// <summary>
    /// The delay of 10 lets driving resume before the message appears. The method is passed by
    /// name, so it must remain callable without arguments.
    /// </summary>
    protected override void AfterStop(int seated) => CallLater(nameof(ConversationStart), 10);

    SceneObject IHospitalLevel.HospitalCamera => dropCamera;
    /// <summary>
    /// The same object that NextZoneAt returns; the two must stay equal, or the zone opened after
    /// boarding would not be the hospital's.
    /// </summary>
    SceneObject IHospitalLevel.HospitalZone => dropCollider;

    bool IStopLevel.TryGetPickUpStop(out SceneObject camera, out SceneObject zone) => Stop(pickCamera, pickCollider, out camera, out zone);
    void IStopLevel.Board() => PeopleSitInBus();
    /// <summary>
    /// Returning the drop zone here would offer the hospital as an ordinary stop, where Alight does
    /// nothing.
    /// </summary>
    bool IStopLevel.TryGetDropStop(out SceneObject camera, out SceneObject zone) => NoStop(out camera, out zone);
    void IStopLevel.Alight() { }
}
