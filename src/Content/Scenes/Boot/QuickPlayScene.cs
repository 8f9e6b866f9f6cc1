using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Scenes.Boot;

/// <summary>
/// "QuickPlay" goes straight into the stored level in its stored weather, the way the level
/// selection starts one; for trying a level from the command line.
/// </summary>
public static class QuickPlayScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "QuickPlay";

    /// <summary>Registers the scene.</summary>
    public static void Register(SceneRegistry registry) =>
        registry.Register(Name, -1, scene => scene.CreateObject("QuickPlay").AddComponent<QuickPlay>());

    private sealed class QuickPlay : Behaviour
    {
        protected override void OnStart()
        {
            var season = World.Preferences.Get(StoredKeys.season);
            World.Scenes.Load(loading_PG.SceneForSeason(season));
            World.Scenes.Load(GamePlaySceneBuilder.SceneName, LoadMode.Additive);
        }
    }
}
