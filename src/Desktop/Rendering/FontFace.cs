using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// One font rasterised at one size, with its glyph metrics copied out so text can be measured and
/// drawn letter by letter without marshalling strings (which would allocate every frame).
/// </summary>
internal sealed class FontFace : IDisposable
{
    private const int DirectRange = 0x2200;   // Latin, punctuation, arrows: looked up in an array

    private readonly int[] direct = new int[DirectRange];
    private readonly Dictionary<int, int> other = new();
    private readonly Rectangle[] recs;
    private readonly GlyphInfo[] glyphs;
    private readonly int fallback;
    private readonly bool owned;

    private unsafe FontFace(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        recs = new Rectangle[font.GlyphCount];
        glyphs = new GlyphInfo[font.GlyphCount];
        Array.Fill(direct, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            recs[i] = font.Recs[i];
            glyphs[i] = font.Glyphs[i];
            var cp = glyphs[i].Value;
            if (cp >= 0 && cp < DirectRange) direct[cp] = i;
            else other[cp] = i;
        }
        fallback = Index('?');
        if (fallback < 0) fallback = 0;
    }

    public Font Font { get; }

    /// <summary>An opaque white patch of the atlas, or an empty rectangle when it has none.</summary>
    public Rectangle White { get; private set; }

    public float BaseSize => Font.BaseSize;

    public static FontFace? Load(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var font = LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return null;
        var white = WhiteCorner(font.Texture);
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, owned: true) { White = white };
    }

    // The atlas generator leaves a small white square in its bottom-right corner; shapes drawn
    // from it share the letters' texture, so panels and text between them stay one draw.
    private static Rectangle WhiteCorner(Texture2D texture)
    {
        var image = LoadImageFromTexture(texture);
        try
        {
            if (image.Width < 4 || image.Height < 4) return default;
            for (var y = image.Height - 3; y < image.Height; y++)
            {
                for (var x = image.Width - 3; x < image.Width; x++)
                {
                    var c = GetImageColor(image, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return default;
                }
            }
            // The middle texel only: bilinear reads at its edges still land on white.
            return new Rectangle(image.Width - 2, image.Height - 2, 1, 1);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public static FontFace Default() => new(GetFontDefault(), owned: false);

    private int Index(int cp)
    {
        if (cp >= 0 && cp < DirectRange) return direct[cp];
        return other.TryGetValue(cp, out var i) ? i : -1;
    }

    private int GlyphOf(int cp)
    {
        var i = Index(cp);
        return i < 0 ? fallback : i;
    }

    /// <summary>How far the pen moves after <paramref name="cp"/> at <paramref name="size"/> pixels.</summary>
    public float Advance(int cp, float size)
    {
        var i = GlyphOf(cp);
        var adv = glyphs[i].AdvanceX;
        return (adv == 0 ? recs[i].Width : adv) * size / Font.BaseSize;
    }

    /// <summary>Draws one letter with its pen at <paramref name="pen"/> (top of the line).</summary>
    public void Draw(int cp, Vector2 pen, float size, Color tint)
    {
        if (cp == ' ' || cp == '\t') return;
        var i = GlyphOf(cp);
        var s = size / Font.BaseSize;
        var pad = Font.GlyphPadding;
        var r = recs[i];
        var g = glyphs[i];
        var dst = new Rectangle(pen.X + (g.OffsetX - pad) * s, pen.Y + (g.OffsetY - pad) * s, (r.Width + 2 * pad) * s, (r.Height + 2 * pad) * s);
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    public void Dispose()
    {
        if (owned) UnloadFont(Font);
    }
}
