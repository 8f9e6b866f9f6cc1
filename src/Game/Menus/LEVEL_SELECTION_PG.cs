using System.Collections;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>
/// The level selection: a mode (with the locked-mode alert), an environment and one of 30 levels,
/// then a loading panel for 8 seconds and the weather scene with the gameplay scene on top. Every
/// choice goes straight into the stored preferences, where the gameplay scene reads it.
/// </summary>
public sealed class LEVEL_SELECTION_PG : Behaviour
{
    public Button back = null!;
    public List<SceneObject> levels = new();
    public List<SceneObject> images = new();
    public SceneObject loading = null!;
    public Slider load = null!;
    public Label? driverName;
    public Label? coinText;
    public Image? driverImage;
    public List<Texture> driverSprite = new();
    public Label? driverName1;
    public Label? coinText1;
    public Image? driverImage1;
    public Label? driverName2;
    public Label? coinText2;
    public Image? driverImage2;
    public Label? driverName3;
    public Label? coinText3;
    public Image? driverImage3;
    public SoundPlayer source = null!;
    public List<SceneObject> allAudioSource = new();
    public SceneObject? levelPanel;
    public SceneObject modePanel = null!;
    public SceneObject alertPanel = null!;
    public SceneObject? dayNightPanel;
    public SceneObject cityPanel = null!;
    public Label alertText = null!;
    private bool isLevelPanelOn;
    public Scrollbar levelScroll = null!;

    /// <summary>Levels per mode.</summary>
    public const int LevelCount = 30;

    /// <summary>Seconds the loading panel shows before the level loads.</summary>
    public const double LoadingSeconds = 8;

    /// <summary>The gameplay scene added over the weather scene.</summary>
    public const string GameplayScene = "GamePlayScene";

    /// <summary>The environment used when none was ever chosen (or the stored one is not known).</summary>
    public const string DefaultWeather = "Sunny";

    private static readonly (string Weather, int Season, string Scene)[] Environments =
    {
        ("Sunny", 1, "sunny"),
        ("Rain", 2, "rain"),
        ("Snow", 3, "snow"),
        ("Night", 4, "night"),
    };

    /// <summary>True while the level list is held at the newest unlocked level.</summary>
    public bool IsLevelPanelOn => isLevelPanelOn;

    private IPreferenceStore Prefs => World.Preferences;

    protected override void OnCreated()
    {
        var prefs = Prefs;
        if (source.IsAlive()) source.Volume = prefs.Get(StoredKeys.MusicVolume);
        var sound = prefs.Get(StoredKeys.SoundVolume);
        foreach (var o in allAudioSource)
        {
            if (o.IsAlive() && o.GetComponent<SoundPlayer>() is { } p) p.Volume = sound;
        }
        World.Device.KeepScreenAwake = true;
        // The loading wait counts game time; a pause carried over from a level would hold it for ever.
        Clock.TimeScale = 1;
    }

    protected override void OnFrame()
    {
        if (!isLevelPanelOn) return;
        var key = UnlockKey(Prefs.Get(StoredKeys.Mode));
        if (key is null) return;
        var n = Prefs.Get(key.Value);
        var page = ScrollFor(n);
        if (page is { } v) levelScroll.Value = v;
        // One pending release is enough: later ones would end the same hold.
        if (!IsCallPending(nameof(SetPanelFalse))) CallLater(nameof(SetPanelFalse), 1);
    }

    /// <summary>Where the list is held for highest level <paramref name="n"/>: pages of six levels, null beyond 29.</summary>
    public static float? ScrollFor(int n) => n switch
    {
        <= 5 => 0f,
        <= 11 => 0.25f,
        <= 17 => 0.5f,
        <= 23 => 0.75f,
        <= 29 => 1f,
        _ => null,
    };

