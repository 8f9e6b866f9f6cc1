using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Rendering;

/// <summary>Kinds of falling weather drawn over the view.</summary>
public enum WeatherKind
{
    /// <summary>Nothing falls.</summary>
    None,
    /// <summary>Slanted streaks.</summary>
    Rain,
    /// <summary>Drifting flakes.</summary>
    Snow,
}

/// <summary>Rain or snow drawn over the 3D view while its object is active.</summary>
public sealed class WeatherOverlay : Component
{
    /// <summary>What falls.</summary>
    public WeatherKind Kind { get; set; } = WeatherKind.Rain;

    /// <summary>How heavy, 0..1.</summary>
    public float Intensity { get; set; } = 0.6f;

    /// <summary>Sideways drift, -1 (to the left) .. 1 (to the right).</summary>
    public float Wind { get; set; } = 0.2f;
}
