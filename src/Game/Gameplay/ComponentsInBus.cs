using CoachDrive.Game.Menus;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Gameplay;

/// <summary>The bus's own component: its door, seats and respawn spot, the driver's name, collision sounds and the speed warning.</summary>
public sealed class ComponentsInBus : Behaviour
{
    /// <summary>Speed at and above which the warning plays, km/h.</summary>
    public const float SpeedLimit = 50f;

    public SceneObject busDoor = null!;
    public SceneObject passengerParent = null!;
    public WaypointPath path1 = null!;
    public WaypointPath path2 = null!;
    public WaypointPath path3 = null!;
    public SceneObject respawnPosition = null!;
    public WorldText? myName;

    protected override void OnCreated()
    {
        UpdateDriverInfo();
        CallRepeating(nameof(CheckSpeed), 15, 15);
    }

    /// <summary>Shows the stored driver's name on the bus.</summary>
    public void UpdateDriverInfo()
    {
        if (myName is not null) myName.Text = World.Preferences.Get(StoredKeys.PlayerName);
    }

    /// <summary>The speed warning: plays when the bus goes 50 km/h or faster.</summary>
    public void CheckSpeed()
    {
        var vehicle = Object.GetComponent<VehicleController>();
        var manager = GamePlayManager.ins;
        if (vehicle is null || !manager.IsAlive()) return;
        if (vehicle.SpeedKmh >= SpeedLimit) manager!.PlayOnce(manager.PickAllButLast(manager.speedAlert));
    }

    protected override void OnContactStarted(Contact contact)
    {
        var manager = GamePlayManager.ins;
        if (!manager.IsAlive()) return;
        manager!.PlayOnce(manager.PickAllButLast(manager.collideWithObject));
    }
}
