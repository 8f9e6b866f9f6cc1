using System.Collections;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Ads;

/// <summary>
/// The first screen. Until the player has agreed, it shows the consent screens (box unticked, then
/// ticked) and waits for the confirm button; once consent is stored it shows the splash picture and
/// opens the scene with build number 1 after 3 seconds. The pictures are files installed with the
/// game, named from the stored "GameId".
/// </summary>
public sealed class AdsConsentFirstController : Behaviour
{
    public const string SplashFile = "UserSplash.jpg";
    public const string Consent1File = "ConsentS1.jpg";
    public const string Consent2File = "ConsentS2.jpg";

    private static readonly WaitSeconds SplashTime = new(3);

    public SceneObject? consentad_untickpanel;
    public SceneObject? consenttad_tickpanel;
    public SceneObject? UserSplash;
    public string PrivacyLink = "";
    public static int firstcount;
    private string imagePath1 = "";
    private string imagePath2 = "";
    private bool prefixRefused;

    private enum Picture { Splash, Consent1, Consent2 }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var prefs = World.Preferences;
        if (prefs.Get(StoredKeys.ConsentAd) != 0)
        {
            consentad_untickpanel?.SetActive(false);
            StartRoutine(LoadPicture(Picture.Splash));
            StartRoutine(OpenNextScene());
        }
        else
        {
            StartRoutine(LoadPicture(Picture.Splash));
            UserSplash?.SetActive(false);
            StartRoutine(LoadPicture(Picture.Consent1));
            StartRoutine(LoadPicture(Picture.Consent2));
        }
        Clock.TimeScale = 1.0;
    }

    /// <summary>The address of an installed picture: the installed-files folder, "/", the file name, after "file:///".</summary>
    public string PictureAddress(string fileName) =>
        "file:///" + World.Device.InstalledFilesFolder + "/" + FileNamePrefix() + fileName;

    // The stored identifier becomes part of a file name; one that could point outside the folder is dropped.
    private string FileNamePrefix()
    {
        var id = World.Preferences.Get(StoredKeys.GameId);
        if (IsPlainName(id)) return id;
        if (!prefixRefused)
        {
            prefixRefused = true;
            Log.Warning("AdsConsentFirstController: the stored game identifier is not a plain file name; the pictures are looked up without it.");
        }
        return "";
    }

    private static bool IsPlainName(string id)
    {
        if (id.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }

    private IEnumerator LoadPicture(Picture which)
    {
        var (file, target) = which switch
        {
            Picture.Splash => (SplashFile, UserSplash),
            Picture.Consent1 => (Consent1File, consentad_untickpanel),
            _ => (Consent2File, consenttad_tickpanel),
        };
        var address = PictureAddress(file);
        if (which == Picture.Consent1) imagePath1 = address;
        else imagePath2 = address;
        // The file is read in one go; a frame passes first, as with a picture that streams in. Each load
        // keeps its own address: the splash and the second consent picture share imagePath2.
        yield return null;
        if (!World.Device.TryLoadPicture(address, out var picture, out var error))
        {
            Log.Info("filenotfound" + error);
            yield break;
        }
        var image = target.IsAlive() ? target!.GetComponent<Image>() : null;
        if (image is not null)
        {
            image.Enabled = true;
            image.Sprite = picture;
        }
        if (which == Picture.Consent1 && World.Preferences.Get(StoredKeys.ConsentAd) == 0) consentad_untickpanel?.SetActive(true);
    }

    private IEnumerator OpenNextScene()
    {
        yield return SplashTime;
        World.Scenes.Load(1);
    }

    /// <summary>The box was ticked.</summary>
    public void On_tickbutton()
    {
        consenttad_tickpanel?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
    }

    /// <summary>The box was unticked.</summary>
    public void On_Untickbutton()
    {
        consenttad_tickpanel?.SetActive(false);
        consentad_untickpanel?.SetActive(true);
    }

    /// <summary>Confirmed: consent is stored and the splash leads on to the next scene.</summary>
    public void Okbutton()
    {
        UserSplash?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
        consenttad_tickpanel?.SetActive(false);
        World.Preferences.Set(StoredKeys.ConsentAd, 1);
        StartRoutine(OpenNextScene());
    }

    /// <summary>Withdraws consent: the consent screens come back at the next start.</summary>
    public void On_withdraw()
    {
        if (WorldOrNull is { } w) Withdraw(w.Preferences);
    }

    /// <summary>The withdrawal itself, for the Settings screen: no level statistics are kept from now on.</summary>
    public static void Withdraw(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.Set(StoredKeys.ConsentAd, 0);
    }

    /// <summary>The notice shown after consent was withdrawn in Settings.</summary>
    public const string WithdrawnNotice = "Consent withdrawn: no level statistics are kept, and you will be asked again at the next start.";

    /// <summary>The line under the consent screen's OK while it waits for the tick.</summary>
    public const string WaitingForTick = "Tick the box above to agree, then press OK.";

    /// <summary>Gives consent without the screens.</summary>
    public void On_consentokMainbutton() => WorldOrNull?.Preferences.Set(StoredKeys.ConsentAd, 1);
}
