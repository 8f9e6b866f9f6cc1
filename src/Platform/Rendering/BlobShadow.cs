using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Rendering;

/// <summary>
/// A soft dark patch on the ground under its object, turned with the object's heading. Grounds
/// vehicles and people cheaply where no shadow map is drawn.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Width (x) and length (z) of the patch in metres.</summary>
    public Vector2 Size { get; set; } = new(2f, 2f);

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height of the ground under the object, metres.</summary>
    public float GroundHeight { get; set; }

    /// <summary>False hides the patch.</summary>
    public bool Enabled { get; set; } = true;
}
