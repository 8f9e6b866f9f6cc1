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
    private int fallback;
    private readonly bool owned;
    private readonly UiAtlas? atlas;

    private unsafe FontFace(Font font, bool owned)
        : this(font.BaseSize, font.GlyphPadding, font.GlyphCount)
    {
        Font = font;
        this.owned = owned;
        for (var i = 0; i < font.GlyphCount; i++) Add(i, font.Recs[i], font.Glyphs[i]);
        Finish();
    }

    private FontFace(int baseSize, int padding, int count)
    {
        BaseSize = baseSize;
        Padding = padding;
        recs = new Rectangle[count];
        glyphs = new GlyphInfo[count];
        Array.Fill(direct, -1);
    }

    private void Add(int i, Rectangle rec, GlyphInfo glyph)
    {
        recs[i] = rec;
        glyphs[i] = glyph;
        var cp = glyph.Value;
        if (cp >= 0 && cp < DirectRange) direct[cp] = i;
        else other[cp] = i;
    }

    private void Finish()
    {
        fallback = Index('?');
        if (fallback < 0) fallback = 0;
    }

    private Font Font { get; }

    /// <summary>The texture the letters are drawn from.</summary>
    public Texture2D Texture => atlas?.Texture ?? Font.Texture;

    /// <summary>An opaque white patch of the texture, or an empty rectangle when it has none.</summary>
    public Rectangle White { get; private set; }

    public float BaseSize { get; }

    private int Padding { get; }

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

    /// <summary>
    /// Rasterises the font into the shared UI atlas. The letters are laid out exactly as in a font
    /// atlas of its own and copied in as one block, so they filter (and look) the same.
    /// Null when the file is missing or the atlas has no room.
    /// </summary>
    public static unsafe FontFace? LoadInto(UiAtlas atlas, string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        var count = codepoints.Length;
        GlyphInfo* loaded;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            loaded = LoadFontData(d, data.Length, size, cps, count, FontType.Default);
        }
        if (loaded == null) return null;
        Rectangle* recs = null;
        var sheet = default(Image);
        try
        {
            sheet = GenImageFontAtlas(loaded, &recs, count, size, GlyphPad, 0);
            if (recs == null || sheet.Data == null) return null;
            var texel = sheet.Format switch
            {
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedGrayscale => 1,
                _ => 0,
            };
            if (texel == 0) return null;
            // Only the rows holding letters; the rest of the sheet is empty.
            var used = 0;
            for (var i = 0; i < count; i++) used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPad);
            used = Math.Min(used, sheet.Height);
            if (!atlas.TryPlace(sheet.Width, used, out var x, out var y)) return null;
            atlas.WriteCoverage(x, y, sheet.Width, used, (byte*)sheet.Data, texel, texel - 1);
            var face = new FontFace(size, GlyphPad, count, atlas) { White = atlas.White };
            for (var i = 0; i < count; i++)
            {
                var g = loaded[i];
                g.Image = default;   // freed below; only the metrics are kept
                var r = recs[i];
                face.Add(i, new Rectangle(r.X + x, r.Y + y, r.Width, r.Height), g);
            }
            face.Finish();
            return face;
        }
        finally
        {
            if (sheet.Data != null) UnloadImage(sheet);
            if (recs != null) MemFree(recs);
            UnloadFontData(loaded, count);
        }
    }

    private FontFace(int baseSize, int padding, int count, UiAtlas atlas)
        : this(baseSize, padding, count) => this.atlas = atlas;

    // The margin a font atlas of its own gives each letter.
    private const int GlyphPad = 4;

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
        return (adv == 0 ? recs[i].Width : adv) * size / BaseSize;
    }

    /// <summary>Draws one letter with its pen at <paramref name="pen"/> (top of the line).</summary>
    public void Draw(int cp, Vector2 pen, float size, Color tint)
    {
        if (cp == ' ' || cp == '\t') return;
        var i = GlyphOf(cp);
        var pad = Padding;
        var r = recs[i];
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        DrawTexturePro(Texture, src, QuadOf(i, pen, size), Vector2.Zero, 0, tint);
    }

    /// <summary>Where <see cref="Draw"/> puts the letter's quad; empty for a space.</summary>
    public Rectangle Quad(int cp, Vector2 pen, float size) => cp == ' ' || cp == '\t' ? default : QuadOf(GlyphOf(cp), pen, size);

    private Rectangle QuadOf(int i, Vector2 pen, float size)
    {
        var s = size / BaseSize;
        var pad = Padding;
        var r = recs[i];
        var g = glyphs[i];
        return new Rectangle(pen.X + (g.OffsetX - pad) * s, pen.Y + (g.OffsetY - pad) * s, (r.Width + 2 * pad) * s, (r.Height + 2 * pad) * s);
    }

    public void Dispose()
    {
        if (owned) UnloadFont(Font);
    }
}
