using System.Numerics;
using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Gameplay;

/// <summary>The gameplay scene on flat empty ground, with three test buses and places laid out along the x axis.</summary>
internal sealed class GameplayFixture
{
    public static readonly AudioClip Click = Clip("click");
    public static readonly AudioClip Coin = Clip("coin");
    public static readonly AudioClip Coin1 = Clip("coin1");
    public static readonly AudioClip[] Alerts = [Clip("alert0"), Clip("alert1"), Clip("alert-never")];

    /// <param name="storyLevels">Build the game's story levels; otherwise plain finish-zone courses stand in.</param>
    public GameplayFixture(Action<IPreferenceStore>? prefs = null, bool load = true, IReadOnlyList<int>? timeLimits = null, bool storyLevels = false)
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost(frameDelta: 1.0 / 50.0);
        prefs?.Invoke(Host.Preferences);
        foreach (var name in new[] { "sunny", "rain", "snow", "night", "MENU_PG" }) Host.Scenes.Register(name, -1, s => s.CreateObject(name + "Root"));
        GamePlaySceneBuilder.Register(Host.Scenes, () => WithLimits(timeLimits, storyLevels));
        if (load)
        {
            Host.Load("sunny");
            Host.Load(GamePlaySceneBuilder.SceneName, LoadMode.Additive);
        }
    }

    public HeadlessHost Host { get; }

    private static GameplaySetup WithLimits(IReadOnlyList<int>? limits, bool storyLevels) => new()
    {
        FillStory = storyLevels ? null : PlaceholderLevels.FillStory,
        Buses = Setup.Buses,
        Place = Setup.Place,
        Sounds = Setup.Sounds,
        TimeLimits = limits,
    };

    public static GameplaySetup Setup => new()
    {
        Buses = (scene, parent) => [TestBus.Create(scene, parent, "Bus A"), TestBus.Create(scene, parent, "Bus B"), TestBus.Create(scene, parent, "Bus C")],
        Place = PlaceOf,
        Sounds = new GameplaySounds
        {
            Click = Click,
            Coin = Coin,
            Coin1 = Coin1,
            SpeedAlerts = Alerts,
            Music = [Clip("tune0"), Clip("tune1"), Clip("tune2")],
        },
    };

    public GamePlayManager Manager => GamePlayManager.ins!;
    public GAME_MANAGER_PG Results => GAME_MANAGER_PG.instance!;
    public SceneObject Bus => Manager.activeCar;
    public IPreferenceStore Prefs => Host.Preferences;

    /// <summary>Every place sits on the x axis, 80 m apart, so none overlaps another.</summary>
    public static Spot PlaceOf(string name)
    {
        var hash = 0;
        foreach (var c in name) hash = hash * 31 + c;
        return new Spot(new Vector3((hash & 0xffff) * 80f, 0, 0), 0);
    }

    /// <summary>Closes the objective panel so the countdown runs.</summary>
    public void CloseObjective()
    {
        var next = Host.World.Scenes.FindObject("ObjectiveContinue")!;
        Assert.True(Host.RunUntil(() => next.ActiveInHierarchy, maxGameSeconds: 10), "the objective never finished typing");
        Host.Click("ObjectiveContinue");
    }

    /// <summary>Puts the bus into <paramref name="zone"/> and steps a frame so the trigger sees it.</summary>
    public void DriveInto(SceneObject zone)
    {
        Bus.SetPlacement(zone.Position, zone.Rotation);
        Host.Step(2);
    }

    private static AudioClip Clip(string name) => new(name, new float[441], 1, 44100);
}
