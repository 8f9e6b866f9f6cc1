/*
 * Builds the level selection scene: the stored bus on a turntable and, over it, a mode panel, a
 * city panel with weather and level tiles, an alert and a loading cover. Build gives these parts
 * to one LEVEL_SELECTION_PG component, whose methods the buttons call. A mode click runs
 * ModeSelection and then MarkCurrentLevel, which puts the shared selection ring on the stored
 * level's tile; a tile click moves the same ring. Tiles, lock covers and finished marks sit in
 * lists with one zero-based index, and the stored level is read as that index too.
 */
using System.Globalization;
using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;
using static CoachDrive.Content.Scenes.Menus.MenuWidgets;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>"LEVEL_PG": mode, environment and level choice over the showroom, and the loading panel.</summary>
public static class LevelSelectScene
{
    /// <summary>
    /// The view, the grid and the tile positions are all worked out from Columns, Cell and Gap, so
    /// a change here moves them together. The row counts, 2 in view and 5 in the grid, are written
    /// where they are used.
    /// </summary>
    private const int Columns = 6;
    private const float Cell = 150;
    private const float Gap = 24;

    /// <summary>
    /// The position is the mode number passed to ModeSelection and tested by the lock check and
    /// MarkCurrentLevel, so reordering the entries changes what each button starts.
    /// </summary>
    private static readonly (string Name, string Caption)[] Modes =
    {
        ("Mode0", "STORY"), ("Mode1", "PARKING"), ("Mode2", "RACING"), ("Mode3", "FLY"), ("Mode4", "STUNT"),
    };

    /// <summary>
    /// Weather is the value compared with the stored preference and passed on by a click, while
    /// Caption is only shown. Changing a Weather text would stop a saved choice from matching its
    /// tile.
    /// </summary>
    private static readonly (string Weather, string Caption, Rgba Color)[] Weathers =
    {
        ("Sunny", "SUNNY", new Rgba(240, 170, 40)),
        ("Rain", "RAIN", new Rgba(70, 110, 170)),
        ("Snow", "SNOW", new Rgba(150, 180, 210)),
        ("Night", "NIGHT", new Rgba(50, 50, 110)),
    };

    // The level a start would play (the stored next level of the mode) carries the selection ring.
    private static void MarkCurrentLevel(LEVEL_SELECTION_PG c, int mode, SceneObject ring)
    {
        // Only modes 0 and 1 have a stored level to read here. The ring is hidden for the others,
        // or it would stay on the tile of the mode visited before.
        if (mode > 1)
        {
            ring.SetActive(false);
            return;
        }
        // Used directly as a tile index, so a stored 4 means the tile numbered 5.
        var level = c.World!.Preferences.Get(mode == 0 ? StoredKeys.Clevels : StoredKeys.Clevels1);
        if (level < 0 || level >= c.levels.Count || !c.levels[level].GetComponent<Button>()!.Interactable)
        {
            ring.SetActive(false);
            return;
        }
        // World placement is not kept, so the ring takes its place and size from the new tile
        // instead of staying where it was.
        ring.SetParent(c.levels[level], keepWorldPlacement: false);
        ring.SetActive(true);
    }

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var prefs = scene.World.Preferences;
        var buses = GarageBuses.All;
        var room = Showroom.Build(scene, "Backdrop");
        var plinth = scene.CreateObject("Turntable", room.Root);
        plinth.AddComponent<Turntable>().degreesPerSecond = 8;
        // Clamped so that a stored index outside the list still shows a bus: -1 gives the first,
        // and a number too high gives the last.
        buses[Math.Clamp(prefs.Get(StoredKeys.Bike), 0, buses.Count - 1)].BuildModel(scene, plinth);
        var cam = Showroom.Camera(scene, "LevelCamera", new Vector3(8, 5, 14));
        cam.AddComponent<SmoothCameraOrbit>().target = plinth;

        var music = Player(scene, "LevelMusic", MenuSounds.Music, loop: true);
        var sfx = Player(scene, "UiSounds");
        var canvas = Canvas(scene, "LevelCanvas");
        var ctrlObj = scene.CreateObject("LevelSelection");
        var c = ctrlObj.AddComponent<LEVEL_SELECTION_PG>();
        c.source = music;
        c.allAudioSource.Add(sfx.Object);

