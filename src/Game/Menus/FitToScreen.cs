using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>
/// Shrinks a panel, never grows it, so that it stays whole in a window narrower or shorter than the
/// layout's 16:9 (a 4:3 window leaves about 1660 reference pixels of width).
/// </summary>
public sealed class FitToScreen : Behaviour
{
    /// <summary>The panel's size in reference pixels.</summary>
    public Vector2 size;

    /// <summary>Reference pixels kept free on every side.</summary>
    public float margin = 16;

    private Canvas? canvas;

    protected override void OnEnabled() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        canvas ??= Object.GetComponentInParent<Canvas>();
        if (canvas is null || size.X <= 0 || size.Y <= 0) return;
        var room = canvas.Size - new Vector2(2 * margin);
        var scale = Math.Clamp(Math.Min(room.X / size.X, room.Y / size.Y), 0.1f, 1f);
        // Only a real change touches the placement, so the layout is not rebuilt every frame.
        if (MathF.Abs(Object.LocalScale.X - scale) < 0.001f) return;
        Object.LocalScale = new Vector3(scale, scale, 1);
    }
}
