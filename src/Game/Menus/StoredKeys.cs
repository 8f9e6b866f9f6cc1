using System.Globalization;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Game.Menus;

/// <summary>A stored key that holds an integer (absent: 0).</summary>
public readonly record struct IntKey(string Name);

/// <summary>A stored key that holds a float (absent: 0.0).</summary>
public readonly record struct FloatKey(string Name);

/// <summary>A stored key that holds a string (absent: "").</summary>
public readonly record struct StringKey(string Name);

/// <summary>
/// Every key the game keeps in its saved preferences, with its type. The names are what is in
/// players' files, so they never change, letter for letter; each key is only ever used with the
/// type it has here.
/// </summary>
public static class StoredKeys
{
    // Progress: 0-based level indices, 30 levels per mode.
    public static readonly IntKey Coins = new("Coins");
    public static readonly IntKey Mode = new("Mode");
    public static readonly IntKey Clevels = new("Clevels");
    public static readonly IntKey Clevels1 = new("Clevels1");
    public static readonly IntKey levels = new("levels");
    public static readonly IntKey levels1 = new("levels1");
    public static readonly IntKey levels2 = new("levels2");
    public static readonly IntKey levels3 = new("levels3");

    // Environment: "Weather" is "Sunny", "Rain", "Snow" or "Night"; "season" is 1 to 4.
    public static readonly StringKey Weather = new("Weather");
    public static readonly IntKey season = new("season");

    // Buses: "Bike" is the selected index; "Gun"+n is 1 when bus n-1 is owned.
    public static readonly IntKey Bike = new("Bike");
    public static readonly IntKey Gun = new("Gun");
    public static readonly FloatKey Volume = new("Volume");

    // Driver profile.
    public static readonly IntKey Profile = new("Profile");
    public static readonly StringKey PlayerName = new("PlayerName");
    public static readonly StringKey PlayerGender = new("PlayerGender");
    public static readonly IntKey PlayerImage = new("PlayerImage");

    // Daily reward: "LastRewarded" holds decimal 100 ns ticks of the local clock.
    public static readonly IntKey FirstDay = new("FirstDay");
    public static readonly IntKey Day = new("Day");
    public static readonly StringKey LastRewarded = new("LastRewarded");

    // Settings.
    public static readonly IntKey FirstStart = new("FirstStart");
    public static readonly FloatKey MusicVolume = new("MusicVolume");
    public static readonly FloatKey SoundVolume = new("SoundVolume");
    public static readonly IntKey GameQuality = new("GameQuality");
    public static readonly IntKey VantorControl = new("VantorControl");

    // Consent, identity and markers.
    public static readonly IntKey ConsentAd = new("ConsentAd");
    public static readonly StringKey GameId = new("GameId");
    public static readonly IntKey WeatherCheck = new("WeatherCheck");
    public static readonly IntKey Bus3Reward = new("Bus3Reward");

    /// <summary>The highest n with a ready-made "Gun"+n key; the garage has this many buses.</summary>
    public const int OwnedGunCount = 10;

    // Built once so the garage can poll ownership without making strings.
    private static readonly IntKey[] ownedGuns = MakeOwnedGuns();

    /// <summary>The key "Gun"+<paramref name="n"/> (n in decimal, no leading zeros): 1 when the bus with index n-1 is owned.</summary>
    public static IntKey OwnedGun(int n) =>
        n >= 1 && n <= OwnedGunCount ? ownedGuns[n - 1] : new IntKey("Gun" + n.ToString(CultureInfo.InvariantCulture));

    private static IntKey[] MakeOwnedGuns()
    {
        var keys = new IntKey[OwnedGunCount];
        for (var n = 1; n <= OwnedGunCount; n++) keys[n - 1] = new IntKey("Gun" + n.ToString(CultureInfo.InvariantCulture));
        return keys;
    }
}

/// <summary>Typed reads and writes of <see cref="StoredKeys"/>.</summary>
public static class StoredKeyExtensions
{
    /// <summary>The integer under <paramref name="key"/> (0 when absent).</summary>
    public static int Get(this IPreferenceStore store, IntKey key) => store.GetInt(key.Name);

    /// <summary>Stores an integer under <paramref name="key"/>.</summary>
    public static void Set(this IPreferenceStore store, IntKey key, int value) => store.SetInt(key.Name, value);

    /// <summary>The float under <paramref name="key"/> (0.0 when absent).</summary>
    public static float Get(this IPreferenceStore store, FloatKey key) => store.GetFloat(key.Name);

    /// <summary>Stores a float under <paramref name="key"/>.</summary>
    public static void Set(this IPreferenceStore store, FloatKey key, float value) => store.SetFloat(key.Name, value);

    /// <summary>The string under <paramref name="key"/> ("" when absent).</summary>
    public static string Get(this IPreferenceStore store, StringKey key) => store.GetString(key.Name);

    /// <summary>Stores a string under <paramref name="key"/>.</summary>
    public static void Set(this IPreferenceStore store, StringKey key, string value) => store.SetString(key.Name, value);
}
