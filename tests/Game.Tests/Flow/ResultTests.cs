/*
 * Seeds the stored coins, mode and levels before the gameplay scene loads, then drives the result
 * panels and reads back both the store and the panels. Wins are started through the manager's
 * Success and fails through the static flag, and most later steps are button clicks by name. The
 * static TIMER_PG.ispause is checked along the way, since panels and buttons switch it.
 */
using CoachDrive.Game.Flow;
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Gameplay;

namespace CoachDrive.Game.Tests.Flow;

public class ResultTests
{
    /// <summary>
    /// The rows fit one rule: the current level goes up by one, or back to 0 after level 29, and
    /// the highest becomes the larger of itself and the new current. So 2 with highest 7 gives 3
    /// and 7, while 6 with highest 2 gives 7 and 7.
    /// </summary>
    [Theory]
    // mode, current, highest -> current, highest, finish panel kept
    [InlineData(0, 4, 4, 5, 5, true)]
    [InlineData(0, 2, 7, 3, 7, true)]
    [InlineData(0, 29, 29, 0, 29, false)]
    [InlineData(1, 0, 0, 1, 1, true)]
    [InlineData(0, 6, 2, 7, 7, true)] // a current level beyond the highest still wins with a panel
    public void Completion_pays_200_and_moves_the_current_and_newest_levels(int mode, int c, int h, int c2, int h2, bool finishShown)
    {
        var f = new GameplayFixture(p =>
        {
            p.Set(StoredKeys.Mode, mode);
            // Mode 0 and mode 1 keep their progress under separate keys, so seeding and checking
            // must pick the same pair.
            p.Set(mode == 0 ? StoredKeys.Clevels : StoredKeys.Clevels1, c);
            p.Set(mode == 0 ? StoredKeys.levels : StoredKeys.levels1, h);
            p.Set(StoredKeys.Coins, 10);
        });
        f.Manager.Success();
        Assert.Equal(210, f.Prefs.Get(StoredKeys.Coins));
        Assert.Equal(c2, f.Prefs.Get(mode == 0 ? StoredKeys.Clevels : StoredKeys.Clevels1));
        Assert.Equal(h2, f.Prefs.Get(mode == 0 ? StoredKeys.levels : StoredKeys.levels1));
        Assert.True(f.Results.GameWin.ActiveSelf);
        Assert.Equal(finishShown, f.Results.GameFinish.ActiveSelf);
        // Read the flag against its name: it is false while play is halted and true while it runs,
        // as the pause test below shows.
        Assert.False(TIMER_PG.ispause);

        f.Results.GameComplete(); // without the flag raised again: nothing
        Assert.Equal(210, f.Prefs.Get(StoredKeys.Coins));
    }

    /// <summary>
    /// A win adds 200, so starting 50 below the maximum would overshoot by 150 and wrap to a
    /// negative number. The gift bus takes coins away and tests the lower end. The last row shows
    /// that an ordinary sum is left alone.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 50, "win", int.MaxValue)]
    [InlineData(int.MaxValue - 50, "coin", int.MaxValue)]
    [InlineData(int.MinValue + 10, "gift bus", int.MinValue)]
    [InlineData(1000, "win", 1200)]
    public void Coin_changes_stop_at_the_ends_of_the_range_instead_of_wrapping(int coins, string how, int after)
    {
        var f = new GameplayFixture(p => p.Set(StoredKeys.Coins, coins));
        switch (how)
        {
            case "win": f.Manager.Success(); break;
            case "coin": f.Manager.AddCoins(); break;
            default: f.Manager.TakeBus3(); break;
        }
        Assert.Equal(after, f.Prefs.Get(StoredKeys.Coins));
    }

    [Theory]
    [InlineData(4, 4, 4, 5)]
    [InlineData(29, 29, 29, 29)] // after the last level the replay is the last level, not index -1
    public void Play_again_after_a_win_replays_the_level_just_won(int c, int h, int replay, int highest)
    {
        var f = new GameplayFixture(p =>
        {
            p.Set(StoredKeys.Clevels, c);
            p.Set(StoredKeys.levels, h);
        });
        // Success has already moved the stored level on, to 5 in the first row and to 0 in the
        // second, so the replay has to work back to 4 and 29.
        f.Manager.Success();
        f.Host.Click("RESTARTWIN");
        Assert.Equal(replay, f.Prefs.Get(StoredKeys.Clevels));
        Assert.Equal(highest, f.Prefs.Get(StoredKeys.levels));
        Assert.True(TIMER_PG.ispause);
    }

    [Fact]
    public void The_fail_panel_shows_score_zero_the_time_since_load_and_the_coins()
    {
        var f = new GameplayFixture(p => p.Set(StoredKeys.Coins, 321));
        // The objective stays open here, so the 12 s shown are counted from the load and not from
        // the start of the countdown.
        f.Host.RunFor(12.4);
        GAME_MANAGER_PG.isGameFail = true;
        f.Host.Step();
        Assert.True(f.Results.GameFail.ActiveSelf);
        Assert.False(GAME_MANAGER_PG.isGameFail);
        Assert.Equal("0", f.Host.LabelText("ScoreValue"));
        Assert.Equal("12", f.Host.LabelText("Time (s)Value"));
        Assert.Equal("321", f.Host.LabelText("CoinsValue"));
    }

    [Fact]
    public void Pause_stops_game_time_and_resume_brings_it_back_with_a_click_each()
    {
        var f = new GameplayFixture();
        f.CloseObjective();
        // Drops what was played while the objective closed, so the two clicks counted below belong
        // to PAUSE and RESUME.
        f.Host.Audio.Clear();
        f.Host.Click("PAUSE");
        Assert.Equal(0, f.Host.World.Clock.TimeScale);
        Assert.False(TIMER_PG.ispause);
        Assert.True(f.Results.pausePanal.ActiveSelf);
        f.Host.Click("RESUME");
        Assert.Equal(1, f.Host.World.Clock.TimeScale);
        Assert.True(TIMER_PG.ispause);
        Assert.Equal(2, f.Host.Audio.PlayedClips().Count(c => c == "click"));

        // An unknown name and null are both ignored without a sound, so the count stays at 2.
        f.Results.OnButtunClick("NOTABUTTON");
        f.Results.OnButtunClick(null);
        Assert.Equal(2, f.Host.Audio.PlayedClips().Count(c => c == "click"));
    }

    [Fact]
    public void Exit_asks_first_and_yes_quits()
    {
        var f = new GameplayFixture();
        f.Manager.Success();
        f.Host.Click("EXIT");
        Assert.False(f.Results.GameWin.ActiveSelf);
        f.Host.Click("NO");
        Assert.True(f.Results.GameWin.ActiveSelf);
        f.Host.Click("EXIT");
        f.Host.Click("YES");
        Assert.Equal(1, f.Host.Device.QuitRequests);
    }

    [Fact]
    public void A_button_cooling_down_ignores_presses_and_a_second_one_takes_over_the_timer()
    {
        var f = new GameplayFixture();
        var a = new Platform.UI.Button();
        var b = new Platform.UI.Button();
        f.Host.World.CreateObject("A").AddComponent(a);
        f.Host.World.CreateObject("B").AddComponent(b);
        f.Results.CarResetButton(a);
        f.Host.RunFor(5);
        f.Results.CarResetButton(b);
        // This is 10.1 s after the first press but only 5.1 s after the second. The second button
        // is already back, so it inherited the running ten seconds and did not start its own.
        f.Host.RunFor(5.1);
        Assert.False(a.Interactable); // the first is forgotten for good
        Assert.True(b.Interactable);
    }
}
