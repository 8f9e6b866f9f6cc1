using CoachDrive.Content.City;
using CoachDrive.Content.Traffic;
using CoachDrive.Platform.Behaviours;

namespace CoachDrive.Content.Building;

/// <summary>On the city's root: while the city is loaded, the world's <see cref="CityWatch"/> judges the bus against its map.</summary>
public sealed class CityLimits : Behaviour
{
    /// <summary>The city's map.</summary>
    public CityMap? Map;

    /// <summary>Its lanes.</summary>
    public RoadGraph? Roads;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (Map is not null && Roads is not null) CityWatch.Of(World).Watch(Map, Roads);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (Map is not null && WorldOrNull is not null) World.GetSystem<CityWatch>()?.Unwatch(Map);
    }
}
