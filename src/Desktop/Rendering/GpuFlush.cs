using Raylib_cs;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the driver without waiting for it (glFlush). The software
/// renderer's pixel threads only start on a flush, so without one they idle while this thread
/// sends the whole 3D view; flushing part-way lets the two work at the same time. A hardware
/// driver just submits its commands a little earlier.
/// </summary>
internal static class GpuFlush
{
    // raylib does not expose glFlush; the GL library is already loaded by the window.
    private static readonly unsafe delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)GlExports.Find("glFlush");
    private static readonly unsafe delegate* unmanaged<void> GlFinish = (delegate* unmanaged<void>)GlExports.Find("glFinish");

    /// <summary>Sends raylib's pending batch, then flushes; does nothing where no GL library was found.</summary>
    public static unsafe void Now()
    {
        if (GlFlush == null) return;
        Rlgl.DrawRenderBatchActive();
        GlFlush();
    }

    /// <summary>Sends raylib's pending batch and waits until the driver has drawn everything (glFinish), to time a frame's pixels.</summary>
    public static unsafe void Finish()
    {
        if (GlFinish == null) return;
        Rlgl.DrawRenderBatchActive();
        GlFinish();
    }
}