        // Declared ahead of the mode buttons because their handlers use it. They capture the
        // variable, not its present null, and it is set to the ring further down, before Build
        // returns.
        SceneObject? selectedRing = null;

        // ---- modes ----
        var modePanel = Panel(canvas, "ModePanel", At.Center, Vector2.Zero, new Vector2(1500, 640)).Object;
        Text(modePanel, "Title", "SELECT MODE", 64, At.Top, new Vector2(0, 30), new Vector2(1200, 90), bold: true, color: Palette.Accent);
        Button? firstMode = null;
        for (var m = 0; m < Modes.Length; m++)
        {
            // The first two modes are open from the start. Modes 2, 3 and 4 need more than 28 in
            // levels1, levels2 and levels3 in turn, so 28 is still locked and 29 is open. The
            // result only decides the lock picture: a locked mode's button still calls
            // ModeSelection.
            var open = m < 2 || prefs.Get(m == 2 ? StoredKeys.levels1 : m == 3 ? StoredKeys.levels2 : StoredKeys.levels3) > 28;
            // Five buttons 250 wide and 280 apart, centred on the panel: x runs from -560 through
            // 0 for mode 2 to 560. A sixth would need a new starting value and a wider panel.
            var b = Button(modePanel, Modes[m].Name, Modes[m].Caption, At.Center, new Vector2(-560 + m * 280, 10), new Vector2(250, 300),
                m == 0 ? Palette.Go : m == 1 ? Palette.Accent : Palette.Neutral, fontSize: 40);
            if (!open) Picture(b.Object, "ModeLock", Icons.Lock, At.Top, new Vector2(0, 24), new Vector2(80));
            var mode = m;
            b.Clicked.Add(() =>
            {
                // Goes first, because MarkCurrentLevel reads the Interactable flags of the tiles,
                // which are all built closed.
                c.ModeSelection(mode);
                MarkCurrentLevel(c, mode, selectedRing!);
            });
            firstMode ??= b;
        }
        var modeBack = Button(modePanel, "ModeBack", "BACK", At.BottomLeft, new Vector2(40, -30), new Vector2(280, 100), Palette.Danger, Icons.Home, 40);
        modeBack.Clicked.Add(c.back_fn);
        modePanel.AddComponent<FocusOnShow>().first = firstMode;
        c.modePanel = modePanel;
        c.back = modeBack;

        // ---- environment and levels ----
        var city = Fill(canvas, "CityPanel");
        var envBox = Panel(city, "EnvironmentPanel", At.Left, new Vector2(40, -40), new Vector2(440, 760)).Object;
        Text(envBox, "EnvTitle", "WEATHER", 48, At.Top, new Vector2(0, 24), new Vector2(400, 70), bold: true, color: Palette.Accent);
        var marks = ctrlObj.AddComponent<StoredChoiceMarks>();
        marks.key = StoredKeys.Weather;
        Button? firstEnv = null;
        var storedWeather = prefs.Get(StoredKeys.Weather);
        Button? chosenEnv = null;
        for (var w = 0; w < Weathers.Length; w++)
        {
            var (weather, caption, color) = Weathers[w];
            var b = ChoiceButton(envBox, "Env" + weather, caption, At.Top, new Vector2(0, 120 + w * 150), new Vector2(360, 120), color, fontSize: 44);
            b.Clicked.Add(() => c.TeleMoCallForWeather(weather));
            // The mark is taken by position, so it has to be the first child of the button. Marks
            // and values grow together, one pair for each weather.
            marks.marks.Add(b.Object.GetChild(0));
            marks.values.Add(weather);
            firstEnv ??= b;
            // Keyboard focus starts on the weather chosen, so the focus ring never marks another tile.
            if (weather == storedWeather) chosenEnv = b;
        }

