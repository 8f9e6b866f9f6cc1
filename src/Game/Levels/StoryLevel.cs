using System.Collections;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>
/// What the story level scripts share: the direct start, walking passengers to their seats and off
/// again, ending a stop, and the action button of the errands. Each script keeps its own fields.
/// </summary>
public abstract class StoryLevel : Behaviour
{
    /// <summary>Fuel the low-fuel alert leaves in the tank.</summary>
    public const float LowFuel = 10f;

    /// <summary>Seated passengers that end an ordinary stop.</summary>
    public const int FullBus = 3;

    protected static readonly WaitSeconds OneSecond = new(1);
    protected static readonly WaitSeconds OneAndAHalfSeconds = new(1.5);
    protected static readonly WaitSeconds TwoAndAHalfSeconds = new(2.5);
    protected static readonly WaitSeconds ThreeSeconds = new(3);

    protected static GamePlayManager Manager => GamePlayManager.ins!;

    protected static SceneObject Bus => Manager.activeCar;

    protected static ComponentsInBus BusParts => Bus.GetComponent<ComponentsInBus>()!;

    // ---- start ----

    /// <summary>Places the bus at the start, gives the player the driving view and types the objective.</summary>
    protected void DirectStart(SceneObject startPosition, string objective, SceneObject? firstZone)
    {
        var manager = Manager;
        var bus = manager.activeCar;
        bus.LocalPosition = startPosition.LocalPosition;
        bus.LocalRotation = startPosition.LocalRotation;
        manager.busCanvas.SetActive(true);
        manager.busCamera.SetActive(true);
        var follow = manager.busCamera.GetComponent<FollowCamera>();
        if (follow is not null)
        {
            follow.Target = bus;
            follow.Snap();
        }
        manager.busEngineButton.SetActive(true);
        bus.SetActive(true);
        ShowObjective(objective);
        firstZone?.SetActive(true);
    }

    /// <summary>Writes the objective of the current level and opens the objective panel.</summary>
    protected static void ShowObjective(string objective)
    {
        var panel = dailogs_PG.instance;
        if (!panel.IsAlive()) return;
        var index = Manager.currentLevelIndex;
        if ((uint)index < (uint)panel!.sentences1.Length) panel.sentences1[index] = objective;
        panel.OnPanelOn();
    }

    /// <summary>Hides the driving view and its controls while a level's opening plays.</summary>
    protected static void HideDrivingView()
    {
        Manager.busCanvas.SetActive(false);
        Manager.busCamera.SetActive(false);
        Manager.busEngineButton.SetActive(false);
    }

    /// <summary>Shows the child of <paramref name="cutsceneBus"/> that is the player's bus.</summary>
    protected void ShowPlayersBus(SceneObject? cutsceneBus)
    {
        if (cutsceneBus is null || cutsceneBus.ChildCount == 0) return;
        var bike = World.Preferences.Get(StoredKeys.Bike);
        cutsceneBus.GetChild(Math.Clamp(bike, 0, cutsceneBus.ChildCount - 1)).SetActive(true);
    }

    // ---- boarding ----

    /// <summary>Sends <paramref name="person"/> walking from the stop to its seat on <paramref name="seatPath"/>.</summary>
    protected static void WalkToSeat(SceneObject person, WaypointPath seatPath, Action onSeat)
    {
        var follower = person.GetComponent<PathFollower>()!;
        follower.Path = seatPath;
        follower.WalkToPath = true;
        follower.Enabled = true;
        follower.StartFollowing();
        person.GetComponent<ClipPlayer>()?.CrossFade("Walk");
        var events = follower.WaypointEvents;
        events[events.Count - 1].AddListener(onSeat);
    }

    /// <summary>The passenger has reached its seat: it stops, goes idle and is seated by <see cref="RotatePlayer"/>.</summary>
    protected void ReachSeat(SceneObject person)
    {
        var follower = person.GetComponent<PathFollower>()!;
        follower.Stop();
        var events = follower.WaypointEvents;
        events[events.Count - 1].RemoveAllListeners();
        person.GetComponent<ClipPlayer>()?.CrossFade("Idle");
        StartRoutine(RotatePlayer(person));
    }

    /// <summary>Counts one more seated passenger; the count that results.</summary>
    protected abstract int CountSeated();

    /// <summary>True when <paramref name="seated"/> passengers end the stop under way.</summary>
    protected virtual bool EndsStop(int seated) => seated == FullBus;

    /// <summary>The stop camera hidden when the stop ends with <paramref name="seated"/> passengers.</summary>
    protected abstract SceneObject StopCameraAt(int seated);

    /// <summary>The zone shown when the stop ends with <paramref name="seated"/> passengers.</summary>
    protected abstract SceneObject NextZoneAt(int seated);

    /// <summary>What follows the end of a stop, if anything.</summary>
    protected virtual void AfterStop(int seated) { }

    /// <summary>Seats one passenger; the last one of a stop closes the doors and hands the bus back.</summary>
    public IEnumerator RotatePlayer(SceneObject player)
    {
        var seated = CountSeated();
        var path = player.GetComponent<PathFollower>()!.Path!;
        player.Rotation = path.GetRotation(path.Count - 1);
        yield return OneSecond;
        player.GetComponent<ClipPlayer>()?.CrossFade("Sit");
        player.SetParent(BusParts.passengerParent, keepWorldPlacement: true);
        player.SetActive(false);
        if (!EndsStop(seated)) yield break;
        yield return OneAndAHalfSeconds;
        Manager.CloseBusDoors();
        yield return OneAndAHalfSeconds;
        Manager.busCamera.SetActive(true);
        Manager.busCanvas.SetActive(true);
        StopCameraAt(seated).SetActive(false);
        Manager.SetBusKinematic(false);
        NextZoneAt(seated).SetActive(true);
        AfterStop(seated);
    }

