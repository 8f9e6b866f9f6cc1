using System.Text;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Platform.UI;

/// <summary>
/// A one-line text field. It edits while it has focus: typed characters go in at the caret,
/// Backspace and Delete remove a whole letter (with its marks, or a whole emoji), the arrows, Home
/// and End move the caret, Enter submits, Esc stops editing. Control characters and bidirectional
/// controls are dropped, and at most <see cref="CharacterLimit"/> characters are kept, also when
/// text is pasted or set from code. Drawn by the desktop: text or placeholder, and the caret.
/// </summary>
public sealed class TextInput : Selectable
{
    private string text = "";
    private int caret;
    private int limit;
    private UiEvent<string> valueChanged;
    private UiEvent<string> endEdit;
    private UiEvent<string> submitted;
    private readonly StringBuilder pending = new();

    /// <summary>Creates an empty field.</summary>
    public TextInput()
    {
        valueChanged = new UiEvent<string>(this);
        endEdit = new UiEvent<string>(this);
        submitted = new UiEvent<string>(this);
    }

    /// <summary>The text; what is set is cleaned and cut to the limit, and listeners hear of a change.</summary>
    public string Text { get => text; set => SetText(value, true); }

    /// <summary>Most characters kept (a character is one Unicode scalar, so an emoji counts once); 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => limit;
        set { limit = Math.Max(0, value); SetText(text, true); }
    }

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Caret position as an index into <see cref="Text"/>, always between whole letters.</summary>
    public int CaretIndex
    {
        get => caret;
        set => caret = TextFilter.Snap(text, value);
    }

    /// <summary>True while typing goes into this field.</summary>
    public bool IsEditing { get; private set; }

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 36;

    /// <summary>Colour of the text.</summary>
    public Rgba TextColor { get; set; } = Rgba.White;

    /// <summary>Colour of the placeholder.</summary>
    public Rgba PlaceholderColor { get; set; } = new(255, 255, 255, 128);

    /// <summary>Where the text sits.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Left;

    /// <summary>Raised with the text after each frame's edits changed it, and when code sets a new text.</summary>
    public UiEvent<string> ValueChanged => valueChanged;

    /// <summary>Raised with the text when editing stops (Enter, Esc, focus moved away).</summary>
    public UiEvent<string> EndEdit => endEdit;

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public UiEvent<string> Submitted => submitted;

    /// <summary>Sets the text (cleaned and cut to the limit) without telling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        var clean = TextFilter.Clean(value ?? "", limit);
        caret = TextFilter.Snap(clean, caret);
        if (clean == text) return;
        text = clean;
        caret = TextFilter.Snap(text, caret);
        if (notify) valueChanged.Invoke(text);
    }

    internal override void OnFocusChanged(bool focused)
    {
        if (focused) BeginEdit();
        else StopEditing();
    }

    internal override void OnSubmit()
    {
        if (!IsEditing) BeginEdit();
    }

    internal void BeginEdit()
    {
        if (IsEditing) return;
        IsEditing = true;
        caret = text.Length;
    }

    internal void StopEditing()
    {
        if (!IsEditing) return;
        IsEditing = false;
        endEdit.Invoke(text);
    }

    internal void Submit()
    {
        var t = text;
        IsEditing = false;
        submitted.Invoke(t);
        endEdit.Invoke(t);
    }

    /// <summary>Inserts this frame's typed characters at the caret; true when the text changed.</summary>
    internal bool Type(IReadOnlyList<int> codePoints)
    {
        if (codePoints.Count == 0) return false;
        pending.Clear();
        var room = limit > 0 ? limit - TextFilter.CountRunes(text) : int.MaxValue;
        Span<char> buf = stackalloc char[2];
        for (var i = 0; i < codePoints.Count && room > 0; i++)
        {
            var cp = codePoints[i];
            if (!TextFilter.Accepts(cp)) continue;
            var written = new Rune(cp).EncodeToUtf16(buf);
            pending.Append(buf[..written]);
            room--;
        }
        if (pending.Length == 0) return false;
        text = text.Insert(caret, pending.ToString());
        caret = TextFilter.Snap(text, caret + pending.Length);
        return true;
    }

    internal bool Backspace()
    {
        if (caret == 0) return false;
        var from = TextFilter.PreviousBoundary(text, caret);
        text = text.Remove(from, caret - from);
        caret = from;
        return true;
    }

    internal bool Delete()
    {
        if (caret >= text.Length) return false;
        var to = TextFilter.NextBoundary(text, caret);
        text = text.Remove(caret, to - caret);
        return true;
    }

    internal void MoveCaret(int direction) =>
        caret = direction < 0 ? (caret == 0 ? 0 : TextFilter.PreviousBoundary(text, caret)) : TextFilter.NextBoundary(text, caret);

    internal void CaretHome() => caret = 0;

    internal void CaretEnd() => caret = text.Length;

    internal void RaiseChanged() => valueChanged.Invoke(text);

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        valueChanged = valueChanged.CopyFor(this);
        endEdit = endEdit.CopyFor(this);
        submitted = submitted.CopyFor(this);
        IsEditing = false;
    }
}
