using CoachDrive.Platform.Input;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    /// <summary>The keys and gamepad controls bound to the driving actions in this run.</summary>
    public ControlBindings Controls { get; } = new();
}
