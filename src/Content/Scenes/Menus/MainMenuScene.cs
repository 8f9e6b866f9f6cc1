/*
 * Builds the main menu in one pass: a showroom with the stored bus, a canvas with the main panel,
 * and the dialogs that open over it. Build puts the manager components on one object first, then
 * creates the widgets and hands them to those components through their fields. Clicks are wired
 * along the way, and from then on control runs through these callbacks, which show or hide a
 * panel, load a scene or call a component. Stored preferences choose the bus and the first coin
 * count. A widget must be assigned to its component before a line reads it back from there, and
 * ClickSounds must come after the last button.
 */
using System.Numerics;
using CoachDrive.Content.Ads;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Ads;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;
using static CoachDrive.Content.Scenes.Menus.MenuWidgets;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>
/// "MENU_PG": the bus on show turning in the showroom behind the main menu, with the profile panel,
/// the daily reward, the settings and the exit confirmation.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Seconds between two daily rewards.</summary>
    public const int RewardWaitSeconds = 24 * 60 * 60;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var prefs = scene.World.Preferences;
        var buses = GarageBuses.All;
        // The stored index is forced into the list, so a value left over from a longer list still
        // shows a bus: with 5 buses, 9 becomes 4 and -1 becomes 0. The list must not be empty,
        // since Math.Clamp throws when the upper bound is below the lower one.
        var shownBus = Math.Clamp(prefs.Get(StoredKeys.Bike), 0, buses.Count - 1);
        var room = Showroom.Build(scene, "Backdrop");
        var plinth = scene.CreateObject("Turntable", room.Root);
        // The hall's floor has its top at y = 0, so this lifts the turntable, and the model built
        // under it, 0.3 above the floor.
        plinth.LocalPosition = new Vector3(0, 0.3f, 0);
        plinth.LocalRotation = Rotations.Yaw(35);
        plinth.AddComponent<Turntable>();
        buses[shownBus].BuildModel(scene, plinth);
        // The camera aims to the right of the bus as seen on screen, so the bus stands clear of the buttons.
        var aim = scene.CreateObject("MenuAim", room.Root);
        aim.LocalPosition = new Vector3(-5.5f, 0, 1);
        var cam = Showroom.Camera(scene, "MenuCamera", new Vector3(6, 5.5f, 19));
        var orbit = cam.AddComponent<SmoothCameraOrbit>();
        orbit.target = aim;
        // Facing the bus already in the menu's first frame.
        orbit.AimAt(cam, aim);

        var music = Player(scene, "MenuMusic", MenuSounds.Music, loop: true);
        // Made without a clip, so nothing plays on creation; the click and coin sounds are sent to
        // it as one-shots.
        var sfx = Player(scene, "UiSounds");

        var canvas = Canvas(scene, "MenuCanvas");
        // Has no parent, so hiding the main panel or a dialog leaves the object with the managers
        // active.
        var manager = scene.CreateObject("MenuManager");

        // Settings first: on a new installation its defaults must be in before anything reads them.
        var settings = manager.AddComponent<SettingsSoundControl>();
        manager.AddComponent<Game.Experience.ControlsLoader>();
        var menu = manager.AddComponent<MENU_MANAGER_PG>();
        var profile = manager.AddComponent<ProfileManager>();
        var reward = manager.AddComponent<DailyReward>();
        var share = manager.AddComponent<ShareGame>();

        // ---- main panel ----
        var main = Fill(canvas, "MainMenuPanel");
        // The settings, reward, exit, controls, display and how-to panels are all built under this
        // panel, so hiding it hides them too. The profile panel and the reward burst hang on the
        // canvas instead and can be seen without it.
        menu.mainMenuPanel = main;
        profile.mainMenuPanel = main;
        // Sized to stay clear of the driver and coin cards on a 4:3 window too.
        Text(main, "Title", "COACH DRIVE", 96, At.Top, new Vector2(0, 44), new Vector2(760, 120), bold: true, color: Palette.Accent);
        Text(main, "Subtitle", "City Bus Simulator", 40, At.Top, new Vector2(0, 160), new Vector2(900, 50), color: Palette.Text);

        // Offsets run right and down from the anchor: (30, 30) moves this card in from the top
        // left corner, while the coin card at the top right needs (-30, 30).
        var card = Panel(main, "DriverCard", At.TopLeft, new Vector2(30, 30), new Vector2(440, 150)).Object;
        // Portrait and name start empty. The menu component gets the widgets, and nothing in this
        // method gives them a value.
        menu.driverImage = PortraitImage(card, "DriverImage", At.Left, new Vector2(20, 0), 120, null);
        menu.driverName = Text(card, "DriverName", "", 40, At.TopLeft, new Vector2(160, 22), new Vector2(262, 56), TextAlign.Left, bold: true);
        var edit = Button(card, "EditProfile", "EDIT", At.BottomLeft, new Vector2(160, -18), new Vector2(150, 54), Palette.Neutral, fontSize: 28);

        var coins = Panel(main, "CoinCard", At.TopRight, new Vector2(-30, 30), new Vector2(360, 100)).Object;
        Picture(coins, "CoinIcon", Icons.Coin, At.Left, new Vector2(20, 0), new Vector2(64), Palette.Accent);
        // Filled from the preferences straight away, so the card has a number before any component
        // touches it.
        menu.coinText = Text(coins, "CoinText", MenuTextFor(prefs.Get(StoredKeys.Coins)), 48, At.Right, new Vector2(-24, 0), new Vector2(250, 70), TextAlign.Right, bold: true);

        var play = Button(main, "PlayButton", "PLAY", At.Right, new Vector2(-120, -40), new Vector2(460, 150), Palette.Go, Icons.Play, 64);
        var garage = Button(main, "GarageButton", "GARAGE", At.Right, new Vector2(-120, 130), new Vector2(460, 110), Palette.Accent, fontSize: 48);
        var howTo = Button(main, "HowToPlayButton", "HOW TO PLAY", At.Right, new Vector2(-120, 270), new Vector2(460, 90), Palette.Neutral, fontSize: 40);

        // Second place of name and portrait: the small badge by the play button.
        // On its own backing, with a caption: who is about to drive, not a second stray profile.
        var badge = Panel(main, "DriverBadge", At.Right, new Vector2(-120, -200), new Vector2(460, 96), new Rgba(10, 14, 20, 170)).Object;
        // The badge only informs, so its backing must not catch the pointer.
        badge.GetComponent<Image>()!.RaycastTarget = false;
        menu.driverImage1 = PortraitImage(badge, "DriverImage1", At.Left, new Vector2(10, 0), 76, null);
        Text(badge, "DriverCaption1", "DRIVING AS", 22, At.TopLeft, new Vector2(100, 8), new Vector2(340, 30), TextAlign.Left, Palette.TextDim, bold: true);
        menu.driverName1 = Text(badge, "DriverName1", "", 34, At.TopLeft, new Vector2(100, 38), new Vector2(340, 48), TextAlign.Left);

        // Holds six buttons, placed by slot number in Round; a new one needs its own slot and
        // probably a wider row.
        var row = Node(main, "BottomRow", At.Bottom, new Vector2(0, -60), new Vector2(1300, 130));
        var settingsBtn = Round(row, "SettingsButton", Icons.Gear, 0, "SETTINGS");
        var rewardBtn = Round(row, "RewardButton", Icons.Star, 1, "REWARD");
        var rate = Round(row, "RateButton", Icons.Heart, 2, "RATE");
        var more = Round(row, "MoreButton", Icons.Next, 3, "MORE GAMES");
        var shareBtn = Round(row, "ShareButton", Icons.Music, 4, "SHARE");
        var exit = Round(row, "ExitButton", Icons.Power, 5, "EXIT", Palette.Danger);
        // Swaps the sprite given at creation for the three-dot sign. This relies on the button
        // having a child named "Icon" with an Image; without it the build of the scene fails here.
        shareBtn.Object.Find("Icon")!.GetComponent<Image>()!.Sprite = ShareIcon.Value;

        // Notices draw in their own band, over the menu and any dialog open on it.
        var notices = Canvas(scene, "NoticeCanvas", sortOrder: 900, layer: UiLayer.Notice);
        var noticeLabel = Text(notices, "ShareNotice", "", 34, At.Bottom, new Vector2(0, -220), new Vector2(1200, 70), bold: true);
        // The consent button further down reaches the notice through the static ShareNotice.Say,
        // not through this variable.
        var notice = noticeLabel.Object.AddComponent<ShareNotice>();
        notice.text = noticeLabel;
        var noticeBack = noticeLabel.Object.AddComponent<Image>();
        noticeBack.Color = Palette.Panel;
        noticeBack.CornerRadius = 20;
        // This canvas lies above the menu, so a backing that took the pointer would block the
        // buttons beneath it.
        noticeBack.RaycastTarget = false;

        // ---- settings ----
        var (settingsPanel, sbox) = Dialog(main, "SettingsPanel", new Vector2(1500, 820), "SETTINGS");
        Text(sbox, "MusicLabel", "MUSIC", 36, At.TopLeft, new Vector2(60, 140), new Vector2(260, 60), TextAlign.Left, bold: true);
        settings.musicSlider = Slider(sbox, "MusicSlider", At.TopLeft, new Vector2(330, 150), new Vector2(660, 40));
        Text(sbox, "SoundLabel", "SOUND", 36, At.TopLeft, new Vector2(60, 230), new Vector2(260, 60), TextAlign.Left, bold: true);
        settings.soundSlider = Slider(sbox, "SoundSlider", At.TopLeft, new Vector2(330, 240), new Vector2(660, 40));
        Text(sbox, "ControlLabel", "STEERING", 36, At.TopLeft, new Vector2(60, 330), new Vector2(400, 60), TextAlign.Left, bold: true);
        // A choice button carries its hidden mark as first child, and the settings component finds
        // it by child number. Nothing in this method shows a mark, so the current choice has to be
        // marked by that component.
        var cButtons = ChoiceButton(sbox, "ControlButtons", "BUTTONS", At.TopLeft, new Vector2(60, 400), new Vector2(300, 100));
        var cWheel = ChoiceButton(sbox, "ControlWheel", "WHEEL", At.TopLeft, new Vector2(400, 400), new Vector2(300, 100));
        var cTilt = ChoiceButton(sbox, "ControlTilt", "TILT", At.TopLeft, new Vector2(740, 400), new Vector2(300, 100));
        Text(sbox, "QualityLabel", "GRAPHICS", 36, At.TopLeft, new Vector2(60, 530), new Vector2(400, 60), TextAlign.Left, bold: true);
        var qLow = ChoiceButton(sbox, "QualityLow", "LOW", At.TopLeft, new Vector2(60, 600), new Vector2(300, 100));
        var qMed = ChoiceButton(sbox, "QualityMedium", "MEDIUM", At.TopLeft, new Vector2(400, 600), new Vector2(300, 100));
        var qHigh = ChoiceButton(sbox, "QualityHigh", "HIGH", At.TopLeft, new Vector2(740, 600), new Vector2(300, 100));
        Picture(sbox, "SettingsCoinIcon", Icons.Coin, At.TopRight, new Vector2(-250, 40), new Vector2(52), Palette.Accent);
        settings.coinText = Text(sbox, "SettingsCoins", "", 38, At.TopRight, new Vector2(-40, 36), new Vector2(200, 60), TextAlign.Right, bold: true);
        var closeSettings = IconButton(sbox, "CloseSettings", Icons.Close, At.BottomRight, new Vector2(-30, -30), 90, Palette.Danger);
        Text(sbox, "PromoTitle", "MORE FROM US", 32, At.TopRight, new Vector2(-40, 130), new Vector2(380, 50), bold: true, color: Palette.TextDim);
        // The right column ends above the close button: promotion, privacy, controls, display.
        AdPlacements.CrossPromotionCarousel(sbox, ServiceSettings.Load(scene.World), At.TopRight, new Vector2(-40, 190), new Vector2(380, 220));
        var privacy = Button(sbox, "PrivacyButton", "PRIVACY", At.TopRight, new Vector2(-40, 430), new Vector2(380, 76), Palette.Neutral, fontSize: 32);
        privacy.Clicked.Add(() =>
        {
            menu.OnButtunClick("PRIVACY");
            // The menu hears of the click in either case; the policy opens only while an ads
            // manager is alive.
            if (AdsManager.Instance.IsAlive()) AdsManager.Instance!.PrivacyPolicy();
        });
        // Consent given on the first screen can be taken back here; the first screen asks again at the next start.
        var withdraw = Button(sbox, "WithdrawConsent", "WITHDRAW CONSENT", At.BottomLeft, new Vector2(60, -26), new Vector2(560, 64), Palette.Neutral, fontSize: 28);
        withdraw.Clicked.Add(() =>
        {
            // The consent is withdrawn before the notice appears, so the player is told only after
            // the call has returned.
            AdsConsentFirstController.Withdraw(scene.World.Preferences);
            ShareNotice.Say(AdsConsentFirstController.WithdrawnNotice);
        });
        // These six fields take the button objects, not the Button components, because the marks
        // are looked up among the children of the object.
        settings.buttonControl = cButtons.Object;
        settings.steeringControl = cWheel.Object;
        settings.tiltControl = cTilt.Object;
        settings.lowBtn = qLow.Object;
        settings.mediumBtn = qMed.Object;
        settings.highBtn = qHigh.Object;
        settings.bgSoungSource = music.Object;
        // The click and coin sounds test whether this object is active before they play, so
        // switching it off silences both.
        settings.SoungEffectSource.Add(sfx.Object);
        // Both sliders are read back from the settings fields, so this must follow their creation.
        // It also comes after the music and effects objects are handed over, so a slider change
        // finds them in place.
        settings.musicSlider.ValueChanged.Add(settings.OnMusicSliderValueChange);
        settings.soundSlider.ValueChanged.Add(settings.OnSoundSliderValueChange);
        // The numbers are the only link between a caption and its control mode: 0 buttons, 1
        // wheel, 2 tilt. A new order on screen must not renumber them.
        cButtons.Clicked.Add(() => settings.SetVantorControls(0));
        cWheel.Clicked.Add(() => settings.SetVantorControls(1));
        cTilt.Clicked.Add(() => settings.SetVantorControls(2));
        // Quality levels count upwards from 0 for low to 2 for high, in step with lowBtn,
        // mediumBtn and highBtn.
        qLow.Clicked.Add(() => settings.PickQualitySettings(0));
        qMed.Clicked.Add(() => settings.PickQualitySettings(1));
        qHigh.Clicked.Add(() => settings.PickQualitySettings(2));
        // The dialog is built once and only hidden, so its widgets and handlers stay valid for the
        // next opening.
        closeSettings.Clicked.Add(() => settingsPanel.SetActive(false));
        settingsBtn.Clicked.Add(() => settingsPanel.SetActive(true));
        FocusFirst(settingsPanel, settings.musicSlider);
        var controlsBtn = Button(sbox, "ControlsButton", "CONTROLS", At.TopRight, new Vector2(-40, 522), new Vector2(380, 76), Palette.Accent, fontSize: 32);
        var (controlsPanel, controls) = Experience.ControlsPanel.Build(main);
        // Settings stays open underneath, so closing the controls panel brings the player back to
        // it. The display panel works the same way.
        controlsBtn.Clicked.Add(() => controlsPanel.SetActive(true));
        // The column ends at 614 + 76 = 690 and the close button begins at 820 - 30 - 90 = 700,
        // which leaves 10 units; another row does not fit.
        var displayBtn = Button(sbox, "DisplayButton", "DISPLAY", At.TopRight, new Vector2(-40, 614), new Vector2(380, 76), Palette.Accent, fontSize: 32);
        var (displayPanel, _) = DisplayPanel.Build(main);
        displayBtn.Clicked.Add(() => displayPanel.SetActive(true));
        var howToPanel = Experience.HowToPlayPanel.Build(main);
        howTo.Clicked.Add(() => howToPanel.SetActive(true));

        // ---- daily reward ----
        // Under the main panel, so on a first visit it waits behind the profile panel until the profile is made.
        var (rewardPanel, rbox) = Dialog(main, "DailyRewardPanel", new Vector2(1500, 720), "DAILY REWARD");
        reward.DailyRewardPanel = rewardPanel;
        reward.secondsToWait = RewardWaitSeconds;
        for (var d = 0; d < 7; d++)
        {
            // Centres seven cards in the box: day 1 at -630, day 4 at 0, day 7 at 630. Cards 190
            // wide at steps of 210 leave gaps of 20, and the row spans -725 to 725 in a box 1500
            // wide.
            var x = -630 + d * 210;
            var day = Button(rbox, "Day" + (d + 1), "", At.Center, new Vector2(x, -40), new Vector2(190, 260), d == 6 ? Palette.Accent : Palette.Neutral);
            // RewardFor counts days from 0 while the caption counts from 1, so the card "DAY 1"
            // shows RewardFor(0). The last day stands out by its accent colour.
            Text(day.Object, "DayCaption", "DAY " + (d + 1) + "\n\n" + DailyReward.RewardFor(d), 34, At.Center, Vector2.Zero, new Vector2(180, 240), bold: true,
                color: d == 6 ? Palette.TextOnAccent : Palette.Text);
            // DailyReward is handed only the button, so this overlay can be reached just through
            // the button's children; keep its name and its place after the caption.
            var claimed = Node(day.Object, "Claimed", At.Center, Vector2.Zero, new Vector2(190, 260));
            var dim = claimed.AddComponent<Image>();
            dim.Color = new Rgba(0, 0, 0, 140);
            dim.CornerRadius = 22;
            dim.RaycastTarget = false;
            Picture(claimed, "Tick", Icons.Check, At.Center, Vector2.Zero, new Vector2(110), Palette.Go);
            claimed.SetActive(false);
            // No day can be claimed as built; the reward component has to enable the one that is
            // due.
            day.Interactable = false;
            day.Clicked.Add(() =>
            {
                // Read before the claim, because GetReward may change the flag; read afterwards,
                // it could suppress the coin sound of a reward just paid.
                var paid = reward.canGetReward;
                reward.GetReward();
                if (paid && sfx.Object.ActiveInHierarchy) sfx.PlayOneShot(ContentCatalog.Sounds.Coin);
            });
            // The list must stay in day order, with day 1 at index 0.
            reward.rewardButton.Add(day);
        }
        reward.displayText = Text(rbox, "RewardStatus", "", 48, At.Bottom, new Vector2(0, -150), new Vector2(1200, 70), bold: true, color: Palette.Accent);
        var closeReward = Button(rbox, "CloseReward", "CLOSE", At.Bottom, new Vector2(0, -30), new Vector2(320, 100), Palette.Danger);
        closeReward.Clicked.Add(() => rewardPanel.SetActive(false));
        rewardBtn.Clicked.Add(() => rewardPanel.SetActive(true));
        FocusFirst(rewardPanel, closeReward);
        // Works only after FocusFirst, which adds the FocusOnShow component read here. The day
        // buttons become preferred targets beside the close button, which was set as first.
        foreach (var day in reward.rewardButton) rewardPanel.GetComponent<FocusOnShow>()!.preferred.Add(day);
        // Hangs on the canvas and not in the reward dialog, so closing the dialog does not hide
        // it. It lets the pointer through and stays inactive until the reward component uses it.
        var template = Node(canvas, "RewardBurst", At.Center, new Vector2(0, -60), new Vector2(700, 140));
        template.AddComponent<UiGroup>().BlocksRaycasts = false;
        Picture(template, "BurstIcon", Icons.Coin, At.Left, Vector2.Zero, new Vector2(120), Palette.Accent);
        Text(template, "BurstText", "COINS ADDED!", 64, At.Right, Vector2.Zero, new Vector2(560, 140), bold: true, color: Palette.Accent);
        template.AddComponent<RewardPopup>();
        template.SetActive(false);
        reward.RewardTemplate = template;

        // ---- exit ----
        var (exitPanel, ebox) = Dialog(main, "ExitPanel", new Vector2(900, 460), "LEAVE THE GAME?");
        Text(ebox, "ExitText", "Your progress is saved.", 38, At.Center, new Vector2(0, -20), new Vector2(800, 80));
        var yes = Button(ebox, "ExitYes", "YES", At.Bottom, new Vector2(-200, -40), new Vector2(320, 110), Palette.Danger);
        var no = Button(ebox, "ExitNo", "NO", At.Bottom, new Vector2(200, -40), new Vector2(320, 110), Palette.Go);
        // Unlike the other dialogs, this one is never opened or closed directly here: EXIT, YES,
        // NO and Esc all go through the menu component.
        menu.exitPanal = exitPanel;
        // Focus starts on NO, so a confirm key pressed too quickly keeps the player in the game.
        FocusFirst(exitPanel, no);

        // ---- profile ----
        var profilePanel = ProfilePanel.Build(canvas, profile, "CREATE YOUR DRIVER");
        edit.Clicked.Add(() =>
        {
            // Editing starts from the stored name, so saving without typing keeps it.
            profile.playerName.Text = scene.World.Preferences.Get(StoredKeys.PlayerName);
            // The profile panel is a child of the canvas, so it remains visible when the main
            // panel is hidden on the next line.
            profilePanel.SetActive(true);
            main.SetActive(false);
        });

        // ---- bindings of the main panel ----
        play.Clicked.Add(() => { menu.OnButtunClick("PLAY"); scene.World.Scenes.Load("GunSelection"); });
        // Opens the same scene as PLAY, but without telling the menu component that play was
        // pressed.
        garage.Clicked.Add(() => scene.World.Scenes.Load("GunSelection"));
        // The menu component tells the buttons apart by these strings alone; a misspelt one still
        // compiles.
        rate.Clicked.Add(() => menu.OnButtunClick("RATE"));
        more.Clicked.Add(() => menu.OnButtunClick("MORE"));
        shareBtn.Clicked.Add(share.ShareGameButton);
        exit.Clicked.Add(() => menu.OnButtunClick("EXIT"));
        yes.Clicked.Add(() => menu.OnButtunClick("YES"));
        no.Clicked.Add(() => menu.OnButtunClick("NO"));

        // Panels opened from another come before it, controls and display before settings, so Esc
        // reaches the upper one first. The profile panel closes only if a profile is stored; on a
        // first visit Esc does nothing there. HandleBack returning true means the controls panel
        // used the key itself and stays open.
        var esc = manager.AddComponent<EscapeChain>()
            .When(profilePanel, () => { if (scene.World.Preferences.Get(StoredKeys.Profile) != 0) { profilePanel.SetActive(false); main.SetActive(true); } })
            .When(exitPanel, () => menu.OnButtunClick("NO"))
            .When(controlsPanel, () => { if (!controls.HandleBack()) controlsPanel.SetActive(false); })
            .When(displayPanel, () => displayPanel.SetActive(false))
            .When(howToPanel, () => howToPanel.SetActive(false))
            .When(settingsPanel, () => settingsPanel.SetActive(false))
            .When(rewardPanel, () => rewardPanel.SetActive(false));
        // With none of these panels open, Esc does the same as the EXIT button.
        esc.fallback = () => menu.OnButtunClick("EXIT");

        // Must stay last: it visits the buttons that exist under the canvas now, hidden dialogs
        // included, and one added later would be silent.
        ClickSounds(canvas, sfx, ContentCatalog.Sounds.Click);
    }

    /// <summary>
    /// The invariant culture gives the same plain digits on every system, so 1500 reads "1500".
    /// </summary>
    private static string MenuTextFor(int coins) => coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes one captioned button of the bottom row; without a colour, IconButton receives null.
    /// </summary>
    private static Button Round(SceneObject row, string name, Texture icon, int slot, string caption, Rgba? color = null)
    {
        // Slot 0 sits at 75 and slot 5 at 5 * 230 + 75 = 1225. The step of 230 leaves 30 units
        // between captions, which are 200 wide by default.
        var b = IconButton(row, name, icon, At.Left, new Vector2(slot * 230 + 75, -20), 120, color);
        CaptionBelow(b, caption);
        return b;
    }

    // Three linked dots: the usual sign for sharing.
    private static readonly Lazy<Texture> ShareIcon = new(() => new IconPainter(96)
        .Circle(new Vector2(0.72f, 0.22f), 0.12f).Circle(new Vector2(0.72f, 0.78f), 0.12f).Circle(new Vector2(0.26f, 0.5f), 0.12f)
        .Line(new Vector2(0.26f, 0.5f), new Vector2(0.72f, 0.22f), 0.07f).Line(new Vector2(0.26f, 0.5f), new Vector2(0.72f, 0.78f), 0.07f)
        .ToTexture("icon-share"));
}
