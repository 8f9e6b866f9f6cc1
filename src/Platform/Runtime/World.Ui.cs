using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    private UiSystem? ui;

    /// <summary>The UI: hit-testing, events, focus and the draw list. Added as a system the first time a canvas is shown or this is read.</summary>
    public UiSystem Ui => ui ??= AddSystem(new UiSystem(this));
}
