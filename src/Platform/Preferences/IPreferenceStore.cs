namespace CoachDrive.Platform.Preferences;

/// <summary>
/// The game's persistent key-value store of integers, floats and strings. Reads are served from
/// memory and never fail: a key that was never written yields the given default. A write takes
/// effect for every later read at once. All calls come from the main thread.
/// </summary>
/// <remarks>
/// A key holds one value of one type. Writing a key with another type replaces the value and its
/// type; reading a key as a type it does not hold yields the default, never a conversion, so a
/// mix-up shows up as a fresh value rather than a reinterpreted one.
/// </remarks>
public interface IPreferenceStore
{
    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer under <paramref name="key"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float under <paramref name="key"/>.</summary>
    void SetFloat(string key, float value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under <paramref name="key"/>.</summary>
    void SetString(string key, string value);
}
