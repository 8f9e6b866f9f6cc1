using System.Reflection;
using CoachDrive.Content.Scenes.Menus;
using CoachDrive.Content.Ui;

namespace CoachDrive.Content;

public static partial class ContentCatalog
{
    /// <summary>
    /// Makes what the main menu would otherwise make in its first frame (its music, the garage's
    /// buses with their engine sounds, the portraits and the icons). Each is made once and shared,
    /// so this may run on another thread while the splash shows.
    /// </summary>
    public static void PrepareMenus()
    {
        _ = MenuSounds.Music;
        _ = GarageBuses.All;
        _ = Portraits.All;
        foreach (var icon in typeof(Icons).GetProperties(BindingFlags.Public | BindingFlags.Static)) _ = icon.GetValue(null);
    }
}
