using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    /// <summary>The UI: hit-testing, events, focus and the draw list. One of the world's own systems.</summary>
    public UiSystem Ui { get; }
}
