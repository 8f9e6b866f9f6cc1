using System.Numerics;

namespace CoachDrive.Content.Levels.Collision;

/// <summary>A box on the ground: centre, half sizes across (x) and along (z) its facing, and the facing angle in degrees.</summary>
public readonly record struct Box2(Vector2 Center, float HalfX, float HalfZ, float Angle)
{
    /// <summary>Unit vector of the facing.</summary>
    public Vector2 Forward => new(MathF.Cos(Angle * MathF.PI / 180f), MathF.Sin(Angle * MathF.PI / 180f));

    /// <summary>Unit vector across the facing.</summary>
    public Vector2 Side => new(-Forward.Y, Forward.X);

    /// <summary>The same box grown by <paramref name="margin"/> on every side.</summary>
    public Box2 Grown(float margin) => this with { HalfX = HalfX + margin, HalfZ = HalfZ + margin };

    /// <summary>True when the two boxes overlap (separating axis test).</summary>
    public bool Overlaps(in Box2 o)
    {
        var d = o.Center - Center;
        Span<Vector2> axes = [Forward, Side, o.Forward, o.Side];
        foreach (var axis in axes)
        {
            var r1 = HalfZ * MathF.Abs(Vector2.Dot(Forward, axis)) + HalfX * MathF.Abs(Vector2.Dot(Side, axis));
            var r2 = o.HalfZ * MathF.Abs(Vector2.Dot(o.Forward, axis)) + o.HalfX * MathF.Abs(Vector2.Dot(o.Side, axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > r1 + r2) return false;
        }
        return true;
    }
}
