using System.Numerics;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.UI;

public sealed partial class UiSystem
{
    private readonly PointerTrack mouse;
    private readonly PointerTrack touch;
    private readonly List<SceneObject> chain = new();

    /// <summary>True once the host has moved or pressed the mouse; before that it hovers nothing.</summary>
    public bool MouseActive { get; private set; }

    /// <summary>The UI object the mouse is over (topmost raycast target), or null.</summary>
    public SceneObject? MouseOver { get; private set; }

    private sealed class PointerTrack
    {
        public readonly int Id;
        public readonly List<SceneObject> Hover = new();
        public readonly List<SceneObject> NextHover = new();
        public bool Pressed;
        public SceneObject? Press;
        public bool HoldReleased;
        public bool ClickOk;
        public IUiDragHandler? Drag;
        public bool Dragging;
        public Vector2 PressPos;
        public Vector2 LastPos;
        public SceneObject? At;

        public PointerTrack(int id) => Id = id;
    }

    private void ProcessPointers()
    {
        var input = world.Input;
        var p = input.PointerPosition;
        if (!MouseActive && (p != Vector2.Zero || input.IsDown(PointerButton.Left) || input.WasPressed(PointerButton.Left) || input.Wheel != 0)) MouseActive = true;

        if (touch.At is not null)
        {
            UpdateHover(touch, touch.At, touch.LastPos);
            if (touch.At.IsDestroyed) touch.At = null;
        }
        CheckPress(touch);
        if (!MouseActive) return;

        var hit = HitTest(p);
        MouseOver = hit;
        UpdateHover(mouse, hit, p);
        CheckPress(mouse);

        var pressed = input.WasPressed(PointerButton.Left);
        var released = input.WasReleased(PointerButton.Left);
        var down = input.IsDown(PointerButton.Left);
        // A press and release inside one frame still count, in the order the final state implies.
        if (pressed && released && down) { Up(mouse, hit, p); Down(mouse, hit, p); }
        else
        {
            if (pressed) Down(mouse, hit, p);
            Move(mouse, p);
            if (released) Up(mouse, hit, p);
        }

        if (input.Wheel != 0)
        {
            for (var o = hit; o is not null; o = o.Parent)
            {
                var list = o.GetComponent<ScrollList>();
                if (list is { Enabled: true } && UiGroups.AllowInteraction(o)) { list.ScrollBy(-input.Wheel * list.WheelStep); break; }
            }
        }
    }

    private static Vector2 PositionOf(SceneObject obj) => UiFrame.Of(obj).ScreenRect.Center;

    private PointerInfo Info(PointerTrack t, Vector2 p) =>
        new(t.Id, p, p - t.LastPos, t.PressPos, PointerButton.Left);

