using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>The menu scenes: the main menu (build 1, also reached as "MainMenu"), the garage and the level selection.</summary>
public static class MenuScenes
{
    /// <summary>Registers the menu scenes with <paramref name="registry"/>.</summary>
    public static void Register(SceneRegistry registry)
    {
        registry.Register("MENU_PG", 1, MainMenuScene.Build);
        registry.RegisterAlias("MainMenu", "MENU_PG");
        registry.Register("GunSelection", -1, GarageScene.Build);
        registry.Register("LEVEL_PG", -1, LevelSelectScene.Build);
    }
}
