using CoachDrive.Platform.Rendering;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    /// <summary>The player's window mode, vertical sync and frame cap, applied by the host.</summary>
    public DisplaySettings Display { get; } = new();
}