    /// <summary>The objects from <paramref name="hit"/> up to its canvas that take pointer events now.</summary>
    private void BuildChain(SceneObject? hit, List<SceneObject> into)
    {
        into.Clear();
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (IsHandler(o) && Receives(o)) into.Add(o);
            if (o.GetComponent<Canvas>() is not null) break;
        }
    }

    internal static bool IsHandler(SceneObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable { Enabled: true, IsDestroyed: false } or PointerEvents { Enabled: true, IsDestroyed: false }) return true;
        }
        return false;
    }

    /// <summary>Hidden, disabled and not-interactable widgets take no pointer events at all.</summary>
    internal static bool Receives(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        var sel = o.GetComponent<Selectable>();
        if (sel is { Enabled: true }) return sel.IsInteractable;
        var pe = o.GetComponent<PointerEvents>();
        return pe is { Enabled: true } && UiGroups.AllowInteraction(o);
    }

    private static SceneObject? NearestHandler(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (IsHandler(o)) return o;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void UpdateHover(PointerTrack t, SceneObject? hit, Vector2 p)
    {
        BuildChain(hit, t.NextHover);
        var info = Info(t, p);
        for (var i = 0; i < t.Hover.Count; i++)
        {
            var o = t.Hover[i];
            if (!t.NextHover.Contains(o)) Exit(o, info);
        }
        for (var i = t.NextHover.Count - 1; i >= 0; i--)
        {
            var o = t.NextHover[i];
            if (!t.Hover.Contains(o)) Enter(o, info);
        }
        t.Hover.Clear();
        t.Hover.AddRange(t.NextHover);
    }

    private static void Enter(SceneObject o, in PointerInfo info)
    {
        var sel = o.GetComponent<Selectable>();
        if (sel is not null) sel.HoverCount++;
        o.GetComponent<PointerEvents>()?.Entered.Invoke(info);
    }

    private static void Exit(SceneObject o, in PointerInfo info)
    {
        var sel = o.GetComponent<Selectable>();
        if (sel is not null && sel.HoverCount > 0) sel.HoverCount--;
        if (!o.IsDestroyed) o.GetComponent<PointerEvents>()?.Exited.Invoke(info);
    }

    /// <summary>A held widget that was hidden or switched off is let go at once, so down and up stay paired.</summary>
    private void CheckPress(PointerTrack t)
    {
        if (t.Press is { } press && !Receives(press)) ReleasePress(t, t.LastPos, click: false, hit: null);
        if (t.Drag is Component c && (c.IsDestroyed || !c.Object.ActiveInHierarchy))
        {
            if (t.Dragging) t.Drag.EndDrag(Info(t, t.LastPos));
            t.Drag = null;
            t.Dragging = false;
        }
    }

    private void Down(PointerTrack t, SceneObject? hit, Vector2 p)
    {
        if (t.Pressed) Up(t, hit, p);
        t.Pressed = true;
        t.PressPos = p;
        t.LastPos = p;
        t.ClickOk = true;
        t.HoldReleased = false;
        if (t.Id == mouse.Id) KeyboardNavigationActive = false;

        var target = NearestHandler(hit);
        var info = Info(t, p);
        Selectable? pressedSel = null;
        if (target is not null && Receives(target))
        {
            t.Press = target;
            pressedSel = target.GetComponent<Selectable>();
            if (pressedSel is not null) pressedSel.HoldCount++;
            target.GetComponent<PointerEvents>()?.Down.Invoke(info);
        }
        // A press focuses what keyboard navigation could reach, and text fields (they need focus to type);
        // a driving-HUD button must not keep focus, or Space would press it again.
        if (pressedSel is TextInput || (pressedSel is { Navigable: true } && UiGroups.CanvasOf(target!) is { KeyboardNavigation: true })) Focus(pressedSel);
        else if (pressedSel is null || pressedSel.Navigable) Focus(null);

        t.Drag = FindDragHandler(hit);
        if (t.Drag is not null && t.Drag.DragThreshold < 0)
        {
            t.Dragging = true;
            t.Drag.BeginDrag(info);
        }
    }

    private static IUiDragHandler? FindDragHandler(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (c is PointerEvents pe && !(pe.Enabled && pe.WantsDrag)) continue;
                if (c is IUiDragHandler d && d.CanDrag && UiGroups.AllowInteraction(o)) return d;
            }
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void Move(PointerTrack t, Vector2 p)
    {
        if (!t.Pressed || p == t.LastPos) return;
        if (t.Drag is not null && !t.Dragging && Vector2.Distance(p, t.PressPos) > t.Drag.DragThreshold)
        {
            t.Dragging = true;
            if (t.Drag.CancelsClick)
            {
                t.ClickOk = false;
                ReleaseHold(t);
            }
            t.Drag.BeginDrag(Info(t, p));
        }
        if (t.Dragging) t.Drag!.Drag(Info(t, p));
        t.LastPos = p;
    }

    private void Up(PointerTrack t, SceneObject? hit, Vector2 p)
    {
        if (!t.Pressed) return;
        Move(t, p);
        ReleasePress(t, p, t.ClickOk, hit);
        if (t.Dragging) t.Drag!.EndDrag(Info(t, p));
        t.Drag = null;
        t.Dragging = false;
        t.Pressed = false;
    }

    private static void ReleaseHold(PointerTrack t)
    {
        if (t.HoldReleased || t.Press is null) return;
        t.HoldReleased = true;
        var sel = t.Press.GetComponent<Selectable>();
        if (sel is not null && sel.HoldCount > 0) sel.HoldCount--;
    }

    private void ReleasePress(PointerTrack t, Vector2 p, bool click, SceneObject? hit)
    {
        var press = t.Press;
        if (press is null) return;
        ReleaseHold(t);
        t.Press = null;
        var info = Info(t, p);
        if (!press.IsDestroyed) press.GetComponent<PointerEvents>()?.Up.Invoke(info);
        if (!click || !ReferenceEquals(NearestHandler(hit), press) || !Receives(press)) return;
        press.GetComponent<PointerEvents>()?.Clicked.Invoke(info);
        press.GetComponent<Selectable>()?.OnClick();
    }

    // ---- simulated touches (headless host, tools) ----

    /// <summary>
    /// Taps <paramref name="obj"/> like a finger would: enter, down, up, click, leave, at its centre,
    /// without hit-testing (a widget covered by another still gets the tap).
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is hidden, not on a canvas, takes no pointer events, or is not interactable.</exception>
    public void Tap(SceneObject obj)
    {
        Hold(obj);
        Release(obj);
    }

    /// <summary>Puts a finger on <paramref name="obj"/> and keeps it there (enter and down) until <see cref="Release"/>.</summary>
    /// <exception cref="InvalidOperationException">As for <see cref="Tap"/>.</exception>
    public void Hold(SceneObject obj)
    {
        var target = RequireTarget(obj);
        if (touch.At is not null) Release(touch.At);
        var p = PositionOf(target);
        touch.At = target;
        UpdateHover(touch, target, p);
        Down(touch, target, p);
    }

    /// <summary>Lifts the finger put down by <see cref="Hold"/>: up, click when still on the same widget, leave.</summary>
    public void Release(SceneObject obj)
    {
        var at = touch.At;
        var p = at is null ? touch.LastPos : PositionOf(at);
        Up(touch, obj, p);
        touch.At = null;
        UpdateHover(touch, null, p);
    }

    /// <summary>The widget a tap on <paramref name="obj"/> reaches, or a clear error why none does.</summary>
    internal SceneObject RequireTarget(SceneObject obj)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Path}' was destroyed.");
        if (!obj.ActiveInHierarchy) throw new InvalidOperationException($"'{obj.Path}' is hidden.");
        var canvas = UiGroups.CanvasOf(obj);
        if (canvas is null || !canvas.Object.ActiveInHierarchy) throw new InvalidOperationException($"'{obj.Path}' is not on a shown canvas.");
        if (obj.GetComponent<Selectable>() is { Enabled: false } off) throw new InvalidOperationException($"'{obj.Path}' has its {off.GetType().Name} switched off.");
        var target = NearestHandler(obj) ?? throw new InvalidOperationException($"'{obj.Path}' has no button, other selectable or pointer listener.");
        if (!Receives(target)) throw new InvalidOperationException($"'{target.Path}' is not interactable.");
        if (!UiGroups.AllowRaycasts(target)) throw new InvalidOperationException($"'{target.Path}' is under a group that lets the pointer through.");
        return target;
    }
}
