using System.Buffers;
using System.Globalization;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Platform.Preferences;

/// <summary>
/// A store kept in one file, <c>preferences.json</c>, in the player's data folder (see
/// <see cref="UserFolders"/>). Values are read once at start-up and served from memory; every
/// change is written through at once.
/// </summary>
/// <remarks>
/// <para>A write never leaves a half-written file: the new contents go to a temporary file in the same
/// folder, which is flushed to disk and then renamed over the old file, and the folder is flushed.
/// A process killed at any point leaves either the old or the new file. Temporary files left by
/// such a kill are removed when the next store opens the folder.</para>
/// <para>Nothing about the file stops the game. A malformed entry is left out with a warning and the
/// rest load (a copy of the file as it was is kept). A file that cannot be parsed, is unreadable, is
/// not a file at all (a folder, pipe or device, which is never opened) or is from a newer
/// version of the game is moved aside under a dated name (<c>preferences.json.damaged-yyyyMMdd-HHmmss</c>
/// or <c>preferences.json.newer-…</c>, UTC), the store starts from defaults and logs one warning.
/// When the folder cannot be written (read-only, full, not a folder), the values stay in memory,
/// one warning is logged, and the next change tries again with everything held in memory.</para>
/// <para>Not thread-safe: all calls come from the main thread.</para>
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The name of the preferences file inside the data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly PreferenceTable table = new();
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly ILog log;

    // Label of a bad file that could not be moved aside at start-up; it is moved before the first save.
    private string? pendingAsideLabel;

    // Memory holds changes the file lacks, because a save failed.
    private bool unsaved;

    // A failed save has been reported; stays set until a save succeeds, so a stuck folder warns once.
    private bool failureReported;

    private HashSet<string>? mistyped;

    /// <summary>Opens the store in <paramref name="folder"/>, loading its file if there is one; problems go to <paramref name="log"/>.</summary>
    public FilePreferenceStore(string folder, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        RemoveLeftoverTempFiles();
        Load();
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>The full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        table.TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : Mistyped(key, PreferenceKind.Int, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) =>
        table.TryGet(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : Mistyped(key, PreferenceKind.Float, defaultValue);

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") =>
        table.TryGet(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : Mistyped(key, PreferenceKind.String, defaultValue);

    // A key of another type reads as the default, as in memory; a saved file that mixes types up is
    // worth one warning per key, since the game never does that itself.
    private T Mistyped<T>(string key, PreferenceKind wanted, T defaultValue)
    {
        if (table.TryGet(key, out var held) && held.Kind != wanted && (mistyped ??= new(StringComparer.Ordinal)).Add(key))
            log.Warning($"Saved preference \"{key}\" holds {Describe(held.Kind)} but is read as {Describe(wanted)}; using the default.");
        return defaultValue;
    }

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a whole number",
        PreferenceKind.Float => "a decimal number",
        _ => "text",
    };

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfString(value));
    }

    private void Set(string key, PreferenceValue value)
    {
        // Writing the value a key already holds is no change, unless an earlier save is still owed.
        if (table.Set(key, value) || unsaved) Save();
    }

    private void RemoveLeftoverTempFiles()
    {
        foreach (var temp in AtomicFile.RemoveLeftovers(Folder, FileName)) log.Info($"Removed an unfinished preferences write: {temp}");
    }

    private void Load()
    {
        PreferenceFileStatus status;
        string problem;
        var dropped = new List<string>();
        try
        {
            switch (StoreFile.Inspect(FilePath))
            {
                case StoreFileKind.Missing:
                    return;
                case StoreFileKind.NotAFile:
                    // A pipe or a device would block the read or never end it: never opened.
                    status = PreferenceFileStatus.Damaged;
                    problem = "it is not a file (a folder, pipe or device) or it is empty";
                    break;
                default:
                    status = PreferenceFileFormat.Read(File.ReadAllBytes(FilePath), table, out problem, dropped);
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            table.Clear();
            status = PreferenceFileStatus.Damaged;
            problem = $"it could not be read ({e.Message})";
        }
        if (status == PreferenceFileStatus.Loaded)
        {
            if (dropped.Count > 0) ReportDropped(dropped);
            return;
        }

        var label = status == PreferenceFileStatus.Newer ? "newer" : "damaged";
        try
        {
            var aside = KeepAside(label);
            log.Warning($"Saved preferences {FilePath} were not loaded: {problem}. Kept the file as {aside}; starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pendingAsideLabel = label;
            log.Warning($"Saved preferences {FilePath} were not loaded: {problem}. The file could not be moved aside yet ({e.Message}); "
                + "it will be before the next save. Starting from defaults.");
        }
    }

    // Saving leaves the bad entries out, so the file as it was is copied aside first; it is then saved at
    // once, so the next start neither warns nor copies again.
    private void ReportDropped(List<string> dropped)
    {
        var what = $"Saved preferences {FilePath}: {dropped.Count} malformed {(dropped.Count == 1 ? "entry was" : "entries were")} left out "
            + $"and read as defaults: {string.Join(", ", dropped.Take(5))}{(dropped.Count > 5 ? ", …" : "")}; the rest loaded.";
        try
        {
            log.Warning($"{what} Kept a copy of the file as {CopyAside("damaged")}.");
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what} A copy of the file could not be kept ({e.Message}).");
        }
    }

    /// <summary>Renames the current file (or whatever stands in its place) to a dated name that is not taken; returns that name.</summary>
    private string KeepAside(string label)
    {
        var aside = AsideName(label);
        if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
        else File.Move(FilePath, aside);
        return aside;
    }

    private string CopyAside(string label)
    {
        var aside = AsideName(label);
        File.Copy(FilePath, aside);
        return aside;
    }

    private string AsideName(string label)
    {
        var stem = $"{FilePath}.{label}-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var aside = stem;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stem}-{n}";
        return aside;
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            if (pendingAsideLabel is { } label)
            {
                // Never write over a file we could not read: it may still hold the player's progress.
                if (File.Exists(FilePath) || Directory.Exists(FilePath)) KeepAside(label);
                pendingAsideLabel = null;
            }

            buffer.ResetWrittenCount();
            PreferenceFileFormat.Write(table, buffer);
            AtomicFile.Replace(FilePath, buffer.WrittenSpan);

            unsaved = false;
            if (failureReported)
            {
                failureReported = false;
                log.Info($"Preferences saved to {FilePath} again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unsaved = true;
            if (!failureReported)
            {
                failureReported = true;
                log.Warning($"Could not save preferences to {FilePath} ({e.Message}); keeping them in memory and trying again on the next change.");
            }
        }
    }
}
