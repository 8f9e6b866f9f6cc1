using System.Runtime.InteropServices;

namespace CoachDrive.Desktop.Rendering;

/// <summary>GL entry points raylib does not expose, looked up in the GL library the window already loaded.</summary>
internal static class GlExports
{
    /// <summary>The function's address, or zero where no GL library or no such export was found.</summary>
    public static nint Find(string name)
    {
        foreach (var lib in LibraryNames())
        {
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var fn)) return fn;
        }
        return 0;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
}
