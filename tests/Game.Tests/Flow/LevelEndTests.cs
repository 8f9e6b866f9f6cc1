/*
 * Brings the gameplay scene to a win or a fail, then presses keys, clicks buttons, makes contacts
 * or loads scenes to see that the outcome stands. A win goes through the manager's Success, while
 * a fail is a static flag that the running scene picks up in a later frame. Those flags outlive a
 * scene, so one test raises them before anything is loaded. The last test seeds the stored mode
 * instead and follows it through timer, win and replay.
 */
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Gameplay;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Tests.Flow;

/// <summary>Once the win or fail panel is up the level is over: nothing pauses it, nothing fails it again.</summary>
public class LevelEndTests
{
    /// <summary>
    /// One limit per level index, each 3 s, so a countdown still running would expire well inside
    /// the 10 s run below.
    /// </summary>
    private static readonly int[] ShortLimits = Enumerable.Repeat(3, 30).ToArray();

    private static void End(GameplayFixture f, bool won)
    {
        if (won) f.Manager.Success();
        else GAME_MANAGER_PG.isGameFail = true;
        // The fail flag is only acted on in a frame, so the step is needed before the panel can be
        // checked.
        f.Host.Step();
        Assert.True((won ? f.Results.GameWin : f.Results.GameFail).ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Over_a_result_panel_Esc_the_pause_key_and_the_pause_button_do_nothing(bool won)
    {
        var f = new GameplayFixture(timeLimits: ShortLimits);
        f.CloseObjective();
        End(f, won);
        f.Host.Audio.Clear();

        f.Host.PressKey(Key.Escape);
        f.Host.PressKey(Key.Escape);
        f.Host.PressKey(Key.P);
        // Calls the handler directly, so the refusal must lie in the handler and not in a button
        // that is hidden or covered.
        f.Results.OnButtunClick("PAUSE");
        Assert.False(f.Results.pausePanal.ActiveSelf);
        Assert.Equal(1, f.Host.World.Clock.TimeScale);
        Assert.DoesNotContain("click", f.Host.Audio.PlayedClips());

        // The countdown stays where the result left it: a win is never followed by the fail panel.
        f.Host.RunFor(10);
        Assert.Equal(!won, f.Results.GameFail.ActiveSelf);
        Assert.Equal(won, f.Results.GameWin.ActiveSelf);
    }

    [Theory]
    [InlineData("NEXT")]
    [InlineData("RESTARTWIN")]
    public void A_won_level_never_shows_the_fail_panel_while_the_next_one_loads(string button)
    {
        var f = new GameplayFixture(timeLimits: ShortLimits);
        f.CloseObjective();
        f.Host.RunFor(1.5); // 1 s left on the countdown
        End(f, won: true);
        // Kept in a local because f.Results reads a static instance, which belongs to the next
        // scene once that has loaded.
        var results = f.Results;
        f.Host.Click(button);
        var failed = false;
        f.Host.RunUntil(() =>
        {
            // Gathered at each poll, so a fail panel that shows briefly and goes away with the old
            // scene is still caught.
            failed |= results.GameFail.ActiveSelf;
            return !results.IsAlive();
        }, maxGameSeconds: 5);
        Assert.False(results.IsAlive(), "the next level never loaded");
        Assert.False(failed);
        // ...and the freshly loaded level does not start failed either.
        f.Host.Step(5);
        Assert.False(f.Results.GameFail.ActiveSelf);
    }

    [Fact]
    public void A_flag_left_raised_by_the_old_scene_does_not_end_the_new_level()
    {
        // Nothing is loaded yet, so both flags are already up when the gameplay scene starts and
        // its startup has to lower them.
        var f = new GameplayFixture(load: false);
        GAME_MANAGER_PG.isGameFail = true;
        GAME_MANAGER_PG.isGameOver = true;
        f.Host.Load("sunny");
        f.Host.Load(loading_PG.GameplayScene, Platform.Scenes.LoadMode.Additive);
        f.Host.Step(3);
        Assert.False(f.Results.GameFail.ActiveSelf);
        Assert.False(GAME_MANAGER_PG.isGameOver);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_contact_after_the_result_does_nothing(bool won)
    {
        var f = new GameplayFixture();
        f.CloseObjective();
        End(f, won);
        // With the panel hidden again, a second fail would show up as the panel coming back.
        if (!won) f.Results.GameFail.SetActive(false); // as if the restart were on its way
        var enemy = f.Host.World.CreateObject("Enemy");
        enemy.Tag = Tags.Enemy;
        var router = enemy.AddComponent<TriggerManager>();
        router.Failed();
        f.Host.Step(2);
        Assert.False(f.Results.GameFail.ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_unknown_stored_mode_is_played_as_story_by_the_timer_the_panels_and_the_replay(int mode)
    {
        // The limits run from 100 to 129, so the 104 read below proves that the timer used story
        // level 4. It is read before the objective closes, while nothing has been counted down.
        var f = new GameplayFixture(p =>
        {
            p.Set(StoredKeys.Mode, mode);
            p.Set(StoredKeys.Clevels, 4);
            p.Set(StoredKeys.levels, 4);
        }, timeLimits: Enumerable.Range(100, 30).ToArray());
        Assert.Equal(0, f.Prefs.Get(StoredKeys.Mode));
        Assert.Equal(104, f.Results.Object.GetComponent<TIMER_PG>()!.SecondsLeft);
        f.CloseObjective();
        f.Manager.Success();
        Assert.True(f.Results.GameWin.ActiveSelf);
        Assert.False(GAME_MANAGER_PG.isGameOver);
        Assert.Equal(5, f.Prefs.Get(StoredKeys.levels));
        f.Host.Click("RESTARTWIN");
        // The win had moved the current level on from 4, and the replay brings it back under the
        // same story key.
        Assert.Equal(4, f.Prefs.Get(StoredKeys.Clevels));
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("mode " + mode, StringComparison.Ordinal));
    }
}
