using System.Text.Json;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Analytics;

/// <summary>Whether the analytics service can work.</summary>
public enum DependencyStatus
{
    /// <summary>Everything it needs is there.</summary>
    Available,
    /// <summary>Its event file cannot be written.</summary>
    UnavailableOther,
}

/// <summary>A named value sent with an event: a text or a number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double Number)
{
    /// <summary>A text parameter.</summary>
    public static AnalyticsParameter Of(string name, string text) => new(name, text ?? "", 0);

    /// <summary>A number parameter.</summary>
    public static AnalyticsParameter Of(string name, double number) => new(name, null, number);
}

/// <summary>
/// The analytics service. Nothing leaves the machine: each event is appended as one JSON line
/// (<c>{"time":…,"name":…,"params":{…}}</c>) to <see cref="FilePath"/> in the user's state folder.
/// Events are only written once collection is enabled. Every member is called on the main thread.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>The name of the event file in the state folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly World world;
    private readonly TimeProvider time;
    private bool warnedDisabled;

    /// <summary>Creates the service of <paramref name="world"/>, writing into <paramref name="stateFolder"/>.</summary>
    public AnalyticsService(World world, string stateFolder, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrEmpty(stateFolder);
        this.world = world;
        this.time = time ?? TimeProvider.System;
        Folder = Path.GetFullPath(stateFolder);
        FilePath = Path.Combine(Folder, FileName);
    }

    /// <summary>The state folder.</summary>
    public string Folder { get; }

    /// <summary>The event file.</summary>
    public string FilePath { get; }

    /// <summary>True once collection is enabled; until then events are dropped.</summary>
    public bool CollectionEnabled { get; private set; }

    /// <summary>Events written so far in this run.</summary>
    public int WrittenCount { get; private set; }

    /// <summary>
    /// Checks, on a worker thread, that the event file can be written (making the folder if needed);
    /// <paramref name="done"/> gets the status on the main thread in a later frame.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var folder = Folder;
        var file = FilePath;
        var queue = world.MainThread;
        _ = Task.Run(() =>
        {
            var status = DependencyStatus.Available;
            try
            {
                Directory.CreateDirectory(folder);
                using var _ = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                status = DependencyStatus.UnavailableOther;
            }
            queue.Post(() => done(status));
        });
    }

    /// <summary>Turns collection on or off.</summary>
    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>
    /// Appends the event <paramref name="name"/> with its parameters. False when collection is off,
    /// the name is empty or the file cannot be written (logged as a warning).
    /// </summary>
    public bool LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            world.Log.Warning("Analytics: an event without a name was dropped.");
            return false;
        }
        if (!CollectionEnabled)
        {
            if (!warnedDisabled) world.Log.Warning($"Analytics: collection is off; event '{name}' and later ones are dropped.");
            warnedDisabled = true;
            return false;
        }
        var line = Format(name, parameters ?? Array.Empty<AnalyticsParameter>());
        try
        {
            Directory.CreateDirectory(Folder);
            // One write of a whole line, so readers never see half an event from this run.
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            world.Log.Warning($"Analytics: event '{name}' was not written to {FilePath}: {e.Message}");
            return false;
        }
        WrittenCount++;
        return true;
    }

    private byte[] Format(string name, AnalyticsParameter[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.GetUtcNow().UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (string.IsNullOrEmpty(p.Name)) continue;
                if (p.Text is not null) json.WriteString(p.Name, p.Text);
                else if (double.IsFinite(p.Number)) json.WriteNumber(p.Name, p.Number);
                else json.WriteNull(p.Name);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
