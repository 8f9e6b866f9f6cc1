/*
 * Turns the bus's contacts with a tagged scene object into calls on the manager, the level script
 * or the fail flag. Entry is routed by the object's tag; errand zones freeze the bus and look up
 * the interface that the current level script may implement. Pickup and Drop zones work over
 * several frames instead: entry and stay set the manager's isReached, then OnFrame fills the
 * manager's parking marker and asks for boarding or alighting once it is full. Success and Enemy
 * finish through delayed calls, while solid hits against traffic cars drain the health bar at
 * level indices 8 and 9.
 */
using CoachDrive.Game.Flow;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Game.Gameplay;

/// <summary>
/// The contact router on everything the bus can touch along the road: its object's tag says what it
/// is, and a contact with the bus turns into a call on the manager, the level script or the result.
/// </summary>
public sealed class TriggerManager : Behaviour
{
    /// <summary>Seconds an enemy contact takes to fail the level.</summary>
    public const double EnemyFailDelay = 4;

    private static GamePlayManager? Manager => GamePlayManager.ins.IsAlive() ? GamePlayManager.ins : null;

    protected override void OnStart()
    {
        // The volume is added one second after the start, so it reports no entry during that first
        // second.
        if (Object.CompareTag(Tags.Enemy)) CallLater(nameof(SetColliderToEnemy), 1);
    }

