/*
 * Checks which folders UserFolders.Resolve picks from an optional folder given for the run, a
 * system and a function that looks up environment variables. Because system and lookup are passed
 * in, the rules for Linux, Windows and macOS can be tested on one machine without touching the
 * real environment. A table covers the order of the settings, a second test puts a real
 * user-dirs.dirs file in a temporary home, and the last gives a relative folder.
 */
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Platform.Tests.Preferences;

public sealed class UserFoldersTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    // system, --data-dir, environment ("NAME=value;…"), then data, logs, analytics and screenshots.
    // Paths are Unix-style for every system so the table runs anywhere; only the rules differ.
    public static TheoryData<HostSystem, string?, string, string, string, string, string> Cases => new()
    {
        { HostSystem.Linux, null, "HOME=/home/p", "/home/p/.local/share/coachdrive", "/home/p/.local/share/coachdrive/logs", "/home/p/.local/state/coachdrive", "/home/p/Pictures/Coach Drive" },
        { HostSystem.Linux, null, "HOME=/home/p;XDG_DATA_HOME=/xdg/data;XDG_STATE_HOME=/xdg/state", "/xdg/data/coachdrive", "/xdg/data/coachdrive/logs", "/xdg/state/coachdrive", "/home/p/Pictures/Coach Drive" },
        // Relative XDG values are ignored, so a stray setting cannot write into the working folder.
        { HostSystem.Linux, null, "HOME=/home/p;XDG_DATA_HOME=rel/data;XDG_STATE_HOME=", "/home/p/.local/share/coachdrive", "/home/p/.local/share/coachdrive/logs", "/home/p/.local/state/coachdrive", "/home/p/Pictures/Coach Drive" },
        { HostSystem.Linux, null, "HOME=/home/p;COACHDRIVE_STATE_DIR=/st", "/home/p/.local/share/coachdrive", "/home/p/.local/share/coachdrive/logs", "/st", "/home/p/Pictures/Coach Drive" },
        { HostSystem.Windows, null, "USERPROFILE=/users/p;APPDATA=/users/p/AppData/Roaming;HOME=/ignored", "/users/p/AppData/Roaming/CoachDrive", "/users/p/AppData/Roaming/CoachDrive/logs", "/users/p/AppData/Roaming/CoachDrive/State", "/users/p/Pictures/Coach Drive" },
        { HostSystem.Windows, null, "USERPROFILE=/users/p", "/users/p/AppData/Roaming/CoachDrive", "/users/p/AppData/Roaming/CoachDrive/logs", "/users/p/AppData/Roaming/CoachDrive/State", "/users/p/Pictures/Coach Drive" },
        { HostSystem.MacOS, null, "HOME=/Users/p;XDG_DATA_HOME=/xdg", "/Users/p/Library/Application Support/CoachDrive", "/Users/p/Library/Application Support/CoachDrive/logs", "/Users/p/Library/Application Support/CoachDrive/State", "/Users/p/Pictures/Coach Drive" },
        // A folder given for the run holds everything the game writes there, the analytics file too.
        { HostSystem.Linux, "/srv/run", "HOME=/home/p;COACHDRIVE_DATA_DIR=/env;COACHDRIVE_STATE_DIR=/st", "/srv/run", "/srv/run/logs", "/srv/run", "/home/p/Pictures/Coach Drive" },
        { HostSystem.Windows, "/srv/run", "USERPROFILE=/users/p", "/srv/run", "/srv/run/logs", "/srv/run", "/users/p/Pictures/Coach Drive" },
        { HostSystem.MacOS, null, "HOME=/Users/p;COACHDRIVE_DATA_DIR=/env", "/env", "/env/logs", "/env", "/Users/p/Pictures/Coach Drive" },
    };

    /// <summary>
    /// The table fixes an order: the folder given for the run beats COACHDRIVE_DATA_DIR, which
    /// beats the system's own place. A data folder chosen either way takes logs and analytics with
    /// it, even with COACHDRIVE_STATE_DIR=/st set beside the option; without one, that variable
    /// moves analytics alone. Screenshots stay under the home folder throughout.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_saves_logs_analytics_and_screenshots_in_its_own_places(
        HostSystem system, string? option, string environment, string data, string logs, string analytics, string screenshots)
    {
        if (OperatingSystem.IsWindows()) return;   // the table's paths are Unix-style
        // Splits at the first '=' only. An entry such as "XDG_STATE_HOME=" still yields two parts,
        // so it reaches Resolve as set but empty, and that row expects the default under HOME.
        var env = environment.Split(';').Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => (string?)kv[1]);

        // A name missing from the table gives null, as an unset variable does in the real
        // environment.
        var folders = UserFolders.Resolve(option, system, name => env.GetValueOrDefault(name));

        Assert.Equal(new UserFolders(data, logs, analytics, screenshots), folders);
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "Bilder/Coach Drive")]
    [InlineData("# set by the desktop\nXDG_PICTURES_DIR=\"/media/shots\"", "/media/shots/Coach Drive")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "Pictures/Coach Drive")]   // "$HOME/" means "not set"
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Musik\"", "Pictures/Coach Drive")]
    public void On_linux_screenshots_follow_the_pictures_folder_named_in_user_dirs(string userDirs, string expected)
    {
        // The lookup below answers HOME and nothing else, so the file has to be found in .config
        // under that home.
        Directory.CreateDirectory(home.File(".config"));
        File.WriteAllText(Path.Combine(home.File(".config"), "user-dirs.dirs"), userDirs + "\n");

        var folders = UserFolders.Resolve(null, HostSystem.Linux, name => name == "HOME" ? home.Path : null);

        // The temporary home is known only at run time, so relative expectations are joined to it:
        // "Bilder/Coach Drive" becomes that folder inside the home. One starting with '/' is
        // compared as it stands.
        Assert.Equal(expected.StartsWith('/') ? expected : Path.Combine(home.Path, expected), folders.Screenshots);
    }

    [Fact]
    public void A_relative_data_folder_is_made_absolute()
    {
        // Unlike a relative XDG value, a relative folder given for the run is accepted and taken
        // from the working folder: started in /work, "saves" means /work/saves. It must resolve
        // even with no variable set.
        Assert.Equal(Path.GetFullPath("saves"), UserFolders.Resolve("saves", HostSystem.Linux, _ => null).Data);
    }
}
