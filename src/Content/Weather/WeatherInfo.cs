using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.Weather;

/// <summary>Marks a weather scene with its weather, for things that react to it (vehicle lights).</summary>
public sealed class WeatherInfo : Component
{
    /// <summary>The scene's weather.</summary>
    public WeatherKind Kind { get; set; }

    /// <summary>True when vehicles drive with their lights on.</summary>
    public bool LightsOn => Kind is WeatherKind.Night or WeatherKind.Rain;
}
