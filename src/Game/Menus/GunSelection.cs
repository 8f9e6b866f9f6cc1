using System.Globalization;
using System.Numerics;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>
/// The bus garage (its names speak of guns; every one means a bus). A camera glides from bus to bus;
/// the bus on show has its name, price, details panel and lock state; owned buses can be
/// played, locked ones bought. The bus index is stored as "Bike", ownership as "Gun1" … "Gun10".
/// The lists are parallel, one entry per bus, in the order of the gameplay scene's buses.
/// </summary>
public sealed class GunSelection : Behaviour
{
    public Label totalEarningTxt = null!;
    public Label GunPrice = null!;
    public Label GunNameText = null!;
    public SceneObject playButton = null!;
    public SceneObject Lock = null!;
    public SceneObject BuyButton = null!;
    public SceneObject LoadingPanel = null!;
    public SceneObject insuficientCash = null!;
    public Button leftButton = null!;
    public Button rightButton = null!;
    public List<SceneObject> GunList = new();
    public List<int> GunsPrice = new();
    public List<SceneObject> Specifications = new();
    public List<AudioClip> FireAudioClip = new();
    public List<string> NameofGun = new();
    public Slider loadingslider = null!;
    /// <summary>
    /// True while the loading bar fills. Loading sets it and OnFrame clears it when the bar is
    /// full.
    /// </summary>
    public bool loadcheck;
    public Label loadingtext = null!;
    public SceneObject Shop = null!;
    public SceneObject GunPenal = null!;
    public SceneObject rankpanel = null!;
    private bool isLocked;
    /// <summary>
    /// Browsing position stepped by NextVehicle and PreviousVehicle. It can briefly be -1 or
    /// BusCount until they wrap it, and activeObjectIdx is copied from it.
    /// </summary>
    private int vehicleindex;
    public bool IsCoins;
    /// <summary>
    /// Holds the player wired to the scene until OnCreated swaps in the one on the garage's own
    /// object, which Firesound then uses.
    /// </summary>
    public SoundPlayer source = null!;
    public List<SceneObject> allAudioSource = new();
    public Label driverName = null!;
    public Image driverImage = null!;
    public List<Texture> allDriverSprite = new();
    public List<SceneObject> busButtons = new();
    public SceneObject myEnv = null!;
    public SceneObject rewardedVideo = null!;
    public List<SceneObject> busPositions = new();
    public SceneObject cameraMain = null!;
    public int lerpTime = 5;

    /// <summary>The garage of the open garage scene; after it closes it reads as absent (destroyed).</summary>
    public static GunSelection? ins_Gun;

    /// <summary>The bus on show. Lives for the run, so the garage reopens on the bus last shown.</summary>
    public static int activeObjectIdx;

    /// <summary>True when the bus on show is not owned.</summary>
    public bool IsLocked => isLocked;

    /// <summary>
    /// Last percentage written to the loading text, so the label changes only when the whole number
    /// does. -1 matches no real percentage, so even 0% gets written the first time.
    /// </summary>
    private int shownPercent = -1;

    /// <summary>
    /// GunList sets the range for the index checks, so a price and a name are needed for each of
    /// its entries.
    /// </summary>
    private int BusCount => GunList.Count;

    private IPreferenceStore Prefs => World.Preferences;

    /// <summary>True when bus <paramref name="bus"/> (0-based) is owned: its "Gun" key reads 1.</summary>
    public static bool IsOwned(IPreferenceStore prefs, int bus) => prefs.Get(StoredKeys.OwnedGun(bus + 1)) == 1;

    protected override void OnCreated()
    {
        myEnv.SetActive(true);
        var prefs = Prefs;
        driverName.Text = prefs.Get(StoredKeys.PlayerName);
        var portrait = prefs.Get(StoredKeys.PlayerImage);
        driverImage.Sprite = portrait >= 0 && portrait < allDriverSprite.Count ? allDriverSprite[portrait] : null;
        prefs.Set(StoredKeys.WeatherCheck, 0);
        var sound = prefs.Get(StoredKeys.SoundVolume);
        if (source.IsAlive()) source.Volume = prefs.Get(StoredKeys.MusicVolume);
        foreach (var o in allAudioSource)
        {
            if (o.IsAlive() && o.GetComponent<SoundPlayer>() is { } p) p.Volume = sound;
        }
        prefs.Set(StoredKeys.OwnedGun(1), 1);
        for (var i = 0; i < busButtons.Count; i++)
        {
            if (IsOwned(prefs, i)) SetChild(busButtons[i], 1, false);
        }
        ins_Gun = this;
        totalEarningTxt.Text = "$ " + MenuText.Number(prefs.Get(StoredKeys.Coins));
        World.Audio.OutputVolume = 1f;
        Clock.TimeScale = 1;
        World.Device.KeepScreenAwake = true;
        // The bus sounds play on the garage's own player and follow the sound-effects volume.
        source = Object.GetComponent<SoundPlayer>() ?? Object.AddComponent<SoundPlayer>();
        source.Volume = sound;
        // A bus list shorter than the one the static index was left on (another build of the scene) starts over.
        if (activeObjectIdx < 0 || activeObjectIdx >= BusCount) activeObjectIdx = 0;
        isLocked = false;
        ComputeLockState();
    }

