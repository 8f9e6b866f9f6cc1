using System.Text.Json;
using System.Text.Json.Serialization;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Desktop.Hosting;

/// <summary>
/// The framed window's remembered size and position, kept in a small file in the data folder. The
/// window mode lives with the other display settings; <see cref="Fullscreen"/> is only read, from
/// files written before that.
/// </summary>
internal sealed record WindowSettings
{
    public const string FileName = "window.json";

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int? X { get; init; }
    public int? Y { get; init; }
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool Fullscreen { get; init; }

    public static WindowSettings Load(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path)) ?? new WindowSettings();
            return s.Sane();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings in {path} could not be read ({e.Message}); using defaults.");
            return new WindowSettings();
        }
    }

    /// <summary>Writes atomically: a crash leaves the old file or the new one, never half of one.</summary>
    public void Save(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDir);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(f, this);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings could not be saved to {path}: {e.Message}");
        }
    }

    private WindowSettings Sane() => this with
    {
        Width = Math.Clamp(Width, 640, 16384),
        Height = Math.Clamp(Height, 360, 16384),
    };
}
