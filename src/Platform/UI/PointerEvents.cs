using System.Numerics;
using CoachDrive.Platform.Input;

namespace CoachDrive.Platform.UI;

/// <summary>One pointer at the moment of an event, in window pixels.</summary>
/// <param name="PointerId">0 for the mouse; other numbers for simulated touches.</param>
/// <param name="Position">Where the pointer is.</param>
/// <param name="Delta">How far it moved since the last event of this pointer.</param>
/// <param name="PressPosition">Where it went down.</param>
/// <param name="Button">The button that caused the event.</param>
public readonly record struct PointerInfo(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, PointerButton Button);

/// <summary>
/// Pointer listeners that game code attaches to any UI object at run time: the pointer entering and
/// leaving it, going down and up on it, a click (down and up on the same object), and drags. Enter
/// and leave, and down and up, always come in pairs, also when the object is hidden in between.
/// On an object whose button (or other selectable) is not interactable, none of them is raised.
/// With the mouse, enter and leave follow hovering; a press on a touch screen enters as it goes down.
/// </summary>
public sealed class PointerEvents : Widget
{
    private UiEvent<PointerInfo> entered;
    private UiEvent<PointerInfo> exited;
    private UiEvent<PointerInfo> down;
    private UiEvent<PointerInfo> up;
    private UiEvent<PointerInfo> clicked;
    private UiEvent<PointerInfo> dragStarted;
    private UiEvent<PointerInfo> dragged;
    private UiEvent<PointerInfo> dragEnded;

    /// <summary>Creates a component with no listeners.</summary>
    public PointerEvents()
    {
        entered = new(this);
        exited = new(this);
        down = new(this);
        up = new(this);
        clicked = new(this);
        dragStarted = new(this);
        dragged = new(this);
        dragEnded = new(this);
    }

    /// <summary>The pointer moved onto the object (on a touch screen: a finger touched it).</summary>
    public UiEvent<PointerInfo> Entered => entered;

    /// <summary>The pointer left the object (or the finger was lifted).</summary>
    public UiEvent<PointerInfo> Exited => exited;

    /// <summary>A button went down over the object.</summary>
    public UiEvent<PointerInfo> Down => down;

    /// <summary>The button that went down over the object came up (wherever the pointer is then).</summary>
    public UiEvent<PointerInfo> Up => up;

    /// <summary>Down and up over the object, with no scroll drag in between.</summary>
    public UiEvent<PointerInfo> Clicked => clicked;

    /// <summary>The pointer moved while held after going down on the object.</summary>
    public UiEvent<PointerInfo> DragStarted => dragStarted;

    /// <summary>Each move while dragging.</summary>
    public UiEvent<PointerInfo> Dragged => dragged;

    /// <summary>The drag ended (button up).</summary>
    public UiEvent<PointerInfo> DragEnded => dragEnded;

    /// <summary>Removes every listener of every kind.</summary>
    public void RemoveAllListeners()
    {
        entered.RemoveAll();
        exited.RemoveAll();
        down.RemoveAll();
        up.RemoveAll();
        clicked.RemoveAll();
        dragStarted.RemoveAll();
        dragged.RemoveAll();
        dragEnded.RemoveAll();
    }

    internal bool WantsDrag => dragStarted.Count + dragged.Count + dragEnded.Count > 0;

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        entered = entered.CopyFor(this);
        exited = exited.CopyFor(this);
        down = down.CopyFor(this);
        up = up.CopyFor(this);
        clicked = clicked.CopyFor(this);
        dragStarted = dragStarted.CopyFor(this);
        dragged = dragged.CopyFor(this);
        dragEnded = dragEnded.CopyFor(this);
    }
}
