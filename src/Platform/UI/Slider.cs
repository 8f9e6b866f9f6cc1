using System.Numerics;

namespace CoachDrive.Platform.UI;

/// <summary>The direction a slider or scrollbar grows in.</summary>
public enum SlideDirection
{
#pragma warning disable CS1591 // The names say the direction.
    LeftToRight, RightToLeft, TopToBottom, BottomToTop,
#pragma warning restore CS1591
}

internal static class Slide
{
    public static bool IsHorizontal(SlideDirection d) => d is SlideDirection.LeftToRight or SlideDirection.RightToLeft;

    public static bool IsReversed(SlideDirection d) => d is SlideDirection.RightToLeft or SlideDirection.BottomToTop;

    /// <summary>Fraction 0..1 of <paramref name="p"/> along <paramref name="rect"/> in direction <paramref name="d"/>.</summary>
    public static float Fraction(UiRect rect, Vector2 p, SlideDirection d, float grab = 0, float handle = 0)
    {
        var horizontal = IsHorizontal(d);
        var start = horizontal ? rect.X : rect.Y;
        var length = horizontal ? rect.Width : rect.Height;
        var at = (horizontal ? p.X : p.Y) - grab;
        var usable = length - handle;
        if (!(usable > 0)) return 0;
        var t = Math.Clamp((at - start - handle * 0.5f) / usable, 0f, 1f);
        return IsReversed(d) ? 1 - t : t;
    }

    /// <summary>Anchors covering <paramref name="from"/>..<paramref name="to"/> along the direction, full across.</summary>
    public static void SetSpan(RectLayout r, SlideDirection d, float from, float to)
    {
        if (IsReversed(d)) (from, to) = (1 - to, 1 - from);
        if (IsHorizontal(d))
        {
            r.AnchorMin = new Vector2(from, 0);
            r.AnchorMax = new Vector2(to, 1);
        }
        else
        {
            r.AnchorMin = new Vector2(0, from);
            r.AnchorMax = new Vector2(1, to);
        }
    }
}

/// <summary>
/// A value between a minimum and a maximum that the player drags, or moves with the left and right
/// arrows while it has focus. Setting <see cref="Value"/> keeps it within the range and tells the
/// listeners when it changed. The slider keeps its fill and handle objects' anchors in step.
/// </summary>
public sealed class Slider : Selectable, IUiDragHandler
{
    private float min;
    private float max = 1;
    private float value;
    private bool wholeNumbers;
    private UiEvent<float> valueChanged;

    /// <summary>Creates a 0..1 slider.</summary>
    public Slider() => valueChanged = new UiEvent<float>(this);

    /// <summary>The lowest value.</summary>
    public float MinValue { get => min; set { if (!float.IsNaN(value)) { min = value; Set(this.value, true); } } }

    /// <summary>The highest value.</summary>
    public float MaxValue { get => max; set { if (!float.IsNaN(value)) { max = value; Set(this.value, true); } } }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    /// <summary>The value, kept within the range (NaN is ignored); listeners hear of every change.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => Hi > Lo ? (value - Lo) / (Hi - Lo) : 0;
        set { if (!float.IsNaN(value)) Set(Lo + (Hi - Lo) * Math.Clamp(value, 0f, 1f), true); }
    }

    /// <summary>Which way the value grows on screen.</summary>
    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    /// <summary>The fill object; its anchors span from the start to the value.</summary>
    public RectLayout? FillRect { get; set; }

    /// <summary>The handle object; its anchors sit at the value.</summary>
    public RectLayout? HandleRect { get; set; }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> ValueChanged => valueChanged;

    /// <summary>Sets the value (kept within the range) without telling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Lo => MathF.Min(min, max);

    private float Hi => MathF.Max(min, max);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, Lo, Hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        SyncVisuals();
        if (notify) valueChanged.Invoke(v);
    }

    internal void SyncVisuals()
    {
        var t = NormalizedValue;
        if (FillRect.IsAliveLayout()) Slide.SetSpan(FillRect!, Direction, 0, t);
        if (HandleRect.IsAliveLayout()) Slide.SetSpan(HandleRect!, Direction, t, t);
    }

    internal override bool OnMove(Vector2 direction)
    {
        var horizontal = Slide.IsHorizontal(Direction);
        var along = horizontal ? direction.X : direction.Y;
        if (along == 0) return false;
        if (Slide.IsReversed(Direction)) along = -along;
        var step = wholeNumbers ? 1 : (Hi - Lo) * 0.1f;
        Value = value + MathF.Sign(along) * step;
        return true;
    }

    float IUiDragHandler.DragThreshold => -1;

    bool IUiDragHandler.CancelsClick => false;

    bool IUiDragHandler.CanDrag => IsInteractable;

    void IUiDragHandler.BeginDrag(in PointerInfo p) => FollowPointer(p.Position);

    void IUiDragHandler.Drag(in PointerInfo p) => FollowPointer(p.Position);

    void IUiDragHandler.EndDrag(in PointerInfo p) { }

    private void FollowPointer(Vector2 p) => NormalizedValue = Slide.Fraction(ScreenRect, p, Direction);

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        valueChanged = valueChanged.CopyFor(this);
    }
}

internal static class LayoutAlive
{
    public static bool IsAliveLayout(this RectLayout? r) => r is not null && !r.IsDestroyed;
}
