using System.Numerics;

namespace CoachDrive.Platform.Physics;

/// <summary>
/// A box in the object's local space. The world is flat, so physics uses its x and z extent (scaled
/// by the object's scale); the height only matters to the renderer's debug view.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    /// <summary>Full size in local metres.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            ShapeChanged();
        }
    }
}
