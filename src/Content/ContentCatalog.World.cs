using CoachDrive.Content.City;
using CoachDrive.Content.Weather;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content;

/// <summary>Registers the content's scenes with a registry.</summary>
public static partial class ContentCatalog
{
    /// <summary>The weather scene names in "season" order (1 sunny … 4 night).</summary>
    public static readonly IReadOnlyList<string> WeatherSceneNames = Array.AsReadOnly(new[] { "sunny", "rain", "snow", "night" });

    /// <summary>The shipped city map, read once and shared.</summary>
    public static CityMap City => ContentCache.City.Value;

    /// <summary>Registers "sunny", "rain", "snow" and "night" (no build numbers).</summary>
    public static void RegisterWorldScenes(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var kind in Enum.GetValues<WeatherKind>())
        {
            var k = kind;
            registry.Register(WeatherStyle.For(k).SceneName, -1, scene => WeatherScene.Build(scene, City, k));
        }
    }
}
