/*
 * Gives a test its own uniquely named directory, which exists from construction until Dispose,
 * with helpers to build paths inside it and list its entries.
 */
namespace CoachDrive.Platform.Tests.Preferences;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path already has its value here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "coachdrive-tests-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Ordinal order lets tests compare against a fixed list, whatever order the file system
    /// returns.
    /// </summary>
    public string[] Names() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        var scratch = Path + ".scratch";
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
    }
}
