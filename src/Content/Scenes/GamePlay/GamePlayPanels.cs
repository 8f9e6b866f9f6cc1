/*
 * Builds the overlay screens of the driving scene in code and keeps typed references to the parts
 * that other code must reach. Build is the entry point: it makes one canvas for the fade, the two
 * dialogues and the four modal panels, then a second canvas for the loading screen. Modal,
 * Dialogue and Stat supply the repeated layouts and hand inner parts back through out parameters.
 * No click handler is attached here; the scene builder does that with the returned object. Panels
 * start hidden and wait for other code to show them.
 */
using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;

namespace CoachDrive.Content.Scenes.GamePlay;

/// <summary>The panels over the driving screen: pause, win, fail, quit, objective, message, fade and loading.</summary>
internal sealed class GamePlayPanels
{
    /// <summary>
    /// Parent of the panels except Loading, which hangs on its own canvas, so switching Root off
    /// would not hide the loading screen. The null! fields hold real objects only once Build has
    /// run.
    /// </summary>
    public SceneObject Root = null!;
    public SceneObject Pause = null!;
    public Button Resume = null!;
    public Button PauseRestart = null!;
    public Button PauseHome = null!;

    public SceneObject Win = null!;
    public Button Next = null!;
    public Button RestartWin = null!;
    public Button WinHome = null!;
    public Button Exit = null!;
    /// <summary>
    /// The object of the Next button, not a separate panel: switching it off removes that button
    /// and leaves the rest of the win panel in place.
    /// </summary>
    public SceneObject Finish = null!;
    public Label RewardCoin = null!;

    public SceneObject Fail = null!;
    public Button RestartFail = null!;
    public Button FailHome = null!;
    public Label FailScore = null!;
    public Label FailTime = null!;
    public Label FailCoin = null!;
    public Label FailReason = null!;

    public SceneObject Quit = null!;
    public Button Yes = null!;
    public Button No = null!;

    public SceneObject Objective = null!;
    public Label ObjectiveText = null!;
    public Button ObjectiveNext = null!;

    public SceneObject Message = null!;
    public Label MessageText = null!;
    public Button MessageNext = null!;

    public SceneObject Fade = null!;
    public UiGroup FadeGroup = null!;

    public SceneObject Loading = null!;
    public Slider LoadingBar = null!;

    /// <summary>
    /// Creation order doubles as stacking order on the shared canvas, so moving a block changes
    /// what covers what. Offsets grow to the right and downwards, which is why panels anchored at
    /// the bottom use negative y.
    /// </summary>
    public static GamePlayPanels Build(Scene scene)
    {
        var p = new GamePlayPanels();
        var root = p.Root = UiKit.Canvas(scene, "Panels", sortOrder: 10, layer: UiLayer.Overlay);

        // The fade sits under the dialogues so a stop's door button stays usable behind it.
        p.Fade = Fill(root, "FadingPanel");
        // Both the image and its group are told to ignore the pointer, because either one catching
        // it would block the buttons behind the black.
        var black = p.Fade.AddComponent<Image>();
        black.Color = Palette.Fade;
        black.RaycastTarget = false;
        p.FadeGroup = p.Fade.AddComponent<UiGroup>();
        p.FadeGroup.BlocksRaycasts = false;
        p.Fade.SetActive(false);

        p.Objective = Dialogue(root, "ObjectivePanel", At.Bottom, new Vector2(0, -250), "Objective", out p.ObjectiveText, out p.ObjectiveNext, "Let's go!");
        p.Message = Dialogue(root, "MessagePanel", At.Top, new Vector2(0, 170), "Message", out p.MessageText, out p.MessageNext, "OK");

        // The three buttons step down by 116, from -40 to 76 to 192; at a height of 96 that leaves
        // gaps of 20. A fourth at the same step would run past the 640-high box.
        p.Pause = Modal(root, "PausePanel", "PAUSED", new Rgba(255, 255, 255), out var pb);
        p.Resume = Button(pb, "RESUME", "Resume", At.Center, new Vector2(0, -40), new Vector2(440, 96), Palette.Go, Icons.Play);
        p.PauseRestart = Button(pb, "PauseRESTART", "Restart", At.Center, new Vector2(0, 76), new Vector2(440, 96), Palette.Accent, Icons.Restart);
        p.PauseHome = Button(pb, "PauseHOME", "Main menu", At.Center, new Vector2(0, 192), new Vector2(440, 96), Palette.Neutral, Icons.Home);
        p.Pause.SetActive(false);

        p.Win = Modal(root, "WinPanel", "LEVEL COMPLETE!", Palette.Accent, out var wb);
        Picture(wb, "Stars", Icons.Star, At.Center, new Vector2(0, -120), new Vector2(120), Palette.Accent);
        p.RewardCoin = Text(wb, "RewardCoin", "+$200", 44, At.Center, new Vector2(0, -30), new Vector2(600, 60), bold: true);
        p.Next = Button(wb, "NEXT", "Next level", At.Center, new Vector2(0, 70), new Vector2(480, 96), Palette.Go, Icons.Next);
        p.Finish = p.Next.Object;
        // Wide enough for "Play again" on one line beside its icon.
        p.RestartWin = Button(wb, "RESTARTWIN", "Play again", At.Center, new Vector2(-140, 186), new Vector2(264, 90), Palette.Accent, Icons.Restart, 32);
        p.WinHome = Button(wb, "WinHOME", "Menu", At.Center, new Vector2(140, 186), new Vector2(264, 90), Palette.Neutral, Icons.Home, 32);
        // An 80-wide button inset by 20 takes up the last 100 of the box's width, exactly the
        // margin that a centred 560-wide title leaves in a 760-wide box.
        p.Exit = Button(wb, "EXIT", "", At.TopRight, new Vector2(-20, 20), new Vector2(80, 80), Palette.Danger, Icons.Close);
        p.Win.SetActive(false);

        p.Fail = Modal(root, "FailPanel", "LEVEL FAILED", new Rgba(255, 120, 110), out var fb);
        p.FailReason = Text(fb, "FailReason", "", 36, At.Center, new Vector2(0, -172), new Vector2(700, 50), color: new Rgba(255, 210, 200), bold: true);
        // Rows sit 70 apart and are 56 high, leaving 14 between them. The captions need no later
        // access, so their out labels are dropped.
        p.FailScore = Stat(fb, "Score", -110, out _);
        p.FailTime = Stat(fb, "Time (s)", -40, out _);
        p.FailCoin = Stat(fb, "Coins", 30, out _);
        p.RestartFail = Button(fb, "RESTARTFAIL", "Try again", At.Center, new Vector2(0, 120), new Vector2(440, 96), Palette.Accent, Icons.Restart);
        p.FailHome = Button(fb, "FailHOME", "Main menu", At.Center, new Vector2(0, 230), new Vector2(440, 90), Palette.Neutral, Icons.Home);
        p.Fail.SetActive(false);

        // Opened from the win panel's Exit button, so it is created after that panel in order to
        // lie above it.
        p.Quit = Modal(root, "QuitPanel", "Quit the game?", Palette.Text, out var qb);
        p.Yes = Button(qb, "YES", "Yes, quit", At.Center, new Vector2(-150, 90), new Vector2(260, 96), Palette.Danger);
        p.No = Button(qb, "NO", "No", At.Center, new Vector2(150, 90), new Vector2(260, 96), Palette.Go);
        p.Quit.SetActive(false);

        // Sort order 50 against 10 for the other panels puts the loading screen over whichever of
        // them is still open when a load begins.
        var loadingCanvas = UiKit.Canvas(scene, "LoadingCanvas", sortOrder: 50, layer: UiLayer.Modal);
        p.Loading = Fill(loadingCanvas, "LoadingPanel");
        p.Loading.AddComponent<UiGroup>().Modal = true;
        p.Loading.AddComponent<Image>().Color = new Rgba(14, 18, 28, 250);
        Picture(p.Loading, "LoadingIcon", Icons.Star, At.Center, new Vector2(0, -140), new Vector2(120), Palette.Accent);
        Text(p.Loading, "LoadingText", "Loading…", 56, At.Center, new Vector2(0, -20), new Vector2(800, 80), bold: true);
        p.LoadingBar = Slider(p.Loading, "LoadingBar", At.Center, new Vector2(0, 80), new Vector2(900, 28), 0);
        // The bar only displays progress, so the player must not be able to drag it.
        p.LoadingBar.Interactable = false;
        Text(p.Loading, "LoadingTip", "Tip: stop inside the glowing bay and wait for the marker to fill.", 30, At.Center, new Vector2(0, 150), new Vector2(1400, 50), color: Palette.TextDim);
        p.Loading.SetActive(false);
        return p;
    }

