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
        Host = FreshHost.Make(frameDelta: FreshHost.PhysicsFrame);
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
        Place = storyLevels ? NearPlaceOf : Setup.Place,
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

    /// <summary>
    /// As <see cref="PlaceOf"/> for landmarks; a landmark's helper spots ("stop3.wait2", "fuel.camera")
    /// lie a few metres beside it, so passengers walk to the bus in seconds.
    /// </summary>
    public static Spot NearPlaceOf(string name)
    {
        var dot = name.IndexOf('.');
        var at = LandmarkAt(dot < 0 ? name : name[..dot]);
        if (dot < 0) return new Spot(at, 0);
        var part = name[(dot + 1)..];
        var offset = part switch
        {
            "wait1" => new Vector3(6, 0, 2),
            "wait2" => new Vector3(6.5f, 0, 0),
            "wait3" => new Vector3(7, 0, -2),
            "camera" => new Vector3(12, 5, -12),
            _ => new Vector3(5, 0, 9),
        };
        return new Spot(at + offset, 0);
    }

    // Landmarks 100 m apart near the origin, where single precision still resolves a footstep.
    private static Vector3 LandmarkAt(string landmark)
    {
        var x = landmark switch
        {
            _ when landmark.StartsWith("stop", StringComparison.Ordinal) && int.TryParse(landmark.AsSpan(4), out var n) => n * 100f,
            "hospital" => 1500f,
            "fuel" => 1600f,
            "workshop" => 1700f,
            "wash" => 1800f,
            "checkpost" => 1900f,
            _ => 2000f + (PlaceOf(landmark).Position.X / 80f % 100) * 100f,
        };
        return new Vector3(x, 0, 0);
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