    // A static left on a destroyed instance would keep its whole scene in memory after the unload.
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(ins_Gun, this)) ins_Gun = null;
    }

    // The screen opens showing the bus on show as it is (the stored choice is left alone until the player browses).
    protected override void OnStart()
    {
        var a = activeObjectIdx;
        if (a < 0 || a >= BusCount) return;
        ShowSpecification(a);
        if (a < GunsPrice.Count) GunPrice.Text = "$" + MenuText.Number(GunsPrice[a]);
        if (a < NameofGun.Count) GunNameText.Text = NameofGun[a];
        // OnCreated worked out the lock state only; this call also sets the play, buy and lock
        // objects to match it.
        CheckEveryThing();
    }

    protected override void OnFrame()
    {
        var dt = (float)Clock.FrameDeltaTime;
        if (loadcheck)
        {
            // The bar is a timer, not real load progress: it gains 0.1 per second, so an empty
            // slider running from 0 to 1 takes about ten seconds. The scene load is requested only
            // when it is full.
            loadingslider.Value += 0.1f * dt;
            var percent = (int)MathF.Round(loadingslider.NormalizedValue * 100f);
            if (percent != shownPercent)
            {
                shownPercent = percent;
                loadingtext.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            }
            if (loadingslider.NormalizedValue >= 1f)
            {
                // Cleared before Play so that the full bar triggers it once and not again on the
                // next frame.
                loadcheck = false;
                Play();
            }
        }

        if (activeObjectIdx >= 0 && activeObjectIdx < busPositions.Count && cameraMain.IsAlive())
        {
            var to = busPositions[activeObjectIdx].Position;
            var from = cameraMain.Position;
            // Moves a share of the remaining distance each frame, so the glide slows as it
            // arrives. With lerpTime 5, a frame of 0.02 s covers a tenth of what is left; a frame
            // of 0.25 s would give 1.25 and is held to 1, landing on the bus.
            cameraMain.Position = Vector3.Lerp(from, to, MathF.Min(1f, dt * lerpTime));
            var orbit = cameraMain.GetComponent<SmoothCameraOrbit>();
            if (orbit is not null && activeObjectIdx < GunList.Count) orbit.target = GunList[activeObjectIdx];
        }
    }

    public void NextVehicle()
    {
        vehicleindex++;
        activeObjectIdx = vehicleindex;
        CheckEveryThing();
        leftButton.Interactable = true;
        // Wraps past the end: with ten buses, 9 steps to 10 and becomes 0. This must precede
        // ShowBus, which indexes the price and name lists unchecked.
        if (vehicleindex >= BusCount)
        {
            vehicleindex = 0;
            activeObjectIdx = 0;
            CheckEveryThing();
        }
        ShowBus(activeObjectIdx, vehicleindex, sound: true);
        CheckEveryThing();
    }

    public void PreviousVehicle()
    {
        CheckEveryThing();
        vehicleindex--;
        activeObjectIdx = vehicleindex;
        rightButton.Interactable = true;
        // Wraps before the start: with ten buses, 0 steps to -1 and becomes 9.
        if (vehicleindex < 0)
        {
            vehicleindex = BusCount - 1;
            activeObjectIdx = vehicleindex;
            CheckEveryThing();
        }
        ShowBus(activeObjectIdx, vehicleindex, sound: true);
        // The first check ran before the step, so without a wrap this is the call that brings the
        // lock state and buttons in line with the new bus.
        CheckEveryThing();
    }

    public void MoveToBus(int vehi)
    {
        if (vehi < 0 || vehi >= BusCount) return;
        // Both indexes move together, so the next or previous step continues from the bus picked
        // here.
        vehicleindex = vehi;
        activeObjectIdx = vehi;
        CheckEveryThing();
        ShowBus(vehi, vehi, sound: true);
        CheckEveryThing();
    }

    public void SelectGun(int id)
    {
        if (id < 0 || id >= BusCount) return;
        activeObjectIdx = id;
        ShowSpecification(id);
        GunPrice.Text = "$" + MenuText.Number(GunsPrice[id]);
        GunNameText.Text = NameofGun[id];
        Prefs.Set(StoredKeys.Bike, id);
    }

    public void Play()
    {
        if (isLocked)
        {
            ShowDialogs();
            return;
        }
        LoadingPanel.SetActive(true);
        var prefs = Prefs;
        // The bus on show is the one driven: a "Bike" stored by an earlier run or by the gift bus
        // would otherwise put another bus on the road than the one the player chose.
        prefs.Set(StoredKeys.Bike, activeObjectIdx);
        prefs.Set(StoredKeys.Gun, activeObjectIdx + 2);
        Log.Info("Gun selected :" + MenuText.Number(prefs.Get(StoredKeys.Gun)));
        World.Scenes.Load("LEVEL_PG");
    }

    public void ShowDialogs()
    {
        var a = activeObjectIdx;
        var prefs = Prefs;
        if (a >= 1 && a <= 9 && a < BusCount && prefs.Get(StoredKeys.Coins) >= GunsPrice[a] && !IsOwned(prefs, a))
        {
            CoinBalance.Add(prefs, -GunsPrice[a]);
            prefs.Set(StoredKeys.OwnedGun(a + 1), 1);
            CheckEveryThing();
            return;
        }
        Shop.SetActive(false);
        GunPenal.SetActive(true);
        CheckEveryThing();
    }

    public void Loading()
    {
        LoadingPanel.SetActive(true);
        Shop.SetActive(false);
        loadcheck = true;
    }

    public void CheckEveryThing()
    {
        var prefs = Prefs;
        totalEarningTxt.Text = "$ " + MenuText.Number(prefs.Get(StoredKeys.Coins));
        // Must run before the branch below, which reads the isLocked it sets.
        ComputeLockState();
        if (isLocked)
        {
            Lock.SetActive(true);
            BuyButton.SetActive(true);
            playButton.SetActive(false);
        }
        else
        {
            Lock.SetActive(false);
            BuyButton.SetActive(false);
            playButton.SetActive(true);
            // Child 0 marks the chosen bus. It moves only when the bus on show is owned, so while
            // a locked bus is browsed the mark stays where it was.
            foreach (var b in busButtons) SetChild(b, 0, false);
            if (activeObjectIdx >= 0 && activeObjectIdx < busButtons.Count) SetChild(busButtons[activeObjectIdx], 0, true);
        }
        for (var i = 0; i < busButtons.Count; i++)
        {
            // Repeated here so that the locked mark disappears right after a purchase.
            if (IsOwned(prefs, i)) SetChild(busButtons[i], 1, false);
        }
    }

    public void BuyGuns()
    {
        Shop.SetActive(false);
        GunPenal.SetActive(true);
    }

    public void nobuy()
    {
        Shop.SetActive(true);
        GunPenal.SetActive(false);
    }

    public void rank()
    {
        Shop.SetActive(false);
        rankpanel.SetActive(true);
    }

    public void resume()
    {
        Shop.SetActive(true);
        rankpanel.SetActive(false);
    }

    public void Back()
    {
        World.Scenes.Load("MENU_PG");
        if (!IsOwned(Prefs, activeObjectIdx)) activeObjectIdx = 0;
        Prefs.Set(StoredKeys.Bike, activeObjectIdx);
    }

    public void gotomap() => World.Scenes.Load("LEVEL_PG");

    public void Bact_To_MainMenu()
    {
        LoadingPanel.SetActive(true);
        World.Scenes.Load("MainMenu");
    }

    public void Set_Gun_Values()
    {
        // Keys 1 to 5 are buses 0 to 4. Nothing is redrawn here; the screen shows the new
        // ownership at the next CheckEveryThing.
        for (var n = 1; n <= 5; n++) Prefs.Set(StoredKeys.OwnedGun(n), 1);
    }

    public void Firesound(int clip)
    {
        // A bus without a clip stays silent, as does a player that is destroyed or on an inactive
        // object.
        if (clip >= 0 && clip < FireAudioClip.Count && source.IsAlive() && source.Object.ActiveInHierarchy)
        {
            source.Clip = FireAudioClip[clip];
            source.Play();
        }
    }

    public void Wait() => insuficientCash.SetActive(false);

    public void OpenURL(string urlString) => World.Device.OpenAddress(urlString);

    // Steps 4 to 9 of showing a bus: its panel, price, sound, name, and the stored choice.
    private void ShowBus(int shown, int browsed, bool sound)
    {
        ShowSpecification(shown);
        // No range check here: callers must pass wrapped indexes.
        GunPrice.Text = "$" + MenuText.Number(GunsPrice[shown]);
        if (sound) Firesound(browsed);
        GunNameText.Text = NameofGun[browsed];
        Prefs.Set(StoredKeys.Bike, shown);
    }

    private void ShowSpecification(int bus)
    {
        // Hiding the panels first leaves at most one open, and none for a bus that has no panel.
        foreach (var s in Specifications) s.SetActive(false);
        if (bus >= 0 && bus < Specifications.Count) Specifications[bus].SetActive(true);
    }

    private void ComputeLockState()
    {
        var a = activeObjectIdx;
        if (IsOwned(Prefs, a))
        {
            isLocked = false;
            rewardedVideo.SetActive(false);
        }
        else
        {
            isLocked = true;
            // The rewarded video object is offered for the second bus alone, and only while that
            // bus is locked.
            rewardedVideo.SetActive(a == 1);
        }
    }

    private static void SetChild(SceneObject? obj, int child, bool shown)
    {
        // Buttons that are gone or have too few children are skipped, so a button may lack either
        // mark.
        if (obj.IsAlive() && obj!.ChildCount > child) obj.GetChild(child).SetActive(shown);
    }
}
