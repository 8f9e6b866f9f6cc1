using System.Globalization;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>
/// Seven rewards in a row, one per waiting period, rising from 500 to 5000 coins. Lives on the main
/// menu's object; the panel opens by itself when a reward is due and otherwise counts down to the next.
/// State: "FirstDay", "Day" (rewards claimed) and "LastRewarded" (local clock ticks of the last claim).
/// </summary>
public sealed class DailyReward : Behaviour
{
    public int secondsToWait = 10;
    public bool canGetReward = true;
    public List<Button> rewardButton = new();
    public Label displayText = null!;
    private ulong lastRewarded;
    private ulong difference;
    private ulong milisec;
    private float milisecToWait;
    private float secondsLeft;
    public SceneObject DailyRewardPanel = null!;
    public SceneObject RewardTemplate = null!;
    private bool flag;

    /// <summary>What the status line reads while a reward is due.</summary>
    public const string ClaimText = "Claim Today Reward!";

    /// <summary>What the status line reads once all seven rewards are claimed.</summary>
    public const string AllClaimedText = "All seven rewards claimed!";

    // Coins per claim, by the stored "Day" at the claim; from day 7 on nothing is paid.
    private static readonly int[] Rewards = { 500, 1000, 1500, 2000, 2500, 3000, 5000 };

    private long shownCountdown = long.MinValue;

    /// <summary>Coins a claim pays when "Day" reads <paramref name="day"/>.</summary>
    public static int RewardFor(int day) => day >= 0 && day < Rewards.Length ? Rewards[day] : 0;

    /// <summary>True from the panel's creation until the first frame a reward was due.</summary>
    public bool WaitingSinceOpen => flag;

    /// <summary>Seconds until the next reward (negative once due), as of the last check.</summary>
    public float SecondsLeft => secondsLeft;

    private IPreferenceStore Prefs => World.Preferences;

    protected override void OnCreated()
    {
        flag = true;
        var prefs = Prefs;
        if (prefs.Get(StoredKeys.FirstDay) != 0)
        {
            MyFun();
        }
        else
        {
            prefs.Set(StoredKeys.LastRewarded, "0");
            prefs.Set(StoredKeys.FirstDay, 1);
        }
        lastRewarded = ReadLastRewarded(prefs);
        // Once every reward is claimed there is nothing to offer: the panel stays shut.
        if (!AllClaimed && CanGetReward())
        {
            canGetReward = true;
            DailyRewardPanel.SetActive(true);
        }
        else
        {
            canGetReward = false;
            DailyRewardPanel.SetActive(false);
        }
    }

    /// <summary>True once all seven rewards have been claimed.</summary>
    public bool AllClaimed => Prefs.Get(StoredKeys.Day) >= Rewards.Length;

    protected override void OnFrame()
    {
        var day = Prefs.Get(StoredKeys.Day);
        if (day >= Rewards.Length)
        {
            canGetReward = false;
            SetText(AllClaimedText, long.MaxValue - 1);
            return;
        }
        canGetReward = CanGetReward();
        if (canGetReward)
        {
            SetText(ClaimText, long.MaxValue);
            if (day >= 0 && day <= 6 && day < rewardButton.Count)
            {
                rewardButton[day].Interactable = true;
                SetMark(day, false);
            }
            flag = false;
            return;
        }
        if (day >= 0 && day <= 6 && day < rewardButton.Count) rewardButton[day].Interactable = false;
        ShowCountdown(secondsLeft);
    }

    public void GetReward()
    {
        MyFun();
        var menu = Object.GetComponent<MENU_MANAGER_PG>();
        if (RewardTemplate.IsAlive() && menu is not null && menu.mainMenuPanel.IsAlive())
            Instantiate(RewardTemplate, menu.mainMenuPanel.Position, menu.mainMenuPanel.Rotation, menu.mainMenuPanel).SetActive(true);
        var prefs = Prefs;
        var day = prefs.Get(StoredKeys.Day);
        if (day >= 0 && day < rewardButton.Count) rewardButton[day].Enabled = false;
        if (!canGetReward) return;
        // All seven rewards are claimed: nothing more is paid and the count stays at seven.
        if (day >= Rewards.Length) return;
        CoinBalance.Add(prefs, RewardFor(day));
        lastRewarded = unchecked((ulong)World.Device.LocalTicks);
        prefs.Set(StoredKeys.LastRewarded, lastRewarded.ToString(CultureInfo.InvariantCulture));
        canGetReward = false;
        prefs.Set(StoredKeys.Day, day + 1);
    }

    private void MyFun()
    {
        var day = Prefs.Get(StoredKeys.Day);
        for (var d = 0; d <= day && d <= 6; d++) SetMark(d, true);
    }

    private bool CanGetReward()
    {
        var now = unchecked((ulong)World.Device.LocalTicks);
        // Unsigned and wrapping: a clock set back before the last claim makes the reward due at once.
        difference = unchecked(now - lastRewarded);
        milisec = difference / 10000;
        milisecToWait = unchecked(secondsToWait * 1000);
        secondsLeft = (milisecToWait - milisec) / 1000f;
        return secondsLeft < 0;
    }

    // A damaged value counts as "never claimed", like the "0" written at set-up, instead of stopping the menu.
    private static ulong ReadLastRewarded(IPreferenceStore prefs) =>
        ulong.TryParse(prefs.Get(StoredKeys.LastRewarded), NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private void ShowCountdown(float left)
    {
        var h = (long)(left / 3600);
        left -= h * 3600;
        var m = (long)(left / 60);
        var s = (long)MathF.Round(left % 60, MidpointRounding.AwayFromZero);
        // Rebuild the text only when what it shows changes.
        var key = (h * 60 + m) * 100 + s;
        if (key == shownCountdown) return;
        SetText(Countdown(h, m, s), key);
    }

    /// <summary>The status line for <paramref name="h"/> hours, <paramref name="m"/> minutes and <paramref name="s"/> seconds: "02h 05m 09s".</summary>
    public static string Countdown(long h, long m, long s) =>
        h.ToString("00", CultureInfo.InvariantCulture) + "h " + m.ToString("00", CultureInfo.InvariantCulture) + "m " + s.ToString("00", CultureInfo.InvariantCulture) + "s";

    private void SetText(string text, long key)
    {
        if (key == shownCountdown) return;
        shownCountdown = key;
        displayText.Text = text;
    }

    private void SetMark(int day, bool shown)
    {
        if (day < 0 || day >= rewardButton.Count) return;
        var obj = rewardButton[day].Object;
        if (obj.ChildCount > 1) obj.GetChild(1).SetActive(shown);
    }
}
