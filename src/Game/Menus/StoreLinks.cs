namespace CoachDrive.Game.Menus;

/// <summary>
/// Where the store buttons lead: the store's base address (a setting, so a build for another store
/// changes it here), the game's page and the maker's page on it.
/// </summary>
public sealed record StoreLinks(string BaseAddress, string GameId, string DeveloperId)
{
    /// <summary>The addresses this build ships with.</summary>
    public static StoreLinks Default { get; } = new("https://store.example.com", "com.tarnwick.coachdrive", "Quillfen");

    /// <summary>The game's store page.</summary>
    public string GamePage => Page("/store/apps/details", GameId);

    /// <summary>The maker's page with its other games.</summary>
    public string DeveloperPage => Page("/store/apps/developer", DeveloperId);

    private string Page(string path, string id) => BaseAddress.TrimEnd('/') + path + "?id=" + Uri.EscapeDataString(id);
}