    public void ModeSelection(int i)
    {
        var prefs = Prefs;
        prefs.Set(StoredKeys.Mode, i);
        for (var j = 0; j < LevelCount; j++)
        {
            SetPressable(j, false);
            if (j < levels.Count) levels[j].LocalScale = System.Numerics.Vector3.One;
            // Only the chosen mode's newest level wears the badge: one left from the other mode would mislead.
            if (j < levels.Count && levels[j].ChildCount > 2) levels[j].GetChild(2).SetActive(false);
        }
        switch (i)
        {
            case 0:
            case 1:
            {
                var n = prefs.Get(i == 0 ? StoredKeys.levels : StoredKeys.levels1);
                for (var j = 0; j <= n && j < LevelCount; j++) SetPressable(j, true);
                // A stored value outside the list marks nothing rather than failing.
                if (n >= 0 && n < levels.Count && levels[n].ChildCount > 2) levels[n].GetChild(2).SetActive(true);
                modePanel.SetActive(false);
                cityPanel.SetActive(true);
                break;
            }
            case 2: OpenIfUnlocked(StoredKeys.levels1, "Complete 30 level of Parking Mode to unlock this Mode..."); break;
            case 3: OpenIfUnlocked(StoredKeys.levels2, "Complete 30 level of Racing Mode to unlock this Mode..."); break;
            case 4: OpenIfUnlocked(StoredKeys.levels3, "Complete 30 level of Fly Mode to unlock this Mode..."); break;
        }
        isLevelPanelOn = true;
    }

    public void TeleMoCallForWeather(string s) => Prefs.Set(StoredKeys.Weather, s ?? "");

    public void Selected_level(int i)
    {
        switch (Prefs.Get(StoredKeys.Mode))
        {
            case 0: Prefs.Set(StoredKeys.Clevels, i); break;
            case 1: Prefs.Set(StoredKeys.Clevels1, i); break;
        }
    }

    public void LevelCheck() => isLevelPanelOn = true;

    public void SetPanelFalse() => isLevelPanelOn = false;

    public void StartGamePlay()
    {
        loading.SetActive(true);
        CallLater(nameof(go), LoadingSeconds);
        StartRoutine(nameof(goPlus));
    }

    private IEnumerator goPlus()
    {
        yield return new WaitSeconds(0.5);
        while (true)
        {
            if (load.Value <= 10)
            {
                load.Value += 1;
                yield return new WaitSeconds(0.5);
            }
            else
            {
                StopRoutine(nameof(goPlus));
                yield break;
            }
        }
    }

    public void go()
    {
        var weather = Prefs.Get(StoredKeys.Weather);
        var row = Array.FindIndex(Environments, e => e.Weather == weather);
        if (row < 0)
        {
            // Never leave the player on the loading panel: an environment never chosen plays the first one.
            Log.Info($"No environment chosen (\"{weather}\"); playing {DefaultWeather}.");
            row = 0;
        }
        var env = Environments[row];
        Prefs.Set(StoredKeys.season, env.Season);
        World.Scenes.Load(env.Scene);
        World.Scenes.Load(GameplayScene, LoadMode.Additive);
    }

    public void back_fn() => World.Scenes.Load("GunSelection");

    public void yes() => World.Device.Quit();

    public void OpenURL(string urlString) => World.Device.OpenAddress(urlString);

    private void OpenIfUnlocked(IntKey key, string alert)
    {
        if (Prefs.Get(key) > 28)
        {
            modePanel.SetActive(false);
            cityPanel.SetActive(true);
        }
        else
        {
            alertPanel.SetActive(true);
            alertText.Text = alert;
        }
    }

    private static IntKey? UnlockKey(int mode) => mode switch
    {
        0 => StoredKeys.levels,
        1 => StoredKeys.levels1,
        _ => null,
    };

    private void SetPressable(int j, bool pressable)
    {
        if (j < levels.Count && levels[j].GetComponent<Button>() is { } b) b.Interactable = pressable;
        if (j < images.Count) images[j].SetActive(!pressable);
    }
}
