namespace CoachDrive.Platform.Minimap;

/// <summary>The minimap markers currently shown in a world, in the order they appeared.</summary>
public sealed class MarkerRegistry
{
    private readonly List<MinimapMarker> markers = new();

    /// <summary>The shown markers.</summary>
    public IReadOnlyList<MinimapMarker> Shown => markers;

    internal void Add(MinimapMarker m)
    {
        if (m.Registry is not null) return;
        m.Registry = this;
        markers.Add(m);
    }

    internal void Remove(MinimapMarker m)
    {
        if (!ReferenceEquals(m.Registry, this)) return;
        m.Registry = null;
        markers.Remove(m);
    }
}
