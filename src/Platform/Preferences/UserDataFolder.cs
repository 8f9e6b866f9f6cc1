namespace CoachDrive.Platform.Preferences;

/// <summary>
/// Finds the folder that holds the player's saved data (the preferences file, logs).
/// </summary>
/// <remarks>
/// In order of precedence:
/// <list type="number">
/// <item>the value of the host's <c>--data-dir</c> option, when given;</item>
/// <item>the environment variable <c>COACHDRIVE_DATA_DIR</c>, when set and not empty;</item>
/// <item>the platform's per-user data folder with a <c>coachdrive</c> folder in it:
/// on Linux and other Unix systems <c>$XDG_DATA_HOME/coachdrive</c>, or
/// <c>~/.local/share/coachdrive</c> when XDG_DATA_HOME is unset, empty or not absolute;
/// on Windows <c>%LOCALAPPDATA%\CoachDrive</c>; on macOS <c>~/Library/Application Support/CoachDrive</c>.</item>
/// </list>
/// The result is a full path; the folder is not created here.
/// </remarks>
public static class UserDataFolder
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "COACHDRIVE_DATA_DIR";

    /// <summary>
    /// The data folder for <paramref name="dataDirOption"/> (the <c>--data-dir</c> value, or null) and the
    /// environment read through <paramref name="environment"/> (the process environment when null).
    /// </summary>
    public static string Resolve(string? dataDirOption = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(dataDirOption)) return Path.GetFullPath(dataDirOption);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "CoachDrive");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "CoachDrive");
        return Path.Combine(XdgDataHome(environment), "coachdrive");
    }

    private static string XdgDataHome(Func<string, string?> environment)
    {
        // Relative values are to be ignored, so a stray setting cannot move saves into the working folder.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
    }
}
