using System.Numerics;
using CoachDrive.Platform.Objects;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CoachDrive.Platform.Physics;

/// <summary>
/// World (x, z) to physics (x, -z). With z flipped the physics angle (counter-clockwise) equals the
/// object's yaw in radians, so no sign juggling is needed anywhere else.
/// </summary>
internal static class PlaneMapping
{
    public static AVec2 ToPlane(Vector3 v) => new(v.X, -v.Z);

    public static Vector3 ToWorld(AVec2 p, float y) => new(p.X, y, -p.Y);

    public static Vector3 ToWorldVector(AVec2 p) => new(p.X, 0, -p.Y);

    /// <summary>Yaw of a rotation in radians (0 faces +z, positive turns towards +x).</summary>
    public static float YawRadians(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z);
    }

    /// <summary>Turns <paramref name="current"/> about y so its yaw becomes <paramref name="yaw"/>, keeping any tilt.</summary>
    public static Quaternion WithYaw(Quaternion current, float yaw)
    {
        var delta = yaw - YawRadians(current);
        if (MathF.Abs(delta) < 1e-7f) return current;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta) * current);
    }

    /// <summary>The object's world scale along its local x and z axes.</summary>
    public static (float X, float Z) PlanarScale(SceneObject obj)
    {
        var m = obj.LocalToWorld;
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return (sx, sz);
    }
}
