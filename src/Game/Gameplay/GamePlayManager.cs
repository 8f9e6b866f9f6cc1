using System.Collections;
using System.Globalization;
using System.Numerics;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Gameplay;

/// <summary>
/// The gameplay scene's controller: reads the stored choices at start, shows the level, places the
/// bus, plays the music, keeps the fuel gauge and coin label up to date, and holds the level state
/// that the level scripts and the contact routers share.
/// </summary>
public sealed partial class GamePlayManager : Behaviour
{
    public SceneObject allLevels = null!;
    public SceneObject maincam = null!;
    public SceneObject allParkingLevels = null!;
    public SceneObject traffic = null!;
    public SceneObject? currentLevel;
    public int currentLevelIndex;
    public List<SceneObject> buses = new();
    public SceneObject activeCar = null!;
    public SceneObject busCamera = null!;
    public SceneObject busCanvas = null!;
    public MinimapView? mapComponent;
    public bool isReached;
    public SceneObject fadingPanel = null!;
    public Image parkingImage = null!;
    public SceneObject busEngineButton = null!;
    public SceneObject? pickCamera1;
    public int level4Pick;
    public Label levels = null!;
    public Image coinText = null!;
    public Image coinText1 = null!;
    public Image coinText2 = null!;
    public Image fuel = null!;
    public Image fuelFillImage = null!;
    public SceneObject? healthBar;
    public Label money = null!;
    public float minEnginePitch = 0.5f;
    public float maxEnginePitch = 0.5f;
    public float minEngineSound = 0.05f;
    public float maxEngineSound = 0.2f;
    public List<SceneObject> allAudioSource = new();
    public SoundPlayer source = null!;
    public SceneObject actionButton = null!;
    public Texture? busDoor;
    public Texture? passengeWalk;
    public Texture? engineOn;
    public Texture? engineOff;
    public Image engineButton = null!;
    private bool isEngineOn;
    public Label? driverName;
    public Image? driverImage;
    public Label? driverName1;
    public Image? driverImage1;
    public Label? driverName2;
    public Image? driverImage2;
    public List<Texture> driverSprite = new();
    public AudioClip? busDoorClip;
    public AudioClip? cashCollectClip;
    public AudioClip? cashCollectClip1;
    public List<AudioClip> bgAudioClips = new();
    public SoundPlayer bgAudioSource = null!;
    public List<AudioClip> collideWithObject = new();
    public List<AudioClip> speedAlert = new();
    public List<AudioClip> pickAudioClip = new();
    public List<AudioClip> dropAudioClip = new();
    public SceneObject? MiniMap;
    private int musicIndex;
    public SceneObject? giveBus3;
    private SceneObject? tempPosition;
    public int coins;

    /// <summary>The manager of the loaded gameplay scene (destroyed after it unloads, until the next sets it).</summary>
    public static GamePlayManager? ins;

    private static readonly WaitSeconds HalfSecond = new(0.5);
    private static readonly WaitSeconds TwoSeconds = new(2);
    private static readonly WaitSeconds TwoAndAHalfSeconds = new(2.5);
    private static readonly WaitSeconds ThreeSeconds = new(3);

    private int shownCoins = int.MinValue;

    /// <summary>The engine button's state.</summary>
    public bool IsEngineOn => isEngineOn;

    /// <summary>Position in the music rotation.</summary>
    public int MusicIndex => musicIndex;

    /// <summary>
    /// True while the game holds the bus until the level hands it back: the driving controls are
    /// hidden (a stop, an errand, a cut scene) or a zone has frozen its body (the marker filling, a
    /// checkpost). The player's pedals, steering and respawn do nothing then.
    /// </summary>
    public bool IsBusHeld =>
        !busCanvas.IsAlive() || !busCanvas.ActiveInHierarchy
        || BusFrozen;

    /// <summary>True while a zone or the level has frozen the bus's body in place.</summary>
    public bool BusFrozen => activeCar.IsAlive() && activeCar.GetComponent<Rigidbody>()?.IsKinematic == true;

