using System.Numerics;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Autopilot;

/// <summary>
/// Whether the bus fits along a planned line past the walls, fences and buildings a driver can
/// see (traffic is left to the pedals): the bus's outline placed every metre along the line.
/// </summary>
internal sealed class Clearance
{
    // A little room each side and at the bumpers, so a line that only grazes a wall counts as blocked.
    private const float Margin = 0.3f;
    // The bus may already touch what it was pushed against: that is only a block where the line
    // still meets it once the bus has had a few metres to get clear.
    private const float FromStart = 1f;
    private const float GetClear = 6f;

    private readonly World world;
    private readonly List<Collider> found = new();
    private readonly List<Collider> touching = new();

    public Clearance(World world) => this.world = world;

    /// <summary>True when a box of <paramref name="width"/> × <paramref name="length"/> following the line's middle meets nothing solid over the first <paramref name="metres"/>.</summary>
    public bool IsClear(DriveLine line, float width, float length, float metres) => FirstBlocked(line, width, length, metres) < 0;

    /// <summary>The first line point where the bus would overlap something solid within <paramref name="metres"/>, or -1.</summary>
    public int FirstBlocked(DriveLine line, float width, float length, float metres)
    {
        var size = new Vector3(width + 2 * Margin, 0, length + 2 * Margin);
        touching.Clear();
        if (line.Count > 1) Overlaps(line, 0, size, touching);
        for (var i = 0; i < line.Count && line.Along(i) <= metres; i++)
        {
            if (line.Along(i) < FromStart) continue;
            found.Clear();
            Overlaps(line, i, size, found);
            foreach (var c in found)
            {
                if (line.Along(i) < GetClear && touching.Contains(c)) continue;
                return i;
            }
        }
        return -1;
    }

    // The solid, unmoving colliders under the bus's outline at line point i.
    private void Overlaps(DriveLine line, int i, Vector3 size, List<Collider> into)
    {
        var dir = line[Math.Min(line.Count - 1, i + 1)] - line[Math.Max(0, i - 1)];
        if (dir.LengthSquared() < 1e-6f) return;
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var before = into.Count;
        world.Physics.OverlapBox(line[i], size, yaw, into, includeTriggers: false);
        for (var k = into.Count - 1; k >= before; k--)
        {
            if (into[k].AttachedRigidbody is not null) into.RemoveAt(k);
        }
    }
}
