using System.Numerics;
using Raylib_cs;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (forward +z, right +x, up +y); OpenGL's is right-handed. The
/// view mirrors z so that +x shows on the right, and front faces then wind clockwise on screen.
/// </summary>
internal static class ViewMath
{
    private static readonly Matrix4x4 MirrorZ = Raymath.MatrixScale(1, 1, -1);

    /// <summary>The model-view matrix for a camera, in raylib's layout.</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up)
    {
        var e = Mirror(eye);
        var look = Raymath.MatrixLookAt(e, e + Mirror(forward), Mirror(up));
        return Raymath.MatrixMultiply(MirrorZ, look);
    }

    /// <summary>An OpenGL projection, in raylib's layout.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far) =>
        Raymath.MatrixPerspective(fovYDegrees * MathF.PI / 180f, aspect, near, far);

    /// <summary>The frustum of a view and projection given in raylib's layout.</summary>
    public static Frustum Frustum(Matrix4x4 view, Matrix4x4 projection) =>
        Rendering.Frustum.FromViewProjection(Matrix4x4.Transpose(Raymath.MatrixMultiply(view, projection)));

    /// <summary>Where a world point lands in a viewport, in pixels from its top left; false when behind the camera.</summary>
    public static bool ToScreen(Vector3 world, Matrix4x4 view, Matrix4x4 projection, float width, float height, out Vector2 screen)
    {
        var vp = Matrix4x4.Transpose(Raymath.MatrixMultiply(view, projection));
        var clip = Vector4.Transform(new Vector4(world, 1), vp);
        if (clip.W <= 0.0001f) { screen = default; return false; }
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        screen = new Vector2((ndc.X * 0.5f + 0.5f) * width, (0.5f - ndc.Y * 0.5f) * height);
        return true;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
