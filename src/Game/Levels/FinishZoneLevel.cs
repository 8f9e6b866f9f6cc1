using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>
/// A plain driving level: start at a placement, drive to a "Success" zone. It stands in for every
/// level index whose own course is not yet in the level table.
/// </summary>
public sealed class FinishZoneLevel : Behaviour
{
    public SceneObject start = null!;
    public SceneObject finishZone = null!;
    public string objective = "Drive the bus to the finish marker.";

    protected override void OnStart()
    {
        var manager = GamePlayManager.ins;
        if (!manager.IsAlive()) return;
        var bus = manager!.activeCar;
        bus.SetPlacement(start.Position, start.Rotation);
        manager.busCamera.SetActive(true);
        manager.busCanvas.SetActive(true);
        manager.busEngineButton.SetActive(true);
        var follow = manager.busCamera.GetComponent<FollowCamera>();
        if (follow is not null)
        {
            follow.Target = bus;
            follow.Snap();
        }
        var panel = dailogs_PG.instance;
        if (panel.IsAlive() && (uint)manager.currentLevelIndex < (uint)panel!.sentences1.Length)
        {
            panel.sentences1[manager.currentLevelIndex] = objective;
            panel.OnPanelOn();
        }
        finishZone.SetActive(true);
    }
}
