using System.Runtime.InteropServices;
using Raylib_cs;
using PTexture = CoachDrive.Platform.Graphics.Texture;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Where a UI picture is drawn from: icons and other small smooth pictures live in the shared UI
/// atlas, so they do not end the letters' draw; large, repeating or pixel-sharp ones keep a texture
/// of their own.
/// </summary>
internal sealed class UiSprites
{
    private const int MaxSide = 256;
    // Edge texels repeated around a picture: mip levels up to this far down read only its own colours.
    private const int Pad = 8;

    private readonly UiAtlas atlas;
    private readonly TextureCache own;
    private readonly Dictionary<PTexture, (int Version, Rectangle Area)> placed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<PTexture> refused = new(ReferenceEqualityComparer.Instance);

    private readonly bool shared;

    public UiSprites(UiAtlas atlas, TextureCache own, bool shared)
    {
        this.atlas = atlas;
        this.own = own;
        this.shared = shared;
    }

    /// <summary>The texture to draw <paramref name="sprite"/> from and the part of it that holds the picture, in texels.</summary>
    public Texture2D Get(PTexture sprite, out Rectangle area)
    {
        if (placed.TryGetValue(sprite, out var e))
        {
            if (e.Version != sprite.Version) Write(sprite, e.Area);
            area = e.Area;
            return atlas.Texture;
        }
        if (shared && !refused.Contains(sprite) && Fits(sprite) && atlas.TryPlace(sprite.Width + 2 * Pad, sprite.Height + 2 * Pad, out var x, out var y))
        {
            area = new Rectangle(x + Pad, y + Pad, sprite.Width, sprite.Height);
            Write(sprite, area);
            return atlas.Texture;
        }
        refused.Add(sprite);
        var tex = own.Get(sprite);
        area = new Rectangle(0, 0, tex.Width, tex.Height);
        return tex;
    }

    private static bool Fits(PTexture t) =>
        t.Smooth && !t.Repeat && t.Width > 0 && t.Height > 0 && t.Width <= MaxSide && t.Height <= MaxSide && t.Pixels.Length >= t.Width * t.Height;

    private void Write(PTexture sprite, Rectangle area)
    {
        atlas.WritePicture((int)area.X - Pad, (int)area.Y - Pad, sprite.Width, sprite.Height, Pad, MemoryMarshal.AsBytes(sprite.Pixels.AsSpan(0, sprite.Width * sprite.Height)));
        placed[sprite] = (sprite.Version, area);
    }
}
