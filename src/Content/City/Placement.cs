using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.City;

/// <summary>Where something stands on the ground and which way it faces (heading in degrees, 0 = +z, 90 = +x).</summary>
/// <param name="Position">On the ground.</param>
/// <param name="Heading">Yaw in degrees.</param>
public readonly record struct Placement(Vector3 Position, float Heading)
{
    /// <summary>The rotation of the heading.</summary>
    public Quaternion Rotation => Rotations.Yaw(Heading);

    /// <summary>Unit vector of the heading.</summary>
    public Vector3 Forward => Rotations.Forward(Rotation);

    /// <summary>The rotation that makes +z look from <paramref name="from"/> at <paramref name="to"/>.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 to)
    {
        var d = Vector3.Normalize(to - from);
        var yaw = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180 / MathF.PI;
        return Rotations.Euler(pitch, yaw, 0);
    }

    /// <summary>Puts <paramref name="obj"/> here in the world.</summary>
    public void Apply(SceneObject obj) => obj.SetPlacement(Position, Rotation);
}
