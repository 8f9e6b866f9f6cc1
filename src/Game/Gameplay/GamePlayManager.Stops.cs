using System.Collections;
using CoachDrive.Game.Flow;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Gameplay;

// The door sequence at bus stops and destinations.
public sealed partial class GamePlayManager
{
    /// <summary>The text of the breakdown message.</summary>
    public const string MaintenanceMessage = "This bus need some maintenance. Go to Workshop for a Repair..";

    private static readonly WaitSeconds OneSecond = new(1);
    private static readonly WaitSeconds OneAndAHalfSeconds = new(1.5);

    private IStopLevel? StopLevel => currentLevel?.GetComponent<IStopLevel>();

    /// <summary>The bus has stood long enough in a pick-up zone.</summary>
    public void PickPassengerCall() => StartRoutine(nameof(PickPacengers));

    /// <summary>The bus has stood long enough in a drop zone.</summary>
    public void DropPassengerCall() => StartRoutine(nameof(DropPacengers));

    /// <summary>Pick-up stop: fade, place the bus, show the stop camera and offer the door button.</summary>
    public IEnumerator PickPacengers()
    {
        fadingPanel.SetActive(true);
        yield return TwoAndAHalfSeconds;
        ClearStopMarker();
        ActionPerformLevelViseOnPickUp();
        yield return SettleBus();
        yield return OneAndAHalfSeconds;
        fadingPanel.SetActive(false);
    }

    /// <summary>Drop-off stop: as the pick-up, with the alighting door button.</summary>
    public IEnumerator DropPacengers()
    {
        fadingPanel.SetActive(true);
        yield return TwoAndAHalfSeconds;
        ClearStopMarker();
        ActionPerformLevelViseOnDrop();
        if (currentLevelIndex is not (3 or 18)) OfferDoorButton(OpenBusDoors1);
        yield return SettleBus();
        yield return OneAndAHalfSeconds;
        fadingPanel.SetActive(false);
    }

    private void ClearStopMarker()
    {
        isReached = false;
        parkingImage.Object.SetActive(false);
        parkingImage.FillAmount = 0;
        busCamera.SetActive(false);
        busCanvas.SetActive(false);
    }

    /// <summary>What the level does at its pick-up stop.</summary>
    public void ActionPerformLevelViseOnPickUp()
    {
        if (currentLevelIndex == 1 && currentLevel?.GetComponent<IBreakdownLevel>() is { } breakdown)
        {
            breakdown.BreakdownScene.SetActive(true);
            PlaceBusAt(breakdown.BreakdownZone);
            if (dailogs_PG1.instance.IsAlive()) dailogs_PG1.instance!.PrintMessage1(MaintenanceMessage);
        }
        else if (StopLevel is { } level && level.TryGetPickUpStop(out var camera, out var zone))
        {
            OfferDoorButton(OpenBusDoors);
            camera.SetActive(true);
            PlaceBusAt(zone);
        }
        PlayOnce(PickAllButLast(pickAudioClip));
    }

    /// <summary>What the level does at its destination.</summary>
    public void ActionPerformLevelViseOnDrop()
    {
        if (currentLevelIndex is 3 or 18 && currentLevel?.GetComponent<IHospitalLevel>() is { } hospital)
        {
            actionButton.SetActive(false);
            hospital.HospitalCamera.SetActive(true);
            PlaceBusAt(hospital.HospitalZone);
            CallLater(nameof(Success), 2);
        }
        else if (StopLevel is { } level && level.TryGetDropStop(out var camera, out var zone))
        {
            camera.SetActive(true);
            PlaceBusAt(zone);
        }
        PlayOnce(PickAllButLast(dropAudioClip));
    }

    /// <summary>Opens the doors for boarding; the passengers start a second later.</summary>
    public void OpenBusDoors()
    {
        OpenDoors();
        CallLater(nameof(RidePassengerOnBus), 1);
    }

    /// <summary>Opens the doors for alighting; the passengers start a second later.</summary>
    public void OpenBusDoors1()
    {
        OpenDoors();
        CallLater(nameof(PassengerDrop), 1);
    }

    /// <summary>Delayed boarding hand-over.</summary>
    public void RidePassengerOnBus() => PassengerSitInBus();

    /// <summary>Delayed alighting hand-over.</summary>
    public void PassengerDrop() => PassengerReached();

    /// <summary>Hands the stop over to the level script's boarding.</summary>
    public void PassengerSitInBus()
    {
        HideDoorButton();
        StopLevel?.Board();
    }

    /// <summary>Hands the stop over to the level script's alighting.</summary>
    public void PassengerReached()
    {
        HideDoorButton();
        StopLevel?.Alight();
    }

    /// <summary>Closes the doors and brings the background sound back.</summary>
    public void CloseBusDoors()
    {
        PlayOnce(busDoorClip);
        // A scene without a background clip keeps quiet rather than warning at every stop.
        if (source.Clip is not null) source.Play();
        DoorLoop()?.Stop();
        SetDoorOpen(false);
    }

    private void OpenDoors()
    {
        PlayOnce(busDoorClip);
        source.Stop();
        DoorLoop()?.Play();
        SetDoorOpen(true);
        HideDoorButton();
    }

    private SoundPlayer? DoorLoop() => allAudioSource.Count > 3 ? allAudioSource[3].GetComponent<SoundPlayer>() : null;

    private void SetDoorOpen(bool open)
    {
        var door = activeCar.GetComponent<ComponentsInBus>()?.busDoor;
        door?.GetComponent<Animator>()?.SetBool("isDoorOpen", open);
    }

    private void OfferDoorButton(Action onClick)
    {
        actionButton.SetActive(true);
        SetActionPicture(busDoor);
        actionButton.GetComponent<Button>()?.Clicked.Add(onClick);
    }

    /// <summary>Puts <paramref name="picture"/> on the action button (its icon when it has one, else its own image).</summary>
    public void SetActionPicture(Platform.Graphics.Texture? picture)
    {
        var image = actionButton.Find("Icon")?.GetComponent<Image>() ?? actionButton.GetComponent<Image>();
        if (image is not null) image.Sprite = picture;
    }

    private void HideDoorButton()
    {
        actionButton.SetActive(false);
        actionButton.GetComponent<Button>()?.Clicked.RemoveAll();
    }

    /// <summary>Puts the bus on a zone's local placement (position, then rotation).</summary>
    public void PlaceBusAt(SceneObject zone)
    {
        activeCar.LocalPosition = zone.LocalPosition;
        activeCar.LocalRotation = zone.LocalRotation;
    }

    /// <summary>Switches the bus's physics body between kinematic (held) and dynamic (driven).</summary>
    public void SetBusKinematic(bool kinematic)
    {
        if (!kinematic) busReleases++;
        ApplyBusKinematic(kinematic);
    }

    private int busReleases;

    private void ApplyBusKinematic(bool kinematic)
    {
        var body = activeCar.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = kinematic;
    }

    // The bus settles under physics for a second, then is held for the stop. A level that already
    // let the bus go in that second (a message answered at once) keeps it free: holding it again
    // would leave the player stuck with nothing left to release it.
    private IEnumerator SettleBus()
    {
        ApplyBusKinematic(false);
        var released = busReleases;
        yield return OneSecond;
        if (busReleases == released) ApplyBusKinematic(true);
    }
}
