using CoachDrive.Platform.UI;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Measures text exactly as <see cref="UiPainter"/> breaks and places it, without a window: the same
/// font files rasterised into an atlas that is never uploaded. Layout checks and tests use it.
/// </summary>
internal sealed class TextMetrics
{
    // One face per weight at the largest size the shared atlas holds; advances scale with the size.
    private const int FaceSize = 48;

    private readonly FontFace regular;
    private readonly FontFace bold;
    private readonly TextLayout layout = new();

    public TextMetrics(string fontsFolder)
    {
        var atlas = new UiAtlas();
        var codepoints = UiFonts.Codepoints;
        regular = FontFace.LoadInto(atlas, Path.Combine(fontsFolder, "DejaVuSans.ttf"), FaceSize, codepoints)
            ?? throw new FileNotFoundException("The UI font is missing.", Path.Combine(fontsFolder, "DejaVuSans.ttf"));
        bold = FontFace.LoadInto(atlas, Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf"), FaceSize, codepoints)
            ?? throw new FileNotFoundException("The UI font is missing.", Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf"));
    }

    /// <summary>The fonts shipped with the game.</summary>
    public static string ShippedFonts => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>
    /// Where <paramref name="e"/>'s text is drawn inside its box (its ink), as the painter lays it out,
    /// and how wide its longest line would be unbroken.
    /// </summary>
    public (UiRect Ink, int Lines, float OneLineWidth) Place(in UiElement e)
    {
        var face = e.Bold ? bold : regular;
        var size = e.FontSize;
        var wrap = e.Wrap && e.Kind == UiElementKind.Label;
        layout.Break(e.Text, face, size, e.Rect.Width, wrap);
        var lineH = size * TextLayout.LineSpacing;
        var total = layout.Lines.Count * lineH - (lineH - size);
        var width = 0f;
        foreach (var (_, _, w) in layout.Lines) width = MathF.Max(width, w);
        var r = e.Rect;
        var y = e.Align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => r.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.Bottom - total,
            _ => r.Y + (r.Height - total) * 0.5f,
        };
        var x = e.Align switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => r.X,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.Right - width,
            _ => r.X + (r.Width - width) * 0.5f,
        };
        var lines = layout.Lines.Count;
        layout.Break(e.Text, face, size, 0, wrap: false);
        var one = 0f;
        foreach (var (_, _, w) in layout.Lines) one = MathF.Max(one, w);
        return (new UiRect(x, y, width, total), lines, one);
    }
}
