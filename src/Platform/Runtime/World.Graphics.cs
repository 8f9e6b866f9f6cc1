using CoachDrive.Platform.Rendering;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    /// <summary>The renderer's budget (shadows, draw distance, particles, render scale), set from the quality choice.</summary>
    public GraphicsSettings Graphics { get; } = new();
}
