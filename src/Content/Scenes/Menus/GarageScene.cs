/*
 * Builds the bus garage: a showroom with a bay and a camera spot for each bus, and a canvas with
 * the shop, dialogs, profile editor and loading cover. Build hands these objects to one
 * GunSelection component, whose methods the buttons call to move, buy, play and leave. That
 * component holds parallel lists of bays, spots, prices, names, sounds, details panels and
 * buttons, so index i must mean the same bus in each of them. SpecPanel, with Row and BarRow,
 * makes the details of a single bus. Some handlers are attached well after their button, since
 * they need panels built later.
 */
using System.Numerics;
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

/// <summary>"GunSelection": the bus garage, a showroom with every bus on its bay and the camera gliding between them.</summary>
public static class GarageScene
{
    /// <summary>Metres between two bays.</summary>
    public const float BaySpacing = 10f;

    /// <summary>Builds the scene with the game's buses.</summary>
    public static void Build(Scene scene) => Build(scene, GarageBuses.All);

    /// <summary>Builds the scene with <paramref name="buses"/> (in bus-index order).</summary>
    public static void Build(Scene scene, IReadOnlyList<GarageBus> buses)
    {
        // At least one bus is required: with none, the Clamp that picks the starting bay gets a
        // maximum of -1, below its minimum of 0, and throws.
        var n = buses.Count;
        // Distance from the first bay to the last, one spacing fewer than there are buses. Four
        // buses give 30, so the bays stand at x = 15, 5, -5 and -15, and the room is built with
        // 40, leaving 5 beyond each outer bay.
        var width = (n - 1) * BaySpacing;
        var room = Showroom.Build(scene, "Showroom", width + 10);
        var garageObj = scene.CreateObject("Garage");
        var music = Player(scene, "GarageMusic", MenuSounds.Music, loop: true);
        var sfx = Player(scene, "UiSounds");
        var g = garageObj.AddComponent<GunSelection>();
        g.myEnv = room.Root;
        g.source = music;
        g.allAudioSource.Add(sfx.Object);

        var cam = Showroom.Camera(scene, "GarageCamera", Vector3.Zero);
        var orbit = cam.AddComponent<SmoothCameraOrbit>();
        // Aim past the bus so it stands left of the details panel.
        orbit.lookOffset = new Vector3(-2.2f, 0, 0);
        g.cameraMain = cam;
        for (var i = 0; i < n; i++)
        {
            var bay = scene.CreateObject("Bay" + (i + 1), room.Root);
            // Seen from the front (+z) the view's right is -x, so the next bus stands to the right.
            bay.LocalPosition = new Vector3(width / 2 - i * BaySpacing, 0, 0);
            // The turn is on the bay, so the model built under it shares the angle without knowing
            // it.
            bay.LocalRotation = Rotations.Yaw(35);
            buses[i].BuildModel(scene, bay);
            g.GunList.Add(bay);
            var spot = scene.CreateObject("CameraSpot" + (i + 1), room.Root);
            // The offset is the same for each bay, so the buses are framed alike: a bay at x = 15
            // gets its spot at x = 18, 4.6 up and 17 in front.
            spot.LocalPosition = bay.LocalPosition + new Vector3(3f, 4.6f, 17f);
            g.busPositions.Add(spot);
            g.GunsPrice.Add(buses[i].Price);
            g.NameofGun.Add(buses[i].Name);
            g.FireAudioClip.Add(buses[i].Sound);
        }
        // The static index is not tied to this list, so it is clamped to a bay that exists; with
        // four buses, 7 becomes 3.
        var start = Math.Clamp(GunSelection.activeObjectIdx, 0, n - 1);
        // The camera begins on its spot, already turned to the aim point, so the first view frames
        // the starting bus. The spot's position is local to the room, so copying it is right only
        // while the room's root and the camera's parent share one frame.
        cam.LocalPosition = g.busPositions[start].LocalPosition;
        cam.LocalRotation = SmoothCameraOrbit.LookRotation(Vector3.Normalize(orbit.AimPoint(g.GunList[start]) - cam.LocalPosition));
        orbit.target = g.GunList[start];

        var canvas = Canvas(scene, "GarageCanvas");
        var shop = Fill(canvas, "Shop");
        g.Shop = shop;

        var card = Panel(shop, "DriverCard", At.TopLeft, new Vector2(30, 30), new Vector2(520, 150)).Object;
        g.driverImage = PortraitImage(card, "DriverImage", At.Left, new Vector2(20, 0), 120, null);
        g.driverName = Text(card, "DriverName", "", 40, At.TopLeft, new Vector2(160, 22), new Vector2(340, 56), TextAlign.Left, bold: true);
        // Its click handler is added further down, once the profile panel it opens exists.
        var edit = Button(card, "EditProfile", "EDIT", At.BottomLeft, new Vector2(160, -18), new Vector2(150, 54), Palette.Neutral, fontSize: 28);
        foreach (var p in Portraits.All) g.allDriverSprite.Add(p);

        var coins = Panel(shop, "CoinCard", At.TopRight, new Vector2(-30, 30), new Vector2(360, 100)).Object;
        Picture(coins, "CoinIcon", Icons.Coin, At.Left, new Vector2(20, 0), new Vector2(64), Palette.Accent);
        g.totalEarningTxt = Text(coins, "CoinText", "", 44, At.Right, new Vector2(-24, 0), new Vector2(250, 70), TextAlign.Right, bold: true);

        var title = Panel(shop, "BusTitle", At.Top, new Vector2(0, 30), new Vector2(760, 170)).Object;
        g.GunNameText = Text(title, "GunName", "", 60, At.Top, new Vector2(0, 14), new Vector2(720, 80), bold: true);
        g.GunPrice = Text(title, "GunPrice", "", 44, At.Bottom, new Vector2(0, -14), new Vector2(720, 60), bold: true, color: Palette.Accent);

        // Runs in bus order like the loop above, so that each panel has the index of its bay,
        // price and name.
        for (var i = 0; i < n; i++) g.Specifications.Add(SpecPanel(shop, i, buses[i]));

        var lockObj = Node(shop, "Lock", At.Center, new Vector2(0, 40), new Vector2(300, 300));
        Picture(lockObj, "LockIcon", Icons.Lock, At.Center, new Vector2(0, -30), new Vector2(200), new Rgba(255, 255, 255, 230));
        Text(lockObj, "LockText", "LOCKED", 48, At.Bottom, Vector2.Zero, new Vector2(300, 70), bold: true);
        g.Lock = lockObj;

        g.leftButton = IconButton(shop, "PrevBus", LeftArrow.Value, At.Left, new Vector2(40, 0), 140);
        g.rightButton = IconButton(shop, "NextBus", Icons.Next, At.Right, new Vector2(-40, 0), 140);
        g.leftButton.Clicked.Add(g.PreviousVehicle);
        g.rightButton.Clicked.Add(g.NextVehicle);

        // Each button takes 150 of the row: 130 wide with a margin of 10 on both sides. Four buses
        // give a row of 600 with buttons at 10, 160, 310 and 460.
        var row = Node(shop, "BusButtons", At.Bottom, new Vector2(0, -190), new Vector2(n * 150, 120));
        for (var i = 0; i < n; i++)
        {
            var b = ChoiceButton(row, "Bus" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), At.Left, new Vector2(i * 150 + 10, 0), new Vector2(130, 110), fontSize: 44);
            var caption = b.Object.Find("Caption")!;
            Picture(b.Object, "LockIcon", Icons.Lock, At.BottomRight, new Vector2(-6, -6), new Vector2(44), Palette.Accent);
            // The lock icon was added after the caption, so the caption is taken off and put back
            // to follow it among the button's children. World placement is not kept, so the
            // caption's own layout values still count from the button.
            caption.SetParent(null, keepWorldPlacement: false);
            caption.SetParent(b.Object, keepWorldPlacement: false);
            // A copy for each pass, because the handlers would otherwise all see the loop
            // variable's final value, n.
            var bus = i;
            b.Clicked.Add(() => g.MoveToBus(bus));
            g.busButtons.Add(b.Object);
        }

