/*
 * Assembles the driving scene in two passes: it first creates the objects and components, then
 * fills the controllers' fields and connects the buttons to them. Register stores a callback, so
 * the setup is requested anew for each build of the scene. Most button presses go to the results
 * controller as a command string, and those that leave the level then call the loader. The HUD and
 * the panels must exist before the guidance layer, the readouts and the second pass, which all
 * take references from them.
 */
using CoachDrive.Content.Levels.Collision;
using CoachDrive.Content.Levels.Story;
using CoachDrive.Content.Ads;
using CoachDrive.Game.Ads;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;

namespace CoachDrive.Content.Scenes.GamePlay;

/// <summary>
/// Builds "GamePlayScene": the gameplay controller, the result panels, the countdown, the two
/// dialogues, the loader, the HUD and driving controls, the driving camera, the level objects of
/// both modes and the bus models. It is loaded on top of a weather scene.
/// </summary>
public static class GamePlaySceneBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = loading_PG.GameplayScene;

    /// <summary>Time limits per level index in seconds, shared by both modes.</summary>
    public static IReadOnlyList<int> TimeLimits { get; } =
    [
        // Story routes set the floor (see StoryTimes); the parking levels never get less than before.
        270, 240, 240, 240, 240, 240, 300, 240, 270, 360,
        330, 270, 270, 270, 300, 330, 300, 330, 270, 270,
        240, 300, 390, 300, 330, 330, 300, 300, 330, 330,
    ];

    /// <summary>Registers the scene with <paramref name="registry"/>.</summary>
    public static void Register(SceneRegistry registry, Func<GameplaySetup> setup) =>
        registry.Register(SceneName, -1, scene => Build(scene, setup()));

    /// <summary>Builds the scene's objects into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene, GameplaySetup setup)
    {
        // Creation order matters: the controller first (it shows the level), the countdown before
        // the objective panel (whose start holds the countdown).
        var systems = scene.CreateObject("GamePlayManager");
        // Every setup has to be able to resolve "stop1", even one with its own story levels,
        // because this lookup is unconditional. The heading is in degrees, with 0 facing +z.
        var startSpot = setup.Place("stop1");
        systems.SetPlacement(startSpot.Position, Rotations.Yaw(startSpot.Heading));
        systems.AddComponent<SoundPlayer>(); // the controller's one-shots
        var manager = systems.AddComponent<GamePlayManager>();

        // One object carries the results, countdown, dialogue, loading and shortcut components, so
        // switching it off would stop them together. The panels they control live on other objects
        // and can be hidden freely.
        var flow = scene.CreateObject("GameManager");
        flow.AddComponent<SoundPlayer>(); // the panels' click
        var results = flow.AddComponent<GAME_MANAGER_PG>();
        var timer = flow.AddComponent<TIMER_PG>();
        var objective = flow.AddComponent<dailogs_PG>();
        var message = flow.AddComponent<dailogs_PG1>();
        var loader = flow.AddComponent<loading_PG>();
        var shortcuts = flow.AddComponent<HudShortcuts>();

        // The driving camera carries the weather overlays.
        var camera = scene.CreateObject("BusCamera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 62;
        cam.Near = 0.3f;
        cam.Far = 650;
        camera.AddComponent<FollowCamera>();
        camera.AddComponent<RainOverlay>().Enabled = false;
        camera.AddComponent<SnowOverlay>().Enabled = false;
        // Starts hidden, with both weather overlays disabled. The manager and the guidance layer
        // receive this same object below.
        camera.SetActive(false);

        var hud = GamePlayHud.Build(scene);
        var map = hud.MiniMap.AddComponent<MinimapView>();
        map.ViewSize = 260;
        map.Roads.AddRange(setup.MapRoads);
        var (busCanvas, _) = DrivingControlsUi.Build(scene);
        busCanvas.SetActive(false);
        var panels = GamePlayPanels.Build(scene);
        // Needs finished HUD and panel objects, hence its place after both builds. FocusOnOpen
        // pairs each panel with one of its buttons; the quit panel gets No, the choice that keeps
        // the game running.
        Experience.GuidanceLayer.Build(scene, new Experience.GuidanceParts
        {
            HudRoot = hud.Root, Map = map, Camera = camera, Pause = hud.Pause, PausePanel = panels.Pause,
            ObjectivePanel = panels.Objective, MessagePanel = panels.Message, Planner = setup.Routes,
            FocusOnOpen = [(panels.Pause, panels.Resume), (panels.Win, panels.Next), (panels.Fail, panels.RestartFail), (panels.Quit, panels.No)],
        });

        HudReadouts.Build(scene, hud, panels);

        // A setup's own FillStory replaces the standard story levels entirely instead of adding to
        // them. The parking levels have no such override and are filled in either case.
        var levels = scene.CreateObject("Levels");
        (setup.FillStory ?? StoryLevels.Fill)(levels, setup);
        var parking = scene.CreateObject("ParkingLevels");
        CollisionLevels.FillParking(parking, setup);

        var traffic = scene.CreateObject("Traffic");
        var opener = traffic.AddComponent<objopener2>();
        // Without a traffic delegate the opener stays on the object with its own default lists,
        // and the manager still receives a valid traffic root.
        if (setup.Traffic is not null)
        {
            var (cars, paths) = setup.Traffic(scene, traffic);
            opener.cars = cars;
            opener.paths = paths;
        }

        var busRoot = scene.CreateObject("Buses");
        var buses = setup.Buses(scene, busRoot);
        // Hides each model whatever state the delegate left it in, so that no bus is visible until
        // other code picks one.
        foreach (var b in buses) b.SetActive(false);

        var audio = scene.CreateObject("Audio");
        var ambience = Player(scene, audio, "Ambience", setup.Sounds.Ambience, loop: true);
        var music = Player(scene, audio, "Music", null, loop: true);
        // Positions matter: 0 is effects, 1 the horn, 2 the engine and 3 the door loop. The horn
        // is fetched by index below and the manager receives this very list, so add new players at
        // the end. Ambience and music stay out of it and are passed on separately.
        var sfx = new List<SceneObject>
        {
            Player(scene, audio, "Effects", null, loop: false).Object,
            Player(scene, audio, "Horn", null, loop: false).Object,
            Player(scene, audio, "Engine", null, loop: true).Object,
            Player(scene, audio, "DoorLoop", setup.Sounds.DoorLoop, loop: true).Object,
        };
        var horn = audio.AddComponent<playhorn>();
        horn.impact = setup.Sounds.Horn;
        // The horn's player has no clip of its own; the sound is held by the playhorn component,
        // and may be null when the setup supplies none.
        horn.horn1 = sfx[1].GetComponent<SoundPlayer>();

        var health = flow.AddComponent<ShowForLevels>();
        health.target = hud.HealthRow;
        // Only these two indices are passed for the health row. A further level that should show
        // it needs its index added here.
        health.levelIndices = [8, 9];

        // ---- fields ----
        manager.allLevels = levels;
        // The same object as busCamera below, so hiding it through one field hides it for the
        // other too.
        manager.maincam = camera;
        manager.allParkingLevels = parking;
        manager.traffic = traffic;
        // A copy, so changes the manager makes to its list do not reach the one the setup
        // returned. The garage order is kept, which matters to anything that picks a bus by index.
        manager.buses = new List<SceneObject>(buses);
        manager.busCamera = camera;
        manager.busCanvas = busCanvas;
        manager.fadingPanel = panels.Fade;
        manager.parkingImage = hud.StopMarker;
        manager.busEngineButton = hud.EngineButtonObject;
        manager.levels = hud.Level;
        manager.coinText = hud.CoinPopup;
        manager.coinText1 = hud.CoinPopup1;
        manager.coinText2 = hud.CoinPopup2;
        manager.fuel = hud.Fuel;
        manager.fuelFillImage = hud.FuelPopup;
        manager.healthBar = hud.HealthBar;
        manager.money = hud.Money;
        manager.allAudioSource = sfx;
        manager.source = ambience;
        manager.actionButton = hud.ActionButton;
        manager.busDoor = Ui.Icons.Door;
        manager.engineOn = Ui.Icons.Power;
        manager.engineOff = Ui.Icons.PowerOff;
        manager.engineButton = hud.EngineImage;
        manager.driverName = hud.DriverName;
        manager.driverImage = hud.DriverImage;
        manager.driverSprite = new List<Platform.Graphics.Texture>(Menus.Portraits.All);
        manager.busDoorClip = setup.Sounds.Door;
        manager.cashCollectClip = setup.Sounds.Coin;
        manager.cashCollectClip1 = setup.Sounds.Coin1;
        // The clip collections are copied as well. They default to empty lists, not null, whereas
        // the single clips above can be null.
        manager.bgAudioClips = new List<AudioClip>(setup.Sounds.Music);
        manager.bgAudioSource = music;
        manager.collideWithObject = new List<AudioClip>(setup.Sounds.Collisions);
        manager.speedAlert = new List<AudioClip>(setup.Sounds.SpeedAlerts);
        manager.pickAudioClip = new List<AudioClip>(setup.Sounds.PickUp);
        manager.dropAudioClip = new List<AudioClip>(setup.Sounds.DropOff);
        manager.MiniMap = hud.MiniMap;
        manager.mapComponent = map;

        results.pausePanal = panels.Pause;
        results.GameWin = panels.Win;
        results.GameFail = panels.Fail;
        results.GameFinish = panels.Finish;
        results.rewardCoin = panels.RewardCoin;
        results.failscoreLevel = panels.FailScore;
        results.failtimeLevel = panels.FailTime;
        results.failCoin = panels.FailCoin;
        results.clickAudio = setup.Sounds.Click;

        // The spread copies the table, so the timer cannot alter the shared TimeLimits. A setup's
        // table replaces the standard one as a whole: with five entries there are limits for five
        // levels only, and nothing is filled in from the defaults. In the standard table, index 6
        // gives 300 seconds.
        timer.play_time = [.. setup.TimeLimits ?? TimeLimits];
        timer.timetext = hud.Timer;

        objective.dailog = panels.ObjectiveText;
        objective.TypingSpeed = 0.03f;
        objective.next = panels.ObjectiveNext;
        objective.chatting = panels.Objective;

        message.dailog = panels.MessageText;
        message.TypingSpeed = 0.03f;
        message.next = panels.MessageNext;
        message.chatting = panels.Message;

        loader.load = panels.Loading;
        loader.slider = panels.LoadingBar;

        // These are the very buttons that get click handlers below, so a shortcut and a click can
        // share one path. A replaced button has to be changed in both places.
        shortcuts.pause = hud.Pause;
        shortcuts.resume = panels.Resume;
        shortcuts.action = hud.Action;
        shortcuts.horn = hud.Horn;
        shortcuts.respawn = hud.Respawn;
        shortcuts.music = hud.Music;
        shortcuts.engine = hud.Engine;
        shortcuts.objectiveContinue = panels.ObjectiveNext;
        shortcuts.messageContinue = panels.MessageNext;

        // ---- bindings ----
        hud.Pause.Clicked.Add(() => results.OnButtunClick("PAUSE"));
        hud.Engine.Clicked.Add(manager.StartBusEngine);
        hud.Horn.Clicked.Add(horn.playhorn1);
        hud.Music.Clicked.Add(manager.ChangeMusic);
        hud.Respawn.Clicked.Add(() =>
        {
            // While the bus is held the press is dropped completely: neither the respawn nor the
            // reset that takes the button may run.
            if (manager.IsBusHeld) return;
            manager.ReSpawnButton();
            results.CarResetButton(hud.Respawn);
        });
        panels.Resume.Clicked.Add(() => results.OnButtunClick("RESUME"));
        // Sends the same command as the fail panel's restart, so a change to how "RESTARTFAIL" is
        // handled affects both buttons.
        panels.PauseRestart.Clicked.Add(() =>
        {
            results.OnButtunClick("RESTARTFAIL");
            loader.load_screen_For_Restart();
        });
        panels.PauseHome.Clicked.Add(() => GoHome(results, loader));
        panels.Next.Clicked.Add(() =>
        {
            results.OnButtunClick("NEXT");
            loader.load_screen_For_Next();
        });
        panels.RestartWin.Clicked.Add(() =>
        {
            results.OnButtunClick("RESTARTWIN");
            loader.load_screen_For_Restart();
        });
        panels.WinHome.Clicked.Add(() => GoHome(results, loader));
        // The win panel is not hidden here; the question opens on top, and No closes just the
        // question.
        panels.Exit.Clicked.Add(() =>
        {
            results.OnButtunClick("EXIT");
            panels.Quit.SetActive(true);
        });
        panels.No.Clicked.Add(() =>
        {
            panels.Quit.SetActive(false);
            results.OnButtunClick("NO");
        });
        // Unlike the home and restart buttons, this one involves no loader; quitting is left
        // entirely to the results controller.
        panels.Yes.Clicked.Add(() => results.OnButtunClick("YES"));
        panels.RestartFail.Clicked.Add(() =>
        {
            results.OnButtunClick("RESTARTFAIL");
            loader.load_screen_For_Restart();
        });
        panels.FailHome.Clicked.Add(() => GoHome(results, loader));
        panels.ObjectiveNext.Clicked.Add(objective.offPanal);
        panels.MessageNext.Clicked.Add(message.offPanal);

        // The manager holds this same panel as fadingPanel, while FadeInOut works on the group, so
        // both must come from the same Build result.
        var fade = panels.Fade.AddComponent<FadeInOut>();
        fade.group = panels.FadeGroup;

        // Ads only where play is already interrupted: a rectangle on the pause, win and fail panels,
        // an interstitial between levels. Never over the driving view.
        foreach (var panel in new[] { panels.Pause, panels.Win, panels.Fail }) panel.AddComponent<ShowMediumRectangle>();
        panels.Win.AddComponent<Show_Advora_InterstitialAd>();
        panels.Fail.AddComponent<Show_Advora_InterstitialAd>();
        AdPlacements.AddTelemoHandler(scene);
        flow.AddComponent<PedalWatch>();
        var analytics = flow.AddComponent<LevelAnalytics>();
        // The same objects the results controller received as GameWin and GameFail. Swapping a
        // result panel means updating both, along with the guidance layer.
        analytics.winPanel = panels.Win;
        analytics.failPanel = panels.Fail;
    }

    /// <summary>
    /// Shared by the home buttons of the pause, win and fail panels, so that all three send the
    /// command before the menu starts loading.
    /// </summary>
    private static void GoHome(GAME_MANAGER_PG results, loading_PG loader)
    {
        results.OnButtunClick("HOME");
        // A home press from the pause panel must not leave the menu paused.
        loader.load_screen(MainMenuScene);
    }

    /// <summary>The main menu's scene name.</summary>
    public const string MainMenuScene = "MENU_PG";

    /// <summary>
    /// Gives each sound its own child object, so one can be switched or given a new clip without
    /// touching the others. A null clip is allowed for players that get theirs later. Callers that
    /// need the object rather than the component use its Object property.
    /// </summary>
    private static SoundPlayer Player(Scene scene, SceneObject parent, string name, AudioClip? clip, bool loop)
    {
        var obj = scene.CreateObject(name, parent);
        var player = obj.AddComponent<SoundPlayer>();
        player.Clip = clip;
        player.Loop = loop;
        return player;
    }
}
