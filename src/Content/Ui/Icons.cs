/*
 * Draws the interface's pictograms in code and hands each out as a shared texture. Each icon is a
 * lazy field whose recipe takes a fresh painter from New, lays shapes on it in order and ends with
 * ToTexture; the icon's public property reads the field's Value, which runs the recipe on first
 * use and returns the same texture afterwards. Order within a recipe matters: a shape with cut:
 * true takes away from what was laid before it, and later shapes can fill the hole again. Points
 * are fractions from 0 to 1, with y growing downwards.
 */
using System.Numerics;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Ui;

/// <summary>The game's icons, drawn from simple shapes so nothing needs downloading. Made once and shared.</summary>
public static class Icons
{
    private const int Size = 96;
    /// <summary>
    /// The bars mirror each other about x = 0.5: 0.24 to 0.42 and 0.58 to 0.76, which leaves a gap
    /// of 0.16.
    /// </summary>
    private static readonly Lazy<Texture> pause = new(() => New().Box(V(0.24f, 0.18f), V(0.42f, 0.82f), 0.04f).Box(V(0.58f, 0.18f), V(0.76f, 0.82f), 0.04f).ToTexture("icon-pause"));
    private static readonly Lazy<Texture> play = new(() => New().Polygon([V(0.3f, 0.16f), V(0.84f, 0.5f), V(0.3f, 0.84f)]).ToTexture("icon-play"));
    private static readonly Lazy<Texture> door = new(() => New()
        .Box(V(0.22f, 0.1f), V(0.78f, 0.92f), 0.05f)
        .Box(V(0.3f, 0.18f), V(0.48f, 0.56f), 0.02f, cut: true)
        .Box(V(0.52f, 0.18f), V(0.7f, 0.56f), 0.02f, cut: true)
        .Line(V(0.5f, 0.12f), V(0.5f, 0.9f), 0.04f, cut: true)
        .ToTexture("icon-door"));
    private static readonly Lazy<Texture> fuel = new(() => New()
        .Box(V(0.22f, 0.22f), V(0.64f, 0.9f), 0.06f)
        .Box(V(0.3f, 0.3f), V(0.56f, 0.48f), 0.02f, cut: true)
        .Line(V(0.64f, 0.36f), V(0.78f, 0.46f), 0.06f).Line(V(0.78f, 0.46f), V(0.78f, 0.76f), 0.06f)
        .Box(V(0.3f, 0.1f), V(0.5f, 0.22f), 0.02f)
        .ToTexture("icon-fuel"));
    /// <summary>
    /// The biting circle sits 0.113 from the jaw's centre, and 0.113 + 0.09 = 0.203 passes the
    /// jaw's radius of 0.18, so the cut breaks the rim and opens the jaw instead of making a hole.
    /// </summary>
    private static readonly Lazy<Texture> wrench = new(() => New()
        .Line(V(0.28f, 0.74f), V(0.62f, 0.4f), 0.14f)
        .Circle(V(0.68f, 0.32f), 0.18f).Circle(V(0.76f, 0.24f), 0.09f, cut: true)
        .Circle(V(0.26f, 0.76f), 0.1f)
        .ToTexture("icon-wrench"));
    private static readonly Lazy<Texture> coin = new(() => New()
        .Circle(V(0.5f, 0.5f), 0.4f).Ring(V(0.5f, 0.5f), 0.3f, 0.05f, cut: true)
        .Box(V(0.45f, 0.32f), V(0.55f, 0.68f), 0.02f, cut: true)
        .ToTexture("icon-coin"));
    /// <summary>
    /// The cut box clears all left of x = 0.64, which leaves the rings only as arcs on the right.
    /// It takes the horn's body too, whose edge is at 0.62, so the last polygon has to follow the
    /// cut to put the body back.
    /// </summary>
    private static readonly Lazy<Texture> horn = new(() => New()
        .Polygon([V(0.14f, 0.4f), V(0.34f, 0.4f), V(0.62f, 0.18f), V(0.62f, 0.82f), V(0.34f, 0.6f), V(0.14f, 0.6f)])
        .Ring(V(0.6f, 0.5f), 0.2f, 0.05f).Ring(V(0.6f, 0.5f), 0.32f, 0.05f)
        .Box(V(0.0f, 0.0f), V(0.64f, 1f), 0, cut: true)
        .Polygon([V(0.14f, 0.4f), V(0.34f, 0.4f), V(0.62f, 0.18f), V(0.62f, 0.82f), V(0.34f, 0.6f), V(0.14f, 0.6f)])
        .ToTexture("icon-horn"));
    private static readonly Lazy<Texture> music = new(() => New()
        .Circle(V(0.32f, 0.74f), 0.12f).Circle(V(0.72f, 0.64f), 0.12f)
        .Line(V(0.42f, 0.74f), V(0.42f, 0.2f), 0.06f).Line(V(0.82f, 0.64f), V(0.82f, 0.12f), 0.06f)
        .Polygon([V(0.39f, 0.16f), V(0.85f, 0.06f), V(0.85f, 0.2f), V(0.39f, 0.3f)])
        .ToTexture("icon-music"));
    /// <summary>
    /// The cut opens a gap 0.24 wide at the top of the ring; the bar, 0.09 wide, is laid after it
    /// and keeps 0.075 clear on either side.
    /// </summary>
    private static readonly Lazy<Texture> power = new(() => New()
        .Ring(V(0.5f, 0.54f), 0.3f, 0.09f)
        .Box(V(0.38f, 0.08f), V(0.62f, 0.5f), 0, cut: true)
        .Line(V(0.5f, 0.14f), V(0.5f, 0.5f), 0.09f)
        .ToTexture("icon-power"));
    // The power symbol struck through: the engine is off.
    private static readonly Lazy<Texture> powerOff = new(() => New()
        .Ring(V(0.5f, 0.54f), 0.3f, 0.09f)
        .Box(V(0.38f, 0.08f), V(0.62f, 0.5f), 0, cut: true)
        .Line(V(0.5f, 0.14f), V(0.5f, 0.5f), 0.09f)
        .Line(V(0.14f, 0.86f), V(0.86f, 0.14f), 0.2f, cut: true)
        .Line(V(0.16f, 0.84f), V(0.84f, 0.16f), 0.08f)
        .ToTexture("icon-power-off"));
    // A steering wheel: rim, hub and three spokes.
    private static readonly Lazy<Texture> wheel = new(() => New()
        .Ring(V(0.5f, 0.5f), 0.4f, 0.09f)
        .Circle(V(0.5f, 0.5f), 0.11f)
        .Line(V(0.12f, 0.46f), V(0.88f, 0.46f), 0.08f)
        .Line(V(0.5f, 0.5f), V(0.5f, 0.9f), 0.08f)
        .ToTexture("icon-wheel"));
    /// <summary>
    /// A wedge from the centre to the right edge opens the ring. The arrowhead overlaps that wedge,
    /// so it has to be laid after the cut or it would lose part of itself.
    /// </summary>
    private static readonly Lazy<Texture> respawn = new(() => New()
        .Ring(V(0.5f, 0.52f), 0.3f, 0.09f)
        .Polygon([V(0.5f, 0.52f), V(1f, 0.1f), V(1f, 0.52f)], cut: true)
        .Polygon([V(0.62f, 0.08f), V(0.9f, 0.3f), V(0.6f, 0.42f)])
        .ToTexture("icon-respawn"));
    private static readonly Lazy<Texture> heart = new(() => New()
        .Circle(V(0.34f, 0.38f), 0.2f).Circle(V(0.66f, 0.38f), 0.2f)
        .Polygon([V(0.15f, 0.46f), V(0.85f, 0.46f), V(0.5f, 0.86f)])
        .ToTexture("icon-heart"));
    /// <summary>
    /// The walls start at 0.46, above the roof's base at 0.5, so the overlap leaves no seam.
    /// </summary>
    private static readonly Lazy<Texture> home = new(() => New()
        .Polygon([V(0.5f, 0.12f), V(0.9f, 0.5f), V(0.1f, 0.5f)])
        .Box(V(0.22f, 0.46f), V(0.78f, 0.88f), 0.02f)
        .Box(V(0.42f, 0.62f), V(0.58f, 0.88f), 0.02f, cut: true)
        .ToTexture("icon-home"));
    /// <summary>
    /// The mirror image of respawn: each x becomes 1 - x, as 0.62 becomes 0.38. Change both
    /// together to keep them a pair.
    /// </summary>
    private static readonly Lazy<Texture> restart = new(() => New()
        .Ring(V(0.5f, 0.52f), 0.3f, 0.09f)
        .Polygon([V(0.5f, 0.52f), V(0f, 0.1f), V(0f, 0.52f)], cut: true)
        .Polygon([V(0.38f, 0.08f), V(0.1f, 0.3f), V(0.4f, 0.42f)])
        .ToTexture("icon-restart"));
    private static readonly Lazy<Texture> next = new(() => New()
        .Line(V(0.16f, 0.5f), V(0.7f, 0.5f), 0.12f)
        .Polygon([V(0.56f, 0.22f), V(0.88f, 0.5f), V(0.56f, 0.78f)])
        .ToTexture("icon-next"));
    private static readonly Lazy<Texture> back = new(() => New()
        .Line(V(0.84f, 0.5f), V(0.3f, 0.5f), 0.12f)
        .Polygon([V(0.44f, 0.22f), V(0.12f, 0.5f), V(0.44f, 0.78f)])
        .ToTexture("icon-back"));
    private static readonly Lazy<Texture> gear = new(() =>
    {
        var p = New().Circle(V(0.5f, 0.5f), 0.3f);
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Teeth start at 0.28, inside the disc's radius of 0.3, so they join it without a gap.
            p.Line(V(0.5f, 0.5f) + d * 0.28f, V(0.5f, 0.5f) + d * 0.42f, 0.13f);
        }
        return p.Circle(V(0.5f, 0.5f), 0.12f, cut: true).ToTexture("icon-gear");
    });
    /// <summary>
    /// The solid body hides the lower half of the ring, which leaves the shackle. The keyhole's top
    /// lies where the ring still runs, so it must be cut after both.
    /// </summary>
    private static readonly Lazy<Texture> lockIcon = new(() => New()
        .Box(V(0.22f, 0.44f), V(0.78f, 0.88f), 0.06f)
        .Ring(V(0.5f, 0.42f), 0.18f, 0.08f)
        .Box(V(0.2f, 0.42f), V(0.8f, 0.46f), 0)
        .Circle(V(0.5f, 0.62f), 0.06f, cut: true)
        .ToTexture("icon-lock"));
    private static readonly Lazy<Texture> star = new(() =>
    {
        var pts = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            // Starts at -90 degrees, which points up as y grows downwards, and goes on by 36
            // degrees: k = 0 gives (0.5, 0.12).
            var a = -MathF.PI / 2 + k * MathF.PI / 5;
            var r = k % 2 == 0 ? 0.42f : 0.18f;
            // The centre sits at 0.54 because the lower tips reach only 0.34 down while the top
            // one reaches 0.42 up; that leaves about 0.12 free at both ends.
            pts[k] = V(0.5f, 0.54f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return New().Polygon(pts).ToTexture("icon-star");
    });
    private static readonly Lazy<Texture> check = new(() => New().Line(V(0.18f, 0.52f), V(0.42f, 0.76f), 0.12f).Line(V(0.42f, 0.76f), V(0.84f, 0.26f), 0.12f).ToTexture("icon-check"));
    private static readonly Lazy<Texture> close = new(() => New().Line(V(0.22f, 0.22f), V(0.78f, 0.78f), 0.12f).Line(V(0.78f, 0.22f), V(0.22f, 0.78f), 0.12f).ToTexture("icon-close"));
    private static readonly Lazy<Texture> drop = new(() => New().Circle(V(0.5f, 0.62f), 0.26f).Polygon([V(0.5f, 0.1f), V(0.74f, 0.52f), V(0.26f, 0.52f)]).ToTexture("icon-drop"));
    private static readonly Lazy<Texture> camera = new(() => New()
        .Box(V(0.12f, 0.3f), V(0.88f, 0.8f), 0.06f).Box(V(0.36f, 0.2f), V(0.64f, 0.32f), 0.02f)
        .Circle(V(0.5f, 0.55f), 0.17f, cut: true).Circle(V(0.5f, 0.55f), 0.1f)
        .ToTexture("icon-camera"));
    private static readonly Lazy<Texture> person = new(() => New().Circle(V(0.5f, 0.28f), 0.16f).Box(V(0.24f, 0.5f), V(0.76f, 0.92f), 0.2f).ToTexture("icon-person"));
    private static readonly Lazy<Texture> circle = new(() => New().Circle(V(0.5f, 0.5f), 0.46f).ToTexture("icon-circle"));

    /// <summary>
    /// The first read builds the texture. Lazy lets one thread build while others wait, and an
    /// exception thrown by the recipe is kept and thrown again on later reads.
    /// </summary>
    public static Texture Pause => pause.Value;
    public static Texture Play => play.Value;
    public static Texture Door => door.Value;
    public static Texture Fuel => fuel.Value;
    public static Texture Wrench => wrench.Value;
    public static Texture Coin => coin.Value;
    public static Texture Horn => horn.Value;
    public static Texture Music => music.Value;
    public static Texture Power => power.Value;
    public static Texture PowerOff => powerOff.Value;
    public static Texture SteeringWheel => wheel.Value;
    public static Texture Respawn => respawn.Value;
    public static Texture Heart => heart.Value;
    public static Texture Home => home.Value;
    public static Texture Restart => restart.Value;
    public static Texture Next => next.Value;
    public static Texture Back => back.Value;
    public static Texture Gear => gear.Value;
    public static Texture Lock => lockIcon.Value;
    public static Texture Star => star.Value;
    public static Texture Check => check.Value;
    public static Texture Close => close.Value;
    public static Texture Drop => drop.Value;
    public static Texture Camera => camera.Value;
    public static Texture Person => person.Value;
    public static Texture Dot => circle.Value;

    /// <summary>
    /// A new painter for each recipe, so the shapes of one icon cannot end up in another.
    /// </summary>
    private static IconPainter New() => new(Size);

    private static Vector2 V(float x, float y) => new(x, y);
}
