using System.Numerics;
using CoachDrive.Platform.Behaviours;

namespace CoachDrive.Content.Testing;

/// <summary>Circles the camera slowly around a point, looking at it, so the test street shows from all sides.</summary>
public sealed class CameraOrbit : Behaviour
{
    /// <summary>The point looked at.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Distance from the centre on the ground, metres.</summary>
    public float Radius { get; set; } = 42f;

    /// <summary>Height above the centre, metres.</summary>
    public float Height { get; set; } = 20f;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 6f;

    /// <summary>Starting angle in degrees.</summary>
    public float Angle { get; set; } = 215f;

    /// <inheritdoc />
    protected override void OnStart() => Place();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        Angle += Speed * (float)Clock.DeltaTime;
        Place();
    }

    private void Place()
    {
        var a = Angle * MathF.PI / 180f;
        var pos = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Object.SetPlacement(pos, TestStreetScene.LookRotation(Center - pos));
    }
}
