/*
 * Assembles a player-tagged bus under a given parent in a scene: a rigid body with a box collider
 * and a vehicle controller, an animated door, a seats object and three waypoint paths. Create
 * makes the children and stores them in the fields of ComponentsInBus, and Path builds one
 * waypoint path per call, with three child points in walking order.
 */
using System.Numerics;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Tests.Gameplay;

/// <summary>A bare bus with every part the game reads: body, door animator, seat paths, respawn spot, name label.</summary>
internal static class TestBus
{
    public static SceneObject Create(Scene scene, SceneObject parent, string name)
    {
        var bus = scene.CreateObject(name, parent);
        bus.Tag = Tags.Player;
        var body = bus.AddComponent<Rigidbody>();
        body.Mass = 12000;
        var box = bus.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.5f, 3f, 11f);
        // Half the box's height of 3, so the collider spans y 0 to 3 and the bus's origin lies on
        // the ground below its middle.
        box.Center = new Vector3(0, 1.5f, 0);
        bus.AddComponent<VehicleController>();

        var door = scene.CreateObject("Door", bus);
        var animator = door.AddComponent<Animator>();
        animator.AddState("Closed", new AnimationClip("Closed", 0.5f));
        animator.AddState("Open", new AnimationClip("Open", 0.5f));
        animator.AddParameter("isDoorOpen");
        // One flag works both ways: true takes the door from Closed to Open, and the transition
        // below brings it back on false.
        animator.AddTransition("Closed", "Open", "isDoorOpen", true);
        animator.AddTransition("Open", "Closed", "isDoorOpen", false);

        var seats = scene.CreateObject("Seats", bus);
        var parts = bus.AddComponent<ComponentsInBus>();
        parts.busDoor = door;
        parts.passengerParent = seats;
        parts.path1 = Path(scene, bus, "path1", 1);
        parts.path2 = Path(scene, bus, "path2", 2);
        parts.path3 = Path(scene, bus, "path3", 3);
        var respawn = scene.CreateObject("Respawn", bus);
        respawn.LocalPosition = new Vector3(0, 0, -40);
        parts.respawnPosition = respawn;
        parts.myName = bus.AddComponent<WorldText>();
        return bus;
    }

    private static WaypointPath Path(Scene scene, SceneObject bus, string name, int seat)
    {
        var path = scene.CreateObject(name, bus);
        var p = path.AddComponent<WaypointPath>();
        scene.CreateObject("Outside", path).LocalPosition = new Vector3(2.5f, 0, 3);
        scene.CreateObject("Door", path).LocalPosition = new Vector3(1f, 0, 3);
        // The seat number sets the row: seat 1 ends at z -1.2 and seat 3 at z -3.6. The paths
        // share their outside and door points.
        scene.CreateObject("Seat", path).LocalPosition = new Vector3(-0.6f, 0.5f, -seat * 1.2f);
        return p;
    }
}
