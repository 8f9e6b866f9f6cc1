using CoachDrive.Content.Testing;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content;

/// <summary>The one place the game's scenes are registered; every host calls it before loading anything.</summary>
public static partial class ContentCatalog
{
    /// <summary>Registers every scene the game ships with.</summary>
    public static void Register(SceneRegistry scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        Scenes.Splash.SplashScenes.Register(scenes);
        Scenes.Menus.MenuScenes.Register(scenes);
        TestStreetScene.Register(scenes);
        RegisterWorldScenes(scenes);
        RegisterGameplayScene(scenes);
        Scenes.Boot.QuickPlayScene.Register(scenes);
    }
}
