using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z). Of the cameras that are shown
/// (enabled, object active), the ones with the highest <see cref="Priority"/> draw; a full-screen
/// camera hides every camera under it.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip plane in metres.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Far clip plane in metres.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Higher draws over lower.</summary>
    public int Priority { get; set; }

    /// <summary>False stops this camera from drawing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Part of the window it draws in, 0..1, origin top left (x, y, width, height).</summary>
    public System.Numerics.Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Colour behind everything when no sky is set.</summary>
    public Rgba Background { get; set; } = new(120, 170, 230);

    /// <summary>True when the camera covers the whole window.</summary>
    public bool IsFullScreen => Viewport is { X: <= 0, Y: <= 0, Z: >= 1, W: >= 1 };

    /// <summary>True when enabled and its object is active.</summary>
    public bool IsShown => Enabled && !IsDestroyed && Object.ActiveInHierarchy;
}
