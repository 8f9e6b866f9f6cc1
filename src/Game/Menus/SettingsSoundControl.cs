/*
 * Restores the stored volumes, steering scheme and graphics quality when the panel is created,
 * then saves and applies each later choice in the same call. The preferences hold the state:
 * sliders, marks and the coin label only mirror them. OnCreated seeds the defaults before it reads
 * any volume or quality, and the slider and button handlers share its helpers for volumes, index
 * lookup and marks.
 */
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Menus;

/// <summary>
/// The settings panel: music and sound volumes, the steering control, the graphics quality and the
/// coin balance. The first time it is created on an installation it writes the game's first-start
/// defaults, so it sits on an object that is active when the main menu opens.
/// </summary>
public sealed class SettingsSoundControl : Behaviour
{
    public SceneObject buttonControl = null!;
    public SceneObject steeringControl = null!;
    public SceneObject tiltControl = null!;
    public SceneObject lowBtn = null!;
    public SceneObject mediumBtn = null!;
    public SceneObject highBtn = null!;
    public Slider musicSlider = null!;
    public Slider soundSlider = null!;
    public SceneObject bgSoungSource = null!;
    public List<SceneObject> SoungEffectSource = new();
    public Label coinText = null!;
    public int soundEffectIndex;

    /// <summary>
    /// No ordinary balance equals int.MinValue, so the first frame writes the label even when the
    /// balance is 0.
    /// </summary>
    private int shownCoins = int.MinValue;

    private IPreferenceStore Prefs => World.Preferences;

    protected override void OnCreated()
    {
        var prefs = Prefs;
        // An absent volume reads as 0, so this block has to come before the reads below, or a new
        // installation would start silent. The steering choice needs no default: absent reads as
        // 0, which is the buttons.
        if (prefs.Get(StoredKeys.FirstStart) == 0)
        {
            prefs.Set(StoredKeys.GameQuality, QualityLevels.NewPlayer);
            prefs.Set(StoredKeys.FirstStart, 1);
            prefs.Set(StoredKeys.MusicVolume, 1f);
            prefs.Set(StoredKeys.SoundVolume, 1f);
            prefs.Set(StoredKeys.Coins, 50);
        }

        SetPlayerVolume(bgSoungSource, prefs.Get(StoredKeys.MusicVolume));
        SetEffectVolumes(prefs.Get(StoredKeys.SoundVolume));

        var control = prefs.Get(StoredKeys.VantorControl);
        if (ControlFor(control) is { } scheme)
        {
            World.Vehicles.ControlScheme = scheme;
            ShowMark(ControlButton(control), true);
        }

        var quality = prefs.Get(StoredKeys.GameQuality);
        if (QualityButton(quality) is { } q)
        {
            ShowMark(q, true);
            QualityLevels.Apply(World.Graphics, quality, DisplayPreferences.ResolutionScale(prefs));
        }

        // Listeners are bound to the sliders' changes, so set them quietly and apply by hand above.
        musicSlider.SetValueWithoutNotify(prefs.Get(StoredKeys.MusicVolume));
        soundSlider.SetValueWithoutNotify(prefs.Get(StoredKeys.SoundVolume));
    }

    protected override void OnFrame()
    {
        // The label follows the stored balance; only a change makes a new string.
        var coins = Prefs.Get(StoredKeys.Coins);
        if (coins == shownCoins) return;
        shownCoins = coins;
        coinText.Text = MenuText.Number(coins);
    }

    public void OnMusicSliderValueChange()
    {
        var v = musicSlider.Value;
        Prefs.Set(StoredKeys.MusicVolume, v);
        SetPlayerVolume(bgSoungSource, v);
    }

    public void OnSoundSliderValueChange()
    {
        var v = soundSlider.Value;
        Prefs.Set(StoredKeys.SoundVolume, v);
        SetEffectVolumes(v);
    }

    public void SetVantorControls(int index)
    {
        // An unknown index leaves before anything is stored. Index 1 stores 1, selects the wheel
        // and leaves only the steering mark shown.
        if (ControlFor(index) is not { } scheme) return;
        Prefs.Set(StoredKeys.VantorControl, index);
        World.Vehicles.ControlScheme = scheme;
        ShowMark(buttonControl, index == 0);
        ShowMark(steeringControl, index == 1);
        ShowMark(tiltControl, index == 2);
    }

    public void PickQualitySettings(int index)
    {
        // The lookup serves as the range check; it also gives null for a level whose button is not
        // assigned, and then the press changes nothing.
        if (QualityButton(index) is null) return;
        Prefs.Set(StoredKeys.GameQuality, index);
        ShowMark(lowBtn, index == 0);
        ShowMark(mediumBtn, index == 1);
        ShowMark(highBtn, index == 2);
        // The player's resolution scale is read again because Apply multiplies it in: at low
        // quality a scale of 0.5 draws at 0.75 × 0.5 = 0.375.
        QualityLevels.Apply(World.Graphics, index, DisplayPreferences.ResolutionScale(Prefs));
    }

    /// <summary>
    /// These numbers are what is saved under VantorControl, and ControlButton uses the same order;
    /// renumbering would change what existing saves mean.
    /// </summary>
    private static ControlScheme? ControlFor(int index) => index switch
    {
        0 => ControlScheme.Buttons,
        1 => ControlScheme.Wheel,
        2 => ControlScheme.Tilt,
        _ => null,
    };

    private SceneObject? ControlButton(int index) => index switch
    {
        0 => buttonControl,
        1 => steeringControl,
        2 => tiltControl,
        _ => null,
    };

    private SceneObject? QualityButton(int index) => index switch
    {
        0 => lowBtn,
        1 => mediumBtn,
        2 => highBtn,
        _ => null,
    };

    private void SetEffectVolumes(float volume)
    {
        foreach (var o in SoungEffectSource) SetPlayerVolume(o, volume);
    }

    /// <summary>
    /// An object that is gone or has no SoundPlayer is skipped, so one such entry does not stop the
    /// rest of the effects list.
    /// </summary>
    private static void SetPlayerVolume(SceneObject? obj, float volume)
    {
        var player = obj.IsAlive() ? obj!.GetComponent<SoundPlayer>() : null;
        if (player is not null) player.Volume = volume;
    }

    /// <summary>
    /// The mark is the first child of the choice's object, so child order matters; a choice without
    /// children is skipped.
    /// </summary>
    private static void ShowMark(SceneObject? choice, bool shown)
    {
        if (choice.IsAlive() && choice!.ChildCount > 0) choice.GetChild(0).SetActive(shown);
    }
}