        var play = Button(shop, "PlayBus", "PLAY", At.BottomRight, new Vector2(-40, -40), new Vector2(420, 130), Palette.Go, Icons.Play, 56);
        play.Clicked.Add(g.Play);
        g.playButton = play.Object;
        // Shares its corner and size with PLAY, so the two must not be active together; this one
        // starts hidden.
        var buy = Button(shop, "BuyBus", "BUY", At.BottomRight, new Vector2(-40, -40), new Vector2(420, 130), Palette.Accent, Icons.Coin, 56);
        buy.Clicked.Add(() =>
        {
            // Comes before the test because IsLocked is read for its state after the call: the
            // coin sound belongs to a bus that is then not locked. The sound is also skipped while
            // the player's object is inactive.
            g.ShowDialogs();
            if (!g.IsLocked && sfx.Object.ActiveInHierarchy) sfx.PlayOneShot(ContentCatalog.Sounds.Coin);
        });
        g.BuyButton = buy.Object;
        buy.Object.SetActive(false);
        var video = Button(shop, "WatchVideo", "VIDEO", At.BottomRight, new Vector2(-480, -40), new Vector2(300, 130), Palette.Neutral, Icons.Camera, 32);
        g.rewardedVideo = video.Object;
        var back = Button(shop, "BackButton", "BACK", At.BottomLeft, new Vector2(40, -40), new Vector2(300, 130), Palette.Danger, Icons.Home, 44);
        back.Clicked.Add(g.Back);

