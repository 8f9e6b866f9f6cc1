using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.UI;

/// <summary>The axis a list scrolls along.</summary>
public enum ScrollAxis
{
    /// <summary>Up and down.</summary>
    Vertical,
    /// <summary>Left and right.</summary>
    Horizontal,
}

/// <summary>
/// A viewport (the object this sits on) that shows part of a longer <see cref="Content"/> child and
/// clips the rest. The wheel and dragging scroll it, so does the linked scrollbar, and keyboard focus
/// moving to a hidden part scrolls it into view. The list owns the content's anchors along its
/// axis: the content hangs from the viewport's start edge, its length is its size delta on that axis.
/// </summary>
public sealed class ScrollList : Widget, IUiDragHandler
{
    private float position;
    private Scrollbar? scrollbar;
    private UiEvent<float> positionChanged;

    /// <summary>Creates a vertical list.</summary>
    public ScrollList() => positionChanged = new UiEvent<float>(this);

    /// <summary>The moving child that holds the items.</summary>
    public RectLayout? Content { get; set; }

    /// <summary>The axis it scrolls along.</summary>
    public ScrollAxis Axis { get; set; } = ScrollAxis.Vertical;

    /// <summary>Reference pixels one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120;

    /// <summary>Screen pixels the pointer must move before a press becomes a scroll drag.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The linked scrollbar; it follows the list and the list follows it.</summary>
    public Scrollbar? Scrollbar
    {
        get => scrollbar;
        set
        {
            if (scrollbar is not null && ReferenceEquals(scrollbar.Link, this)) scrollbar.Link = null;
            scrollbar = value;
            if (value is null) return;
            value.Link = this;
            value.SetValueWithoutNotify(position);
        }
    }

    /// <summary>0 at the start of the content, 1 at its end (kept within 0..1; NaN is ignored).</summary>
    public float NormalizedPosition
    {
        get => position;
        set => SetPosition(value, updateScrollbar: true);
    }

    /// <summary>Raised with the new position whenever it changes.</summary>
    public UiEvent<float> PositionChanged => positionChanged;

    /// <summary>How far the content reaches beyond the viewport, in reference pixels (0 when it fits).</summary>
    public float Overflow
    {
        get
        {
            if (!Content.IsAliveLayout()) return 0;
            var view = Layout.Size;
            var length = Axis == ScrollAxis.Vertical ? Content!.SizeDelta.Y : Content!.SizeDelta.X;
            var viewLength = Axis == ScrollAxis.Vertical ? view.Y : view.X;
            return MathF.Max(0, length - viewLength);
        }
    }

    /// <summary>Scrolls by <paramref name="referencePixels"/> (positive towards the end).</summary>
    public void ScrollBy(float referencePixels)
    {
        var overflow = Overflow;
        if (overflow <= 0 || float.IsNaN(referencePixels)) return;
        SetPosition(position + referencePixels / overflow, updateScrollbar: true);
    }

    /// <summary>Scrolls the least distance that brings <paramref name="item"/> (inside the content) fully into view.</summary>
    public void ScrollIntoView(SceneObject item)
    {
        if (!Content.IsAliveLayout() || !item.IsUnder(Content!.Object)) return;
        var view = ScreenRect;
        var r = UiFrame.Of(item).ScreenRect;
        var scale = Content!.ScreenScale;
        float before, after, s;
        if (Axis == ScrollAxis.Vertical) { before = view.Y - r.Y; after = r.Bottom - view.Bottom; s = scale.Y; }
        else { before = view.X - r.X; after = r.Right - view.Right; s = scale.X; }
        if (!(s > 0)) return;
        if (before > 0) ScrollBy(-before / s);
        else if (after > 0) ScrollBy(MathF.Min(after, -before) / s);
    }

    internal void FollowScrollbar(float v) => SetPosition(v, updateScrollbar: false);

    private void SetPosition(float v, bool updateScrollbar)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, 0f, 1f);
        if (v == position) return;
        position = v;
        if (updateScrollbar && scrollbar is not null && !scrollbar.IsDestroyed) scrollbar.SetValueWithoutNotify(v);
        SyncVisuals();
        positionChanged.Invoke(v);
    }

    internal void SyncVisuals()
    {
        if (!Content.IsAliveLayout()) return;
        var c = Content!;
        var offset = -position * Overflow;
        if (Axis == ScrollAxis.Vertical)
        {
            c.AnchorMin = c.AnchorMin with { Y = 0 };
            c.AnchorMax = c.AnchorMax with { Y = 0 };
            c.Pivot = c.Pivot with { Y = 0 };
            c.AnchoredPosition = c.AnchoredPosition with { Y = offset };
        }
        else
        {
            c.AnchorMin = c.AnchorMin with { X = 0 };
            c.AnchorMax = c.AnchorMax with { X = 0 };
            c.Pivot = c.Pivot with { X = 0 };
            c.AnchoredPosition = c.AnchoredPosition with { X = offset };
        }
        if (scrollbar is not null && !scrollbar.IsDestroyed)
        {
            var length = Axis == ScrollAxis.Vertical ? c.SizeDelta.Y : c.SizeDelta.X;
            scrollbar.Size = length > 0 ? MathF.Min(1, (length - Overflow) / length) : 1;
        }
    }

    float IUiDragHandler.DragThreshold => DragThreshold;

    bool IUiDragHandler.CancelsClick => true;

    bool IUiDragHandler.CanDrag => IsShown && Overflow > 0;

    void IUiDragHandler.BeginDrag(in PointerInfo p) { }

    void IUiDragHandler.Drag(in PointerInfo p)
    {
        var scale = Layout.ScreenScale;
        var d = Axis == ScrollAxis.Vertical ? p.Delta.Y / scale.Y : p.Delta.X / scale.X;
        // Content follows the finger: dragging up moves towards the end.
        if (float.IsFinite(d)) ScrollBy(-d);
    }

    void IUiDragHandler.EndDrag(in PointerInfo p) { }

    // A copy keeps its scrollbar reference and the scrollbar its link: copying both remaps them to each other.
    /// <inheritdoc />
    protected override void ResetAfterClone() => positionChanged = positionChanged.CopyFor(this);
}
