using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Gameplay;

/// <summary>The parts of a bus model that the level scripts reach: door, seats, respawn point, name label.</summary>
public sealed class ComponentsInBus : Behaviour
{
    /// <summary>The door; its animator has the boolean "isDoorOpen".</summary>
    public SceneObject? busDoor;

    /// <summary>Seated passengers ride under this object.</summary>
    public SceneObject? passengerParent;

    /// <summary>Walk from outside the door to the first seat; the last waypoint faces the seat's way.</summary>
    public WaypointPath? path1;

    /// <summary>Walk to the second seat.</summary>
    public WaypointPath? path2;

    /// <summary>Walk to the third seat.</summary>
    public WaypointPath? path3;

    /// <summary>Where the respawn button puts the bus.</summary>
    public SceneObject? respawnPosition;

    /// <summary>The driver's name shown on the bus.</summary>
    public WorldText? myName;
}
