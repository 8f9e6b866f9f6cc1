using CoachDrive.Platform.Runtime;

namespace CoachDrive.Game.Menus;

/// <summary>
/// Opens a web page for a menu button (rate, more games, the promotion cards, privacy). When there
/// is no address, or nothing on the computer opens it, the menu's notice line says so instead of
/// the press doing nothing visible.
/// </summary>
public static class WebLinks
{
    /// <summary>The notice for a button whose address this build does not have.</summary>
    public const string NoAddressNotice = "This link is not available in this version of the game.";

    /// <summary>The notice when no browser took the page (none installed, or an address that is not a web page).</summary>
    public const string NotOpenedNotice = "The page could not be opened on this computer.";

    /// <summary>Opens <paramref name="address"/>; true when a browser took it.</summary>
    public static bool Open(World world, string? address)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The device refuses (and logs) anything that is not a web address, an empty one included.
        if (world.Device.OpenAddress(address ?? "")) return true;
        ShareNotice.Say(string.IsNullOrWhiteSpace(address) ? NoAddressNotice : NotOpenedNotice);
        return false;
    }
}
