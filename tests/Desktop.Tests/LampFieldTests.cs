using System.Numerics;
using CoachDrive.Desktop.Rendering;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Desktop.Tests;

/// <summary>The still lamps baked from above: the same light the shader's lamp loop gives the ground.</summary>
public sealed class LampFieldTests
{
    private static readonly Vector3 Warm = new(2.0f, 1.7f, 1.2f);

    // Two lamps whose pools overlap between them, as along a street.
    private static LampField Street()
    {
        var f = new LampField();
        f.Add(new Vector3(10, 6, 20), 19, Warm);
        f.Add(new Vector3(34, 6, 20), 19, Warm);
        f.Bake();
        return f;
    }

    [Theory]
    [InlineData(10, 20)]     // under a lamp
    [InlineData(22, 20)]     // between two: both add up
    [InlineData(10, 33)]     // near the edge of one pool
    [InlineData(-20, 20)]    // beyond every reach
    [InlineData(500, -300)]  // far outside the map
    public void The_ground_reads_what_the_lamp_loop_gives_it(float x, float z)
    {
        var f = Street();
        // Where the texel's centre lies: the map holds one value per texel.
        var cx = f.Origin.X + (MathF.Floor((Math.Clamp(x, f.Origin.X, f.Origin.X + f.Width * f.Texel - 0.01f) - f.Origin.X) / f.Texel) + 0.5f) * f.Texel;
        var cz = f.Origin.Y + (MathF.Floor((Math.Clamp(z, f.Origin.Y, f.Origin.Y + f.Height * f.Texel - 0.01f) - f.Origin.Y) / f.Texel) + 0.5f) * f.Texel;
        var p = new Vector3(cx, 0, cz);
        var expected = Warm * (LampField.Ground(new Vector3(10, 6, 20), 19, p) + LampField.Ground(new Vector3(34, 6, 20), 19, p));
        if (MathF.Abs(x - 22) > 40) expected = Vector3.Zero;

        var got = f.LightAt(x, z);

        // Eight bits of the square root: fine steps in the dark, a percent or so in the bright.
        Assert.InRange(got.X, expected.X * 0.97f - 0.002f, expected.X * 1.03f + 0.002f);
        Assert.InRange(got.Z, expected.Z * 0.97f - 0.002f, expected.Z * 1.03f + 0.002f);
    }

    [Fact]
    public void Lamps_spread_over_a_huge_area_keep_the_map_within_its_size()
    {
        var f = new LampField();
        f.Add(new Vector3(-3000, 6, 0), 19, Warm);
        f.Add(new Vector3(3000, 6, 5000), 19, Warm);
        f.Bake();

        Assert.InRange(f.Width, 1, LampField.MaxSide);
        Assert.InRange(f.Height, 1, LampField.MaxSide);
        Assert.True(f.LightAt(3000, 5000).X > 0.3f, "the far lamp's pool is still in the map");
        Assert.Equal(Vector3.Zero, f.LightAt(0, 2500));
    }

    [Fact]
    public void Only_lit_point_lights_that_never_move_are_baked()
    {
        Light Lamp(bool still, LightKind kind = LightKind.Point, float intensity = 1) => new() { Static = still, Kind = kind, Intensity = intensity, Range = 19 };

        Assert.True(LampMap.Takes(Lamp(true)));
        Assert.False(LampMap.Takes(Lamp(false)));                    // a headlight moves with its bus
        Assert.False(LampMap.Takes(Lamp(true, LightKind.Directional)));
        Assert.False(LampMap.Takes(Lamp(true, intensity: 0)));
    }
}
