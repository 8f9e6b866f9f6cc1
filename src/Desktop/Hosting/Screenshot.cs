using CoachDrive.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Hosting;

/// <summary>Saves what is on screen as a PNG at a path of the caller's choosing.</summary>
internal static class Screenshot
{
    /// <summary>Call before the frame is presented; false (and logged) when the file could not be written.</summary>
    public static bool Save(string path, ILog log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Flush 2D draws still waiting in the batch, or they would be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            try
            {
                if (!ExportImage(image, full))
                {
                    log.Error($"Screenshot could not be written to {full}.");
                    return false;
                }
            }
            finally
            {
                UnloadImage(image);
            }
            log.Info($"Screenshot saved to {full}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
