using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using UiImage = CoachDrive.Platform.UI.Image;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Draws the UI model's draw list: panels (plain, rounded, outlined, nine-sliced), pictures with
/// their fills, labels and text fields, in window pixels the model has already laid out.
/// </summary>
internal sealed class UiPainter : IUiInk
{
    // White, apart from the accent and green of choice marks: focus is never mistaken for a choice.
    private static readonly Color FocusRing = new(255, 255, 255, 235);

    private readonly UiFonts fonts;
    private readonly UiSprites sprites;
    private readonly TextLayout layout = new();
    private UiRect currentClip = UiRect.Everything;
    private uint shapesTexture;
    private UiRect screen;
    private bool drawing;

    public UiPainter(UiFonts fonts, TextureCache textures)
    {
        this.fonts = fonts;
        sprites = new UiSprites(fonts.Atlas, textures, fonts.Shared);
    }

    /// <summary>
    /// Draws the entries <paramref name="from"/> up to (not including) <paramref name="to"/>; with
    /// <paramref name="cached"/> given, only those whose mark there equals <paramref name="fromCache"/>.
    /// </summary>
    public void Draw(UiDrawList list, int from, int to, double time, int screenW, int screenH, bool text = true,
        ReadOnlySpan<bool> cached = default, bool fromCache = false)
    {
        screen = new UiRect(0, 0, screenW, screenH);
        drawing = true;
        var items = list.Items;
        to = Math.Min(to, items.Length);
        var select = cached.Length >= to;
        for (var i = Math.Max(0, from); i < to; i++)
        {
            if (select && cached[i] != fromCache) continue;
            ref readonly var item = ref items[i];
            // Invisible panels (a fade at rest) still cost a full blend of their area; a clear shape
            // with an outline (a drawn tick box) is not invisible.
            if (item.Color.A == 0 && !(item.Kind == UiDrawKind.Image && item.Image is { OutlineWidth: > 0, OutlineColor.A: > 0 })) continue;
            SetClip(item.Clip);
            switch (item.Kind)
            {
                case UiDrawKind.Image when item.Image is not null:
                    DrawImage(item, item.Image);
                    break;
                case UiDrawKind.Label when text && item.Label is { Text.Length: > 0 } label:
                    DrawText(label.Text, label.FontSize * item.Scale, label.Bold, item.Rect, label.Alignment, label.Wrap, ToColor(item.Color));
                    break;
                case UiDrawKind.TextInput when item.Input is not null:
                    DrawInput(item, item.Input, time);
                    break;
            }
        }
        SetClip(UiRect.Everything);
        ShapesFrom(null);
        drawing = false;
        // Letters and pictures first used this frame reach the atlas before the batch is drawn.
        fonts.Atlas.Upload();
    }

    /// <summary>Text in a rectangle, also used for world-space labels.</summary>
    public void DrawText(string text, float size, bool bold, UiRect rect, TextAlign align, bool wrap, Color color)
    {
        if (size < 1f) return;
        var face = fonts.Get(size, bold);
        ShapesFrom(face);
        layout.Break(text, face, size, rect.Width, wrap);
        layout.Draw(text, face, size, rect, align, color);
        if (!drawing) fonts.Atlas.Upload();
    }

    public float Measure(string text, float size, bool bold) => TextLayout.Measure(text, 0, text.Length, fonts.Get(size, bold), size);

