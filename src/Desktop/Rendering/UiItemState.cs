using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.UI;
using PTexture = CoachDrive.Platform.Graphics.Texture;
using UiImage = CoachDrive.Platform.UI.Image;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Everything <see cref="UiPainter"/> reads to draw one draw-list entry: two equal states draw the
/// same pixels. Compared exactly, field by field, so no two different pictures can pass for one.
/// </summary>
internal readonly record struct UiItemState
{
    /// <summary>The widget drawn (its image, label or text field): how an entry is followed from frame to frame.</summary>
    public object? Graphic { get; init; }
    public UiDrawKind Kind { get; init; }
    public UiRect Rect { get; init; }
    public UiRect Clip { get; init; }
    public UiRect Uv { get; init; }
    public Rgba Color { get; init; }
    public float Scale { get; init; }
    public bool Focused { get; init; }

    // An image's own settings.
    public PTexture? Sprite { get; init; }
    public int SpriteVersion { get; init; }
    public ImageType Type { get; init; }
    public float Fill { get; init; }
    public FillMethod Method { get; init; }
    public FillOrigin Origin { get; init; }
    public bool Clockwise { get; init; }
    public bool Aspect { get; init; }
    public SliceBorders Borders { get; init; }
    public float Radius { get; init; }
    public float OutlineWidth { get; init; }
    public Rgba OutlineColor { get; init; }

    // A label's own settings (equal texts compare equal whichever string holds them).
    public string? Text { get; init; }
    public float FontSize { get; init; }
    public bool Bold { get; init; }
    public TextAlign Align { get; init; }
    public bool Wrap { get; init; }

    public static UiItemState Of(in UiDrawItem item)
    {
        var s = new UiItemState
        {
            Kind = item.Kind,
            Rect = item.Rect,
            Clip = item.Clip,
            Uv = item.Uv,
            Color = item.Color,
            Scale = item.Scale,
            Focused = item.Focused,
        };
        switch (item.Kind)
        {
            case UiDrawKind.Image when item.Image is UiImage i:
                return s with
                {
                    Graphic = i,
                    Sprite = i.Sprite,
                    SpriteVersion = i.Sprite?.Version ?? 0,
                    Type = i.Type,
                    Fill = i.FillAmount,
                    Method = i.FillMethod,
                    Origin = i.FillOrigin,
                    Clockwise = i.FillClockwise,
                    Aspect = i.PreserveAspect,
                    Borders = i.Borders,
                    Radius = i.CornerRadius,
                    OutlineWidth = i.OutlineWidth,
                    OutlineColor = i.OutlineColor,
                };
            case UiDrawKind.Label when item.Label is { } l:
                return s with { Graphic = l, Text = l.Text, FontSize = l.FontSize, Bold = l.Bold, Align = l.Alignment, Wrap = l.Wrap };
            case UiDrawKind.TextInput:
                return s with { Graphic = item.Input };
            default:
                return s;
        }
    }

    /// <summary>Entries that may come from the cache: a text field's caret blinks with the clock.</summary>
    public bool Cacheable => Kind != UiDrawKind.TextInput;

    /// <summary>The same widget drawn as the same kind of entry (its state may differ).</summary>
    public bool SameEntry(in UiItemState o) => ReferenceEquals(Graphic, o.Graphic) && Kind == o.Kind;

    public bool Equals(UiItemState o) =>
        ReferenceEquals(Graphic, o.Graphic) && Kind == o.Kind && Rect == o.Rect && Clip == o.Clip && Uv == o.Uv
        && Color == o.Color && Scale == o.Scale && Focused == o.Focused
        && ReferenceEquals(Sprite, o.Sprite) && SpriteVersion == o.SpriteVersion && Type == o.Type && Fill == o.Fill
        && Method == o.Method && Origin == o.Origin && Clockwise == o.Clockwise && Aspect == o.Aspect
        && Borders == o.Borders && Radius == o.Radius && OutlineWidth == o.OutlineWidth && OutlineColor == o.OutlineColor
        && string.Equals(Text, o.Text, StringComparison.Ordinal) && FontSize == o.FontSize && Bold == o.Bold
        && Align == o.Align && Wrap == o.Wrap;

    public override int GetHashCode() => HashCode.Combine(Graphic, Rect, Color, Text);
}
