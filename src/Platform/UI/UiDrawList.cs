using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.UI;

/// <summary>What a draw-list entry draws.</summary>
public enum UiDrawKind
{
    /// <summary>An <see cref="UI.Image"/>: read <see cref="UiDrawItem.Image"/>.</summary>
    Image,
    /// <summary>A <see cref="UI.Label"/>: read <see cref="UiDrawItem.Label"/>.</summary>
    Label,
    /// <summary>A <see cref="UI.TextInput"/>'s text or placeholder and caret: read <see cref="UiDrawItem.Input"/>.</summary>
    TextInput,
}

/// <summary>
/// One thing to draw, in window pixels: everything the drawer needs that depends on layout and state
/// is computed already (tints, group opacity, the pressed-scale shrink, fills, clipping); the rest it
/// reads from the widget.
/// </summary>
public struct UiDrawItem
{
    /// <summary>What to draw.</summary>
    public UiDrawKind Kind;

    /// <summary>The image, for <see cref="UiDrawKind.Image"/>.</summary>
    public Image? Image;

    /// <summary>The label, for <see cref="UiDrawKind.Label"/>.</summary>
    public Label? Label;

    /// <summary>The text field, for <see cref="UiDrawKind.TextInput"/>.</summary>
    public TextInput? Input;

    /// <summary>Where to draw. For horizontal and vertical fills, only the filled part.</summary>
    public UiRect Rect;

    /// <summary>Scissor rectangle: draw nothing outside it (scrolling lists).</summary>
    public UiRect Clip;

    /// <summary>Texture coordinates 0..1 of the part of the picture that <see cref="Rect"/> shows (y down).</summary>
    public UiRect Uv;

    /// <summary>Final colour: widget colour × state tint × group opacity.</summary>
    public Rgba Color;

    /// <summary>Screen pixels per reference pixel here: multiply font sizes, borders and radii by it.</summary>
    public float Scale;

    /// <summary>The state of the selectable this graphic belongs to (Normal when none).</summary>
    public SelectableState State;

    /// <summary>True when the selectable this graphic belongs to has keyboard focus.</summary>
    public bool Focused;

    /// <summary>Index of the canvas in drawing order.</summary>
    public int Canvas;

    /// <summary>The band this entry draws in.</summary>
    public UiLayer Layer;

    internal SceneObject Object;
    internal UiRect HitRect;
    internal UiRect HitClip;
    internal bool Hittable;
}

/// <summary>The visible widgets of one frame in drawing order (later entries on top). Buffers are reused.</summary>
public sealed class UiDrawList
{
    private UiDrawItem[] items = new UiDrawItem[64];

    /// <summary>Number of entries.</summary>
    public int Count { get; private set; }

    /// <summary>Entry <paramref name="index"/>.</summary>
    public ref readonly UiDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    /// <summary>All entries in drawing order.</summary>
    public ReadOnlySpan<UiDrawItem> Items => items.AsSpan(0, Count);

    /// <summary>Where the first entry under the top modal group is (0 when no modal is shown): the pointer reaches nothing before it.</summary>
    public int ModalStart { get; internal set; }

    /// <summary>
    /// The index just after the last entry drawn for <paramref name="obj"/> or anything under it; when none
    /// is drawn, just after the last entry of the canvas it is in; -1 when that canvas draws nothing.
    /// </summary>
    public int EndOf(SceneObject obj)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            var o = items[i].Object;
            if (ReferenceEquals(o, obj) || o.IsUnder(obj)) return i + 1;
        }
        var root = obj;
        while (root.Parent is { } p && root.GetComponent<Canvas>() is null) root = p;
        if (ReferenceEquals(root, obj)) return -1;
        for (var i = Count - 1; i >= 0; i--)
        {
            var o = items[i].Object;
            if (ReferenceEquals(o, root) || o.IsUnder(root)) return i + 1;
        }
        return -1;
    }

    internal void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        ModalStart = 0;
    }

    internal ref UiDrawItem Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }
}