        var (penal, pbox) = Dialog(canvas, "GunPenal", new Vector2(1000, 520), "NOT ENOUGH COINS");
        Text(pbox, "PenalText", "This bus costs more coins than you have.\nWin levels and claim your daily reward to earn more!", 38, At.Center, new Vector2(0, -10), new Vector2(900, 200));
        var ok = Button(pbox, "PenalOk", "OK", At.Bottom, new Vector2(0, -40), new Vector2(320, 110), Palette.Go);
        // OK and Escape both close this dialog through nobuy, so the component hears of it either
        // way; the rank panel does the same with resume.
        ok.Clicked.Add(g.nobuy);
        FocusFirst(penal, ok);
        g.GunPenal = penal;

        var (rankPanel, rbox) = Dialog(canvas, "RankPanel", new Vector2(900, 480), "DRIVER RANK");
        Text(rbox, "RankText", "Finish levels to climb the ranks.", 38, At.Center, Vector2.Zero, new Vector2(800, 120));
        var resume = Button(rbox, "RankClose", "OK", At.Bottom, new Vector2(0, -40), new Vector2(320, 110), Palette.Go);
        resume.Clicked.Add(g.resume);
        FocusFirst(rankPanel, resume);
        g.rankpanel = rankPanel;

        var cash = Text(canvas, "InsufficientCash", "Not enough coins!", 44, At.Center, new Vector2(0, 300), new Vector2(700, 80), bold: true, color: Palette.Danger);
        cash.Object.SetActive(false);
        g.insuficientCash = cash.Object;

        var (videoNotice, vbox) = Dialog(canvas, "VideoNotice", new Vector2(900, 420), "NO VIDEO RIGHT NOW");
        Text(vbox, "VideoText", "There is no video to watch at the moment.\nTry again later!", 36, At.Center, Vector2.Zero, new Vector2(800, 140));
        var videoOk = Button(vbox, "VideoOk", "OK", At.Bottom, new Vector2(0, -40), new Vector2(320, 110), Palette.Go);
        videoOk.Clicked.Add(() => videoNotice.SetActive(false));
        // Attached here rather than beside the button because it needs the notice dialog. No ads
        // manager, one that is not alive, or no rewarded video ready all lead to the notice, so a
        // click still gets an answer.
        video.Clicked.Add(() =>
        {
            // A loaded video plays; the notice is only for when there is none.
            if (AdsManager.Instance is { } ads && ads.IsAlive() && ads.HasRewardedAd) ads.ShowRewardedInterstitialAd(1);
            else videoNotice.SetActive(true);
        });
        FocusFirst(videoNotice, videoOk);

        var loading = Cover(canvas, "LoadingPanel", Palette.Fade).Object;
        loading.AddComponent<UiGroup>().Modal = true;
        Text(loading, "LoadingTitle", "LOADING...", 72, At.Center, new Vector2(0, -80), new Vector2(900, 100), bold: true, color: Palette.Accent);
        g.loadingslider = Slider(loading, "LoadingSlider", At.Center, new Vector2(0, 40), new Vector2(900, 36), 0);
        // The bar only reports progress, so the player must not be able to drag it.
        g.loadingslider.Interactable = false;
        g.loadingtext = Text(loading, "LoadingText", "0%", 40, At.Center, new Vector2(0, 110), new Vector2(300, 60));
        loading.SetActive(false);
        g.LoadingPanel = loading;

        var profile = scene.CreateObject("Profile").AddComponent<ProfileManager>();
        profile.mainMenuPanel = shop;
        var profilePanel = ProfilePanel.Build(canvas, profile, "EDIT YOUR DRIVER");
        edit.Clicked.Add(() =>
        {
            // Reads the stored name on each opening, so text typed earlier but not stored does not
            // come back.
            profile.playerName.Text = scene.World.Preferences.Get(StoredKeys.PlayerName);
            profilePanel.SetActive(true);
            shop.SetActive(false);
        });

