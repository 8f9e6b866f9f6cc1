/*
 * Takes one thing away from the machine per test and lets GameRun play on: sound output, the
 * picture files, or a clock that only moves forward. Each fault is set up after GameRun is built,
 * which makes the host, and before the scenes that meet it are loaded. The results are read from
 * the log, the store and the panels on screen.
 */
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Menus;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;
using Xunit.Abstractions;

namespace CoachDrive.Game.Tests.Reliability;

/// <summary>What the machine can take away headless: the sound device, an installed picture, a steady clock.</summary>
[Collection(MenuCollection.Name)]
public sealed class MachineFaultTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coachdrive-machine-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetAll();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Without_a_sound_device_the_game_plays_muted_and_the_volume_settings_are_still_saved()
    {
        var data = Path.Combine(folder, "data");
        var run = new GameRun(log => new FilePreferenceStore(data, log)).Returning();
        // Replaced before the first scene loads, so the splash already plays through the silent
        // backend.
        run.Host.World.Audio.Backend = new SilentAudioBackend();
        run.ThroughSplash();
        run.Host.Click("SettingsButton");
        run.Host.SetSlider("MusicSlider", 0.25f);
        run.Host.SetSlider("SoundSlider", 0.75f);
        run.Tour();
        Assert.Empty(run.Warnings);

        GameStatics.ResetAll();
        // A second store on the same folder reads what reached the disk, not what the first one
        // holds in memory. Both volumes are exact in binary, so they can be compared without a
        // tolerance.
        var reopened = new FilePreferenceStore(data, new MemoryLog());
        Assert.Equal(0.25f, reopened.Get(StoredKeys.MusicVolume));
        Assert.Equal(0.75f, reopened.Get(StoredKeys.SoundVolume));
    }

    /// <summary>
    /// With consent 0 the consent screen comes up as well, so its two pictures are missed on top of
    /// the splash picture.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "UserSplash.jpg" })]
    [InlineData(0, new[] { "UserSplash.jpg", "ConsentS1.jpg", "ConsentS2.jpg" })]
    public void A_missing_installed_picture_is_logged_once_by_name_and_the_splash_still_leads_to_the_menu(int consent, string[] pictures)
    {
        // The installed files without their pictures.
        var installed = Path.Combine(folder, "installed");
        var data = Path.Combine(AppContext.BaseDirectory, "Data");
        Directory.CreateDirectory(Path.Combine(installed, "Data"));
        // GetFiles does not descend into subfolders, so only files directly in Data are copied.
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(installed, "Data", Path.GetFileName(f)));
        var run = new GameRun();
        run.Host.Device.SetInstalledFilesFolder(installed);
        run.Prefs.Set(StoredKeys.ConsentAd, consent);

        run.ThroughSplash();

        foreach (var picture in pictures)
        {
            var lines = run.Host.Log.Entries.Where(e => e.Message.Contains(picture, StringComparison.Ordinal)).ToList();
            output.WriteLine(string.Join(" | ", lines.Select(l => $"{l.Level}: {l.Message}")));
            var line = Assert.Single(lines);
            Assert.StartsWith("filenotfound", line.Message, StringComparison.Ordinal);
        }
        // Holds for both rows: consent was either stored beforehand or given by the clicks in
        // ThroughSplash.
        Assert.Equal(1, run.Prefs.Get(StoredKeys.ConsentAd));
        Assert.True(run.IsLoaded("MENU_PG"));
    }

    [Fact]
    public void A_clock_set_back_a_day_after_a_claim_makes_the_next_reward_due_and_breaks_nothing()
    {
        var run = new GameRun().Returning();
        run.ThroughSplash();
        Assert.True(run.Shown("DailyRewardPanel"));
        run.Host.Click("Day1");
        var paid = run.Prefs.Get(StoredKeys.Coins);
        Assert.Equal(1, run.Prefs.Get(StoredKeys.Day));

        // The claim now lies one day ahead. Now minus claim is -864,000,000,000 ticks, which wraps
        // to a number close to 2^64 when unsigned, far beyond any waiting time.
        run.Clock.Advance(TimeSpan.FromDays(-1));
        run.Host.Load("MENU_PG");
        run.Host.RunFor(3);
        // Ticks count in unsigned arithmetic, so a clock behind the claim reads as long past it.
        Assert.True(run.Shown("DailyRewardPanel"));
        Assert.Equal(DailyReward.ClaimText, run.Host.LabelText("RewardStatus"));
        run.Host.Click("Day2");
        // Rewards count from zero: Day1 left the stored day at 1, so the Day2 button pays
        // RewardFor(1).
        Assert.Equal(paid + DailyReward.RewardFor(1), run.Prefs.Get(StoredKeys.Coins));
        run.Tour();
    }
}
