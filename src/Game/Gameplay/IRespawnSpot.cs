using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Gameplay;

/// <summary>
/// A respawn placement that picks its own place when it is used: the bus's respawn object may
/// carry one, and the respawn button asks it first where the bus should go from where it is now.
/// </summary>
public interface IRespawnSpot
{
    /// <summary>Moves the placement to where <paramref name="bus"/> should be put now.</summary>
    void Choose(SceneObject bus);
}