        var levelBox = Panel(city, "LevelPanel", At.Right, new Vector2(-40, -40), new Vector2(1300, 760)).Object;
        Text(levelBox, "LevelTitle", "SELECT LEVEL", 48, At.Top, new Vector2(0, 24), new Vector2(900, 70), bold: true, color: Palette.Accent);
        // Shows two rows of the grid: 6 * 174 + 24 = 1068 wide and 2 * 174 + 24 = 372 high.
        var view = Node(levelBox, "LevelList", At.Top, new Vector2(-30, 110), new Vector2(Columns * (Cell + Gap) + Gap, 2 * (Cell + Gap) + Gap));
        var list = view.AddComponent<ScrollList>();
        // Five rows high, 5 * 174 + 24 = 894, which holds 30 tiles; a LevelCount above that needs
        // more rows here.
        var contentObj = Node(view, "LevelGrid", At.Top, Vector2.Zero, new Vector2(Columns * (Cell + Gap) + Gap, 5 * (Cell + Gap) + Gap));
        list.Content = RectLayout.Of(contentObj);
        var barObj = Node(levelBox, "LevelScroll", At.TopRight, new Vector2(-40, 110), new Vector2(28, 2 * (Cell + Gap) + Gap));
        var track = barObj.AddComponent<Image>();
        track.Color = Palette.BarBack;
        track.CornerRadius = 14;
        var bar = barObj.AddComponent<Scrollbar>();
        bar.Direction = SlideDirection.TopToBottom;
        var handleObj = Fill(barObj, "Handle");
        var handle = handleObj.AddComponent<Image>();
        handle.Color = Palette.Accent;
        handle.CornerRadius = 14;
        // Leaves pointer hits to the track beneath, whose object carries the scrollbar.
        handle.RaycastTarget = false;
        bar.HandleRect = RectLayout.Of(handleObj);
        list.Scrollbar = bar;
        c.levelScroll = bar;

        var ring = Fill(contentObj, "SelectedRing");
        selectedRing = ring;
        // Makes the ring 16 larger than its parent in width and height, so the outline lies around
        // the tile rather than over its face.
        RectLayout.Of(ring).SizeDelta = new Vector2(16, 16);
        var ringImage = ring.AddComponent<Image>();
        ringImage.Color = new Rgba(0, 0, 0, 0);
        ringImage.CornerRadius = 26;
        ringImage.OutlineWidth = 6;
        ringImage.OutlineColor = Palette.Go;
        // The ring covers the tile it marks, so it must let clicks through to the button.
        ringImage.RaycastTarget = false;
        ring.SetActive(false);

        var tiles = ctrlObj.AddComponent<LevelTileMarks>();
        tiles.finishedColor = new Rgba(60, 170, 95);
        tiles.newColor = Palette.Accent;
        for (var i = 0; i < LEVEL_SELECTION_PG.LevelCount; i++)
        {
            // Tiles fill the grid row by row: i = 7 gives column 1 and row 1, placed at 24 + 174 =
            // 198 both across and down, and reads 8.
            var col = i % Columns;
            var rowIndex = i / Columns;
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var b = Button(contentObj, "Level" + number, number, At.TopLeft, new Vector2(Gap + col * (Cell + Gap), Gap + rowIndex * (Cell + Gap)), new Vector2(Cell), Palette.Accent, fontSize: 56);
            Picture(b.Object, "Bus", Icons.Star, At.Bottom, new Vector2(0, -8), new Vector2(34), new Rgba(255, 255, 255, 160));
            var newest = Node(b.Object, "Newest", At.TopRight, new Vector2(14, -14), new Vector2(80, 42));
            var badge = newest.AddComponent<Image>();
            badge.Color = Palette.Go;
            badge.CornerRadius = 14;
            badge.RaycastTarget = false;
            Text(newest, "NewText", "NEW", 27, At.Center, Vector2.Zero, new Vector2(80, 42), bold: true);
            newest.SetActive(false);
            var lockObj = Fill(b.Object, "Lock" + number);
            var cover = lockObj.AddComponent<Image>();
            cover.Color = new Rgba(20, 22, 30, 200);
            cover.CornerRadius = 22;
            // The cover dims the tile without taking the pointer; what keeps a closed level from
            // being chosen is the button's own Interactable flag.
            cover.RaycastTarget = false;
            Picture(lockObj, "LockIcon", Icons.Lock, At.Center, Vector2.Zero, new Vector2(70));
            // After the cover in the child order the selection reads by number.
            var done = Picture(b.Object, "Done", Icons.Check, At.TopLeft, new Vector2(8, 8), new Vector2(40), Rgba.White).Object;
            done.SetActive(false);
            tiles.faces.Add(b.Object.GetComponent<Image>()!);
            tiles.doneMarks.Add(done);
            // Each tile starts closed, and MarkCurrentLevel gives no ring to one that stays so.
            b.Interactable = false;
            // Zero-based, unlike the number on the tile: clicking 5 passes 4 to Selected_level.
            // The copy is needed because the loop variable is shared by all the handlers.
            var level = i;
            var levelObj = b.Object;
            b.Clicked.Add(() =>
            {
                c.Selected_level(level);
                ring.SetParent(levelObj, keepWorldPlacement: false);
                ring.SetActive(true);
            });
            // Both lists grow once per pass, so images[i] is the cover of levels[i].
            c.levels.Add(b.Object);
            c.images.Add(lockObj);
        }

