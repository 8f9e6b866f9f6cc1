using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>
/// The driver profile panel: a name, a gender and one of four portraits. Opens by itself on the first
/// visit of the main menu; it also serves for editing the profile from the garage and from play.
/// </summary>
public sealed class ProfileManager : Behaviour
{
    public SceneObject mainMenuPanel = null!;
    public SceneObject profileMenuPanel = null!;
    public SceneObject male = null!;
    public SceneObject feMale = null!;
    public TextInput playerName = null!;
    private string name = "";
    private string gender = "";
    private int image;
    private readonly List<string> dummyNames = new() { "Rookie", "Driver", "Captain" };
    public List<Texture> driverSprite = new();
    public Image driverImage = null!;

    /// <summary>The portrait chosen on the panel (0 to 3).</summary>
    public int ChosenImage => image;

    /// <summary>The gender chosen on the panel; empty until a gender button is pressed.</summary>
    public string ChosenGender => gender;

    /// <summary>Portrait <paramref name="index"/>, or null when the list has no such entry.</summary>
    public Texture? Portrait(int index) => index >= 0 && index < driverSprite.Count ? driverSprite[index] : null;

    protected override void OnCreated()
    {
        if (World.Preferences.Get(StoredKeys.Profile) != 0)
        {
            profileMenuPanel.SetActive(false);
            if (!GamePlayManager.ins.IsAlive()) mainMenuPanel.SetActive(true);
        }
        else
        {
            profileMenuPanel.SetActive(true);
            mainMenuPanel.SetActive(false);
        }
    }

    public void Gender(string gen)
    {
        gender = gen ?? "";
        switch (gen)
        {
            case "Male": ShowMark(male, true); ShowMark(feMale, false); break;
            case "Female": ShowMark(male, false); ShowMark(feMale, true); break;
        }
    }

    public void SetDriverImage()
    {
        image = image + 1 == 4 ? 0 : image + 1;
        driverImage.Sprite = Portrait(image);
    }

    public void CreateProfileBtn()
    {
        // The field already refuses control characters and long names; a name stored by other means is cleaned here too.
        name = DriverNames.Clean(playerName.Text);
        if (gender.Length == 0) gender = "Male";
        var prefs = World.Preferences;
        prefs.Set(StoredKeys.PlayerName, name);
        prefs.Set(StoredKeys.PlayerGender, gender);
        prefs.Set(StoredKeys.PlayerImage, image);
        prefs.Set(StoredKeys.Profile, 1);

        var menu = Object.GetComponent<MENU_MANAGER_PG>();
        if (menu is not null)
        {
            // Both places the menu shows the driver: the card and the badge by the play button.
            menu.driverName.Text = name;
            menu.driverImage.Sprite = Portrait(image);
            if (menu.driverName1.IsAlive()) menu.driverName1.Text = name;
            if (menu.driverImage1.IsAlive()) menu.driverImage1.Sprite = Portrait(image);
        }
        else if (GunSelection.ins_Gun.IsAlive())
        {
            GunSelection.ins_Gun!.driverName.Text = name;
            GunSelection.ins_Gun.driverImage.Sprite = Portrait(image);
        }
        else if (GamePlayManager.ins.IsAlive())
        {
            var gameplay = GamePlayManager.ins!;
            gameplay.UpdateDriverDetails();
            if (gameplay.activeCar.IsAlive()) gameplay.activeCar.GetComponent<ComponentsInBus>()?.UpdateDriverInfo();
        }

        profileMenuPanel.SetActive(false);
        mainMenuPanel.SetActive(true);
    }

    private static void ShowMark(SceneObject? choice, bool shown)
    {
        if (choice.IsAlive() && choice!.ChildCount > 0) choice.GetChild(0).SetActive(shown);
    }
}
