namespace CoachDrive.Platform.Preferences;

/// <summary>
/// Replaces a small file so that a crash leaves the old contents or the new ones, never half of them.
/// </summary>
/// <remarks>
/// The new contents go to a temporary file beside the target with a name no other write uses
/// (<c>NAME.PID-N.tmp</c>), created new: a file or link already at that name makes the write fail
/// instead of being followed. It is flushed to disk, renamed over the target, and the folder is
/// flushed. Leftovers of a killed write match <c>NAME.*.tmp</c> and are never read.
/// </remarks>
public static class AtomicFile
{
    private static int counter;

    /// <summary>The pattern of temporary files left by an interrupted write of <paramref name="fileName"/>.</summary>
    public static string TempPattern(string fileName) => fileName + ".*.tmp";

    /// <summary>Writes <paramref name="contents"/> to <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> contents)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = "";
        var written = false;
        try
        {
            using (var stream = CreateTemp(path, out temp))
            {
                written = true;
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            written = false;
            FolderSync.Flush(folder);
        }
        finally
        {
            // Only a temporary file this call created is removed; one it found in the way is not ours.
            if (written) TryDelete(temp);
        }
    }

    /// <summary>Removes what interrupted writes of <paramref name="fileName"/> left in <paramref name="folder"/>; returns the paths removed.</summary>
    public static List<string> RemoveLeftovers(string folder, string fileName)
    {
        var removed = new List<string>();
        try
        {
            if (!Directory.Exists(folder)) return removed;
            foreach (var temp in Directory.EnumerateFiles(folder, TempPattern(fileName)))
            {
                File.Delete(temp);
                removed.Add(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover that cannot be removed is harmless: it is never read.
        }
        return removed;
    }

    // A name already taken (a leftover, or something planted there) is passed over, never opened.
    private static FileStream CreateTemp(string path, out string temp)
    {
        for (var attempt = 0; ; attempt++)
        {
            temp = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref counter)}.tmp";
            try
            {
                return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
            }
            catch (IOException) when (attempt < 20 && Taken(temp))
            {
            }
        }
    }

    private static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start-up instead.
        }
    }
}
