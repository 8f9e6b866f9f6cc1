using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.UI;

/// <summary>
/// The root of a screen-space UI drawn over the 3D view. Its children lay out in reference pixels
/// (1920 × 1080 unless set) that are scaled to the window: <see cref="MatchWidthOrHeight"/> 0 follows
/// the width, 1 the height, values between blend the two. Canvases draw in <see cref="SortOrder"/>
/// (higher on top), then in the order they were added. A canvas under another canvas is a root of
/// its own.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1920, 1080);
    private float match = 0.5f;
    private bool dirty = true;
    private Vector2 lastScreen;
    private UiFrame frame;
    private int stamp;
    internal bool Registered;

    /// <summary>The design size in reference pixels.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            referenceResolution = value;
            dirty = true;
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set { match = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f); dirty = true; }
    }

    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The band this canvas draws in (see <see cref="UiLayer"/>); it names the layer, <see cref="SortOrder"/> orders it.</summary>
    public UiLayer Layer { get; set; } = UiLayer.Hud;

    /// <summary>Whether Tab and the arrow keys move focus on this canvas (the driving HUD turns it off, since the arrows steer).</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Screen pixels per reference pixel at the current window size.</summary>
    public float ScaleFactor => Resolve().Scale.X;

    /// <summary>The canvas size in reference pixels at the current window size.</summary>
    public Vector2 Size => Resolve().Rect.Size;

    internal UiFrame Resolve()
    {
        var screen = WorldOrNull?.Input.ScreenSize ?? new Vector2(1920, 1080);
        if (!dirty && screen == lastScreen) return frame;
        var logW = MathF.Log2(screen.X / referenceResolution.X);
        var logH = MathF.Log2(screen.Y / referenceResolution.Y);
        var scale = MathF.Pow(2, logW + (logH - logW) * match);
        frame = new UiFrame(new UiRect(0, 0, screen.X / scale, screen.Y / scale), Vector2.Zero, new Vector2(scale), ++stamp, this);
        lastScreen = screen;
        dirty = false;
        return frame;
    }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        Registered = false;
        dirty = true;
    }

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
