using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    /// <summary>Vehicle settings of this run (control scheme, road conditions).</summary>
    public VehicleSettings Vehicles { get; } = new();
}
