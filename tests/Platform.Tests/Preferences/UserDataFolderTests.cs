/*
 * Checks the order in which UserDataFolder.Resolve picks the data folder, using a table of inputs
 * and a lookup function in place of the real process environment.
 */
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Platform.Tests.Preferences;

public class UserDataFolderTests
{
    /// <summary>
    /// An empty string counts as unset, and a relative XDG path is passed over. Only the XDG and
    /// HOME results gain a subfolder: "/xdg" becomes "/xdg/coachdrive", while "/srv/saves" is used
    /// as it stands.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // option, COACHDRIVE_DATA_DIR, XDG_DATA_HOME, expected (HOME is /home/p)
        { "/srv/saves", "/env/saves", "/xdg", "/srv/saves" },
        { null, "/env/saves", "/xdg", "/env/saves" },
        { "", "", "/xdg", "/xdg/coachdrive" },
        { null, null, null, "/home/p/.local/share/coachdrive" },
        { null, null, "", "/home/p/.local/share/coachdrive" },
        { null, null, "relative/xdg", "/home/p/.local/share/coachdrive" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_option_beats_the_environment_variable_which_beats_the_xdg_folder(string? option, string? env, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return; // the other systems use their own per-user folders
        var environment = new Dictionary<string, string?>
        {
            [UserDataFolder.EnvironmentVariable] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/p",
        };
        Assert.Equal(expected, UserDataFolder.Resolve(option, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_option_is_made_absolute()
    {
        // With /work as the current directory, "saves" becomes "/work/saves".
        Assert.Equal(Path.GetFullPath("saves"), UserDataFolder.Resolve("saves", _ => null));
    }
}
