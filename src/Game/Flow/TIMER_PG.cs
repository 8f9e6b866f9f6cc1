using System.Collections;
using System.Globalization;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Flow;

/// <summary>The level countdown: counts the level's time limit down once a second while <see cref="ispause"/> is set, and fails the level at zero.</summary>
public sealed class TIMER_PG : Behaviour
{
    private static readonly WaitSeconds OneSecond = new(1);

    private float time;
    /// <summary>Time limit in seconds per level index, shared by both modes.</summary>
    public List<int> play_time = new();
    private int PT;
    private float TL;
    /// <summary>Shows the time left as m:ss.</summary>
    public Label timetext = null!;
    /// <summary>Kept for the scene layout; nothing reads it.</summary>
    public SceneObject? FAILPANANL;

    /// <summary>True while the countdown runs; false holds it. True when the game starts.</summary>
    public static bool ispause = true;

    private int shownSeconds = int.MinValue;

    /// <summary>Seconds left.</summary>
    public int SecondsLeft => PT;

    protected override void OnStart()
    {
        ispause = true;
        World.Device.KeepScreenAwake = true;
        var prefs = World.Preferences;
        var mode = PlayedMode.Resolve(prefs, Log);
        PT = LimitFor(prefs.Get(mode == PlayedMode.Story ? StoredKeys.Clevels : StoredKeys.Clevels1));
        StartRoutine(nameof(LoseTime));
        time = TL;
        _ = time;
    }

    // A stored index outside the table would have no limit; fall back to the nearest level's.
    private int LimitFor(int levelIndex)
    {
        if (play_time.Count == 0) return 0;
        if ((uint)levelIndex >= (uint)play_time.Count)
        {
            Log.Warning($"TIMER_PG: no time limit for level index {levelIndex}; using the nearest one.");
            levelIndex = Math.Clamp(levelIndex, 0, play_time.Count - 1);
        }
        return play_time[levelIndex];
    }

    /// <summary>The countdown routine: one second of game time per tick.</summary>
    public IEnumerator LoseTime()
    {
        while (true)
        {
            yield return OneSecond;
            if (ispause) PT--;
        }
    }

    protected override void OnFrame()
    {
        TL = PT;
        var whole = (int)TL;
        if (whole != shownSeconds)
        {
            // Only rebuild the text when the second changes, so the frame allocates nothing.
            shownSeconds = whole;
            timetext.Text = Format(TL);
        }
        if (TL < 0) TL = 0;
        if (ispause && TL <= 0)
        {
            StopRoutine(nameof(LoseTime));
            FailCause.Note(FailReason.TimeUp);
            GAME_MANAGER_PG.isGameFail = true;
            ispause = false;
        }
    }

    /// <summary>Minutes without leading zeros, then two-digit seconds: 125 gives "2:05".</summary>
    public static string Format(float secondsLeft)
    {
        var whole = (int)secondsLeft;
        var minutes = whole / 60;
        var seconds = secondsLeft % 60;
        return minutes.ToString("0", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
