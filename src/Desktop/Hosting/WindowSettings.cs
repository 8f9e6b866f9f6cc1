using System.Buffers;
using System.Text.Json;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Desktop.Hosting;

/// <summary>
/// The framed window's remembered size and position, kept in a small file in the data folder. The
/// window mode lives with the other display settings; <see cref="Fullscreen"/> is only read, from
/// files written before that.
/// </summary>
internal sealed record WindowSettings
{
    public const string FileName = "window.json";
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxSide = 16384;

    // A window placed this far off is not on any monitor there is; the game places it itself.
    private const int MaxOffset = 100_000;

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int? X { get; init; }
    public int? Y { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>
    /// The stored settings, or defaults. A file that is not a file (a pipe, a device, a folder) is never
    /// opened; an entry out of range or of the wrong kind falls back to its default and the rest are kept.
    /// </summary>
    public static WindowSettings Load(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        AtomicFile.RemoveLeftovers(dataDir, FileName);
        try
        {
            switch (StoreFile.Inspect(path))
            {
                case StoreFileKind.Missing:
                    return new WindowSettings();
                case StoreFileKind.NotAFile:
                    log.Warning($"Window settings {path} are not a file (a folder, pipe or device) or are empty; using defaults.");
                    return new WindowSettings();
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Window settings in {path} are not an object; using defaults.");
                return new WindowSettings();
            }
            var dropped = new List<string>();
            var s = Read(doc.RootElement, dropped);
            if (dropped.Count > 0) log.Warning($"Window settings in {path}: {string.Join(", ", dropped)} out of range or malformed; using the default for those.");
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings in {path} could not be read ({e.Message}); using defaults.");
            return new WindowSettings();
        }
    }

    private static WindowSettings Read(JsonElement root, List<string> dropped)
    {
        var d = new WindowSettings();
        return new WindowSettings
        {
            Width = Int(root, nameof(Width), MinWidth, MaxSide, dropped) ?? d.Width,
            Height = Int(root, nameof(Height), MinHeight, MaxSide, dropped) ?? d.Height,
            X = Int(root, nameof(X), -MaxOffset, MaxOffset, dropped),
            Y = Int(root, nameof(Y), -MaxOffset, MaxOffset, dropped),
            Fullscreen = root.TryGetProperty(nameof(Fullscreen), out var f) && f.ValueKind == JsonValueKind.True,
        };
    }

    private static int? Int(JsonElement root, string name, int min, int max, List<string> dropped)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max) return i;
        dropped.Add(name);
        return null;
    }

    /// <summary>The same window no bigger than a monitor of <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/> (unknown when 0).</summary>
    public WindowSettings FitTo(int monitorWidth, int monitorHeight) => this with
    {
        Width = monitorWidth > 0 ? Math.Min(Width, monitorWidth) : Width,
        Height = monitorHeight > 0 ? Math.Min(Height, monitorHeight) : Height,
    };

    /// <summary>Writes the file atomically (see <see cref="AtomicFile"/>); a failure is a warning.</summary>
    public void Save(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            var buffer = new ArrayBufferWriter<byte>();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber(nameof(Width), Width);
                w.WriteNumber(nameof(Height), Height);
                if (X is int x) w.WriteNumber(nameof(X), x);
                if (Y is int y) w.WriteNumber(nameof(Y), y);
                if (Fullscreen) w.WriteBoolean(nameof(Fullscreen), true);
                w.WriteEndObject();
            }
            AtomicFile.Replace(path, buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings could not be saved to {path}: {e.Message}");
        }
    }
}