    /// <summary>
    /// Returns the full-screen holder, which is what callers show and hide, and gives the inner box
    /// through the out parameter for adding content. Content added to the holder instead would be
    /// placed relative to the screen.
    /// </summary>
    private static SceneObject Modal(SceneObject root, string name, string title, Rgba titleColor, out SceneObject box)
    {
        var holder = Fill(root, name);
        var dim = holder.AddComponent<Image>();
        // Strongly dimmed: the HUD, the map and a panel under this one stay out of the way.
        dim.Color = new Rgba(0, 0, 0, 205);
        holder.AddComponent<UiGroup>().Modal = true;
        var panel = Panel(holder, "Box", At.Center, Vector2.Zero, new Vector2(760, 640));
        // The title keeps clear of a close button in the box's corner.
        Text(panel.Object, "Title", title, 56, At.Top, new Vector2(0, 34), new Vector2(560, 80), color: titleColor, bold: true);
        box = panel.Object;
        return holder;
    }

    /// <summary>
    /// Caption and value mirror each other around the centre: the caption spans -290 to 10 and the
    /// value 50 to 290. The caption also forms the object names, so it should differ between rows
    /// of one panel.
    /// </summary>
    private static Label Stat(SceneObject panel, string caption, float y, out Label captionLabel)
    {
        captionLabel = Text(panel, caption + "Caption", caption, 36, At.Center, new Vector2(-140, y), new Vector2(300, 56), TextAlign.Left, Palette.TextDim);
        return Text(panel, caption + "Value", "0", 40, At.Center, new Vector2(170, y), new Vector2(240, 56), TextAlign.Right, bold: true);
    }

    /// <summary>
    /// The button's name comes from the panel's, so "ObjectivePanel" gives "ObjectiveContinue"; a
    /// name without "Panel" would leave both objects named alike. Text starts empty and is filled
    /// through the returned label.
    /// </summary>
    private static SceneObject Dialogue(SceneObject root, string name, Vector2 anchor, Vector2 offset, string title, out Label text, out Button next, string caption)
    {
        var panel = Panel(root, name, anchor, offset, new Vector2(1200, 250));
        Text(panel.Object, "Title", title, 32, At.TopLeft, new Vector2(30, 16), new Vector2(600, 44), TextAlign.Left, Palette.Accent, bold: true);
        text = Text(panel.Object, "Text", "", 38, At.TopLeft, new Vector2(30, 64), new Vector2(1140, 110), TextAlign.Left);
        next = Button(panel.Object, name.Replace("Panel", "Continue", StringComparison.Ordinal), caption, At.BottomRight, new Vector2(-24, -20), new Vector2(260, 76), Palette.Go, Icons.Check, 34);
        panel.Object.SetActive(false);
        return panel.Object;
    }
}
