namespace CoachDrive.Platform.Preferences;

/// <summary>The desktop systems whose folder conventions the game follows.</summary>
public enum HostSystem
{
    /// <summary>Linux and other Unix systems: the XDG folders.</summary>
    Linux,

    /// <summary>Windows: the roaming application data folder and Pictures.</summary>
    Windows,

    /// <summary>macOS: Application Support and Pictures.</summary>
    MacOS,
}

/// <summary>
/// Where the game keeps what it writes for the player: saves (<see cref="Data"/>), logs, the analytics
/// event file and screenshots. The one place that knows each system's conventions.
/// </summary>
/// <param name="Data">The preferences and window files.</param>
/// <param name="Logs">One log file per run.</param>
/// <param name="Analytics">The analytics event file.</param>
/// <param name="Screenshots">Pictures taken with the screenshot key.</param>
/// <remarks>
/// <para>The data folder is, in order: the host's <c>--data-dir</c> option; the environment variable
/// <c>COACHDRIVE_DATA_DIR</c>; on Linux <c>$XDG_DATA_HOME/coachdrive</c> (<c>~/.local/share/coachdrive</c>
/// when XDG_DATA_HOME is unset, empty or not absolute); on Windows <c>%APPDATA%\CoachDrive</c>; on macOS
/// <c>~/Library/Application Support/CoachDrive</c>. Logs are in its <c>logs</c> folder.</para>
/// <para>Analytics: in the data folder itself when it was given (option or variable), so a chosen folder
/// holds everything; else <c>COACHDRIVE_STATE_DIR</c>; else on Linux <c>$XDG_STATE_HOME/coachdrive</c>
/// (<c>~/.local/state/coachdrive</c>), elsewhere the data folder's <c>State</c> folder.</para>
/// <para>Screenshots: a <c>Coach Drive</c> folder in the user's pictures folder (on Linux
/// <c>XDG_PICTURES_DIR</c> from <c>user-dirs.dirs</c>, else <c>~/Pictures</c>); without a home folder, the
/// data folder's <c>Screenshots</c>. All paths are full; no folder is created here.</para>
/// </remarks>
public sealed record UserFolders(string Data, string Logs, string Analytics, string Screenshots)
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string DataVariable = "COACHDRIVE_DATA_DIR";

    /// <summary>The environment variable that overrides the analytics folder when no data folder is given.</summary>
    public const string StateVariable = "COACHDRIVE_STATE_DIR";

    /// <summary>The system this process runs on.</summary>
    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>
    /// The folders for <paramref name="dataDirOption"/> (the <c>--data-dir</c> value, or null) on
    /// <paramref name="system"/> (this one when null) with the environment read through
    /// <paramref name="environment"/> (the process environment when null).
    /// </summary>
    public static UserFolders Resolve(string? dataDirOption = null, HostSystem? system = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var os = system ?? CurrentSystem;
        var home = Home(os, environment);
        var given = !string.IsNullOrEmpty(dataDirOption) ? dataDirOption : environment(DataVariable);
        var data = !string.IsNullOrEmpty(given) ? Path.GetFullPath(given) : DefaultData(os, environment, home);
        var state = environment(StateVariable);
        var analytics = !string.IsNullOrEmpty(given) ? data
            : !string.IsNullOrEmpty(state) ? Path.GetFullPath(state)
            : os == HostSystem.Linux ? Path.Combine(Xdg(environment, "XDG_STATE_HOME", home, ".local", "state"), "coachdrive")
            : Path.Combine(data, "State");
        var pictures = string.IsNullOrEmpty(home) ? Path.Combine(data, "Screenshots") : Path.Combine(PicturesRoot(os, environment, home), "Coach Drive");
        return new UserFolders(data, Path.Combine(data, "logs"), analytics, pictures);
    }

    private static string DefaultData(HostSystem os, Func<string, string?> environment, string home) => os switch
    {
        HostSystem.Windows => Path.Combine(Absolute(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), "CoachDrive"),
        HostSystem.MacOS => Path.Combine(home, "Library", "Application Support", "CoachDrive"),
        _ => Path.Combine(Xdg(environment, "XDG_DATA_HOME", home, ".local", "share"), "coachdrive"),
    };

    private static string Home(HostSystem os, Func<string, string?> environment)
    {
        var home = Absolute(environment(os == HostSystem.Windows ? "USERPROFILE" : "HOME"));
        return home ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    // Relative values are ignored, so a stray setting cannot move saves into the working folder.
    private static string Xdg(Func<string, string?> environment, string variable, string home, params string[] fallback) =>
        Absolute(environment(variable)) ?? Path.Combine([home, .. fallback]);

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

    private static string PicturesRoot(HostSystem os, Func<string, string?> environment, string home)
    {
        if (os != HostSystem.Linux) return Path.Combine(home, "Pictures");
        return XdgUserDir(Xdg(environment, "XDG_CONFIG_HOME", home, ".config"), "XDG_PICTURES_DIR", home) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>A folder named in <c>user-dirs.dirs</c>, e.g. <c>XDG_PICTURES_DIR="$HOME/Bilder"</c>.</summary>
    private static string? XdgUserDir(string configHome, string key, string home)
    {
        var file = Path.Combine(configHome, "user-dirs.dirs");
        try
        {
            if (StoreFile.Inspect(file) != StoreFileKind.File) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith(key + "=", StringComparison.Ordinal)) continue;
                var value = line[(key.Length + 1)..].Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
                // "$HOME/" alone means "not set": files would land in the home folder itself.
                return Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file is as good as none.
        }
        return null;
    }
}
