using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Minimap;

/// <summary>
/// A top-down map that follows a target (the bus): the roads given by content, the target's arrow and
/// the shown <see cref="MinimapMarker"/>s. This is the model; the desktop draws it in the rectangle of
/// its object's UI element. Map coordinates run 0..1 across the view, x to the right and y down,
/// with the target at the centre and, when <see cref="RotateWithTarget"/>, its heading up.
/// </summary>
public sealed class MinimapView : Behaviour
{
    private SceneObject? target;
    private readonly List<MapSegment> roads = new();

    /// <summary>The object the map follows.</summary>
    public SceneObject? Target
    {
        get => target;
        set
        {
            target = value;
            Follow();
        }
    }

    /// <summary>World metres shown across the map.</summary>
    public float ViewSize { get; set; } = 240f;

    /// <summary>Turn the map so the target's heading points up; otherwise +z is up.</summary>
    public bool RotateWithTarget { get; set; } = true;

    /// <summary>The roads to draw (content fills this from the city map).</summary>
    public List<MapSegment> Roads => roads;

    /// <summary>World point at the centre of the map (x, z).</summary>
    public Vector2 Center { get; private set; }

    /// <summary>The map's rotation: the heading (degrees) that points up.</summary>
    public float Heading { get; private set; }

    /// <summary>The shown markers of the world.</summary>
    public IReadOnlyList<MinimapMarker> Markers => WorldOrNull?.MapMarkers.Shown ?? Array.Empty<MinimapMarker>();

    /// <summary>The target's heading on the map, degrees clockwise from up (0 when the map turns with it).</summary>
    public float TargetArrowAngle => target.IsAlive() ? Rotations.YawOf(target!.Rotation) - Heading : 0;

    /// <summary>Map coordinates (0..1, y down) of a world point; values outside 0..1 are off the map.</summary>
    public Vector2 WorldToMap(Vector3 world)
    {
        var dx = world.X - Center.X;
        var dz = world.Z - Center.Y;
        var (s, c) = MathF.SinCos(Heading * MathF.PI / 180f);
        // Into the frame where the heading points up: right is along (cos, -sin) of the heading.
        var right = dx * c - dz * s;
        var up = dx * s + dz * c;
        var size = Math.Max(1f, ViewSize);
        return new Vector2(0.5f + right / size, 0.5f - up / size);
    }

    /// <summary>The world point (x, z; y is 0) at map coordinates: the inverse of <see cref="WorldToMap"/>.</summary>
    public Vector3 MapToWorld(Vector2 map)
    {
        var size = Math.Max(1f, ViewSize);
        var right = (map.X - 0.5f) * size;
        var up = (0.5f - map.Y) * size;
        var (s, c) = MathF.SinCos(Heading * MathF.PI / 180f);
        return new Vector3(Center.X + right * c + up * s, 0, Center.Y - right * s + up * c);
    }

    /// <summary>True when map coordinates fall inside the map.</summary>
    public static bool IsOnMap(Vector2 map) => map.X is >= 0 and <= 1 && map.Y is >= 0 and <= 1;

    /// <summary>Where a marker sits on the map; out-of-view markers that clamp are pulled in to the rim.</summary>
    public Vector2 MarkerPosition(MinimapMarker marker)
    {
        var m = WorldToMap(marker.Object.Position);
        if (!marker.ClampToEdge || IsOnMap(m)) return m;
        var d = m - new Vector2(0.5f);
        var k = 0.5f / Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f) + d * k;
    }

    /// <inheritdoc />
    protected internal override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (!target.IsAlive()) return;
        var p = target!.Position;
        Center = new Vector2(p.X, p.Z);
        Heading = RotateWithTarget ? Rotations.YawOf(target.Rotation) : 0;
    }
}
