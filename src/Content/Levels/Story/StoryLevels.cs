using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.Levels.Story;

/// <summary>Builds the 30 story level objects under the gameplay scene's story parent, index i as child i.</summary>
public static class StoryLevels
{
    /// <summary>Fills <paramref name="parent"/> with one hidden level object per story index.</summary>
    public static void Fill(SceneObject parent, GameplaySetup setup) => PlaceholderLevels.FillStory(parent, setup);
}
