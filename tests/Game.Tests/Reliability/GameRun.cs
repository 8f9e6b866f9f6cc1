using CoachDrive.Content;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Menus;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Reliability;

/// <summary>
/// The whole game, headless, with every scene of the real catalogue: from the consent splash at build 0
/// through the menus into a level.
/// </summary>
internal sealed class GameRun
{
    public const int LevelCount = 30;

    public GameRun(Func<ILog, IPreferenceStore>? openStore = null, bool rethrow = true, int seed = 1)
    {
        Host = openStore is null ? FreshHost.Make(new MemoryPreferenceStore(), rethrow) : FreshHost.Make(openStore, rethrow);
        Clock = new ManualClock(new DateTime(2026, 12, 22, 9, 0, 0));
        var device = new HeadlessDeviceServices(Host.World, Clock, seed);
        Host.World.Device = device;
        // The installed pictures are JPEG files, which the headless services do not decode.
        device.PictureDecoder = path => new Texture(Path.GetFileName(path), 2, 2, new Rgba[4]);
        ContentCatalog.Register(Host.Scenes);
        // As the desktop host does at start-up, before the first scene.
        StoredValueCheck.Repair(Host.Preferences, Host.Log);
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; }

    public IPreferenceStore Prefs => Host.Preferences;

    /// <summary>A player who agreed to the consent screen and made a profile before.</summary>
    public GameRun Returning()
    {
        Prefs.Set(StoredKeys.ConsentAd, 1);
        Prefs.Set(StoredKeys.Profile, 1);
        Prefs.Set(StoredKeys.PlayerName, "Ada");
        return this;
    }

    public bool IsLoaded(string scene) => Host.World.Scenes.Find(scene) is not null;

    /// <summary>Starts at build 0, agrees to the consent screen when it shows, and waits for the main menu.</summary>
    public void ThroughSplash()
    {
        Host.World.Scenes.Load(0);
        Host.Step(2);
        if (Shown("consentad_untickpanel"))
        {
            Host.Click("TickBox");
            Host.Click("OkButton");
        }
        Assert.True(Host.RunUntil(() => IsLoaded("MENU_PG"), maxGameSeconds: 10), "the splash never led to the main menu");
        Host.Step(2);
    }

    /// <summary>Every scene in turn, each for a while: the menu, the garage, the level selection, then the stored level in its weather.</summary>
    public void Tour()
    {
        ThroughSplash();
        Host.RunFor(1);
        foreach (var scene in new[] { "GunSelection", "LEVEL_PG" })
        {
            Host.Load(scene);
            Host.RunFor(1);
        }
        Host.Load("QuickPlay");
        Assert.True(Host.RunUntil(() => GamePlayManager.ins.IsAlive(), maxGameSeconds: 5), "the level never started");
        Host.RunFor(2);
    }

    public bool Shown(string name)
    {
        try
        {
            return Host.FindUiObject(name).ActiveInHierarchy;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public IEnumerable<LogEntry> Warnings => Host.Log.Entries.Where(e => e.Level >= LogLevel.Warning);

    /// <summary>Every component of <typeparamref name="T"/> in the loaded scenes, shown or hidden.</summary>
    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (var s in Host.World.Scenes.Loaded)
            foreach (var r in s.Roots) found.AddRange(r.GetComponentsInChildren<T>(includeInactive: true));
        return found;
    }

    /// <summary>What the game is using must be sound, whatever the store held: volumes, sliders, the level, the bus.</summary>
    public void AssertSoundState()
    {
        foreach (var p in All<SoundPlayer>())
            Assert.True(p.Volume is >= 0f and <= 1f, $"{p.Object.Path} plays at volume {p.Volume}");
        foreach (var s in All<Slider>())
            Assert.True(float.IsFinite(s.Value) && s.Value >= s.MinValue && s.Value <= s.MaxValue, $"{s.Object.Path} shows {s.Value}");
        if (!GamePlayManager.ins.IsAlive()) return;
        var manager = GamePlayManager.ins!;
        Assert.InRange(manager.currentLevelIndex, 0, LevelCount - 1);
        // An opening sequence may keep the bus out of sight for a while; it must exist all the same.
        Assert.True(manager.activeCar.IsAlive(), "no bus to drive");
    }

    /// <summary>What the game itself stores stays within its ranges.</summary>
    public void AssertStoredInvariants(int coinsFloor)
    {
        var coins = Prefs.Get(StoredKeys.Coins);
        Assert.True(coins >= coinsFloor, $"coins {coins} below {coinsFloor}");
        foreach (var key in new[] { StoredKeys.levels, StoredKeys.levels1, StoredKeys.Clevels, StoredKeys.Clevels1 })
            Assert.InRange(Prefs.Get(key), 0, LevelCount - 1);
        Assert.InRange(Prefs.Get(StoredKeys.Bike), 0, ContentCatalog.Buses.Count - 1);
        foreach (var key in new[] { StoredKeys.MusicVolume, StoredKeys.SoundVolume })
            Assert.True(Prefs.Get(key) is >= 0f and <= 1f, $"{key.Name} = {Prefs.Get(key)}");
    }
}
