using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Platform.Effects;

/// <summary>
/// A full-screen weather effect on a camera's object, drawn over the view by the desktop: the data
/// of it lives here. Switched on with <see cref="Enabled"/>; removing the component removes the effect.
/// </summary>
public abstract class CameraWeatherOverlay : Component
{
    private float intensity = 1f;

    /// <summary>False hides the effect.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How much falls, 0 (nothing) to 1 (a downpour or a blizzard).</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Wind: how far the streaks or flakes lean sideways, -1 (left) to 1 (right).</summary>
    public float Wind { get; set; } = 0.15f;

    /// <summary>Seed for the desktop's placement of drops or flakes, so the pattern is stable.</summary>
    public int Seed { get; set; } = 7;

    /// <summary>What falls, in the renderer's terms.</summary>
    public abstract WeatherKind Kind { get; }

    /// <summary>True when the effect should be drawn: enabled, with some intensity, on a shown object.</summary>
    public bool IsShown => Enabled && intensity > 0 && !IsDestroyed && Object.ActiveInHierarchy;
}

/// <summary>Rain: fast thin streaks falling across the view, and a slight grey veil.</summary>
public sealed class RainOverlay : CameraWeatherOverlay
{
    /// <inheritdoc />
    public override WeatherKind Kind => WeatherKind.Rain;

    /// <summary>Falling speed of the streaks, in screen heights per second.</summary>
    public float FallSpeed { get; set; } = 2.2f;
}

/// <summary>Snow: soft flakes drifting down across the view.</summary>
public sealed class SnowOverlay : CameraWeatherOverlay
{
    /// <inheritdoc />
    public override WeatherKind Kind => WeatherKind.Snow;

    /// <summary>Falling speed of the flakes, in screen heights per second.</summary>
    public float FallSpeed { get; set; } = 0.25f;
}
