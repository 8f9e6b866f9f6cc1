using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Content.Vehicles;

/// <summary>
/// Keeps the bus's respawn point on a spot it drove through a few seconds ago, so respawning
/// after getting stuck puts it back where it was still driving. The point leaves the bus's
/// hierarchy when the bus starts, or it would ride along and respawning would go nowhere.
/// </summary>
public sealed class RespawnTracker : Behaviour
{
    private const int Slots = 4;
    private readonly (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)[] history = new (System.Numerics.Vector3, System.Numerics.Quaternion)[Slots];
    private int count;
    private int next;

    /// <summary>The bus whose track is kept.</summary>
    public SceneObject? Bus;

    /// <summary>Seconds between samples.</summary>
    public float Interval = 1f;

    /// <inheritdoc />
    protected override void OnStart()
    {
        Bus ??= Object.Parent;
        if (Object.Parent is not null) Object.SetParent(null);
        CallLater(nameof(TakeStart), 0.5);
        CallRepeating(nameof(Sample), 1.5, Interval);
    }

    /// <summary>The first placement is where the level put the bus.</summary>
    public void TakeStart()
    {
        if (Bus.IsAlive()) Object.SetPlacement(Bus!.Position, Bus.Rotation);
    }

    /// <summary>Records where the bus is while it drives forward; the point trails a few samples behind.</summary>
    public void Sample()
    {
        if (!Bus.IsAlive()) return;
        var v = Bus!.GetComponent<VehicleController>();
        if (v is null || v.ForwardSpeed < 0.8f) return;
        history[next] = (Bus.Position, Bus.Rotation);
        next = (next + 1) % Slots;
        if (count < Slots) count++;
        if (count == Slots)
        {
            var oldest = history[next];
            Object.SetPlacement(oldest.Position, oldest.Rotation);
        }
    }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        count = 0;
        next = 0;
    }
}
