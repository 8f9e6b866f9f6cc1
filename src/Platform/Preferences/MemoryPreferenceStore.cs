/*
 * Keeps preferences in one private table and nowhere else: setters wrap the value with its kind,
 * getters return the default on a missing key or another kind.
 */
namespace CoachDrive.Platform.Preferences;

/// <summary>A store that lives only as long as the process; the headless default.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable table = new();

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => table.Set(key, PreferenceValue.OfInt(value));

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    /// <inheritdoc />
    public void SetFloat(string key, float value) => table.Set(key, PreferenceValue.OfFloat(value));

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        // The table checks only the key, so a null stored here would later come out of GetString
        // instead of the caller's default.
        ArgumentNullException.ThrowIfNull(value);
        table.Set(key, PreferenceValue.OfString(value));
    }
}
