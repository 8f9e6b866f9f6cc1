using System.Numerics;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The lamps a frame may light with: the nearest to the eye (by the distance to the edge of their
/// reach), at most <see cref="Capacity"/>, optionally only those whose reach touches the view.
/// Kept in arrays sized up front, nearest first.
/// </summary>
internal sealed class NearestLamps
{
    private readonly Vector4[] position;   // xyz, w the reach
    private readonly Vector3[] color;
    private readonly float[] distance;
    private readonly bool[] baked;

    public NearestLamps(int capacity)
    {
        position = new Vector4[capacity];
        color = new Vector3[capacity];
        distance = new float[capacity];
        baked = new bool[capacity];
    }

    public int Capacity => position.Length;

    public int Count { get; private set; }

    public Vector4 Position(int i) => position[i];

    public Vector3 Color(int i) => color[i];

    /// <summary>Whether the lamp is in the baked map, so the still city need not loop over it.</summary>
    public bool Baked(int i) => baked[i];

    public void Clear() => Count = 0;

    /// <summary>Takes the lamp if it is among the nearest so far; <paramref name="view"/> (when given) must touch its reach.</summary>
    public void Offer(Vector3 at, float reach, Vector3 light, Vector3 eye, float maxDistance, in Frustum? view, bool inMap = false)
    {
        var d = Vector3.Distance(at, eye) - reach;
        if (d > maxDistance) return;
        // A lamp whose reach lies wholly outside the view lights no pixel of it, and would take the
        // place of one that does.
        var r = new Vector3(reach);
        if (view is { } f && !f.Intersects(at - r, at + r)) return;
        // Insertion into a short sorted array.
        var slot = Count < Capacity ? Count : -1;
        if (slot < 0)
        {
            if (d >= distance[^1]) return;
            slot = Capacity - 1;
        }
        else Count++;
        while (slot > 0 && distance[slot - 1] > d)
        {
            distance[slot] = distance[slot - 1];
            position[slot] = position[slot - 1];
            color[slot] = color[slot - 1];
            baked[slot] = baked[slot - 1];
            slot--;
        }
        distance[slot] = d;
        position[slot] = new Vector4(at, reach);
        color[slot] = light;
        baked[slot] = inMap;
    }
}
