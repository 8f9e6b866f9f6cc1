using Raylib_cs;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Puts what is drawn next at the far end of the depth range (glDepthRange 1..1, passing where
/// the depth is still the cleared 1): with the depth test on, it only fills pixels nothing nearer
/// has covered. The sky goes in that way after the opaque world, so the software renderer shades
/// just the sky that shows.
/// </summary>
internal static class FarDepth
{
    private const int DepthFunc = 0x0B74, LessOrEqual = 0x0203;

    private static readonly unsafe delegate* unmanaged<double, double, void> GlDepthRange =
        (delegate* unmanaged<double, double, void>)GlExports.Find("glDepthRange");
    private static readonly unsafe delegate* unmanaged<int, void> GlDepthFunc =
        (delegate* unmanaged<int, void>)GlExports.Find("glDepthFunc");
    private static readonly unsafe delegate* unmanaged<int, int*, void> GlGetIntegerv =
        (delegate* unmanaged<int, int*, void>)GlExports.Find("glGetIntegerv");

    private static int previousFunc;

    public static unsafe bool Available => GlDepthRange != null && GlDepthFunc != null && GlGetIntegerv != null;

    /// <summary>Draws from here on at the far plane; call <see cref="End"/> after.</summary>
    public static unsafe void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        int func;
        GlGetIntegerv(DepthFunc, &func);
        previousFunc = func;
        GlDepthFunc(LessOrEqual);
        GlDepthRange(1, 1);
    }

    public static unsafe void End()
    {
        Rlgl.DrawRenderBatchActive();
        GlDepthRange(0, 1);
        GlDepthFunc(previousFunc);
    }
}