    /// <summary>Gives an enemy router a trigger volume so the bus's entry is reported.</summary>
    public void SetColliderToEnemy()
    {
        var box = Object.AddComponent<BoxCollider>();
        box.IsTrigger = true;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player) && !IsPlayerBody(other)) return;
        var manager = Manager;
        if (manager is null) return;
        switch (Object.Tag)
        {
            // Only the flag is set here; the passengers are called later by OnFrame, when the
            // marker has filled.
            case Tags.Pickup or Tags.Drop:
                manager.isReached = true;
                Freeze(other);
                break;
            case Tags.Gift:
                World.Destroy(Object);
                manager.AddCoins();
                break;
            case Tags.Fuel:
                World.Destroy(Object);
                manager.AddFuel();
                break;
            case Tags.Coin:
                // Coins and hearts are switched off rather than destroyed, unlike gifts and fuel,
                // so their objects still exist afterwards.
                Object.SetActive(false);
                manager.AddCoin();
                break;
            case Tags.Coin1:
                Object.SetActive(false);
                manager.AddCoin1();
                break;
            case Tags.Heart:
                Object.SetActive(false);
                manager.AddCoin2();
                break;
            case Tags.FuelRefill:
                Object.SetActive(false);
                Freeze(other);
                // The bus is already frozen at this point, and a script without the interface gets
                // no call. Releasing the bus is the errand's job, as FuelErrand.Finish does with
                // SetBusKinematic(false).
                manager.currentLevel?.GetComponent<IFuelRefillLevel>()?.FuelRefillCall();
                break;
            case Tags.WorkShop:
                // At other level indices the zone stays in place and the bus drives through
                // without being frozen.
                if (manager.currentLevelIndex is 1 or 11)
                {
                    Object.SetActive(false);
                    Freeze(other);
                    manager.currentLevel?.GetComponent<IWorkshopLevel>()?.WorkShop();
                }
                break;
            case Tags.CarWash:
                Object.SetActive(false);
                Freeze(other);
                manager.currentLevel?.GetComponent<ICarWashLevel>()?.CarWashCall();
                break;
            case Tags.Success:
                Object.SetActive(false);
                Freeze(other);
                // The router is hidden but its delayed call still runs, as in every level.
                CallLater(nameof(Success), 3);
                break;
            case Tags.CheckPost:
                Object.SetActive(false);
                Freeze(other);
                manager.currentLevel?.GetComponent<ICheckPostLevel>()?.PoliceWarning();
                break;
            case Tags.Gate:
                GateClips()?.CrossFade("Open Gate");
                break;
            case Tags.Parking:
                Freeze(other);
                var box = Object.GetComponent<BoxCollider>();
                // Disabling the box alone ends further entries through it while the bay object
                // stays active.
                if (box is not null) box.Enabled = false;
                manager.currentLevel?.GetComponent<IParkingLevel>()?.GameOver();
                break;
            case Tags.Enemy:
                // An enemy contact fails the level a moment later, unless it has already ended.
                CallLater(nameof(Failed), EnemyFailDelay);
                break;
        }
    }

    protected override void OnTriggerStayed(Collider other)
    {
        if (!Object.CompareTag(Tags.Pickup) && !Object.CompareTag(Tags.Drop)) return;
        if (!other.Object.CompareTag(Tags.Player) && !IsPlayerBody(other)) return;
        var manager = Manager;
        if (manager is null) return;
        // Entry does not show the marker; it appears from the first stay report, which also sets
        // isReached again for as long as the bus remains in the zone.
        manager.parkingImage.Object.SetActive(true);
        manager.isReached = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!Object.CompareTag(Tags.Gate)) return;
        if (!other.Object.CompareTag(Tags.Player) && !IsPlayerBody(other)) return;
        GateClips()?.CrossFade("Gate Close");
    }

    protected override void OnContactStarted(Contact contact)
    {
        var manager = Manager;
        if (manager is null || manager.currentLevelIndex is not (8 or 9)) return;
        if (!Object.CompareTag(Tags.TrafficCar) || !contact.OtherObject.CompareTag(Tags.Player)) return;
        var bar = manager.healthBar;
        if (bar is null || bar.ChildCount == 0) return;
        var fill = bar.GetChild(0).GetComponent<Platform.UI.Image>();
        if (fill is null) return;
        // From a full bar of 1, six hits leave about 0.1, so the level cannot fail before the
        // seventh.
        fill.FillAmount -= 0.15f;
        if (fill.FillAmount != 0f) return;
        FailCause.Note(FailReason.BusWrecked);
        GAME_MANAGER_PG.isGameFail = true;
    }

    protected override void OnFrame()
    {
        var manager = Manager;
        if (manager is null || !manager.isReached) return;
        var marker = manager.parkingImage;
        // The step is per frame, not per second: an empty marker takes about 20 steps of 0.05 to
        // fill, so the wait shortens as the frame rate rises.
        marker.FillAmount += 0.05f;
        if (marker.FillAmount != 1f) return;
        // Routers with other tags can get this far too, as isReached belongs to the manager; they
        // match neither branch and do nothing.
        if (Object.CompareTag(Tags.Pickup))
        {
            Object.SetActive(false);
            manager.PickPassengerCall();
        }
        else if (Object.CompareTag(Tags.Drop))
        {
            Object.SetActive(false);
            manager.DropPassengerCall();
        }
    }

    /// <summary>The "Success" zone completes the level.</summary>
    public void Success() => Manager?.Success();

    /// <summary>An enemy contact ends the level as failed.</summary>
    public void Failed()
    {
        // Tested when the delay ends, not at the contact, so a level completed within those four
        // seconds is not failed afterwards.
        if (GAME_MANAGER_PG.isGameOver) return;
        FailCause.Note(FailReason.Crashed);
        GAME_MANAGER_PG.isGameFail = true;
    }

    /// <summary>
    /// The clips are looked up on the parent of the trigger object; without a parent or a player
    /// there, the gate simply does not animate.
    /// </summary>
    private ClipPlayer? GateClips() => Object.Parent?.GetComponent<ClipPlayer>();

    // The bus's colliders may sit on child objects of the tagged bus.
    private static bool IsPlayerBody(Collider other) => other.Object.GetComponentInParent<Rigidbody>()?.Object.CompareTag(Tags.Player) == true;

    private static void Freeze(Collider other)
    {
        // Searches upwards because the collider may belong to a child of the bus. A kinematic body
        // ignores forces, and nothing in this class turns that off again.
        var body = other.Object.GetComponentInParent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
    }
}
