using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.Levels.Collision;

/// <summary>Builds the collision-count levels: the 30 parking levels and the reverse barrier course.</summary>
public static class CollisionLevels
{
    /// <summary>Fills <paramref name="parent"/> with one hidden level object per parking index.</summary>
    public static void FillParking(SceneObject parent, GameplaySetup setup) => PlaceholderLevels.FillParking(parent, setup);
}
