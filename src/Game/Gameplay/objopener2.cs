using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;

namespace CoachDrive.Game.Gameplay;

/// <summary>The traffic opener: wakes the traffic cars near the bus and puts far ones to sleep.</summary>
public sealed class objopener2 : Behaviour
{
    public SceneObject? player;
    public List<SceneObject?> cars = new();
    public List<SceneObject> paths = new();
    private float dist;

    /// <summary>The last distance measured.</summary>
    public float LastDistance => dist;

    protected override void OnStart() => CallLater(nameof(trafficchecker), 2);

    /// <summary>One pass over the cars, then the next in 3 s.</summary>
    public void trafficchecker()
    {
        var manager = GamePlayManager.ins;
        if (manager.IsAlive()) player = manager!.activeCar;
        if (player.IsAlive())
        {
            var bus = player!.Position;
            for (var i = 0; i < paths.Count; i++)
            {
                var car = i < cars.Count ? cars[i] : null;
                if (!car.IsAlive()) continue;
                var d = Vector3.Distance(bus, paths[i].Position);
                dist = d;
                if (d < 200)
                {
                    car!.SetActive(true);
                    car.GetComponent<PathFollower>()?.Resume();
                }
                else if (Vector3.Distance(bus, car!.Position) > 120)
                {
                    car.SetActive(false);
                    car.GetComponent<PathFollower>()?.Pause();
                }
            }
        }
        CallLater(nameof(trafficchecker), 3);
    }
}
