namespace CoachDrive.Platform.UI;

/// <summary>
/// The bands everything 2D is drawn in, bottom to top. Canvases name theirs; an element under a
/// modal group is in <see cref="Modal"/> whatever its canvas says (unless that is higher already).
/// </summary>
public enum UiLayer
{
    /// <summary>Names and labels placed in the 3D world.</summary>
    WorldLabel,
    /// <summary>The minimap, drawn with its HUD frame and under the rest of the HUD.</summary>
    Minimap,
    /// <summary>The driving HUD and the menus' own screens.</summary>
    Hud,
    /// <summary>Things over the HUD that leave it usable: errand bars, the stop fade, dialogues.</summary>
    Overlay,
    /// <summary>Panels that cover what is below and own the input: pause, results, popups, loading.</summary>
    Modal,
    /// <summary>Ad placements.</summary>
    Ad,
    /// <summary>Short notices over everything the game shows.</summary>
    Notice,
    /// <summary>The frame-rate overlay.</summary>
    Debug,
}
