/*
 * Turns a string into lines and then walks those lines to draw them or to find the box they cover.
 * Break fills a shared list with index ranges and widths; Draw and Ink both go through Place,
 * which reads that list and aligns each line by its stored width. Break must therefore run first,
 * with the same text, face and size, and each call replaces the lines of the one before.
 */
using System.Numerics;
using System.Text;
using CoachDrive.Platform.UI;
using Raylib_cs;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Breaks text into lines (at spaces, to a width) and draws it aligned in a rectangle. Reuses its buffers.</summary>
internal sealed class TextLayout
{
    public const float LineSpacing = 1.2f;

    /// <summary>
    /// Start is inclusive and End exclusive, both UTF-16 offsets into the text. The newline or
    /// space a line was broken at lies outside its range.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> lines = new();

    /// <summary>
    /// A live view of the buffer: the next Break changes it, so copy out what must outlast that
    /// call.
    /// </summary>
    public IReadOnlyList<(int Start, int End, float Width)> Lines => lines;

    /// <summary>Splits <paramref name="text"/> into lines; <paramref name="maxWidth"/> ≤ 0 or no wrap keeps each line whole.</summary>
    public void Break(string text, FontFace face, float size, float maxWidth, bool wrap)
    {
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        var i = 0;
        while (i < text.Length)
        {
            // A broken surrogate decodes to the replacement character and still consumes a char,
            // so the loop moves on.
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var len);
            var cp = rune.Value;
            if (cp == '\n')
            {
                lines.Add((start, i, width));
                i += len;
                start = i;
                width = 0;
                lastSpace = -1;
                continue;
            }
            var adv = face.Advance(cp, size);
            // Requiring i > start leaves at least one character on a line, even when it alone is
            // wider than maxWidth.
            if (wrap && maxWidth > 0 && width + adv > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    lines.Add((start, lastSpace, widthAtSpace));
                    start = lastSpace + 1;
                    // The letters after the space move to the new line, so their width is counted
                    // again. With advances of 10 and maxWidth 45, "ab cd" overflows at d: (0, 2,
                    // 20) is stored, start becomes 3 and width restarts at 10 for the c.
                    width = Measure(text, start, i, face, size);
                }
                else
                {
                    lines.Add((start, i, width));
                    start = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                // Taken before the space's own advance is added, so a line broken here is aligned
                // without it.
                widthAtSpace = width;
            }
            width += adv;
            i += len;
        }
        // Runs even for empty text, which gives one line of zero width; a trailing newline
        // likewise gives an empty last line.
        lines.Add((start, text.Length, width));
    }

    public static float Measure(string text, int start, int end, FontFace face, float size)
    {
        var w = 0f;
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var len);
            w += face.Advance(rune.Value, size);
            i += len;
        }
        return w;
    }

    /// <summary>Draws the broken lines inside <paramref name="rect"/> with the given alignment.</summary>
    public void Draw(string text, FontFace face, float size, UiRect rect, TextAlign align, Color color) => Place(text, face, size, rect, align, color, draw: true);

    /// <summary>The box the broken lines' letters cover when drawn in <paramref name="rect"/> (empty when none shows).</summary>
    public UiRect Ink(string text, FontFace face, float size, UiRect rect, TextAlign align) => Place(text, face, size, rect, align, default, draw: false);

    // One walk for drawing and for measuring what is drawn, so the two cannot drift apart.
    private UiRect Place(string text, FontFace face, float size, UiRect rect, TextAlign align, Color color, bool draw)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var lineH = size * LineSpacing;
        // The last line counts without its gap: three lines at size 20 take 3 * 24 - 4 = 68.
        var total = lines.Count * lineH - (lineH - size);
        var y = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => rect.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.Bottom - total,
            _ => rect.Y + (rect.Height - total) * 0.5f,
        };
        for (var l = 0; l < lines.Count; l++)
        {
            var (s, e, w) = lines[l];
            var x = align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rect.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.Right - w,
                _ => rect.X + (rect.Width - w) * 0.5f,
            };
            // Whole pixels keep small letters sharp.
            var pen = new Vector2(MathF.Round(x), MathF.Round(y));
            var i = s;
            while (i < e)
            {
                Rune.DecodeFromUtf16(text.AsSpan(i, e - i), out var rune, out var len);
                if (draw) face.Draw(rune.Value, pen, size, color);
                else if (face.Quad(rune.Value, pen, size) is { Width: > 0, Height: > 0 } q)
                {
                    minX = MathF.Min(minX, q.X);
                    minY = MathF.Min(minY, q.Y);
                    maxX = MathF.Max(maxX, q.X + q.Width);
                    maxY = MathF.Max(maxY, q.Y + q.Height);
                }
                pen.X += face.Advance(rune.Value, size);
                i += len;
            }
            // y itself stays unrounded, so rounding errors do not add up: at size 14 from 0, lines
            // start at 0, 17 and 34.
            y += lineH;
        }
        // Without a visible quad the extremes are still inverted, which selects the empty box;
        // drawing ends here too.
        return maxX > minX && maxY > minY ? new UiRect(minX, minY, maxX - minX, maxY - minY) : default;
    }
}
