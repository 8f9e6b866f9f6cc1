using CoachDrive.Platform.Graphics;

namespace CoachDrive.Platform.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part is drawn, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

/// <summary>Which way a filled image fills.</summary>
public enum FillMethod
{
    /// <summary>From the left or the right edge.</summary>
    Horizontal,
    /// <summary>From the top or the bottom edge.</summary>
    Vertical,
    /// <summary>A sweep around the centre, starting at an edge.</summary>
    Radial,
}

/// <summary>The edge a fill starts from (for a radial fill, the edge the sweep starts at).</summary>
public enum FillOrigin
{
#pragma warning disable CS1591 // The edge names say what they are.
    Left, Right, Top, Bottom,
#pragma warning restore CS1591
}

/// <summary>Border widths of a nine-slice picture, in texture pixels; drawn that many reference pixels wide.</summary>
/// <param name="Left">Left border.</param>
/// <param name="Top">Top border.</param>
/// <param name="Right">Right border.</param>
/// <param name="Bottom">Bottom border.</param>
public readonly record struct SliceBorders(float Left, float Top, float Right, float Bottom);

/// <summary>A picture or a plain coloured rectangle; it can show only part of itself (bars, gauges, timers).</summary>
public sealed class Image : Graphic
{
    private float fill = 1;

    /// <summary>Creates an image that catches the pointer.</summary>
    public Image() => RaycastTarget = true;

    /// <summary>The picture; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Texture? Sprite { get; set; }

    /// <summary>How the image fills its rectangle.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How much of a filled image shows, kept within 0..1 (NaN is ignored).</summary>
    public float FillAmount
    {
        get => fill;
        set { if (!float.IsNaN(value)) fill = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Which way a filled image fills.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The edge the fill starts from.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise (otherwise anticlockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice borders, used when <see cref="Type"/> is <see cref="ImageType.Sliced"/>.</summary>
    public SliceBorders Borders { get; set; }

    /// <summary>Corner radius in reference pixels for a rounded panel drawn without a picture; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of a light outline in reference pixels (0: none), for panels.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Rgba OutlineColor { get; set; } = new(255, 255, 255, 160);
}
