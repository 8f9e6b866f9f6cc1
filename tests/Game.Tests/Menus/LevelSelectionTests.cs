/*
 * Exercises the LEVEL_PG screen, from choosing a mode through weather and level to the loading
 * panel and the gameplay scenes. Open seeds the preferences first, because the highest level
 * stored for each mode decides what ModeSelection unlocks. Stored levels count from 0 while the
 * Level buttons are named from 1, so a stored 7 means that eight levels are open. Tests use either
 * the real buttons and keys or the component's own methods, and a mode has to be chosen before a
 * level, since the level is stored under that mode.
 */
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Menus;

[Collection(MenuCollection.Name)]
public sealed class LevelSelectionTests
{
    private static (MenuRun Run, LEVEL_SELECTION_PG Screen) Open(Action<MenuRun>? before = null)
    {
        var run = new MenuRun().Returning();
        before?.Invoke(run);
        run.Open("LEVEL_PG");
        return (run, run.Component<LEVEL_SELECTION_PG>("LevelSelection"));
    }

    /// <summary>
    /// Counts the open levels and checks on the way that they form one unbroken run from the first
    /// level.
    /// </summary>
    private static int PressableCount(LEVEL_SELECTION_PG s)
    {
        var n = 0;
        for (var j = 0; j < LEVEL_SELECTION_PG.LevelCount; j++)
        {
            var pressable = s.levels[j].GetComponent<Button>()!.Interactable;
            // The lock image must be hidden exactly where the button can be pressed, so the two
            // cannot drift apart.
            Assert.Equal(pressable, !s.images[j].ActiveSelf);
            if (pressable)
            {
                // Before each open level, n is the number already found, so a gap fails: with
                // levels 0, 1 and 3 open, n is 2 when j is 3.
                Assert.Equal(n, j);
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Modes 2 to 4 depend on the progress of the mode before them. The stored value counts from 0,
    /// so 28 is still one short of the thirty levels and 29 is enough. Mode 2 then opens the level
    /// panel, though none of its own levels can be pressed yet.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string?> Unlocks => new()
    {
        // key, stored, mode, pressable levels, marked level (-1 none), alert (null: the level panel opens)
        { "levels", 7, 0, 8, 7, null },
        { "levels", 0, 0, 1, 0, null },
        { "levels1", 12, 1, 13, 12, null },
        { "levels1", 28, 2, 0, -1, "Complete 30 level of Parking Mode to unlock this Mode..." },
        { "levels1", 29, 2, 0, -1, null },
        { "levels2", 0, 3, 0, -1, "Complete 30 level of Racing Mode to unlock this Mode..." },
        { "levels3", 0, 4, 0, -1, "Complete 30 level of Fly Mode to unlock this Mode..." },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void A_mode_unlocks_its_levels_or_explains_why_it_is_locked(string key, int stored, int mode, int pressable, int marked, string? alert)
    {
        var (run, s) = Open(r => r.Prefs.SetInt(key, stored));
        run.Host.Click("Mode" + mode);

        // The mode is stored even when it is locked and only the alert comes up.
        Assert.Equal(mode, run.Prefs.Get(StoredKeys.Mode));
        Assert.Equal(pressable, PressableCount(s));
        // Child 2 of a level is its new badge. With marked at -1 no index matches, so every badge
        // must be hidden.
        for (var j = 0; j < LEVEL_SELECTION_PG.LevelCount; j++) Assert.Equal(j == marked, s.levels[j].GetChild(2).ActiveSelf);
        Assert.Equal(alert is not null, run.Shown("AlertPanel"));
        Assert.Equal(alert is not null, run.Shown("ModePanel"));
        Assert.Equal(alert is null, run.Shown("CityPanel"));
        if (alert is not null) Assert.Equal(alert, run.Host.LabelText("AlertText"));
    }

    [Fact]
    public void A_highest_level_outside_the_list_unlocks_all_it_can_without_failing()
    {
        var (run, s) = Open(r => r.Prefs.Set(StoredKeys.levels, 45));
        run.Host.Click("Mode0");
        // 45 lies beyond the thirty entries, so the unlocking has to stop at the end of the list.
        Assert.Equal(30, PressableCount(s));
        Assert.True(run.Shown("CityPanel"));
    }

    /// <summary>
    /// Six levels share a page and five pages spread over 0 to 1 in steps of 0.25. Level 7 is on
    /// page 7 / 6 = 1, giving 0.25; level 29 is on page 4, giving 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0f)]
    [InlineData(6, 0.25f)]
    [InlineData(7, 0.25f)]
    [InlineData(12, 0.5f)]
    [InlineData(23, 0.75f)]
    [InlineData(24, 1f)]
    [InlineData(29, 1f)]
    public void The_list_is_held_at_the_page_of_the_newest_level_for_a_second(int highest, float page)
    {
        var (run, s) = Open(r => r.Prefs.Set(StoredKeys.levels, highest));
        run.Host.Click("Mode0");
        run.Host.Step();
        Assert.Equal(page, s.levelScroll.Value);
        // While the list is held, a scroll by the player is overwritten in the next step.
        s.levelScroll.Value = 0.6f;
        run.Host.Step();
        Assert.Equal(page, s.levelScroll.Value);

        // The hold lasts a second. After it the same scroll must stay and also reach the list
        // itself, not just the scroll bar.
        run.Host.RunFor(1.1);
        Assert.False(s.IsLevelPanelOn);
        s.levelScroll.Value = 0.6f;
        run.Host.Step(3);
        Assert.Equal(0.6f, s.levelScroll.Value);
        Assert.Equal(0.6f, run.Component<ScrollList>("LevelList").NormalizedPosition);
    }

    [Fact]
    public void Only_the_chosen_modes_newest_level_wears_the_new_badge()
    {
        var (_, s) = Open(r => { r.Prefs.Set(StoredKeys.levels, 5); r.Prefs.Set(StoredKeys.levels1, 2); });
        bool Badge(int j) => s.levels[j].GetChild(2).ActiveSelf;
        s.ModeSelection(0);
        Assert.True(Badge(5));
        s.ModeSelection(1);
        Assert.True(Badge(2));
        Assert.False(Badge(5));
        // Counting over the whole list shows that switching modes took the old badge away instead
        // of adding a second one.
        Assert.Single(Enumerable.Range(0, LEVEL_SELECTION_PG.LevelCount), Badge);
    }

    /// <summary>
    /// Mode 0 files the level under Clevels and mode 1 under Clevels1. Mode 2 must leave both
    /// untouched at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(1, 0, 4)]
    [InlineData(2, 0, 0)]
    public void A_level_press_is_filed_under_the_mode_chosen_before_it(int mode, int story, int parking)
    {
        // Both modes are fully open, and a finished mode 1 also unlocks mode 2, so no alert gets
        // in the way of the press.
        var (_, s) = Open(r => { r.Prefs.Set(StoredKeys.levels, 29); r.Prefs.Set(StoredKeys.levels1, 29); });
        s.ModeSelection(mode);
        s.Selected_level(4);
        Assert.Equal(story, s.World!.Preferences.Get(StoredKeys.Clevels));
        Assert.Equal(parking, s.World.Preferences.Get(StoredKeys.Clevels1));
    }

    [Theory]
    [InlineData("Rain", "rain", 2)]
    [InlineData("Night", "night", 4)]
    [InlineData(null, "sunny", 1)]
    public void Start_shows_the_loading_panel_for_eight_seconds_then_loads_the_weather_and_the_gameplay(string? weather, string scene, int season)
    {
        // Arriving with the pause of a level still set must not hold the loading panel.
        var (run, s) = Open(r => { r.Prefs.Set(StoredKeys.levels, 3); r.Host.World.Clock.TimeScale = 0; });
        run.Host.Click("Mode0");
        // The null row presses no weather button and so covers the default, which is sunny.
        if (weather is not null) run.Host.Click("Env" + weather);
        run.Host.Click("Level3");
        run.Host.Click("StartButton");
        Assert.True(run.Shown("LoadingPanel"));
        Assert.Equal(2, run.Prefs.Get(StoredKeys.Clevels));

        run.Host.RunFor(7.9);
        // Just short of eight seconds nothing may have loaded yet; the 0.2 seconds that follow
        // cross the limit.
        Assert.Equal(new[] { "LEVEL_PG" }, run.LoadedScenes());
        Assert.True(s.load.Value is > 10 and <= 12);
        run.Host.RunFor(0.2);
        run.Host.Step();
        // The order counts: the weather scene is loaded first and the gameplay scene joins it.
        Assert.Equal(new[] { scene, "GamePlayScene" }, run.LoadedScenes());
        Assert.Equal(season, run.Prefs.Get(StoredKeys.season));
    }

    [Fact]
    public void The_level_a_start_would_play_carries_the_selection_ring()
    {
        // Ten levels are open and the stored choice is index 6, so the ring must start on Level7
        // before anything is pressed.
        var (run, _) = Open(r => { r.Prefs.Set(StoredKeys.levels1, 9); r.Prefs.Set(StoredKeys.Clevels1, 6); });
        run.Host.Click("Mode1");
        var ring = run.Host.FindUiObject("SelectedRing");
        Assert.True(ring.ActiveSelf);
        Assert.Equal("Level7", ring.Parent!.Name);
        run.Host.Click("Level9");
        // There is one ring object, moved by giving it a new parent, so the reference taken
        // earlier still finds it.
        Assert.Equal("Level9", ring.Parent!.Name);
        Assert.Equal(8, run.Prefs.Get(StoredKeys.Clevels1));
    }

    [Fact]
    public void The_weather_mark_follows_the_stored_choice()
    {
        var (run, _) = Open(r => r.Prefs.Set(StoredKeys.Weather, "Snow"));
        run.Host.Click("Mode0");
        // The mark is brought up to date during a step, not at the moment of the click.
        run.Host.Step();
        Assert.True(run.Host.FindUiObject("EnvSnow").GetChild(0).ActiveSelf);
        run.Host.Click("EnvSunny");
        run.Host.Step();
        Assert.True(run.Host.FindUiObject("EnvSunny").GetChild(0).ActiveSelf);
        Assert.False(run.Host.FindUiObject("EnvSnow").GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Esc_steps_back_from_the_levels_to_the_modes_to_the_garage()
    {
        var (run, _) = Open();
        // Mode 3 is locked in a profile without progress, so this raises the alert, and the first
        // Esc must close only that.
        run.Host.Click("Mode3");
        run.Host.PressKey(Key.Escape);
        Assert.False(run.Shown("AlertPanel"));
        run.Host.Click("Mode0");
        run.Host.PressKey(Key.Escape);
        Assert.True(run.Shown("ModePanel"));
        Assert.False(run.Shown("CityPanel"));
        run.Host.PressKey(Key.Escape);
        run.Host.Step();
        Assert.Equal(new[] { "GunSelection" }, run.LoadedScenes());
        // Only the screen on show answers: the garage goes back to the menu.
        run.Host.PressKey(Key.Escape);
        run.Host.Step();
        Assert.Equal(new[] { "MENU_PG" }, run.LoadedScenes());
    }

    [Fact]
    public void The_chosen_weather_is_the_one_marked_and_focused_and_finished_levels_differ_from_open_ones()
    {
        var (run, s) = Open(r =>
        {
            r.Prefs.Set(StoredKeys.Weather, "Night");
            // With 3 stored, levels 0 to 2 are finished, 3 is the newest open one and 4 is still
            // locked.
            r.Prefs.Set(StoredKeys.levels, 3);
        });
        run.Host.Click("Mode0");
        run.Host.Step(2);
        foreach (var w in new[] { "Sunny", "Rain", "Snow", "Night" })
            Assert.Equal(w == "Night", run.Host.FindUiObject("Env" + w).Find("Mark")!.ActiveSelf);
        // Focus lands on the stored weather, so keyboard play starts from the current choice.
        Assert.Equal("EnvNight", run.Host.World.Ui.Focused?.Object.Name);

        bool Done(int j) => s.levels[j].Find("Done")!.ActiveSelf;
        Assert.True(Done(0) && Done(2));
        Assert.False(Done(3));   // the newest open level
        Assert.False(Done(4));   // locked
        var finished = s.levels[0].GetComponent<Platform.UI.Image>()!.Color;
        // Finished and open levels must also differ in colour, not only by the Done object.
        Assert.NotEqual(finished, s.levels[3].GetComponent<Platform.UI.Image>()!.Color);
    }
}
