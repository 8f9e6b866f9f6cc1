/*
 * Turns the frame's key, pad and stick input into focus moves, text editing, submits and back
 * requests. ProcessKeys reads the directions through Fire, lets a text field being edited take the
 * keys it uses, then offers what is left to the focused selectable or moves focus. Step (Tab
 * order) and MoveFocus (by direction) both choose from navScratch, which Candidates must refill
 * first, and both finish in Focus, which notifies the old and new widgets.
 */
using System.Numerics;
using CoachDrive.Platform.Input;

namespace CoachDrive.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Measured on the world's real-time clock: a key held from 10.00 fires then, again from 10.45,
    /// and after that at least 0.07 apart.
    /// </summary>
    private const double RepeatDelay = 0.45;
    private const double RepeatInterval = 0.07;
    private readonly List<Selectable> navScratch = new();
    private const float StickThreshold = 0.5f;
    /// <summary>
    /// The earliest clock time at which each held input may fire again; separate values let held
    /// directions repeat independently.
    /// </summary>
    private double repeatLeft, repeatRight, repeatUp, repeatDown, repeatBackspace, repeatDelete;
    private bool stickLeft, stickRight, stickUp, stickDown;

    /// <summary>The selectable with keyboard focus, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True after a navigation key, false after a mouse press: the drawer shows the focus ring only then.</summary>
    public bool KeyboardNavigationActive { get; private set; }

    /// <summary>Gives <paramref name="s"/> keyboard focus (null clears it); a text field starts editing, a hidden list item scrolls into view.</summary>
    public void Focus(Selectable? s)
    {
        // An unusable target counts as null, so asking to focus it clears the present focus
        // instead of keeping it.
        if (s is not null && (s.IsDestroyed || !s.IsInteractable)) s = null;
        if (ReferenceEquals(s, Focused)) return;
        var old = Focused;
        // Set before either callback runs, so a handler that reads Focused already sees the new
        // widget.
        Focused = s;
        if (old is { IsDestroyed: false }) old.OnFocusChanged(false);
        if (s is null) return;
        s.OnFocusChanged(true);
        for (var o = s.Object.Parent; o is not null; o = o.Parent)
        {
            // The nearest enabled list above the widget scrolls; lists further out are left alone.
            var list = o.GetComponent<ScrollList>();
            if (list is { Enabled: true }) { list.ScrollIntoView(s.Object); break; }
        }
    }

    private void ProcessKeys()
    {
        var input = world.Input;
        if (Focused is not null && !Focused.IsInteractable) Focus(null);

        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        var sx = input.Axis(PadAxis.LeftX);
        var sy = input.Axis(PadAxis.LeftY);
        // All four directions are read even if a text field discards them later, because Fire also
        // updates the stick memory and repeat times.
        var left = Fire(input, Key.Left, PadButton.DPadLeft, ref repeatLeft, sx < -StickThreshold, ref stickLeft);
        var right = Fire(input, Key.Right, PadButton.DPadRight, ref repeatRight, sx > StickThreshold, ref stickRight);
        var up = Fire(input, Key.Up, PadButton.DPadUp, ref repeatUp, sy < -StickThreshold, ref stickUp);
        var downKey = Fire(input, Key.Down, PadButton.DPadDown, ref repeatDown, sy > StickThreshold, ref stickDown);
        var submit = input.WasPressed(Key.Enter) || input.WasPressed(PadButton.South);
        var space = input.WasPressed(Key.Space);
        var back = input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East);

        if (Focused is TextInput field)
        {
            // Typing starts the edit, and the same characters then go into the field below, so the
            // first letter is not lost.
            if (!field.IsEditing && input.TypedCharacters.Count > 0) field.BeginEdit();
            if (field.IsEditing)
            {
                var changed = field.Type(input.TypedCharacters);
                if (Fire(input, Key.Backspace, null, ref repeatBackspace)) changed |= field.Backspace();
                if (Fire(input, Key.Delete, null, ref repeatDelete)) changed |= field.Delete();
                if (left) field.MoveCaret(-1);
                if (right) field.MoveCaret(1);
                if (input.WasPressed(Key.Home)) field.CaretHome();
                if (input.WasPressed(Key.End)) field.CaretEnd();
                // Raised once however many edits the frame made, and before Submit, so listeners
                // hear the new text first.
                if (changed) field.RaiseChanged();
                // The field keeps the keys it uses: Space is a letter, Enter submits, Esc stops editing.
                left = right = space = false;
                if (input.WasPressed(Key.Enter)) { field.Submit(); submit = false; }
                if (input.WasPressed(Key.Escape)) { field.StopEditing(); back = false; }
            }
        }

        if (input.WasPressed(Key.Tab)) { KeyboardNavigationActive = true; Step(shift ? -1 : 1); }
        var dir = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (downKey ? 1 : 0) - (up ? 1 : 0));
        if (dir != Vector2.Zero)
        {
            KeyboardNavigationActive = true;
            // The focused widget gets the move first; focus travels only when OnMove returns
            // false.
            if (Focused is null || !Focused.OnMove(dir)) MoveFocus(dir);
        }
        if ((submit || space) && Focused is not null)
        {
            KeyboardNavigationActive = true;
            Focused.OnSubmit();
        }
        if (back) GoBack();
    }

    // A modal with its own back button takes Esc whole: the screen under it never hears it.
    private void GoBack()
    {
        if (TopModal is { BackButton: { } button })
        {
            // A hidden or disabled back button is not clicked, but the return still keeps Back
            // from being raised.
            if (button.IsShown && button.IsInteractable) button.Clicked.Invoke();
            return;
        }
        Back.Invoke();
    }

    private bool Fire(InputState input, Key key, PadButton? pad, ref double next)
    {
        var none = false;
        return Fire(input, key, pad, ref next, false, ref none);
    }

    /// <summary>A key, pad button or stick direction that fires when pressed, then repeats while held.</summary>
    private bool Fire(InputState input, Key key, PadButton? pad, ref double next, bool stick, ref bool stickWas)
    {
        var now = world.Clock.RealTimeSinceStartup;
        // Only the crossing of the threshold counts as a press; a stick kept over it goes through
        // the repeat timing instead.
        var stickPressed = stick && !stickWas;
        stickWas = stick;
        if (input.WasPressed(key) || (pad is { } p && input.WasPressed(p)) || stickPressed)
        {
            next = now + RepeatDelay;
            return true;
        }
        var held = stick || input.IsDown(key) || (pad is { } q && input.IsDown(q));
        if (!held || now < next) return false;
        // Counted from now rather than from the old due time, so a slow frame yields one repeat
        // and not a burst.
        next = now + RepeatInterval;
        return true;
    }

    /// <summary>Fills <see cref="navScratch"/> with what focus may move to: the topmost canvas that has any, inside its last shown modal group.</summary>
    private void Candidates()
    {
        navScratch.Clear();
        var top = -1;
        foreach (var e in navEntries)
        {
            if (e.Allowed && e.Canvas > top && Live(e.Selectable)) top = e.Canvas;
        }
        if (top < 0) return;
        var modal = lastModal[top];
        // A modal that is gone, hidden or disabled restricts nothing, leaving the whole canvas
        // reachable.
        if (modal is not null && (modal.IsDestroyed || !modal.Object.ActiveInHierarchy || !modal.Enabled)) modal = null;
        foreach (var e in navEntries)
        {
            if (e.Canvas != top || !e.Allowed || !Live(e.Selectable)) continue;
            if (modal is not null && !e.Selectable.Object.IsUnder(modal.Object)) continue;
            navScratch.Add(e.Selectable);
        }
    }

    private static bool Live(Selectable s) => s.Navigable && s.IsInteractable;

    private void Step(int direction)
    {
        Candidates();
        if (navScratch.Count == 0) return;
        var at = Focused is null ? -1 : navScratch.IndexOf(Focused);
        int next;
        if (at < 0) next = direction > 0 ? 0 : navScratch.Count - 1;
        else next = (at + direction + navScratch.Count) % navScratch.Count;
        Focus(navScratch[next]);
    }

    private void MoveFocus(Vector2 dir)
    {
        Candidates();
        if (navScratch.Count == 0) return;
        // With no usable starting point the direction is ignored and the first candidate takes
        // focus.
        if (Focused is null || !navScratch.Contains(Focused)) { Focus(navScratch[0]); return; }
        var from = Focused.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var s in navScratch)
        {
            if (ReferenceEquals(s, Focused)) continue;
            var v = s.ScreenRect.Center - from;
            var along = Vector2.Dot(v, dir);
            // Drops what lies beside or behind, and also a widget with the same centre, which
            // would make the division below 0 / 0.
            if (along <= 0) continue;
            // Prefer what lies straight ahead and near: the cosine over the distance.
            var score = along / v.LengthSquared();
            // Moving right, an offset of (100, 0) scores 0.01 and (60, 60) scores 60 / 7200, about
            // 0.0083, so the straight one wins though it is farther. On a tie the earlier
            // candidate stays.
            if (score > bestScore) { bestScore = score; best = s; }
        }
        // With nothing ahead focus stays put; unlike Step, this does not wrap round.
        if (best is not null) Focus(best);
    }
}
