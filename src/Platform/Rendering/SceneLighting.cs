using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Rendering;

/// <summary>The look of a scene's air: sky gradient, ambient light and fog. The last active one loaded wins.</summary>
public sealed class SceneLighting : Component
{
    /// <summary>Sky colour overhead.</summary>
    public Rgba SkyTop { get; set; } = new(70, 130, 220);

    /// <summary>Sky colour at the horizon.</summary>
    public Rgba SkyHorizon { get; set; } = new(190, 215, 240);

    /// <summary>Ambient light from above.</summary>
    public Rgba AmbientSky { get; set; } = new(150, 160, 180);

    /// <summary>Ambient light from below.</summary>
    public Rgba AmbientGround { get; set; } = new(90, 85, 75);

    /// <summary>Fog colour (usually the horizon's).</summary>
    public Rgba FogColor { get; set; } = new(190, 215, 240);

    /// <summary>Distance where fog begins, metres.</summary>
    public float FogStart { get; set; } = 120f;

    /// <summary>Distance where fog hides everything, metres.</summary>
    public float FogEnd { get; set; } = 320f;
}
