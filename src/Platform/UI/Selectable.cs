using System.Numerics;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Platform.UI;

/// <summary>How a selectable looks right now; the drawer tints its graphic by it.</summary>
public enum SelectableState
{
    /// <summary>Idle.</summary>
    Normal,
    /// <summary>The pointer is over it, or it has keyboard focus.</summary>
    Highlighted,
    /// <summary>Held down.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}

/// <summary>Tints a selectable's graphic takes in each state (multiplied with the graphic's colour).</summary>
/// <param name="Normal">Idle tint.</param>
/// <param name="Highlighted">Hover and focus tint.</param>
/// <param name="Pressed">Held tint.</param>
/// <param name="Disabled">Not-interactable tint.</param>
public readonly record struct ButtonColors(Rgba Normal, Rgba Highlighted, Rgba Pressed, Rgba Disabled)
{
    /// <summary>White, a slight brightening on hover, darker when held, greyed and half transparent when disabled.</summary>
    public static readonly ButtonColors Default = new(Rgba.White, new Rgba(255, 248, 225), new Rgba(200, 200, 200), new Rgba(160, 160, 160, 128));

    /// <summary>The tint for <paramref name="state"/>.</summary>
    public Rgba For(SelectableState state) => state switch
    {
        SelectableState.Highlighted => Highlighted,
        SelectableState.Pressed => Pressed,
        SelectableState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// A widget the player operates: pointer, keyboard focus, interactable state. Hidden, disabled or
/// not interactable selectables ignore every pointer and key event.
/// </summary>
public abstract class Selectable : Widget
{
    internal int HoverCount;
    internal int HoldCount;

    /// <summary>False: the widget stays shown, greyed, and ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Tints per state.</summary>
    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>Scale the drawer shows the widget and its children at while held (hit-testing keeps the real size).</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Whether Tab and the arrow keys can move focus onto it.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic that takes the state tints; null means the first image on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>True while a pointer is over it.</summary>
    public bool IsHovered => HoverCount > 0;

    /// <summary>True while a pointer holds it down (hold buttons read this every frame).</summary>
    public bool IsPressed => HoldCount > 0;

    /// <summary>True when it has keyboard focus.</summary>
    public bool IsFocused => WorldOrNull is { } w && ReferenceEquals(w.Ui.Focused, this);

    /// <summary>True when shown, enabled, interactable, and no group above turns interaction off.</summary>
    public bool IsInteractable => IsShown && Interactable && UiGroups.AllowInteraction(Object);

    /// <summary>The state the drawer shows.</summary>
    public SelectableState State =>
        !IsInteractable ? SelectableState.Disabled
        : IsPressed ? SelectableState.Pressed
        : IsHovered || IsFocused ? SelectableState.Highlighted
        : SelectableState.Normal;

    internal virtual void OnClick() { }

    /// <summary>Enter, Space or the pad's South button while focused.</summary>
    internal virtual void OnSubmit() { }

    /// <summary>An arrow while focused; true when the widget used it (a slider's left and right).</summary>
    internal virtual bool OnMove(Vector2 direction) => false;

    internal virtual void OnFocusChanged(bool focused) { }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        HoverCount = 0;
        HoldCount = 0;
    }
}

internal static class UiGroups
{
    public static bool AllowInteraction(Objects.SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<UiGroup>();
            if (g is { Enabled: true, Interactable: false }) return false;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return true;
    }

    public static bool AllowRaycasts(Objects.SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<UiGroup>();
            if (g is { Enabled: true, BlocksRaycasts: false }) return false;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return true;
    }

    public static Canvas? CanvasOf(Objects.SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }
}

/// <summary>Something a held pointer can move: a slider, a scrollbar, a scrolling list, a drag listener.</summary>
internal interface IUiDragHandler
{
    /// <summary>Screen pixels the pointer must travel before the drag starts; below 0 starts at the press.</summary>
    float DragThreshold { get; }

    /// <summary>A started drag cancels the click of the button under the pointer (scrolling a list of buttons).</summary>
    bool CancelsClick { get; }

    bool CanDrag { get; }

    void BeginDrag(in PointerInfo p);

    void Drag(in PointerInfo p);

    void EndDrag(in PointerInfo p);
}
