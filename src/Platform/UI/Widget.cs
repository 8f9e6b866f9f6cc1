using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.UI;

/// <summary>Base of the UI components: an enabled flag and access to the object's layout.</summary>
public abstract class Widget : Component
{
    /// <summary>A disabled widget is not drawn and does not react; its object stays shown.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The object's layout (added when it has none).</summary>
    public RectLayout Layout => RectLayout.Of(Object);

    /// <summary>Where the widget is on the screen, in window pixels.</summary>
    public UiRect ScreenRect => UiFrame.Of(Object).ScreenRect;

    /// <summary>True when the widget is enabled, alive and its object is shown.</summary>
    public bool IsShown => Enabled && !IsDestroyed && Object.ActiveInHierarchy;
}

/// <summary>A widget that draws: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Widget
{
    /// <summary>The colour (for an image, the tint of its picture).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer stops at this graphic (and reaches the buttons it belongs to).</summary>
    public bool RaycastTarget { get; set; }
}

/// <summary>How text sits in its rectangle.</summary>
public enum TextAlign
{
#pragma warning disable CS1591 // The names say where the text sits.
    TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight,
#pragma warning restore CS1591
}

/// <summary>A text in the UI.</summary>
public sealed class Label : Graphic
{
    private string text = "";

    /// <summary>The text shown; null reads as empty.</summary>
    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 36;

    /// <summary>Where the text sits.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Break long lines at the rectangle's width (otherwise the text runs on).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Heavier letters.</summary>
    public bool Bold { get; set; }
}

/// <summary>A label placed in the 3D world (a name over a bus); the desktop draws it facing the camera.</summary>
public sealed class WorldText : Component
{
    private string text = "";
    internal bool Registered;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>The colour of the letters.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Letter height in world units (metres).</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>A hidden or disabled text is not drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <inheritdoc />
    protected override void ResetAfterClone() => Registered = false;

    /// <inheritdoc />
    protected internal override void OnActiveInHierarchyChanged(bool active)
    {
        var world = WorldOrNull;
        if (world is null) return;
        if (active) world.Ui.Register(this);
        else world.Ui.Unregister(this);
    }

    /// <inheritdoc />
    protected internal override void OnRemoved() => WorldOrNull?.Ui.Unregister(this);
}

/// <summary>
/// Settings for a whole subtree: its opacity (panels fade with it), whether its widgets react, whether
/// it catches the pointer at all, and whether keyboard focus stays inside it while it is shown.
/// </summary>
public sealed class UiGroup : Widget
{
    private float alpha = 1;

    /// <summary>Opacity of everything below, 0..1.</summary>
    public float Alpha { get => alpha; set => alpha = float.IsNaN(value) ? 1 : Math.Clamp(value, 0f, 1f); }

    /// <summary>False makes every widget below not interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>While shown, Tab and the arrows move focus only inside the last shown modal group (a popup over a menu).</summary>
    public bool Modal { get; set; }

    /// <summary>
    /// For a modal group: what Esc (or the pad's back button) presses while this group is the top modal.
    /// Esc then does nothing else, and nothing at all while the button is hidden (an ad that may not be
    /// closed yet). Without one, Esc goes to the screen's <see cref="UiSystem.Back"/> listeners.
    /// </summary>
    public Button? BackButton { get; set; }

    /// <summary>True when this group is enabled, alive and shown.</summary>
    public bool IsOpen => Enabled && !IsDestroyed && Object.ActiveInHierarchy;
}
