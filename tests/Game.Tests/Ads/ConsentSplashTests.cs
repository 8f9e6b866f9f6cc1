/*
 * Runs the opening scene in a headless host and checks the path from the consent pictures through
 * the splash picture to the menu. Start resets the ads statics, stores the consent and game id,
 * registers the scenes and loads the splash scene, so a test begins one frame into it. The tests
 * then click buttons and advance game time, and read the result from the object tree, the stored
 * preferences and the loaded scenes. The menu is a stub scene, which only has to be present for
 * MenuLoaded to return true.
 */
using CoachDrive.Content.Scenes.Splash;
using CoachDrive.Game.Ads;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class ConsentSplashTests
{
    /// <summary>
    /// File names in the order the decoder was asked for them, which lets a test prove that a
    /// picture came from elsewhere.
    /// </summary>
    private readonly List<string> decoded = new();

    // The installed pictures are JPEG files, which the headless services do not decode themselves.
    private HeadlessHost Start(int consent, string gameId = "", Action<HeadlessHost>? setUp = null)
    {
        // The reset must come before the scene loads, because static state such as
        // AdsManager.Instance outlives a host and would carry over from the previous test.
        AdsStatics.ResetStatics();
        var host = new HeadlessHost();
        // Runs before the scene is loaded, so pictures added here are already in place when the
        // scene looks for them.
        setUp?.Invoke(host);
        host.Preferences.Set(StoredKeys.ConsentAd, consent);
        host.Preferences.Set(StoredKeys.GameId, gameId);
        host.Device.PictureDecoder = path =>
        {
            decoded.Add(Path.GetFileName(path));
            return new Texture(Path.GetFileName(path), 4, 4, new Rgba[16]);
        };
        SplashScenes.Register(host.Scenes);
        AdsFixture.RegisterMenuStub(host.Scenes);
        host.Load(SplashScenes.SceneName);
        host.Step();
        return host;
    }

    private static bool Shown(HeadlessHost host, string name) => host.FindUiObject(name).ActiveInHierarchy;

    private static string? PictureOn(HeadlessHost host, string name)
    {
        // Reads the image whether or not its object is shown, so a hidden panel's picture can be
        // checked too. The result is null both for a disabled image and for one without a sprite.
        var image = host.FindUiObject(name).GetComponent<Image>()!;
        return image.Enabled ? image.Sprite?.Name : null;
    }

    private static bool MenuLoaded(HeadlessHost host) => host.World.Scenes.Find(AdsFixture.MenuScene) is not null;

    [Fact]
    public void The_first_start_waits_on_the_consent_screens_until_confirmed_then_splashes_for_three_seconds()
    {
        var host = Start(consent: 0);
        Assert.False(Shown(host, "UserSplash"));
        Assert.True(Shown(host, "consentad_untickpanel"));
        Assert.False(Shown(host, "consenttad_tickpanel"));
        Assert.Equal("ConsentS1.jpg", PictureOn(host, "consentad_untickpanel"));
        Assert.Equal("ConsentS2.jpg", PictureOn(host, "consenttad_tickpanel"));
        Assert.False(host.FindUiObject("OkButton").GetComponent<Button>()!.Interactable);
        Assert.True(Shown(host, "OkWaitsFor"));
        // The pictures carry their own words: the drawn stand-ins stay hidden.
        Assert.False(host.FindUiObject("consentad_untickpanel").Find("DrawnWords")!.ActiveSelf);

        // Ten seconds is well past the three-second splash, so a timer that started before consent
        // was given would have opened the menu by now.
        host.RunFor(10);
        Assert.False(MenuLoaded(host));

        host.Click("TickBox");
        Assert.True(Shown(host, "consenttad_tickpanel"));
        Assert.False(Shown(host, "consentad_untickpanel"));
        host.Click("UntickBox");
        Assert.True(Shown(host, "consentad_untickpanel"));
        host.Click("TickBox");
        host.Click("OkButton");

        Assert.Equal(1, host.Preferences.Get(StoredKeys.ConsentAd));
        Assert.True(Shown(host, "UserSplash"));
        Assert.Equal("UserSplash.jpg", PictureOn(host, "UserSplash"));
        Assert.False(Shown(host, "consentad_untickpanel"));
        Assert.False(Shown(host, "consenttad_tickpanel"));
        // 2.9 s and then 0.2 s more put the checks at 2.9 s and 3.1 s, on either side of the
        // three-second limit. The extra step leaves one more frame for the scene load.
        host.RunFor(2.9);
        Assert.False(MenuLoaded(host));
        host.RunFor(0.2);
        host.Step();
        Assert.True(MenuLoaded(host));
    }

    [Fact]
    public void A_later_start_shows_the_splash_named_from_the_game_id_and_opens_build_one_after_three_seconds()
    {
        var splash = new Texture("splash for cd_", 2, 2, new Rgba[4]);
        // The splash file name is the game id followed by the plain name, so "cd_" gives
        // "cd_UserSplash.jpg". The texture is registered under that full path.
        var host = Start(consent: 1, gameId: "cd_",
            h => h.Device.AddPicture(Path.Combine(h.Device.InstalledFilesFolder, "cd_UserSplash.jpg"), splash));
        Assert.True(Shown(host, "UserSplash"));
        Assert.False(Shown(host, "consentad_untickpanel"));
        Assert.False(Shown(host, "consenttad_tickpanel"));
        Assert.Same(splash, host.FindUiObject("UserSplash").GetComponent<Image>()!.Sprite);
        // An empty list shows that the added texture was used as it is, and that no consent
        // picture was decoded on a start with consent already stored.
        Assert.Empty(decoded);
        Assert.Equal(1.0, host.World.Clock.TimeScale);

        host.RunFor(2.9);
        Assert.False(MenuLoaded(host));
        host.RunFor(0.2);
        host.Step();
        Assert.True(MenuLoaded(host));
        // The ad manager of the first scene lives on.
        Assert.True(AdsManager.Instance is { IsDestroyed: false });
    }

    [Fact]
    public void A_missing_picture_is_logged_and_the_consent_screen_still_works()
    {
        // Set up by hand because Start installs a decoder that returns a texture for whatever path
        // it is given. Consent is left unset here, and that leads to the consent screen just as a
        // stored 0 does.
        AdsStatics.ResetStatics();
        var host = new HeadlessHost();
        host.Device.SetInstalledFilesFolder(Path.GetTempPath());
        host.Preferences.Set(StoredKeys.GameId, "no-such-game-");
        SplashScenes.Register(host.Scenes);
        AdsFixture.RegisterMenuStub(host.Scenes);
        host.Load(SplashScenes.SceneName);
        host.Step();

        Assert.True(host.Log.Contains(LogLevel.Info, "filenotfound"));
        Assert.True(Shown(host, "consentad_untickpanel"));
        Assert.Null(PictureOn(host, "consentad_untickpanel"));
        // Without its picture the screen still says what the box means, and what OK waits for.
        var untickWords = host.FindUiObject("consentad_untickpanel").Find("DrawnWords")!;
        Assert.True(untickWords.ActiveInHierarchy);
        Assert.Equal("I agree to ads and level statistics", untickWords.Find("Caption")!.GetComponent<Label>()!.Text);
        Assert.True(Shown(host, "OkWaitsFor"));
        host.Click("TickBox");
        var tickWords = host.FindUiObject("consenttad_tickpanel").Find("DrawnWords")!;
        // The tick panel has only just been shown by the click, so a frame is run before its drawn
        // words are checked.
        host.Step();
        Assert.True(tickWords.ActiveInHierarchy);
        Assert.NotNull(tickWords.Find("Tick"));
        host.Click("OkButton");
        host.RunFor(3.1);
        host.Step();
        Assert.True(MenuLoaded(host));
    }

    [Fact]
    public void The_installed_pictures_are_beside_the_game()
    {
        foreach (var file in new[] { AdsConsentFirstController.SplashFile, AdsConsentFirstController.Consent1File, AdsConsentFirstController.Consent2File })
        {
            var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, file));
            // JPEG start-of-image marker.
            Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, bytes[..3]);
        }
    }
}
