using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>
/// The main menu: the driver's name and portrait, the coin balance (polled every 2 seconds), the exit
/// confirmation and the store links. Sits on one object with <see cref="ProfileManager"/> and
/// <see cref="DailyReward"/>.
/// </summary>
public sealed class MENU_MANAGER_PG : Behaviour
{
    public SceneObject exitPanal = null!;
    public SceneObject mainMenuPanel = null!;
    public Label driverName = null!;
    public Image driverImage = null!;
    public Label driverName1 = null!;
    public Image driverImage1 = null!;
    public Label coinText = null!;

    /// <summary>Where "RATE" and "MORE" lead.</summary>
    public StoreLinks storeLinks = StoreLinks.Default;

    protected override void OnCreated()
    {
        var world = World;
        var prefs = world.Preferences;
        world.Device.KeepScreenAwake = true;
        // Leaving a paused level for the menu must not leave the menu's timers frozen.
        Clock.TimeScale = 1;
        var name = prefs.Get(StoredKeys.PlayerName);
        driverName.Text = name;
        driverName1.Text = name;
        var portrait = Object.GetComponent<ProfileManager>()?.Portrait(prefs.Get(StoredKeys.PlayerImage));
        driverImage.Sprite = portrait;
        driverImage1.Sprite = portrait;
        CallRepeating(nameof(CheckCoin), 2, 2);
        prefs.Set(StoredKeys.WeatherCheck, 0);
    }

    public void CheckCoin() => coinText.Text = MenuText.Number(World.Preferences.Get(StoredKeys.Coins));

    public void OnButtunClick(string ButtonName)
    {
        switch (ButtonName)
        {
            case "EXIT": exitPanal.SetActive(true); break;
            case "NO": exitPanal.SetActive(false); break;
            case "YES": World.Device.Quit(); break;
            case "RATE": OpenLinks(storeLinks.GamePage); break;
            case "MORE": OpenLinks(storeLinks.DeveloperPage); break;
        }
    }

    /// <summary>Opens <paramref name="s"/> in the browser; only http and https addresses are opened.</summary>
    public void OpenLinks(string s) => WebLinks.Open(World, s);
}
