using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Minimap;

/// <summary>
/// Marks its object on the minimap (a stop, a destination, the fuel station) while the object is
/// shown; hiding the zone hides its marker.
/// </summary>
public sealed class MinimapMarker : Component
{
    /// <summary>Colour of the marker.</summary>
    public Rgba Color { get; set; } = new(255, 200, 40);

    /// <summary>What the marker shows, for the renderer to pick a symbol ("stop", "fuel", ...).</summary>
    public string Icon { get; set; } = "zone";

    /// <summary>Diameter on the map in pixels at the reference map size.</summary>
    public float Size { get; set; } = 14f;

    /// <summary>Keep the marker on the map's rim, pointing the way, when it is out of view.</summary>
    public bool ClampToEdge { get; set; } = true;

    /// <summary>True while the marker is shown (its object active in a running scene).</summary>
    public bool IsShown => Registry is not null;

    internal MarkerRegistry? Registry { get; set; }

    /// <inheritdoc />
    protected internal override void OnActiveInHierarchyChanged(bool active)
    {
        var world = WorldOrNull;
        if (world is null) return;
        if (active) world.MapMarkers.Add(this);
        else Registry?.Remove(this);
    }

    /// <inheritdoc />
    protected internal override void OnRemoved() => Registry?.Remove(this);

    /// <inheritdoc />
    protected override void ResetAfterClone() => Registry = null;
}
