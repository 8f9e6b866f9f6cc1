/*
 * Checks the daily reward of the MENU_PG scene against stored preferences and a clock that the
 * tests advance by hand. Open seeds the preferences before the scene loads, because whether the
 * panel shows by itself is decided from them. Each test then moves the clock or changes the wait,
 * steps the host so the reward looks at the time again, and reads the result from the status
 * label, the buttons and the stored keys.
 */
using System.Globalization;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Menus;

[Collection(MenuCollection.Name)]
public sealed class DailyRewardTests
{
    private static (MenuRun Run, DailyReward Reward) Open(Action<MenuRun>? before = null)
    {
        // The 100 starting coins are part of the later sums: 600 after the first claim, 5100 after
        // the seventh.
        var run = new MenuRun().Returning(coins: 100);
        before?.Invoke(run);
        run.Open("MENU_PG");
        return (run, run.Component<DailyReward>("MenuManager"));
    }

    private static string Ticks(DateTime t) => t.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Stores a profile with day rewards already claimed, so the next one due is rewardButton[day].
    /// A negative ago puts the last claim in the future, as if the clock had been set back.
    /// </summary>
    private static void ClaimedBefore(MenuRun r, int day, TimeSpan ago)
    {
        r.Prefs.Set(StoredKeys.FirstDay, 1);
        r.Prefs.Set(StoredKeys.Day, day);
        r.Prefs.Set(StoredKeys.LastRewarded, Ticks(r.Clock.Now - ago));
    }

    [Fact]
    public void The_first_reward_is_due_at_once_and_pays_500()
    {
        var (run, reward) = Open();
        Assert.Equal(1, run.Prefs.Get(StoredKeys.FirstDay));
        Assert.True(run.Shown("DailyRewardPanel"));
        Assert.Equal(DailyReward.ClaimText, run.Host.LabelText("RewardStatus"));
        Assert.True(reward.rewardButton[0].Interactable);
        Assert.False(reward.rewardButton[1].Interactable);

        // The reward that is due has the keyboard focus, so Enter claims it.
        Assert.Same(reward.rewardButton[0], run.Host.World.Ui.Focused);
        run.Host.PressKey(CoachDrive.Platform.Input.Key.Enter);
        Assert.Equal(600, run.Prefs.Get(StoredKeys.Coins));
        Assert.Equal(1, run.Prefs.Get(StoredKeys.Day));
        Assert.Equal(Ticks(run.Clock.Now), run.Prefs.Get(StoredKeys.LastRewarded));
        Assert.True(run.Host.FindUiObject("Day1").GetChild(1).ActiveSelf);
        Assert.False(reward.rewardButton[0].Enabled);
        Assert.True(run.Shown("RewardBurst"));

        // Hours and minutes are cut, seconds rounded: just under a day reads 23h 59m 60s.
        run.Clock.Advance(TimeSpan.FromSeconds(0.4));
        run.Host.Step();
        // 86400 - 0.4 leaves 86399.6 seconds, and the 59.6 left after hours and minutes rounds up
        // to 60 without carrying.
        Assert.Equal("23h 59m 60s", run.Host.LabelText("RewardStatus"));
        Assert.False(reward.rewardButton[1].Interactable);
        run.Clock.Advance(TimeSpan.FromSeconds(78890.2));
        run.Host.Step();
        // 78890.6 seconds have now passed, leaving 7509.4: two hours, five minutes and 9.4
        // seconds, rounded to 09.
        Assert.Equal("02h 05m 09s", run.Host.LabelText("RewardStatus"));
    }

    [Fact]
    public void The_seventh_claim_pays_5000_and_afterwards_the_panel_says_all_are_claimed_and_stays_shut()
    {
        var (run, reward) = Open(r => ClaimedBefore(r, 6, TimeSpan.FromDays(2)));
        for (var d = 0; d < 6; d++) Assert.True(run.Host.FindUiObject("Day" + (d + 1)).GetChild(1).ActiveSelf);
        run.Host.Click("Day7");
        Assert.Equal(5100, run.Prefs.Get(StoredKeys.Coins));
        Assert.Equal(7, run.Prefs.Get(StoredKeys.Day));

        run.Clock.Advance(TimeSpan.FromDays(2));
        run.Host.Step();
        Assert.Equal("All seven rewards claimed!", run.Host.LabelText("RewardStatus"));
        Assert.False(reward.canGetReward);
        Assert.All(reward.rewardButton, b => Assert.False(b.Enabled && b.Interactable));
        // Calling the method directly goes past the disabled buttons, so the claim itself must
        // refuse to pay an eighth time.
        reward.GetReward();
        Assert.Equal(5100, run.Prefs.Get(StoredKeys.Coins));
        Assert.Equal(7, run.Prefs.Get(StoredKeys.Day));

        // The next visit to the menu, days later: the panel does not open by itself.
        var (again, _) = Open(r => ClaimedBefore(r, 7, TimeSpan.FromDays(3)));
        Assert.False(again.Shown("DailyRewardPanel"));
    }

    [Theory]
    [InlineData(10.0, false)]
    [InlineData(10.001, true)]
    [InlineData(3.0, false)]
    [InlineData(-3600, true)]
    public void A_reward_is_due_strictly_after_the_wait_and_at_once_when_the_clock_went_back(double secondsSinceClaim, bool due)
    {
        var (run, reward) = Open(r => ClaimedBefore(r, 2, TimeSpan.FromSeconds(secondsSinceClaim)));
        // The wait is shortened only after the scene has opened, so a step is needed before
        // canGetReward reflects the ten seconds.
        reward.secondsToWait = 10;
        run.Host.Step();
        Assert.Equal(due, reward.canGetReward);
        Assert.Equal(due, reward.rewardButton[2].Interactable);
        Assert.Equal(due, run.Host.LabelText("RewardStatus") == DailyReward.ClaimText);
    }

    [Fact]
    public void The_panel_opens_by_itself_only_when_a_reward_is_due_and_a_damaged_claim_time_counts_as_none()
    {
        var (waiting, _) = Open(r => ClaimedBefore(r, 1, TimeSpan.FromHours(1)));
        Assert.False(waiting.Shown("DailyRewardPanel"));

        // A claim made at this very moment would keep the panel shut, so its opening comes from
        // the unreadable "12x", which must be written after ClaimedBefore has set a valid time.
        var (damaged, reward) = Open(r => { ClaimedBefore(r, 1, TimeSpan.Zero); r.Prefs.Set(StoredKeys.LastRewarded, "12x"); });
        Assert.True(damaged.Shown("DailyRewardPanel"));
        Assert.True(reward.canGetReward);
    }
}
