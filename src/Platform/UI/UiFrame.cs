using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.UI;

/// <summary>
/// A resolved layout rectangle: <see cref="Rect"/> in the units its children lay out in (reference
/// pixels, before scales), and the mapping of those units to the screen.
/// </summary>
internal readonly struct UiFrame
{
    public readonly UiRect Rect;
    public readonly Vector2 Offset;
    public readonly Vector2 Scale;
    public readonly UiRect ScreenRect;
    public readonly int Stamp;
    public readonly object? Source;

    public UiFrame(UiRect rect, Vector2 offset, Vector2 scale, int stamp, object? source)
    {
        Rect = rect;
        Offset = offset;
        Scale = scale;
        Stamp = stamp;
        Source = source;
        ScreenRect = UiRect.FromCorners(offset + scale * rect.Min, offset + scale * rect.Max);
    }

    public Vector2 ToScreen(Vector2 local) => Offset + Scale * local;

    // A layout with no canvas above it: laid out against a 1920 × 1080 screen, never drawn.
    public static readonly UiFrame NoCanvas = new(new UiRect(0, 0, 1920, 1080), Vector2.Zero, Vector2.One, 0, null);

    /// <summary>The frame an object's children lay out in: its canvas, its layout, or its parent's frame.</summary>
    public static UiFrame Of(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var canvas = o.GetComponent<Canvas>();
            if (canvas is not null) return canvas.Resolve();
            var layout = o.GetComponent<RectLayout>();
            if (layout is not null) return layout.ResolveWith(Of(o.Parent));
        }
        return NoCanvas;
    }
}
