using System.Numerics;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The still lamps' light on the ground, baked into a grid seen from above: what the lit shader's
/// lamp loop gives a surface facing up, per texel, plus each lamp head's bright spot (for the
/// mirror of lamps on a wet road). The city's surfaces then take one lookup instead of a loop over
/// eight lamps for every pixel, which was about a third of a night frame on the software renderer.
/// Colours are stored as the square root of a quarter of the light, so the dark between the pools
/// keeps its steps fine in eight bits; the spot is stored as it is, in alpha.
/// </summary>
internal sealed class LampField
{
    /// <summary>Ground light up to this much is stored (lamps overlapping near a junction add up).</summary>
    public const float MaxLight = 4f;

    /// <summary>Finest texel, in metres; a bigger city gets coarser texels to stay within <see cref="MaxSide"/>.</summary>
    public const float FinestTexel = 0.5f;

    public const int MaxSide = 2048;

    /// <summary>How far round a lamp's head its mirror spot on a wet road reaches, in metres.</summary>
    public const float SpotRadius = 3f;

    private readonly List<(Vector3 At, float Range, Vector3 Color)> lamps = new();

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>World x, z of texel (0, 0)'s corner.</summary>
    public Vector2 Origin { get; private set; }

    public float Texel { get; private set; } = FinestTexel;

    /// <summary>RGBA bytes, row by row from <see cref="Origin"/> along +z.</summary>
    public byte[] Pixels { get; private set; } = [];

    /// <summary>The lamps' mean head height, weighted by brightness: where the wet road's mirror looks for them.</summary>
    public float HeadHeight { get; private set; }

    public int LampCount => lamps.Count;

    public void Clear() => lamps.Clear();

    public void Add(Vector3 at, float range, Vector3 color)
    {
        if (range <= 0 || color.X + color.Y + color.Z <= 0) return;
        lamps.Add((at, range, color));
    }

    /// <summary>Bakes the lamps added since <see cref="Clear"/>; nothing to bake leaves an empty field.</summary>
    public void Bake()
    {
        if (lamps.Count == 0)
        {
            Width = Height = 0;
            Pixels = [];
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float heightSum = 0, weightSum = 0;
        foreach (var (at, range, color) in lamps)
        {
            min = Vector2.Min(min, new Vector2(at.X - range, at.Z - range));
            max = Vector2.Max(max, new Vector2(at.X + range, at.Z + range));
            var w = color.X + color.Y + color.Z;
            heightSum += at.Y * w;
            weightSum += w;
        }
        HeadHeight = heightSum / weightSum;
        var size = max - min;
        Texel = MathF.Max(FinestTexel, MathF.Max(size.X, size.Y) / MaxSide);
        // One empty texel round the edge, so the clamped lookup outside reads no light.
        Origin = min - new Vector2(Texel);
        Width = Math.Min(MaxSide, (int)MathF.Ceiling(size.X / Texel) + 2);
        Height = Math.Min(MaxSide, (int)MathF.Ceiling(size.Y / Texel) + 2);
        var light = new Vector3[Width * Height];
        var spot = new float[Width * Height];
        foreach (var (at, range, color) in lamps) Splat(light, spot, at, range, color);
        Pixels = new byte[Width * Height * 4];
        for (var i = 0; i < light.Length; i++)
        {
            Pixels[i * 4] = Encode(light[i].X);
            Pixels[i * 4 + 1] = Encode(light[i].Y);
            Pixels[i * 4 + 2] = Encode(light[i].Z);
            Pixels[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(spot[i], 0f, 1f) * 255f);
        }
    }

    private void Splat(Vector3[] light, float[] spot, Vector3 at, float range, Vector3 color)
    {
        var (x0, x1) = Span(at.X - range, at.X + range, Origin.X, Width);
        var (z0, z1) = Span(at.Z - range, at.Z + range, Origin.Y, Height);
        var brightness = (color.X + color.Y + color.Z) / 3f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector3(Origin.X + (x + 0.5f) * Texel, 0, Origin.Y + (z + 0.5f) * Texel);
                var i = z * Width + x;
                light[i] += color * Ground(at, range, p);
                var flat = new Vector2(p.X - at.X, p.Z - at.Z).Length();
                if (flat < SpotRadius)
                {
                    var k = 1f - flat * flat / (SpotRadius * SpotRadius);
                    spot[i] = MathF.Min(1f, spot[i] + brightness * k * k * 0.5f);
                }
            }
        }
    }

    private (int From, int To) Span(float a, float b, float origin, int count) =>
        (Math.Clamp((int)MathF.Floor((a - origin) / Texel), 0, count - 1), Math.Clamp((int)MathF.Floor((b - origin) / Texel), 0, count - 1));

    /// <summary>
    /// The lamp loop's light on a surface facing up at <paramref name="p"/>, per unit of the lamp's
    /// colour: the same falloff and wrapped diffuse as the shader.
    /// </summary>
    public static float Ground(Vector3 lamp, float range, Vector3 p)
    {
        var d = lamp - p;
        var len = MathF.Max(d.Length(), 1e-4f);
        var att = Math.Clamp(1f - len / range, 0f, 1f);
        var wrap = MathF.Max(d.Y / len * 0.75f + 0.25f, 0f);
        return att * att * wrap;
    }

    /// <summary>What the shader reads back from a stored byte.</summary>
    public static float Decode(byte b)
    {
        var t = b / 255f;
        return t * t * MaxLight;
    }

    /// <summary>The stored ground light at a world point, as the shader's nearest lookup would read it (no filtering).</summary>
    public Vector3 LightAt(float x, float z)
    {
        if (Width == 0) return Vector3.Zero;
        var cx = Math.Clamp((int)MathF.Floor((x - Origin.X) / Texel), 0, Width - 1);
        var cz = Math.Clamp((int)MathF.Floor((z - Origin.Y) / Texel), 0, Height - 1);
        var i = (cz * Width + cx) * 4;
        return new Vector3(Decode(Pixels[i]), Decode(Pixels[i + 1]), Decode(Pixels[i + 2]));
    }

    private static byte Encode(float v) => (byte)Math.Clamp(MathF.Round(MathF.Sqrt(MathF.Max(v, 0f) / MaxLight) * 255f), 0, 255);
}