    /// <summary>
    /// Where <see cref="Draw"/> may put pixels for <paramref name="item"/>: its rectangle with outlines and
    /// the focus ring around it, or its letters' quads (which may run out of the rectangle), within its clip.
    /// </summary>
    public UiRect InkOf(in UiDrawItem item)
    {
        if (item.Color.A == 0 && !(item.Kind == UiDrawKind.Image && item.Image is { OutlineWidth: > 0, OutlineColor.A: > 0 })) return default;
        UiRect ink;
        switch (item.Kind)
        {
            case UiDrawKind.Image when item.Image is { } image:
                if (item.Rect.Width <= 0 || item.Rect.Height <= 0) return default;
                if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial && image.FillAmount <= 0) return default;
                // Rounded outlines go outwards; the focus ring sits 4 px out and is 3 px wide.
                ink = Grow(item.Rect, image.OutlineWidth * item.Scale + (item.Focused ? 7 * item.Scale : 0));
                break;
            case UiDrawKind.Label when item.Label is { Text.Length: > 0 } label:
            {
                var size = label.FontSize * item.Scale;
                if (size < 1f) return default;
                var face = fonts.Get(size, label.Bold);
                layout.Break(label.Text, face, size, item.Rect.Width, label.Wrap);
                ink = layout.Ink(label.Text, face, size, item.Rect, label.Alignment);
                break;
            }
            case UiDrawKind.TextInput when item.Input is { } input:
            {
                // The text may run out of the field; the caret stays within the line.
                var size = input.FontSize * item.Scale;
                var text = input.Text.Length == 0 ? input.Placeholder : input.Text;
                ink = item.Rect;
                if (text.Length > 0 && size >= 1f)
                {
                    var face = fonts.Get(size, false);
                    layout.Break(text, face, size, 0, wrap: false);
                    ink = Union(ink, layout.Ink(text, face, size, item.Rect, input.Alignment));
                }
                ink = Grow(ink, size + 12 * item.Scale);
                break;
            }
            default:
                return default;
        }
        if (ink.Width <= 0 || ink.Height <= 0) return default;
        // Whole pixels either side: filtering and the clip's rounding out to whole pixels.
        ink = Grow(ink, 2);
        if (item.Clip == UiRect.Everything) return ink;
        var clip = Grow(item.Clip, 1);
        var x = MathF.Max(ink.X, clip.X);
        var y = MathF.Max(ink.Y, clip.Y);
        var w = MathF.Min(ink.Right, clip.Right) - x;
        var h = MathF.Min(ink.Bottom, clip.Bottom) - y;
        return w > 0 && h > 0 ? new UiRect(x, y, w, h) : default;
    }

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static UiRect Union(UiRect a, UiRect b)
    {
        if (b.Width <= 0 || b.Height <= 0) return a;
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    // Panels after a label draw from that label's atlas: a texture change would end the draw.
    private void ShapesFrom(FontFace? face)
    {
        if (face is { White.Width: > 0 })
        {
            UseShapes(face.Texture, face.White);
            return;
        }
        if (face is not null || shapesTexture == 0) return;
        shapesTexture = 0;
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetShapesTexture(plain, new Rectangle(0, 0, 1, 1));
    }

    private void ShapesFromAtlas()
    {
        if (fonts.Shared) UseShapes(fonts.Atlas.Texture, fonts.Atlas.White);
    }

    private void UseShapes(Texture2D texture, Rectangle white)
    {
        if (shapesTexture == texture.Id) return;
        shapesTexture = texture.Id;
        SetShapesTexture(texture, white);
    }

    private void SetClip(UiRect clip)
    {
        // A clip that covers the window clips nothing; skipping it saves a batch flush.
        if (clip.X <= screen.X && clip.Y <= screen.Y && clip.Right >= screen.Right && clip.Bottom >= screen.Bottom) clip = UiRect.Everything;
        if (clip == currentClip) return;
        // A scissor change draws the batch: the atlas must hold what it names.
        fonts.Atlas.Upload();
        if (currentClip != UiRect.Everything) EndScissorMode();
        currentClip = clip;
        if (clip == UiRect.Everything) return;
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(clip.Right) - x), Math.Max(0, (int)MathF.Ceiling(clip.Bottom) - y));
    }

    private void DrawImage(in UiDrawItem item, UiImage image)
    {
        var rect = ToRect(item.Rect);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = ToColor(item.Color);
        var radial = image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial;
        if (radial && image.FillAmount <= 0) return;

        if (image.Sprite is null)
        {
            // Plain shapes share the atlas' white patch, so they stay in the letters' and icons' draw.
            ShapesFromAtlas();
            var radius = image.CornerRadius * item.Scale;
            if (radial) DrawRadial(item, image, default, default, hasTexture: false);
            else if (radius > 0.5f) DrawRectangleRounded(rect, Roundness(rect, radius), Segments(rect, radius), color);
            else DrawRectangleRec(rect, color);
            if (image.OutlineWidth > 0 && !radial) Outline(rect, radius, image.OutlineWidth * item.Scale, Faded(image.OutlineColor, item.Color, image.Color));
        }
        else
        {
            var tex = sprites.Get(image.Sprite, out var area);
            if (radial) DrawRadial(item, image, tex, area, hasTexture: true);
            else if (image.Type == ImageType.Sliced) DrawSliced(tex, area, image, item, color);
            else
            {
                var src = Source(area, item.Uv);
                if (image.PreserveAspect) rect = Fit(rect, MathF.Abs(src.Width), MathF.Abs(src.Height));
                DrawTexturePro(tex, src, rect, Vector2.Zero, 0, color);
            }
        }

        if (item.Focused)
        {
            var pad = 4 * item.Scale;
            var ring = new Rectangle(rect.X - pad, rect.Y - pad, rect.Width + 2 * pad, rect.Height + 2 * pad);
            Outline(ring, image.CornerRadius * item.Scale + pad, 3 * item.Scale, FocusRing);
        }
    }

    private static void Outline(Rectangle rect, float radius, float width, Color color)
    {
        if (width <= 0 || color.A == 0) return;
        if (radius > 0.5f) DrawRectangleRoundedLinesEx(rect, Roundness(rect, radius), Segments(rect, radius), width, color);
        else DrawRectangleLinesEx(rect, width, color);
    }

    private static float Roundness(Rectangle r, float radius) => Math.Clamp(radius * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);

    // Each corner segment costs the software renderer two triangles on the drawing thread, and a round
    // button with its outline was over 200 of them. Segments only as fine as keeps the straight pieces
    // within a seventh of a pixel of the true curve (about what small corners always had), never more than before.
    internal static int Segments(Rectangle rect, float radius)
    {
        const float MaxError = 0.15f;
        var coarse = Math.Clamp((int)(radius / 2), 4, 16);
        var r = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (r <= MaxError * 2) return 4;
        var step = 2f * MathF.Acos(1f - MaxError / r);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / step), 4, coarse);
    }

    // The outline follows the fill's group opacity and state tint.
    private static Color Faded(Rgba outline, Rgba final, Rgba own)
    {
        var f = own.A == 0 ? 1f : Math.Clamp(final.A / (float)own.A, 0f, 1f);
        return new Color(outline.R, outline.G, outline.B, (byte)(outline.A * f));
    }

    // The part of the picture's area (texels) that the UV rectangle names.
    private static Rectangle Source(Rectangle area, UiRect uv) =>
        new(area.X + uv.X * area.Width, area.Y + uv.Y * area.Height, uv.Width * area.Width, uv.Height * area.Height);

    private static Rectangle Fit(Rectangle r, float w, float h)
    {
        if (w <= 0 || h <= 0) return r;
        var s = MathF.Min(r.Width / w, r.Height / h);
        var fw = w * s;
        var fh = h * s;
        return new Rectangle(r.X + (r.Width - fw) * 0.5f, r.Y + (r.Height - fh) * 0.5f, fw, fh);
    }

    private static void DrawSliced(Texture2D tex, Rectangle area, UiImage image, in UiDrawItem item, Color color)
    {
        var src = Source(area, item.Uv);
        var b = image.Borders;
        var r = item.Rect;
        // Borders keep their size in reference pixels, shrinking only when the panel is too small for them.
        var sx = MathF.Min(1f, r.Width / MathF.Max(1e-3f, (b.Left + b.Right) * item.Scale));
        var sy = MathF.Min(1f, r.Height / MathF.Max(1e-3f, (b.Top + b.Bottom) * item.Scale));
        float dl = b.Left * item.Scale * sx, dr = b.Right * item.Scale * sx, dt = b.Top * item.Scale * sy, db = b.Bottom * item.Scale * sy;
        Span<float> sxs = [src.X, src.X + b.Left, src.X + src.Width - b.Right, src.X + src.Width];
        Span<float> sys = [src.Y, src.Y + b.Top, src.Y + src.Height - b.Bottom, src.Y + src.Height];
        Span<float> dxs = [r.X, r.X + dl, r.Right - dr, r.Right];
        Span<float> dys = [r.Y, r.Y + dt, r.Bottom - db, r.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var d = new Rectangle(dxs[col], dys[row], dxs[col + 1] - dxs[col], dys[row + 1] - dys[row]);
                if (d.Width <= 0 || d.Height <= 0) continue;
                var s = new Rectangle(sxs[col], sys[row], sxs[col + 1] - sxs[col], sys[row + 1] - sys[row]);
                DrawTexturePro(tex, s, d, Vector2.Zero, 0, color);
            }
        }
    }

    private void DrawRadial(in UiDrawItem item, UiImage image, Texture2D tex, Rectangle area, bool hasTexture)
    {
        fonts.Atlas.Upload();
        // Texture coordinates of the picture's area within its texture.
        var uv = hasTexture && tex.Width > 0 && tex.Height > 0
            ? ToUv(Source(area, item.Uv), tex)
            : item.Uv;
        var r = item.Rect;
        var c = r.Center;
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        var start = image.FillOrigin switch
        {
            FillOrigin.Top => -MathF.PI / 2,
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => MathF.PI / 2,
            _ => MathF.PI,
        };
        var sweep = MathF.Tau * image.FillAmount * (image.FillClockwise ? 1 : -1);
        var segments = Math.Max(2, (int)MathF.Ceiling(96 * image.FillAmount));
        var col = ToColor(item.Color);
        // A round image (corners of half its size) sweeps a disc, not its bounding square.
        var round = image.CornerRadius * item.Scale * 2 >= MathF.Min(r.Width, r.Height) - 0.5f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // After Begin: a change of mode starts a new draw on the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(hasTexture ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var prev = Edge(c, hw, hh, start, round);
        for (var i = 1; i <= segments; i++)
        {
            var next = Edge(c, hw, hh, start + sweep * i / segments, round);
            Vertex(c, r, uv);
            Vertex(prev, r, uv);
            Vertex(next, r, uv);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static UiRect ToUv(Rectangle src, Texture2D tex) =>
        new(src.X / tex.Width, src.Y / tex.Height, src.Width / tex.Width, src.Height / tex.Height);

    // Where a ray from the centre at angle a (y down) leaves the rectangle.
    private static Vector2 Edge(Vector2 c, float hw, float hh, float a, bool round)
    {
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        if (round) return c + new Vector2(d.X * hw, d.Y * hh);
        var sx = MathF.Abs(d.X) > 1e-5f ? hw / MathF.Abs(d.X) : float.MaxValue;
        var sy = MathF.Abs(d.Y) > 1e-5f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(sx, sy);
    }

    private static void Vertex(Vector2 p, UiRect r, UiRect uv)
    {
        Rlgl.TexCoord2f(uv.X + (p.X - r.X) / r.Width * uv.Width, uv.Y + (p.Y - r.Y) / r.Height * uv.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawInput(in UiDrawItem item, TextInput input, double time)
    {
        var size = input.FontSize * item.Scale;
        var pad = 12 * item.Scale;
        var area = new UiRect(item.Rect.X + pad, item.Rect.Y, MathF.Max(0, item.Rect.Width - 2 * pad), item.Rect.Height);
        var showPlaceholder = input.Text.Length == 0;
        var text = showPlaceholder ? input.Placeholder : input.Text;
        var tint = item.Color.ToVector4();
        var baseColor = showPlaceholder ? input.PlaceholderColor : input.TextColor;
        var color = ToColor(Multiply(baseColor, tint));
        var face = fonts.Get(size, false);
        ShapesFrom(face);
        if (text.Length > 0)
        {
            layout.Break(text, face, size, 0, wrap: false);
            layout.Draw(text, face, size, area, input.Alignment, color);
        }
        if (!input.IsEditing || (time % 1.0) >= 0.55) return;
        // The caret sits after CaretIndex characters of the real text.
        var caretText = input.Text;
        var idx = Math.Clamp(input.CaretIndex, 0, caretText.Length);
        var full = TextLayout.Measure(caretText, 0, caretText.Length, face, size);
        var before = TextLayout.Measure(caretText, 0, idx, face, size);
        var x = input.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => area.X,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => area.Right - full,
            _ => area.X + (area.Width - full) * 0.5f,
        } + before;
        var top = area.Y + (area.Height - size) * 0.5f;
        DrawRectangleRec(new Rectangle(MathF.Round(x), top, MathF.Max(2, 2 * item.Scale), size), ToColor(Multiply(input.TextColor, tint)));
    }

    private static Rgba Multiply(Rgba c, Vector4 t) => Rgba.FromFloats(c.R / 255f * t.X, c.G / 255f * t.Y, c.B / 255f * t.Z, c.A / 255f * t.W);

    private static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
