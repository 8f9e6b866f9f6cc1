using CoachDrive.Platform.Minimap;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    /// <summary>The minimap markers shown in this world.</summary>
    public MarkerRegistry MapMarkers { get; } = new();
}
