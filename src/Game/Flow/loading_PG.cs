using System.Collections;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Flow;

/// <summary>Loads scenes behind the loading screen, and the next level in a weather drawn at random.</summary>
public sealed class loading_PG : Behaviour
{
    /// <summary>The gameplay scene added on top of a weather scene.</summary>
    public const string GameplayScene = "GamePlayScene";

    private static readonly WaitSeconds TwoSeconds = new(2);

    public SceneObject load = null!;
    public Slider slider = null!;
    private SceneLoad? asyn;

    /// <summary>The load in progress, if any.</summary>
    public SceneLoad? Operation => asyn;

    /// <summary>Loads <paramref name="Sean"/> in place of every loaded scene.</summary>
    public void load_screen(string Sean) => StartRoutine(loadingScreen(Sean));

    /// <summary>Loads <paramref name="Sean"/> and adds it to the loaded scenes.</summary>
    public void load_screen1(string Sean) => StartRoutine(loadingScreen1(Sean));

    /// <summary>Shows the loading screen and, after 2 s, loads the next level in a random weather.</summary>
    public void load_screen_For_Next()
    {
        var animation = load.GetComponent<ClipPlayer>();
        if (animation is not null) animation.Enabled = true;
        load.SetActive(true);
        StartRoutine(nameof(next));
    }

    /// <summary>Replacing load behind the progress bar.</summary>
    public IEnumerator loadingScreen(string scen) => Load(scen, LoadMode.Single);

    /// <summary>Additive load behind the progress bar.</summary>
    public IEnumerator loadingScreen1(string scen) => Load(scen, LoadMode.Additive);

    private IEnumerator Load(string scen, LoadMode mode)
    {
        Clock.TimeScale = 1;
        load.SetActive(true);
        asyn = World.Scenes.LoadAsync(scen, mode);
        asyn.AllowActivation = false;
        var op = asyn;
        while (!op.IsDone)
        {
            slider.Value = op.Progress;
            if (op.Progress == SceneLoad.HeldProgress)
            {
                slider.Value = 1;
                op.AllowActivation = true;
            }
            yield return null;
        }
    }

    /// <summary>Reloads the level being played in its weather, behind the progress bar.</summary>
    public void load_screen_For_Restart()
    {
        load.SetActive(true);
        var season = World.Preferences.Get(StoredKeys.season);
        World.Scenes.Load(SceneForSeason(season));
        StartRoutine(loadingScreen1(GameplayScene));
    }

    /// <summary>The weather scene of a stored season (sunny for any value outside 1..4).</summary>
    public static string SceneForSeason(int season) => season switch
    {
        2 => "rain",
        3 => "snow",
        4 => "night",
        _ => "sunny",
    };

    /// <summary>The next-level routine.</summary>
    public IEnumerator next()
    {
        yield return TwoSeconds;
        var r = World.Device.RandomInt(0, 40);
        var (scene, season) = WeatherFor(r);
        World.Preferences.Set(StoredKeys.season, season);
        World.Scenes.Load(scene);
        StartRoutine(loadingScreen1(GameplayScene));
    }

    /// <summary>The weather scene and season number for a draw 0..39 (11 : 10 : 10 : 9).</summary>
    public static (string Scene, int Season) WeatherFor(int r) => r switch
    {
        <= 10 => ("sunny", 1),
        <= 20 => ("rain", 2),
        <= 30 => ("snow", 3),
        _ => ("night", 4),
    };
}
