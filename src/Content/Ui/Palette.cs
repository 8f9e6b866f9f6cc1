/*
 * Holds the shared UI colours as red, green, blue and, where translucent, alpha out of 255; UiKit
 * takes its default panel, button and text colours from here, so an edit restyles those widgets.
 */
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Ui;

/// <summary>The UI's colours: dark translucent panels, one amber accent, green to go, red for danger.</summary>
public static class Palette
{
    public static readonly Rgba Panel = new(18, 22, 32, 215);
    public static readonly Rgba PanelBorder = new(255, 255, 255, 70);
    public static readonly Rgba Accent = new(255, 186, 40);
    public static readonly Rgba Go = new(64, 186, 92);
    public static readonly Rgba Danger = new(214, 64, 56);
    public static readonly Rgba Neutral = new(70, 82, 104);
    public static readonly Rgba Text = new(250, 250, 250);
    public static readonly Rgba TextDim = new(200, 206, 220);
    public static readonly Rgba TextOnAccent = new(34, 26, 10);
    /// <summary>
    /// Alpha 235 of 255 is about 92 percent.
    /// </summary>
    public static readonly Rgba Fade = new(0, 0, 0, 235);
    public static readonly Rgba BarBack = new(0, 0, 0, 150);
}
