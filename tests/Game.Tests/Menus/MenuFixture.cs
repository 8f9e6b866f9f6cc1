using CoachDrive.Content.Scenes.Menus;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Menus;

/// <summary>The menus keep statics for the run, so their tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MenuCollection
{
    public const string Name = "Menus";
}

/// <summary>A local wall clock the test sets and moves.</summary>
internal sealed class ManualClock : TimeProvider
{
    public ManualClock(DateTime local) => Now = local;

    public DateTime Now { get; set; }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// A fresh run of the game with the menu scenes registered, stand-ins for the weather and gameplay
/// scenes, a settable local clock and an in-memory preference store.
/// </summary>
internal sealed class MenuRun
{
    public static readonly string[] StandInScenes = { "sunny", "rain", "snow", "night", "GamePlayScene" };

    public MenuRun(IPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = FreshHost.Make(Prefs);
        Clock = new ManualClock(new DateTime(2026, 12, 22, 9, 0, 0));
        Host.World.Device = new HeadlessDeviceServices(Host.World, Clock);
        MenuScenes.Register(Host.Scenes);
        foreach (var name in StandInScenes) Host.Scenes.Register(name, -1, s => s.CreateObject(name + "-root"));
    }

    public HeadlessHost Host { get; }

    public IPreferenceStore Prefs { get; }

    public ManualClock Clock { get; }

    public HeadlessDeviceServices Device => Host.Device;

    public Scene Open(string scene)
    {
        var s = Host.Load(scene);
        Host.Step();
        return s;
    }

    public bool Shown(string name) => Host.FindUiObject(name).ActiveInHierarchy;

    public T Component<T>(string objectName) where T : class =>
        Host.FindUiObject(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public IReadOnlyList<string> LoadedScenes()
    {
        var names = new List<string>();
        foreach (var s in Host.World.Scenes.Loaded) names.Add(s.Name);
        return names;
    }

    /// <summary>A player who made a profile and has seen the settings once.</summary>
    public MenuRun Returning(int coins = 50)
    {
        Prefs.Set(StoredKeys.FirstStart, 1);
        Prefs.Set(StoredKeys.Coins, coins);
        Prefs.Set(StoredKeys.MusicVolume, 1f);
        Prefs.Set(StoredKeys.SoundVolume, 1f);
        Prefs.Set(StoredKeys.GameQuality, 1);
        Prefs.Set(StoredKeys.Profile, 1);
        Prefs.Set(StoredKeys.PlayerName, "Ada");
        return this;
    }
}
