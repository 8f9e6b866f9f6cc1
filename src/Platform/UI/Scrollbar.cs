using System.Numerics;

namespace CoachDrive.Platform.UI;

/// <summary>
/// A scroll position 0..1 (0 = the start of the list) with a handle the player drags; a press on the
/// track moves the handle there. Linked to a <see cref="ScrollList"/>, the two follow each other.
/// </summary>
public sealed class Scrollbar : Selectable, IUiDragHandler
{
    private float value;
    private float size = 0.2f;
    private float grab;
    private UiEvent<float> valueChanged;
    internal ScrollList? Link;

    /// <summary>Creates a scrollbar; it takes no keyboard focus unless <see cref="Selectable.Navigable"/> is set.</summary>
    public Scrollbar()
    {
        valueChanged = new UiEvent<float>(this);
        Navigable = false;
    }

    /// <summary>The position, kept within 0..1 (NaN is ignored); listeners and the linked list hear of every change.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The handle's length as a fraction of the track, 0..1.</summary>
    public float Size
    {
        get => size;
        set { if (!float.IsNaN(value)) { size = Math.Clamp(value, 0f, 1f); SyncVisuals(); } }
    }

    /// <summary>Which way the value grows on screen.</summary>
    public SlideDirection Direction { get; set; } = SlideDirection.TopToBottom;

    /// <summary>The handle object; the scrollbar sets its anchors.</summary>
    public RectLayout? HandleRect { get; set; }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> ValueChanged => valueChanged;

    /// <summary>Sets the value without telling listeners or the linked list.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        SyncVisuals();
        if (!notify) return;
        Link?.FollowScrollbar(v);
        valueChanged.Invoke(v);
    }

    internal void SyncVisuals()
    {
        if (!HandleRect.IsAliveLayout()) return;
        var start = value * (1 - size);
        Slide.SetSpan(HandleRect!, Direction, start, start + size);
    }

    internal override bool OnMove(Vector2 direction)
    {
        var along = Slide.IsHorizontal(Direction) ? direction.X : direction.Y;
        if (along == 0) return false;
        if (Slide.IsReversed(Direction)) along = -along;
        Value = value + MathF.Sign(along) * 0.1f;
        return true;
    }

    float IUiDragHandler.DragThreshold => -1;

    bool IUiDragHandler.CancelsClick => false;

    bool IUiDragHandler.CanDrag => IsInteractable;

    void IUiDragHandler.BeginDrag(in PointerInfo p)
    {
        grab = 0;
        if (HandleRect.IsAliveLayout())
        {
            var h = HandleRect!.ScreenRect;
            // Grabbing the handle keeps it under the pointer where it was taken; the track jumps.
            if (h.Contains(p.Position)) grab = Slide.IsHorizontal(Direction) ? p.Position.X - h.Center.X : p.Position.Y - h.Center.Y;
        }
        Follow(p.Position);
    }

    void IUiDragHandler.Drag(in PointerInfo p) => Follow(p.Position);

    void IUiDragHandler.EndDrag(in PointerInfo p) { }

    private void Follow(Vector2 p)
    {
        var track = ScreenRect;
        var length = Slide.IsHorizontal(Direction) ? track.Width : track.Height;
        Value = Slide.Fraction(track, p, Direction, grab, length * size);
    }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        valueChanged = valueChanged.CopyFor(this);
    }
}
