using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.Testing;

/// <summary>Follows a target from behind and above, easing towards its spot so turns look smooth.</summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>What to follow.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Metres behind the target.</summary>
    public float Distance { get; set; } = 15f;

    /// <summary>Metres above the target.</summary>
    public float Height { get; set; } = 6.5f;

    /// <summary>How quickly the camera catches up (per second).</summary>
    public float Stiffness { get; set; } = 2.5f;

    private bool placed;

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (!Target.IsAlive()) return;
        var t = Target!.Position;
        var f = Target.Forward;
        var desired = t - f * Distance + new Vector3(0, Height, 0);
        var k = placed ? 1f - MathF.Exp(-Stiffness * (float)Clock.DeltaTime) : 1f;
        placed = true;
        var pos = Vector3.Lerp(Object.Position, desired, k);
        var look = t + f * 6f + new Vector3(0, 1.5f, 0);
        Object.SetPlacement(pos, TestStreetScene.LookRotation(look - pos));
    }
}