        // Pairs each overlay with its way of closing, with g.Back for when none is showing. The
        // loading cover comes first with an empty action, so that Escape does nothing while it is
        // up. The profile entry also brings back the shop that EDIT hid. A new overlay needs its
        // own entry, or Escape would leave the garage from behind it.
        var esc = garageObj.AddComponent<EscapeChain>()
            .When(loading, () => { })
            .When(profilePanel, () => { profilePanel.SetActive(false); shop.SetActive(true); })
            .When(videoNotice, () => videoNotice.SetActive(false))
            .When(penal, g.nobuy)
            .When(rankPanel, g.resume);
        esc.fallback = g.Back;

        // Stays last, when the canvas already holds all of its buttons.
        ClickSounds(canvas, sfx, ContentCatalog.Sounds.Click);
    }

    /// <summary>
    /// Painted on first use, then shared by later builds of the scene. The shaft ends at x = 0.3,
    /// inside the head, which reaches from 0.44 to its tip at 0.12, so no gap shows where they
    /// join.
    /// </summary>
    private static readonly Lazy<Texture> LeftArrow = new(() => new IconPainter(96)
        .Line(new Vector2(0.84f, 0.5f), new Vector2(0.3f, 0.5f), 0.12f)
        .Polygon([new Vector2(0.44f, 0.22f), new Vector2(0.12f, 0.5f), new Vector2(0.44f, 0.78f)])
        .ToTexture("icon-back-arrow"));

    /// <summary>
    /// Returns the panel hidden, so the loop that makes one per bus leaves none of them showing.
    /// The index goes only into the object's name, counted from 1.
    /// </summary>
    private static SceneObject SpecPanel(SceneObject shop, int index, GarageBus bus)
    {
        var panel = Panel(shop, "Details" + (index + 1), At.Right, new Vector2(-200, -40), new Vector2(460, 400)).Object;
        Text(panel, "SpecTitle", "SPECIFICATIONS", 34, At.Top, new Vector2(0, 18), new Vector2(420, 50), bold: true, color: Palette.Accent);
        Row(panel, 0, "TOP SPEED", bus.TopSpeed + " km/h");
        // Invariant culture keeps a point as the decimal mark in every locale: a length of 12
        // reads "12.0 m".
        Row(panel, 1, "LENGTH", bus.Length.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m");
        Row(panel, 2, "DECKS", bus.Decks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Row(panel, 3, "ENGINE", bus.Engine);
        // Maps 50 to 100 km/h onto the bar: 80 gives (80 - 50) / 50 = 0.6, and 100 or more fills
        // it. The lower limit of 0.1 keeps a sliver visible at 55 km/h and below. The divisor must
        // stay a float, since whole-number division would drop the fraction.
        BarRow(panel, 4, "SPEED", Math.Clamp((bus.TopSpeed - 50) / 50f, 0.1f, 1f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Rows are 60 apart, starting at 90, so row 4 runs from 330 to 380 in the 400-high panel and a
    /// sixth would not fit. The label spans 30 to 250 and the value 250 to 430, so they meet
    /// without overlapping.
    /// </summary>
    private static void Row(SceneObject panel, int row, string label, string value)
    {
        Text(panel, "Label" + row, label, 30, At.TopLeft, new Vector2(30, 90 + row * 60), new Vector2(220, 50), TextAlign.Left, color: Palette.TextDim);
        Text(panel, "Value" + row, value, 32, At.TopRight, new Vector2(-30, 90 + row * 60), new Vector2(180, 50), TextAlign.Right, bold: true);
    }

    /// <summary>
    /// Follows the same grid as Row, with the 30-high bar set 10 lower so that it is centred on its
    /// 50-high label. The value is the filled share, which the caller has already limited to 0.1 to
    /// 1.
    /// </summary>
    private static void BarRow(SceneObject panel, int row, string label, float value)
    {
        Text(panel, "Label" + row, label, 30, At.TopLeft, new Vector2(30, 90 + row * 60), new Vector2(220, 50), TextAlign.Left, color: Palette.TextDim);
        Bar(panel, "Bar" + row, At.TopRight, new Vector2(-30, 100 + row * 60), new Vector2(180, 30), Palette.Go, value);
    }
}
