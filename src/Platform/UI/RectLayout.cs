using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in reference pixels with y pointing down.
/// The anchors are fractions of the parent (0,0 top left, 1,1 bottom right); with both anchors at one
/// point the object keeps its <see cref="SizeDelta"/> as its size, with anchors apart it stretches and
/// <see cref="SizeDelta"/> is added to the stretched size. <see cref="AnchoredPosition"/> places the
/// <see cref="Pivot"/> relative to the anchors. The object's local scale (x, y) scales it and its
/// children about the pivot. The object's local position is not used. Results are cached and
/// recomputed only when a value, the object's scale, its parent's rectangle or the window changed.
/// </summary>
public sealed class RectLayout : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private bool dirty = true;
    private UiFrame frame;
    private int stamp;
    private int seenParentStamp = -1;
    private object? seenParentSource;
    private int seenPlacement = -1;

    /// <summary>The lower anchor (fractions of the parent, 0,0 = top left).</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    /// <summary>The upper anchor (1,1 = bottom right of the parent).</summary>
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of the object that <see cref="AnchoredPosition"/> places, as fractions of its own size (0.5,0.5 = centre).</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's offset from the anchor point, in reference pixels (y down).</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>The size added to the distance between the anchors; the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The object's size in reference pixels (before scales).</summary>
    public Vector2 Size => Resolve().Rect.Size;

    /// <summary>Where the object is on the screen, in window pixels, after every scale above it.</summary>
    public UiRect ScreenRect => Resolve().ScreenRect;

    /// <summary>Screen pixels per reference pixel at this object (canvas scale times local scales).</summary>
    public Vector2 ScreenScale => Resolve().Scale;

    /// <summary>Fills the parent: anchors at its corners, no offset, no extra size.</summary>
    public RectLayout Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// Anchors the object at one point of its parent (0..1 fractions) with the same pivot, placed
    /// <paramref name="offset"/> from it, at a fixed <paramref name="size"/>.
    /// </summary>
    public RectLayout Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>The layout on <paramref name="obj"/>, added when it has none.</summary>
    public static RectLayout Of(SceneObject obj) => obj.GetComponent<RectLayout>() ?? obj.AddComponent<RectLayout>();

    internal UiFrame Resolve() => ResolveWith(UiFrame.Of(Object.Parent));

    internal UiFrame ResolveWith(in UiFrame parent)
    {
        var obj = Object;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null) return canvas.Resolve();
        if (!dirty && parent.Stamp == seenParentStamp && ReferenceEquals(parent.Source, seenParentSource) && obj.PlacementVersion == seenPlacement)
            return frame;

        var pr = parent.Rect;
        var aMin = pr.Min + pr.Size * anchorMin;
        var aMax = pr.Min + pr.Size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotAt - size * pivot;
        var s = new Vector2(obj.LocalScale.X, obj.LocalScale.Y);
        var offset = parent.Offset + parent.Scale * (pivotAt - s * pivotAt);
        frame = new UiFrame(new UiRect(min.X, min.Y, size.X, size.Y), offset, parent.Scale * s, ++stamp, this);

        seenParentStamp = parent.Stamp;
        seenParentSource = parent.Source;
        seenPlacement = obj.PlacementVersion;
        dirty = false;
        return frame;
    }

    internal void MarkDirty() => dirty = true;

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        dirty = true;
        seenParentSource = null;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        dirty = true;
    }
}
