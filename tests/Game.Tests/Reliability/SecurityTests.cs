/*
 * Feeds hostile or private values into the game and checks where they end up. Two tests point the
 * device at a temporary installed folder and check the addresses the game opens or builds from it;
 * the third follows a player name through a tour and searches the log. The folder and the stored
 * values must be in place before the splash runs. Dispose resets the game's statics and removes
 * the folder.
 */
using System.Text.Json.Nodes;
using CoachDrive.Game.Ads;
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Menus;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Tests.Reliability;

/// <summary>What comes from the installed settings, the save or the player never reaches further than it should.</summary>
[Collection(MenuCollection.Name)]
public sealed class SecurityTests : IDisposable
{
    /// <summary>
    /// Unique to each test case, because xUnit builds a new instance for every one, so cases never
    /// share settings.
    /// </summary>
    private readonly string installed = Path.Combine(Path.GetTempPath(), "coachdrive-installed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetAll();
        // Not every test creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(installed)) Directory.Delete(installed, recursive: true);
    }

    // The installed settings with every link the game opens set to one address.
    private void InstallSettingsWithLinks(string address)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Data", "services.json");
        // JsonNode.Parse rejects comments by default; skipping them also leaves them out of the
        // written copy.
        var json = JsonNode.Parse(File.ReadAllText(source), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var links = json["ads"]!["links"]!;
        links["rateUs"] = address;
        links["moreGames"] = address;
        links["privacy"] = address;
        foreach (var card in json["crossPromotion"]!.AsArray()) card!["address"] = address;
        Directory.CreateDirectory(Path.Combine(installed, "Data"));
        File.WriteAllText(Path.Combine(installed, "Data", "services.json"), json.ToJsonString());
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("smb://server/share")]
    [InlineData("market://details?id=com.example")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void Links_from_the_installed_settings_open_only_as_web_addresses(string address)
    {
        InstallSettingsWithLinks(address);
        var run = new GameRun().Returning();
        run.Host.Device.SetInstalledFilesFolder(installed);
        run.ThroughSplash();

        var ads = run.Host.World.FindFirst<AdsManager>()!;
        ads.RateUs();
        ads.MoreGames();
        ads.PrivacyPolicy();
        run.Host.Click("SettingsButton");
        var cards = run.All<CrossPromotion>().Single().Object;
        Assert.True(cards.ChildCount > 0);
        for (var i = 0; i < cards.ChildCount; i++)
        {
            // The carousel shows one card at a time; each is tapped while shown.
            cards.GetChild(i).SetActive(true);
            run.Host.World.Ui.Tap(cards.GetChild(i));
        }

        // This alone would also pass if the buttons did nothing. The next check closes that gap:
        // three menu links plus one per card must each give a refusal, so four cards would need
        // seven warnings.
        Assert.Empty(run.Host.Device.OpenedAddresses);
        Assert.Equal(3 + cards.ChildCount, run.Warnings.Count(w => w.Message.StartsWith("Refused to open", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("../../../../../../etc/passwd#")]
    [InlineData("..%2F..%2F..%2Fetc%2F")]
    [InlineData("sub/dir/")]
    [InlineData("/etc/")]
    public void A_stored_game_identifier_cannot_move_the_splash_pictures_out_of_the_installed_folder(string gameId)
    {
        var run = new GameRun();
        run.Host.Device.SetInstalledFilesFolder(installed);
        Directory.CreateDirectory(installed);
        // Stored before scene 0 loads, so the splash already finds it when it starts.
        run.Prefs.Set(StoredKeys.GameId, gameId);
        run.Host.World.Scenes.Load(0);
        run.Host.Step(2);

        var controller = run.Host.World.FindFirst<AdsConsentFirstController>()!;
        foreach (var file in new[] { AdsConsentFirstController.SplashFile, AdsConsentFirstController.Consent1File })
        {
            Assert.True(Addresses.TryGetLocalPath(controller.PictureAddress(file), out var path));
            // The whole path is compared, so a prefix that stays inside the folder fails too: with
            // "sub/dir/" put before the file name, the picture would land in a subfolder.
            Assert.Equal(Path.Combine(run.Host.Device.InstalledFilesFolder, file), path);
        }
        // One warning in total, although two picture addresses are asked for.
        Assert.Single(run.Warnings, w => w.Message.Contains("game identifier", StringComparison.Ordinal));
    }

    [Fact]
    public void The_player_name_never_reaches_the_log()
    {
        const string name = "Quorvath Zell";
        var run = new GameRun();
        run.Prefs.Set(StoredKeys.ConsentAd, 1);
        run.ThroughSplash();
        run.Host.TypeText("PlayerNameField", name);
        run.Host.Click("SaveProfile");
        // Shows that the name really was entered and saved; otherwise its absence from the log
        // would prove nothing.
        Assert.Equal(name, run.Prefs.Get(StoredKeys.PlayerName));
        run.Tour();

        // Searches for one word of the name in any letter case, so a shortened or upper-cased name
        // is found as well.
        Assert.DoesNotContain(run.Host.Log.Entries, e => e.Message.Contains("Quorvath", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(run.Host.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