    /// <summary>The vehicle controller of the bus being driven.</summary>
    public VehicleController? Vehicle => activeCar.IsAlive() ? activeCar.GetComponent<VehicleController>() : null;

    // ---- start-up ----

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnCreated()
    {
        ins = this;
        var prefs = World.Preferences;

        ApplyWeather(prefs.Get(StoredKeys.season));

        var mode = PlayedMode.Resolve(prefs, Log);
        if (mode == PlayedMode.Story) currentLevelIndex = prefs.Get(StoredKeys.Clevels);
        else
        {
            MiniMap?.SetActive(false);
            currentLevelIndex = prefs.Get(StoredKeys.Clevels1);
        }

        source.Volume = prefs.Get(StoredKeys.MusicVolume);
        var soundVolume = prefs.Get(StoredKeys.SoundVolume);
        foreach (var o in allAudioSource)
        {
            var player = o.GetComponent<SoundPlayer>();
            if (player is not null) player.Volume = soundVolume;
        }

        UpdateDriverDetails();

        var parent = mode == 0 ? allLevels : allParkingLevels;
        currentLevelIndex = ClampIndex("level index", currentLevelIndex, parent.ChildCount);
        levels.Text = "Level : " + (currentLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        traffic.SetActive(mode == 0);
        if (parent.ChildCount > 0)
        {
            currentLevel = parent.GetChild(currentLevelIndex);
            currentLevel.SetActive(true);
        }

        var bike = ClampIndex("bus", prefs.Get(StoredKeys.Bike), buses.Count);
        activeCar = Instantiate(buses[bike], Object.Position, Object.Rotation);
        activeCar.SetActive(true);
        if (mapComponent is not null) mapComponent.Target = activeCar;
        activeCar.GetComponent<VehicleController>()?.StopEngine();

        if (bgAudioClips.Count > 0)
        {
            var r = World.Device.RandomInt(0, 2);
            bgAudioSource.Clip = bgAudioClips[Math.Min(r, bgAudioClips.Count - 1)];
            bgAudioSource.Play();
        }
    }

    // A stored index outside its table would crash the scene; play the nearest valid one instead.
    private int ClampIndex(string what, int value, int count)
    {
        if (count <= 0 || (uint)value < (uint)count) return Math.Max(0, value);
        var clamped = Math.Clamp(value, 0, count - 1);
        Log.Warning($"GamePlayManager: stored {what} {value} is outside 0..{count - 1}; using {clamped}.");
        return clamped;
    }

    private void ApplyWeather(int season)
    {
        var rain = maincam.GetComponent<RainOverlay>();
        var snow = maincam.GetComponent<SnowOverlay>();
        switch (season)
        {
            case 1 or 4:
                Destroy(rain);
                Destroy(snow);
                break;
            case 2:
                if (rain is not null) rain.Enabled = true;
                Destroy(snow);
                break;
            case 3:
                Destroy(rain);
                if (snow is not null) snow.Enabled = true;
                break;
        }
    }

    private void Destroy(Component? c)
    {
        if (c is not null) World.Destroy(c);
    }

    // ---- per frame ----

    // Before the bus's own step (it was made after this controller), so a key held as the
    // controls hide never drives the held bus for even one step.
    protected override void OnFixedStep()
    {
        var vehicle = Vehicle;
        if (vehicle is not null) vehicle.PlayerInputHeld = IsBusHeld;
    }

    protected override void OnFrame()
    {
        var vehicle = Vehicle;
        if (vehicle is not null && vehicle.TankCapacity > 0) fuel.FillAmount = vehicle.Fuel / vehicle.TankCapacity;
        var balance = World.Preferences.Get(StoredKeys.Coins);
        if (balance != shownCoins)
        {
            // The label is rebuilt only when the balance changes, so most frames allocate nothing.
            shownCoins = balance;
            money.Text = "$" + balance.ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- buttons ----

    /// <summary>Starts driving in the levels whose script begins it from here.</summary>
    public void StartGameplay()
    {
        switch (currentLevelIndex)
        {
            case 0 or 10 or 1 or 11:
                currentLevel?.GetComponent<IStartGamePlay>()?.StartGamePlay();
                break;
        }
    }

    /// <summary>Flips the engine button's state and picture; the engine itself is untouched.</summary>
    public void CarEngineOnOff()
    {
        var old = isEngineOn;
        isEngineOn = !old;
        engineButton.Sprite = old ? engineOn : engineOff;
    }

    /// <summary>Starts the bus engine and shows the matching picture.</summary>
    public void StartBusEngine()
    {
        Vehicle?.StartEngine();
        engineButton.Sprite = isEngineOn ? engineOff : engineOn;
    }

    /// <summary>Plays the next background tune (1, 2, 0, 1, ... from the start).</summary>
    public void ChangeMusic()
    {
        musicIndex = musicIndex + 1 == 3 ? 0 : musicIndex + 1;
        if (bgAudioClips.Count == 0) return;
        bgAudioSource.Clip = bgAudioClips[musicIndex % bgAudioClips.Count];
        bgAudioSource.Play();
    }

    /// <summary>Shows the stored driver's name and portrait everywhere they appear.</summary>
    public void UpdateDriverDetails()
    {
        var prefs = World.Preferences;
        var name = prefs.Get(StoredKeys.PlayerName);
        if (driverName is not null) driverName.Text = name;
        if (driverName1 is not null) driverName1.Text = name;
        if (driverName2 is not null) driverName2.Text = name;
        if (driverSprite.Count == 0) return;
        var sprite = driverSprite[ClampIndex("portrait", prefs.Get(StoredKeys.PlayerImage), driverSprite.Count)];
        if (driverImage is not null) driverImage.Sprite = sprite;
        if (driverImage1 is not null) driverImage1.Sprite = sprite;
        if (driverImage2 is not null) driverImage2.Sprite = sprite;
    }

    /// <summary>Marks the level won and runs the completion.</summary>
    public void Success()
    {
        GAME_MANAGER_PG.isGameOver = true;
        if (GAME_MANAGER_PG.instance.IsAlive()) GAME_MANAGER_PG.instance!.GameComplete();
    }

    // ---- pickups ----

    /// <summary>"Coin" pickup.</summary>
    public void AddCoin()
    {
        PlayOnce(cashCollectClip);
        AddCoins();
    }

    /// <summary>"Coin1" pickup.</summary>
    public void AddCoin1()
    {
        PlayOnce(cashCollectClip1);
        AddCoins1();
    }

    /// <summary>"Heart" pickup (a coin, not health).</summary>
    public void AddCoin2()
    {
        PlayOnce(cashCollectClip1);
        AddCoins2();
    }

    /// <summary>+100 coins with the first pop-up.</summary>
    public void AddCoins() => PayCoin(coinText, nameof(CoinAnimationOff));

    /// <summary>+100 coins with the second pop-up.</summary>
    public void AddCoins1() => PayCoin(coinText1, nameof(CoinAnimationOff1));

    /// <summary>+100 coins with the third pop-up.</summary>
    public void AddCoins2() => PayCoin(coinText2, nameof(CoinAnimationOff2));

    private void PayCoin(Image popup, string routine)
    {
        if (popup.Object.ActiveSelf) popup.Object.SetActive(false);
        var prefs = World.Preferences;
        CoinBalance.Add(prefs, 100);
        popup.Object.SetActive(true);
        StartRoutine(routine);
    }

    /// <summary>Pop-up routine of the first coin.</summary>
    public IEnumerator CoinAnimationOff() => PopUp(coinText, HalfSecond, HalfSecond);

    /// <summary>Pop-up routine of the second coin.</summary>
    public IEnumerator CoinAnimationOff1() => PopUp(coinText1, HalfSecond, HalfSecond);

    /// <summary>Pop-up routine of the third coin.</summary>
    public IEnumerator CoinAnimationOff2() => PopUp(coinText2, HalfSecond, HalfSecond);

    /// <summary>Fills the tank of the bus and shows the refuel pop-up.</summary>
    public void AddFuel()
    {
        var vehicle = Vehicle;
        if (vehicle is not null) vehicle.Fuel = vehicle.TankCapacity;
        fuelFillImage.Object.SetActive(true);
        StartRoutine(nameof(FuelAnimationOff));
    }

    /// <summary>Pop-up routine of the refuel.</summary>
    public IEnumerator FuelAnimationOff() => PopUp(fuelFillImage, ThreeSeconds, TwoSeconds);

    /// <summary>The coin pop-up with the refuel's timing, without payment.</summary>
    public IEnumerator GiveCoinAlert() => PopUp(coinText, ThreeSeconds, TwoSeconds);

    private static IEnumerator PopUp(Image popup, WaitSeconds before, WaitSeconds during)
    {
        yield return before;
        var anim = popup.Object.GetComponent<Animator>();
        if (anim is not null) anim.Enabled = true;
        yield return during;
        if (anim is not null) anim.Enabled = false;
        popup.Object.SetActive(false);
        popup.Object.LocalPosition = Vector3.Zero;
    }

    /// <summary>Takes bus model 3 for 4000 coins (the balance may go below zero).</summary>
    public void TakeBus3()
    {
        var prefs = World.Preferences;
        CoinBalance.Add(prefs, -4000);
        prefs.Set(StoredKeys.OwnedGun(3), 1);
        prefs.Set(StoredKeys.Bike, 2);
        StartRoutine(nameof(ActivateBus3));
    }

    /// <summary>Swaps the bus being driven for the scene's bus model 3.</summary>
    public IEnumerator ActivateBus3()
    {
        fadingPanel.SetActive(true);
        yield return TwoAndAHalfSeconds;
        var old = activeCar;
        old.SetActive(false);
        tempPosition = old;
        var bike = ClampIndex("bus", World.Preferences.Get(StoredKeys.Bike), buses.Count);
        activeCar = buses[bike];
        activeCar.LocalPosition = tempPosition.LocalPosition;
        activeCar.LocalRotation = tempPosition.LocalRotation;
        activeCar.SetActive(true);
        // The camera and the minimap follow the new bus, so the player is not left watching an empty road.
        if (mapComponent is not null) mapComponent.Target = activeCar;
        var follow = busCamera.GetComponent<FollowCamera>();
        if (follow is not null) follow.Target = activeCar;
        yield return TwoAndAHalfSeconds;
        fadingPanel.SetActive(false);
    }

    /// <summary>Dismisses the gift-bus offer.</summary>
    public void HideGiftPanelBus3() => World.Preferences.Set(StoredKeys.Bus3Reward, 1);

    // ---- respawn and fines ----

    /// <summary>Puts the bus on its respawn placement.</summary>
    public void ReSpawnButton()
    {
        // A held bus stays where the level put it: passengers are walking to it, or an errand runs.
        if (IsBusHeld) return;
        var parts = activeCar.GetComponent<ComponentsInBus>();
        if (parts?.respawnPosition is not { } spot) return;
        spot.GetComponent<IRespawnSpot>()?.Choose(activeCar);
        activeCar.Position = spot.Position;
        activeCar.Rotation = spot.Rotation;
    }

    /// <summary>Shows <paramref name="colFine"/> again 2.5 s later.</summary>
    public void OnFineCollider(SceneObject colFine) => StartRoutine(ShowLater(colFine));

    private static IEnumerator ShowLater(SceneObject colFine)
    {
        yield return TwoAndAHalfSeconds;
        if (colFine.IsAlive()) colFine.SetActive(true);
    }

    // ---- shared helpers ----

    /// <summary>Plays a clip once on the manager's own sound player.</summary>
    public void PlayOnce(AudioClip? clip)
    {
        if (clip is null) return;
        Object.GetComponent<SoundPlayer>()?.PlayOneShot(clip, 1f);
    }

    /// <summary>
    /// One clip of <paramref name="clips"/> chosen uniformly among all but the last (a list of one
    /// always gives that clip), as the game's stop and warning sounds are picked.
    /// </summary>
    public AudioClip? PickAllButLast(List<AudioClip> clips)
    {
        if (clips.Count == 0) return null;
        var k = World.Device.RandomInt(0, Math.Max(0, clips.Count - 1));
        return clips[Math.Min(k, clips.Count - 1)];
    }
}
