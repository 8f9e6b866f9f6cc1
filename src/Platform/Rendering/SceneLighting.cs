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

    /// <summary>How much of the sky clouds cover, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; }

    /// <summary>Colour and opacity of the clouds' lit tops (their undersides are drawn darker).</summary>
    public Rgba CloudColor { get; set; } = new(255, 255, 255, 230);

    /// <summary>Colour of the sun's or moon's disc in the sky, at the main light's heading; transparent for none.</summary>
    public Rgba SunDisc { get; set; } = Rgba.Clear;

    /// <summary>Colour of a distant town's skyline along the horizon; transparent for none.</summary>
    public Rgba Skyline { get; set; } = Rgba.Clear;

    /// <summary>Stars overhead, and lit windows in the distant skyline.</summary>
    public bool Night { get; set; }
}
