using CoachDrive.Platform.Preferences;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    private IPreferenceStore preferences = new MemoryPreferenceStore();

    /// <summary>
    /// The saved preferences every screen reads and writes. An in-memory store until the host sets
    /// the one it keeps on disk.
    /// </summary>
    public IPreferenceStore Preferences
    {
        get => preferences;
        set => preferences = value ?? throw new ArgumentNullException(nameof(value));
    }
}
