using System.Runtime.InteropServices;

namespace CoachDrive.Platform.Preferences;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power cut and not only a
/// crash of the process. Linux only; elsewhere the rename alone is what we get.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var fd = Open(folder, ReadOnly);
        if (fd < 0) return;
        // The file itself is already flushed and in place; a folder that cannot be flushed
        // (some file systems refuse) only loses the power-cut guarantee, so the result is ignored.
        _ = Fsync(fd);
        _ = Close(fd);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
