namespace CoachDrive.Platform.Analytics;

/// <summary>
/// Finds the folder for state the game keeps about the player that is not saved progress (the
/// analytics event file).
/// </summary>
/// <remarks>
/// In order of precedence: the folder option given by the host; the environment
/// variable <c>COACHDRIVE_STATE_DIR</c>; on Linux and other Unix systems
/// <c>$XDG_STATE_HOME/coachdrive</c>, or <c>~/.local/state/coachdrive</c> when XDG_STATE_HOME is unset,
/// empty or not absolute; on Windows <c>%LOCALAPPDATA%\CoachDrive\State</c>; on macOS
/// <c>~/Library/Application Support/CoachDrive/State</c>. The folder is not created here.
/// </remarks>
public static class UserStateFolder
{
    /// <summary>The environment variable that overrides the state folder.</summary>
    public const string EnvironmentVariable = "COACHDRIVE_STATE_DIR";

    /// <summary>The state folder for the host's option (or null) and the environment read through <paramref name="environment"/>.</summary>
    public static string Resolve(string? stateDirOption = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(stateDirOption)) return Path.GetFullPath(stateDirOption);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "CoachDrive", "State");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "CoachDrive", "State");
        // A relative value is ignored, so a stray setting cannot write into the working folder.
        var xdg = environment("XDG_STATE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "coachdrive");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "state", "coachdrive");
    }
}
