using System.Globalization;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Flow;

/// <summary>
/// The pause, win and fail panels of the gameplay scene: pays the completion reward, unlocks the
/// next level, shows the fail panel when anything raises <see cref="isGameFail"/>, and answers the
/// panel buttons by name.
/// </summary>
public sealed class GAME_MANAGER_PG : Behaviour
{
    /// <summary>Levels per mode.</summary>
    public const int LevelsPerMode = 30;

    public SceneObject pausePanal = null!;
    public SceneObject GameWin = null!;
    public SceneObject GameFail = null!;
    public SceneObject GameFinish = null!;
    private float timeOfLevel;
    public Label? scoreLevel;
    public Label? timeLevel;
    public Label? rewardCoin;
    public Label? scoreLevel1;
    public Label? timeLevel1;
    public Label? rewardCoin1;
    public Label failscoreLevel = null!;
    public Label failtimeLevel = null!;
    public Label failCoin = null!;
    public AudioClip? clickAudio;
    private Button? resetBtn;

    /// <summary>The panels of the loaded gameplay scene.</summary>
    public static GAME_MANAGER_PG? instance;

    /// <summary>The completion flag: raised just before <see cref="GameComplete"/>, cleared by it.</summary>
    public static bool isGameOver;

    /// <summary>The failure flag: raised by whatever fails the level, cleared when the fail panel shows.</summary>
    public static bool isGameFail;

    /// <summary>Seconds of game time since the level was loaded.</summary>
    public float TimeOfLevel => timeOfLevel;

    /// <summary>
    /// True once the win or the fail panel has been shown: the level is over until the scene is
    /// replaced, so nothing pauses it and no later failure (the countdown running on behind the
    /// win panel, a late enemy contact) shows the fail panel.
    /// </summary>
    public bool HasEnded { get; private set; }

    protected override void OnCreated()
    {
        instance = this;
        // The flags are static: one raised in the old scene's last frame must not end this level.
        isGameOver = false;
        isGameFail = false;
    }

    protected override void OnDestroyed() => GameStatics.Forget(ref instance, this);

    protected override void OnFrame()
    {
        timeOfLevel = (float)Clock.TimeSinceSceneLoad;
        if (!isGameFail) return;
        isGameFail = false;
        if (HasEnded) return;
        HasEnded = true;
        GameFail.SetActive(true);
        failscoreLevel.Text = "0";
        failtimeLevel.Text = timeOfLevel.ToString("0", CultureInfo.InvariantCulture);
        failCoin.Text = World.Preferences.Get(StoredKeys.Coins).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One entry point for every panel button, by the button's name.</summary>
    public void OnButtunClick(string? ButtonName)
    {
        switch (ButtonName)
        {
            case "PAUSE":
                // A result panel already holds the game; a pause over it could only resume the countdown.
                if (HasEnded) return;
                Click();
                TIMER_PG.ispause = false;
                Clock.TimeScale = 0;
                pausePanal.SetActive(true);
                break;
            case "RESUME":
                Click();
                TIMER_PG.ispause = true;
                Clock.TimeScale = 1;
                pausePanal.SetActive(false);
                break;
            case "HOME":
                Click();
                break;
            case "RESTARTFAIL":
                Click();
                Clock.TimeScale = 1;
                GameFail.SetActive(false);
                break;
            case "RESTARTWIN":
                Click();
                TIMER_PG.ispause = true;
                Clock.TimeScale = 1;
                StepBackForReplay();
                break;
            case "NEXT":
                Click();
                TIMER_PG.ispause = true;
                Clock.TimeScale = 1;
                World.Preferences.Set(StoredKeys.WeatherCheck, 1);
                break;
            case "EXIT":
                Click();
                GameWin.SetActive(false);
                break;
            case "NO":
                Click();
                GameWin.SetActive(true);
                break;
            case "YES":
                Click();
                World.Device.Quit();
                break;
        }
    }

    // Undo the advance of the completion so the reload replays the level just won. After the last
    // level the current level is already 0; stepping below it would name no level, so the replay
    // goes to the last level instead.
    private void StepBackForReplay()
    {
        var prefs = World.Preferences;
        var k = CurrentKey(PlayedMode.Resolve(prefs, Log));
        var current = prefs.Get(k) - 1;
        if (current < 0) current = LevelsPerMode - 1;
        prefs.Set(k, current);
    }

    /// <summary>Pays 200 coins and moves the mode's current (and, for the newest level, highest) level on.</summary>
    public void GameComplete()
    {
        if (!isGameOver) return;
        if (HasEnded)
        {
            // A failed level is not won afterwards (a late call of the success path).
            isGameOver = false;
            return;
        }
        var prefs = World.Preferences;
        CoinBalance.Add(prefs, 200);
        TIMER_PG.ispause = false;
        var mode = PlayedMode.Resolve(prefs, Log);
        var currentKey = CurrentKey(mode);
        var highestKey = mode == PlayedMode.Story ? StoredKeys.levels : StoredKeys.levels1;
        var c = prefs.Get(currentKey);
        var h = prefs.Get(highestKey);
        if (c < h)
        {
            prefs.Set(currentKey, c + 1);
            isGameOver = false;
            ShowWin();
        }
        else
        {
            // c == h: the newest level. A current level beyond the highest (a save edited by hand)
            // is treated the same, so the player is never left without a panel after a win.
            prefs.Set(highestKey, c + 1);
            prefs.Set(currentKey, c + 1);
            isGameOver = false;
            if (c + 1 < LevelsPerMode)
            {
                ShowWin();
            }
            else
            {
                prefs.Set(currentKey, 0);
                prefs.Set(highestKey, LevelsPerMode - 1);
                ShowWin();
                GameFinish.SetActive(false);
            }
        }
    }

    private void ShowWin()
    {
        HasEnded = true;
        GameWin.SetActive(true);
    }

    private static IntKey CurrentKey(int mode) => mode == PlayedMode.Story ? StoredKeys.Clevels : StoredKeys.Clevels1;

    /// <summary>Stops <paramref name="btn"/> from reacting for 10 s of game time.</summary>
    public void CarResetButton(Button btn)
    {
        resetBtn = btn;
        btn.Interactable = false;
        CallLater(nameof(ButtonOn), 10);
    }

    /// <summary>Lets the remembered button react again.</summary>
    public void ButtonOn()
    {
        if (resetBtn.IsAlive()) resetBtn!.Interactable = true;
    }

    /// <summary>Releases what nothing uses any more.</summary>
    public void collectUnused() => GC.Collect();

    private void Click()
    {
        var player = Object.GetComponent<SoundPlayer>();
        if (clickAudio is not null && player is not null) player.PlayOneShot(clickAudio, 1f);
    }
}
