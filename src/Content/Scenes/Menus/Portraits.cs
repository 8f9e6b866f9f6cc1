/*
 * Paints a 128 by 128 picture for each row of a colour table and keeps the results in a static
 * list. The first read of All runs the painting; later reads get the same texture objects. Paint
 * lays shapes from back to front, and Layer blends each into one pixel array, so the order of
 * those calls decides what hides what. Positions are fractions of the picture's side, with y
 * growing downwards.
 */
using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>The four driver portraits, painted from shapes in layers: backdrop, shirt, face, hair, driver's cap.</summary>
public static class Portraits
{
    private const int Size = 128;

    private readonly record struct Look(Rgba Backdrop, Rgba Shirt, Rgba Skin, Rgba Hair, Rgba Cap, bool LongHair);

    /// <summary>
    /// The row number is the portrait's index, so reordering rows changes which face a stored index
    /// shows.
    /// </summary>
    private static readonly Look[] Looks =
    {
        new(new Rgba(70, 140, 230), new Rgba(40, 70, 150), new Rgba(241, 194, 160), new Rgba(70, 45, 30), new Rgba(30, 50, 110), false),
        new(new Rgba(240, 120, 90), new Rgba(200, 50, 60), new Rgba(198, 134, 96), new Rgba(30, 22, 18), new Rgba(160, 30, 40), true),
        new(new Rgba(90, 190, 120), new Rgba(30, 120, 70), new Rgba(120, 78, 52), new Rgba(20, 16, 14), new Rgba(250, 190, 40), false),
        new(new Rgba(170, 110, 220), new Rgba(90, 50, 140), new Rgba(250, 214, 180), new Rgba(230, 180, 80), new Rgba(40, 40, 50), true),
    };

    private static readonly Lazy<IReadOnlyList<Texture>> all = new(() =>
    {
        var list = new Texture[Looks.Length];
        for (var i = 0; i < Looks.Length; i++) list[i] = Paint(i, Looks[i]);
        return list;
    });

    /// <summary>The portraits, indices 0 to 3 (the stored "PlayerImage").</summary>
    public static IReadOnlyList<Texture> All => all.Value;

    private static Texture Paint(int index, Look look)
    {
        var pixels = new Rgba[Size * Size];
        Layer(pixels, new IconPainter(Size).Circle(V(0.5f, 0.5f), 0.48f), look.Backdrop);
        // The circle's centre is below the picture, so its top edge at y = 1.1 - 0.4 = 0.7 forms
        // the shoulders; without Clip the shirt would spill past the round backdrop.
        Layer(pixels, Clip(new IconPainter(Size).Circle(V(0.5f, 1.1f), 0.4f)), look.Shirt);
        // Painted before neck and face, so they cover its middle and hair shows just at the sides.
        if (look.LongHair) Layer(pixels, new IconPainter(Size).Box(V(0.28f, 0.34f), V(0.72f, 0.74f), 0.1f), look.Hair);
        Layer(pixels, new IconPainter(Size).Box(V(0.44f, 0.58f), V(0.56f, 0.74f), 0.02f), Shade(look.Skin, 0.9f));
        Layer(pixels, new IconPainter(Size).Circle(V(0.5f, 0.48f), 0.2f), look.Skin);
        Layer(pixels, new IconPainter(Size).Circle(V(0.42f, 0.48f), 0.025f).Circle(V(0.58f, 0.48f), 0.025f), new Rgba(30, 30, 40));
        // The box cuts away the ring above y = 0.55, which leaves the lower arc as a smile.
        Layer(pixels, new IconPainter(Size).Ring(V(0.5f, 0.5f), 0.09f, 0.022f).Box(V(0.3f, 0.3f), V(0.7f, 0.55f), 0, cut: true), new Rgba(150, 60, 60));
        Layer(pixels, new IconPainter(Size).Box(V(0.3f, 0.24f), V(0.7f, 0.38f), 0.06f), look.Cap);
        Layer(pixels, new IconPainter(Size).Box(V(0.26f, 0.35f), V(0.76f, 0.4f), 0.02f), Shade(look.Cap, 0.7f));
        Layer(pixels, new IconPainter(Size).Circle(V(0.5f, 0.3f), 0.035f), new Rgba(250, 200, 60));
        return new Texture("portrait-" + index, Size, Size, pixels) { Repeat = false };
    }

    // Only what lies inside the round backdrop.
    private static IconPainter Clip(IconPainter p) => p.Shape(q => 0.48f - Vector2.Distance(q, V(0.5f, 0.5f)), cut: true);

    /// <summary>
    /// Blends a flat colour over the pixels, taking just the alpha of the mask; the mask must have
    /// as many pixels as the array.
    /// </summary>
    private static void Layer(Rgba[] pixels, IconPainter mask, Rgba color)
    {
        var m = mask.ToTexture("mask").Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = m[i].A / 255f;
            if (a <= 0) continue;
            var d = pixels[i];
            var outA = a + d.A / 255f * (1 - a);
            pixels[i] = new Rgba(
                Mix(d.R, color.R, a, d.A, outA),
                Mix(d.G, color.G, a, d.A, outA),
                Mix(d.B, color.B, a, d.A, outA),
                (byte)MathF.Round(outA * 255));
        }
    }

    /// <summary>
    /// Weighs both colours by their alpha and divides by the resulting alpha. Over an empty pixel
    /// with a = 0.5 this gives src * 0.5 / 0.5 = src, so soft edges don't darken.
    /// </summary>
    private static byte Mix(byte dst, byte src, float a, byte dstA, float outA) =>
        (byte)MathF.Round((src * a + dst * (dstA / 255f) * (1 - a)) / MathF.Max(outA, 1e-6f));

    /// <summary>
    /// The casts drop fractions, so 241 at 0.9 becomes 216; keep f between 0 and 1 so that channels
    /// stay within a byte.
    /// </summary>
    private static Rgba Shade(Rgba c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static Vector2 V(float x, float y) => new(x, y);
}