    /// <summary>Puts a passenger in its seat at once, as if it had boarded.</summary>
    protected static void SeatAtOnce(SceneObject person, WaypointPath seatPath)
    {
        var follower = person.GetComponent<PathFollower>()!;
        follower.Path = seatPath;
        var seat = seatPath.GetWaypoint(seatPath.Count - 1);
        person.Position = seat.Position;
        person.Rotation = seat.Rotation;
        person.GetComponent<ClipPlayer>()?.CrossFade("Sit");
    }

    // ---- alighting ----

    /// <summary>Walks a seated passenger back out through the door; <paramref name="onArrive"/> hears it arrive.</summary>
    protected static void LetOff(SceneObject person, Action onArrive, bool show = true)
    {
        if (show) person.SetActive(true);
        var follower = person.GetComponent<PathFollower>()!;
        follower.Reverse = true;
        follower.Enabled = true;
        follower.StartFollowing();
        person.GetComponent<ClipPlayer>()?.CrossFade("Walk");
        follower.WaypointEvents[0].AddListener(onArrive);
    }

    /// <summary>The passenger stands still where it got off.</summary>
    protected static void Arrive(SceneObject person) => person.GetComponent<ClipPlayer>()?.CrossFade("Idle");

    /// <summary>The passenger whose arrival wins the level: the level ends 2 s later.</summary>
    protected void ArriveLast(SceneObject person)
    {
        Arrive(person);
        CallLater("Success", 2);
    }

    /// <summary>
    /// The one passenger of a destination with more to come: the doors close, the player drives on
    /// to <paramref name="nextZone"/>, and the passenger stays behind at this destination.
    /// </summary>
    protected void ArriveBetween(SceneObject person, SceneObject camera, SceneObject nextZone)
    {
        Arrive(person);
        Manager.CloseBusDoors();
        camera.SetActive(false);
        Manager.busCamera.SetActive(true);
        Manager.busCanvas.SetActive(true);
        nextZone.SetActive(true);
        person.SetParent(Object, keepWorldPlacement: true);
        Manager.SetBusKinematic(false);
    }

    /// <summary>Ends the level as won.</summary>
    protected static void Win()
    {
        Manager.CloseBusDoors();
        Manager.Success();
    }

    /// <summary>Answers a stop query with <paramref name="c"/> and <paramref name="z"/>.</summary>
    protected static bool Stop(SceneObject c, SceneObject z, out SceneObject camera, out SceneObject zone)
    {
        camera = c;
        zone = z;
        return true;
    }

    /// <summary>Answers a stop query for a stop that boards or lets off nobody.</summary>
    protected static bool NoStop(out SceneObject camera, out SceneObject zone)
    {
        camera = null!;
        zone = null!;
        return false;
    }

    // ---- errands ----

    /// <summary>
    /// The staging of an errand: fade, park the bus in the bay, cut to the errand's camera and offer
    /// the action button with <paramref name="picture"/>; <paramref name="attach"/> adds the press listeners.
    /// </summary>
    protected IEnumerator StageErrand(SceneObject bay, SceneObject camera, SceneObject? bar, Platform.Graphics.Texture? picture, Action<PointerEvents> attach)
    {
        var manager = Manager;
        manager.fadingPanel.SetActive(true);
        yield return TwoAndAHalfSeconds;
        manager.PlaceBusAt(bay);
        manager.busCamera.SetActive(false);
        manager.busCanvas.SetActive(false);
        bar?.SetActive(true);
        camera.SetActive(true);
        var pointer = ActionPointer();
        pointer.RemoveAllListeners();
        attach(pointer);
        ShowActionButton(picture);
        yield return TwoAndAHalfSeconds;
        manager.fadingPanel.SetActive(false);
    }

    // ---- the errands' action button ----

    /// <summary>The action button's pointer listener, made on first use.</summary>
    protected static PointerEvents ActionPointer()
    {
        var button = Manager.actionButton;
        return button.GetComponent<PointerEvents>() ?? button.AddComponent<PointerEvents>();
    }

    /// <summary>Shows the action button with <paramref name="picture"/>.</summary>
    protected static void ShowActionButton(Platform.Graphics.Texture? picture)
    {
        Manager.SetActionPicture(picture);
        Manager.actionButton.SetActive(true);
    }

    /// <summary>Hides the action button and drops the errand's pointer listener.</summary>
    protected static void HideActionButton()
    {
        Manager.actionButton.SetActive(false);
        Manager.actionButton.GetComponent<PointerEvents>()?.RemoveAllListeners();
    }

    /// <summary>The action key went down this frame (keyboard or pad stands in for the touch).</summary>
    protected bool ActionKeyPressed()
    {
        var input = World.Input;
        return !World.Ui.ModalOpen && World.Controls.WasPressed(input, ControlAction.Action);
    }

    /// <summary>The action key came up this frame.</summary>
    protected bool ActionKeyReleased()
    {
        var input = World.Input;
        return World.Controls.WasReleased(input, ControlAction.Action);
    }

    /// <summary>True while the errand's button is up with a listener, so the action key works it.</summary>
    protected static bool ActionButtonArmed()
    {
        var button = Manager.actionButton;
        var pointer = button.GetComponent<PointerEvents>();
        return button.ActiveInHierarchy && pointer is not null && (pointer.Down.Count + pointer.Entered.Count) > 0;
    }
}
