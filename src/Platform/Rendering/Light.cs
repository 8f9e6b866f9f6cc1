using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightKind
{
    /// <summary>The sun or moon: parallel rays along the object's forward.</summary>
    Directional,
    /// <summary>A lamp: light falling off to zero at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light at its object's placement while the object is active.</summary>
public sealed class Light : Component
{
    /// <summary>Directional or point.</summary>
    public LightKind Kind { get; set; } = LightKind.Directional;

    /// <summary>Colour of the light.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>False switches the light off.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// True for a point light that never moves (a street lamp): the renderer may bake its light on
    /// the still city once instead of working it out for every pixel.
    /// </summary>
    public bool Static { get; set; }
}
