namespace CoachDrive.Platform.UI;

/// <summary>A button: click listeners, and a held state for buttons that act while pressed.</summary>
public sealed class Button : Selectable
{
    private UiEvent clicked;

    /// <summary>Creates a button that shrinks a little while held.</summary>
    public Button()
    {
        clicked = new UiEvent(this);
        PressedScale = 0.95f;
    }

    /// <summary>Raised when the button is clicked, or pressed with Enter, Space or the pad while focused.</summary>
    public UiEvent Clicked => clicked;

    internal override void OnClick() => clicked.Invoke();

    internal override void OnSubmit() => clicked.Invoke();

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        clicked = clicked.CopyFor(this);
    }
}