        var startBtn = Button(levelBox, "StartButton", "START", At.BottomRight, new Vector2(-40, -30), new Vector2(420, 120), Palette.Go, Icons.Play, 52);
        startBtn.Clicked.Add(c.StartGamePlay);
        var cityBack = Button(levelBox, "CityBack", "BACK", At.BottomLeft, new Vector2(40, -30), new Vector2(280, 120), Palette.Danger, fontSize: 44);
        // No tile was chosen when the stored weather matches none of them, and focus then goes to
        // the first.
        city.AddComponent<FocusOnShow>().first = chosenEnv ?? firstEnv;
        city.SetActive(false);
        c.cityPanel = city;
        // Takes the same steps as the Escape entry for the city panel below; change the two
        // together.
        cityBack.Clicked.Add(() => { city.SetActive(false); modePanel.SetActive(true); });

        // ---- alert and loading ----
        var (alert, abox) = Dialog(canvas, "AlertPanel", new Vector2(1000, 480), "MODE LOCKED");
        c.alertText = Text(abox, "AlertText", "", 38, At.Center, new Vector2(0, -10), new Vector2(900, 160));
        var alertOk = Button(abox, "AlertOk", "OK", At.Bottom, new Vector2(0, -40), new Vector2(320, 110), Palette.Go);
        alertOk.Clicked.Add(() => alert.SetActive(false));
        FocusFirst(alert, alertOk);
        c.alertPanel = alert;

        var loading = Cover(canvas, "LoadingPanel", Palette.Fade).Object;
        loading.AddComponent<UiGroup>().Modal = true;
        Text(loading, "LoadingTitle", "LOADING...", 72, At.Center, new Vector2(0, -90), new Vector2(900, 100), bold: true, color: Palette.Accent);
        var load = Slider(loading, "LoadBar", At.Center, new Vector2(0, 30), new Vector2(1000, 36), 0);
        // Whatever moves this bar must count on a scale up to 12: a value of 6 fills half of it.
        load.MaxValue = 12;
        load.Interactable = false;
        var tipLabel = Text(loading, "LoadingTip", "Tip: stop inside the glowing bay and open the doors to pick up passengers.", 34, At.Center, new Vector2(0, 130), new Vector2(1400, 60), color: Palette.TextDim);
        var tip = loading.AddComponent<ModeTip>();
        tip.label = tipLabel;
        // Read back from the label, so the story tip is written in one place only.
        tip.storyTip = tipLabel.Text;
        tip.parkingTip = "Tip: park inside the marked bay without touching the barriers.";
        loading.SetActive(false);
        c.loading = loading;
        c.load = load;

        // The loading cover comes first with an empty action, so that Escape cannot interrupt
        // loading. The alert stands before the city panel, so that it closes on its own and leaves
        // the panel open. With none of them showing, the fallback leaves through back_fn, as the
        // mode panel's BACK does.
        var esc = ctrlObj.AddComponent<EscapeChain>()
            .When(loading, () => { })
            .When(alert, () => alert.SetActive(false))
            .When(city, () => { city.SetActive(false); modePanel.SetActive(true); });
        esc.fallback = c.back_fn;

        ClickSounds(canvas, sfx, ContentCatalog.Sounds.Click);
    }
}
