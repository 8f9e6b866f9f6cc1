using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Game.Levels;

/// <summary>What the hit-counting levels share at start and while counting.</summary>
internal static class CollisionLevelStart
{
    public static GamePlayManager? Manager => GamePlayManager.ins.IsAlive() ? GamePlayManager.ins : null;

    /// <summary>Puts the bus at <paramref name="start"/> and points the driving camera at it.</summary>
    public static void PlaceBus(GamePlayManager manager, SceneObject start)
    {
        manager.activeCar.SetPlacement(start.Position, start.Rotation);
        var body = manager.activeCar.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = default;
            body.AngularVelocity = 0;
        }
    }

    public static void FollowBus(GamePlayManager manager)
    {
        var follow = manager.busCamera.GetComponent<FollowCamera>();
        if (follow is null) return;
        follow.Target = manager.activeCar;
        follow.Snap();
    }

    public static void WriteObjective(GamePlayManager manager, string sentence)
    {
        var panel = dailogs_PG.instance;
        if (!panel.IsAlive() || (uint)manager.currentLevelIndex >= (uint)panel!.sentences1.Length) return;
        panel.sentences1[manager.currentLevelIndex] = sentence;
        panel.OnPanelOn();
    }

    // Freezing the bus ends its contacts; those ends are not hits.
    public static bool BusFrozen(GamePlayManager? manager) => manager?.BusFrozen == true;

}
