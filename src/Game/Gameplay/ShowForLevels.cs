using CoachDrive.Game.Menus;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Gameplay;

/// <summary>Shows an object only in the listed level indices (the health bar in the traffic levels).</summary>
public sealed class ShowForLevels : Behaviour
{
    public SceneObject target = null!;
    public List<int> levelIndices = new();
    public bool storyModeOnly = true;

    protected override void OnStart()
    {
        var manager = GamePlayManager.ins;
        var modeOk = !storyModeOnly || World.Preferences.Get(StoredKeys.Mode) == 0;
        target.SetActive(modeOk && manager.IsAlive() && levelIndices.Contains(manager!.currentLevelIndex));
    }
}
