/*
 * Opens the game's screens headless and holds the 2D elements each one lays out against a set of
 * geometric rules. LayoutScreens brings a new host to a named screen; the test then sets a window
 * size, steps a frame, takes a snapshot of the UI and hands it to LayoutRules, which returns one
 * line of text per fault. A second test builds a small canvas with deliberate faults, to show that
 * the rules do report them.
 */
using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Desktop.Rendering;
using CoachDrive.Game;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.UI;

namespace CoachDrive.Desktop.Tests;

/// <summary>
/// Every screen at every window size, read from the same 2D model the window draws and --ui-dump
/// writes, with text measured by the game's own fonts: no text outside its box, no caption that
/// wraps on a button, nothing off the window, no text or control on another control of its layer.
/// </summary>
[Collection(LayoutCollection.Name)]
public sealed class LayoutTests
{
    private static readonly (int W, int H)[] Sizes = [(800, 600), (1280, 720), (1920, 1080), (2560, 1440), (3840, 2160)];
    /// <summary>
    /// Built on first use and then shared, so the fonts are not loaded again for each screen.
    /// </summary>
    private static readonly Lazy<TextMetrics> Metrics = new(() => new TextMetrics(TextMetrics.ShippedFonts));

    public static TheoryData<string> Screens() => new(LayoutScreens.Names);

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_reads_without_overlap_or_clipping_at_every_window_size(string screen)
    {
        // Faults from all sizes are gathered before the assert, so one run shows the whole picture
        // of a screen. The screen is opened once and only resized between checks.
        var faults = new List<string>();
        using var run = LayoutScreens.Open(screen);
        foreach (var (w, h) in Sizes)
        {
            // The size has to be set before the step: the frame that follows lays the screen out
            // for it, and the snapshot reads that result.
            run.Host.World.Input.SetScreenSize(new Vector2(w, h));
            run.Host.Step();
            foreach (var f in LayoutRules.Check(UiSnapshot.Take(run.Host.World.Ui), w, h, Metrics.Value)) faults.Add($"{w}x{h}: {f}");
        }
        // Repeated lines are dropped and the list is cut at 40 to keep the failure message
        // readable; the count tested is still the full one.
        Assert.True(faults.Count == 0, $"{screen}:\n" + string.Join("\n", faults.Distinct().Take(40)));
    }

    [Fact]
    public void The_rules_catch_overflowing_text_a_wrapped_caption_and_a_label_under_a_control()
    {
        // Each element is there for one rule: Long overflows its box, Again wraps on its button,
        // and Legend shares the bottom strip with the Brake button without belonging to it.
        using var run = LayoutScreens.Fixture(root =>
        {
            Content.Ui.UiKit.Text(root, "Long", "A hint far too long for its one-line box, as it was seen", 32, Content.Ui.UiKit.At.Top, new Vector2(0, 100), new Vector2(300, 40));
            Content.Ui.UiKit.Button(root, "Again", "Play again", Content.Ui.UiKit.At.Center, Vector2.Zero, new Vector2(150, 90));
            Content.Ui.UiKit.Button(root, "Brake", "BRAKE", Content.Ui.UiKit.At.Bottom, new Vector2(0, -20), new Vector2(200, 100));
            Content.Ui.UiKit.Text(root, "Legend", "keys", 30, Content.Ui.UiKit.At.Bottom, new Vector2(0, -30), new Vector2(400, 40));
        });
        run.Host.World.Input.SetScreenSize(new Vector2(1920, 1080));
        run.Host.Step();
        var faults = LayoutRules.Check(UiSnapshot.Take(run.Host.World.Ui), 1920, 1080, Metrics.Value);
        Assert.Contains(faults, f => f.Contains("Long") && f.Contains("outside its box"));
        Assert.Contains(faults, f => f.Contains("Again") && f.Contains("wraps"));
        Assert.Contains(faults, f => f.Contains("Legend") && f.Contains("Brake"));
    }
}

/// <summary>
/// Opening a screen resets and fills static game state, so these tests must not run beside other
/// collections that may use the same statics.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LayoutCollection
{
    public const string Name = "Layout";
}

/// <summary>The rules a screen's 2D elements must keep.</summary>
internal static class LayoutRules
{
    /// <summary>
    /// Pixels by which a rectangle may stick out of its box, clip or window before it counts.
    /// </summary>
    private const float Slack = 1.5f;

    /// <summary>
    /// Expects the elements in drawing order, because both the layer check and the cover check rely
    /// on positions in the list. An empty result means the screen keeps the rules.
    /// </summary>
    public static List<string> Check(List<UiElement> shot, int w, int h, TextMetrics metrics)
    {
        var faults = new List<string>();
        var screen = new UiRect(0, 0, w, h);
        // One order for everything 2D: no band is drawn after a higher one (the map sits among the HUD).
        static UiLayer Band(UiLayer l) => l == UiLayer.Minimap ? UiLayer.Hud : l;
        // Comparing neighbours is enough: if a higher band came before a lower one anywhere, some
        // neighbouring pair would step down too.
        for (var i = 1; i < shot.Count; i++)
        {
            if (Band(shot[i].Layer) < Band(shot[i - 1].Layer)) faults.Add($"{shot[i].Path} ({shot[i].Layer}) is drawn over {shot[i - 1].Path} ({shot[i - 1].Layer})");
        }
        var inks = new List<(UiElement E, UiRect Ink, int At)>();
        // What a full-screen backdrop (a modal's dimming) covers is not read: only what is above the last one.
        var from = shot.FindLastIndex(e => e.Kind == UiElementKind.Image && e.Alpha >= 140 && e.Rect.Holds(screen, 0.5f) && screen.Holds(e.Rect, Slack));
        // Without a backdrop the index is -1 and Max makes it 0, so the whole list is kept. The
        // layer check has to run before this cut, since it covers the elements below a backdrop as
        // well. GetRange makes a new list, so the caller's stays whole.
        shot = shot.GetRange(Math.Max(0, from), shot.Count - Math.Max(0, from));
        for (var at = 0; at < shot.Count; at++)
        {
            var e = shot[at];
            var visible = e.Rect.Intersect(e.Clip);
            // Nothing of this element shows, for instance a list row scrolled out of view, so
            // there is no text or edge to judge.
            if (visible.Width <= 0 || visible.Height <= 0) continue;
            // A scrolling list shows part of its content on purpose.
            var clipped = !e.Clip.Holds(e.Rect, Slack);
            // Elements at least twice as wide as the window are let through: in an 800 px window,
            // anything from 1600 px up.
            if (!clipped && !screen.Holds(e.Rect, Slack) && e.Rect.Width < w * 2) faults.Add($"{e.Path} leaves the window ({Show(e.Rect)})");
            if (e.Kind is not (UiElementKind.Label or UiElementKind.TextInput) || e.Text.Length == 0) continue;
            var (ink, lines, one) = metrics.Place(e);
            // Height gets an extra quarter of the font size: 32 px text may stand 1.5 + 8 = 9.5 px
            // taller than its box, but only 1.5 px wider.
            if (!clipped && (ink.Width > e.Rect.Width + Slack || ink.Height > e.Rect.Height + Slack + 0.25f * e.FontSize))
                faults.Add($"{e.Path} \"{Short(e.Text)}\" runs outside its box ({lines} lines, {ink.Width:0}x{ink.Height:0} in {e.Rect.Width:0}x{e.Rect.Height:0})");
            var given = e.Text.Split('\n').Length;
            // A caption has wrapped when it takes more lines than its own line breaks ask for:
            // "Play again" has none, so two lines is a fault. Text that would need more than 1.6
            // times the box width on one line, over 160 px in a 100 px box, may wrap.
            if (lines > given && UnderButton(e.Owner) && one <= 1.6f * e.Rect.Width)
                faults.Add($"{e.Path} \"{Short(e.Text)}\" wraps on its button ({one:0} px in {e.Rect.Width:0})");
            // The index is kept so that the cover check can start with the element drawn just
            // after this text.
            if (!clipped) inks.Add((e, ink, at));
        }
        var controls = shot.Where(e => e.TakesInput && e.Kind == UiElementKind.Image).ToList();
        // Text on text, and text on a control it is not part of, in the same layer.
        for (var i = 0; i < inks.Count; i++)
        {
            var (a, ai, aAt) = inks[i];
            for (var j = i + 1; j < inks.Count; j++)
            {
                var (b, bi, _) = inks[j];
                if (a.Layer != b.Layer || Related(a.Owner, b.Owner)) continue;
                if (Overlap(ai, bi) > 2) faults.Add($"{a.Path} \"{Short(a.Text)}\" and {b.Path} \"{Short(b.Text)}\" overlap");
            }
            // Letters need a little air from a control's edge.
            var air = 0.1f * a.FontSize;
            // Widened only sideways, by a tenth of the font size: 30 px text must keep 3 px from a
            // control to its left or right.
            var padded = new UiRect(ai.X - air, ai.Y, ai.Width + 2 * air, ai.Height);
            foreach (var c in controls)
            {
                if (c.Layer != a.Layer || Related(a.Owner, c.Owner)) continue;
                if (Overlap(padded, c.Rect) > 0.5f) faults.Add($"{a.Path} \"{Short(a.Text)}\" lies under {c.Path}");
            }
            // A panel or picture drawn later over the letters hides them.
            for (var k = aAt + 1; k < shot.Count; k++)
            {
                // Starting after the text's own index leaves out what was drawn beneath it. Images
                // that take input were handled as controls above, and faint ones let the letters
                // through.
                var c = shot[k];
                if (c.Kind != UiElementKind.Image || c.TakesInput || c.Alpha < 150 || c.Layer != a.Layer || Related(a.Owner, c.Owner)) continue;
                if (Overlap(ai, c.Rect) > 2) faults.Add($"{a.Path} \"{Short(a.Text)}\" is covered by {c.Path}");
            }
        }
        // Controls on controls.
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (a.Layer != b.Layer || Related(a.Owner, b.Owner)) continue;
                if (Overlap(a.Rect, b.Rect) > 2) faults.Add($"{a.Path} and {b.Path} overlap");
            }
        }
        return faults;
    }

    /// <summary>
    /// The smaller side of the shared area, so a long but thin touch stays small: 100 by 1.5 px
    /// gives 1.5, under the limit of 2, while 30 by 12 gives 12.
    /// </summary>
    private static float Overlap(UiRect a, UiRect b)
    {
        var r = a.Intersect(b);
        return MathF.Min(r.Width, r.Height);
    }

    /// <summary>
    /// Tested both ways, because either may be the parent. It lets a button's caption lie on the
    /// button without being reported.
    /// </summary>
    private static bool Related(SceneObject a, SceneObject b) => a.IsUnder(b) || b.IsUnder(a);

    /// <summary>
    /// Climbs from the object itself to the root, so a caption nested several levels inside a
    /// button still counts.
    /// </summary>
    private static bool UnderButton(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Button>() is not null) return true;
        }
        return false;
    }

    /// <summary>
    /// 37 characters and three dots make 40, the longest text left uncut.
    /// </summary>
    private static string Short(string s) => s.Length <= 40 ? s : s[..37] + "...";

    private static string Show(UiRect r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";
}

/// <summary>Opens each screen of the game headless, the way a player reaches it.</summary>
internal sealed class LayoutScreens : IDisposable
{
    private LayoutScreens(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    /// <summary>
    /// Each name is a path: the first part picks the scene to load, the later ones what is opened
    /// on it. A new first part needs its own case in Open, or no scene is loaded.
    /// </summary>
    public static readonly string[] Names =
    [
        "consent", "menu", "menu/settings", "menu/settings/controls", "menu/settings/display", "menu/profile", "menu/reward", "menu/exit", "menu/howto",
        "garage", "levels/mode", "levels/weather", "levels/list", "levels/locked", "levels/loading",
        "drive/objective", "drive", "drive/pause", "drive/win", "drive/fail", "drive/quit", "drive/message", "drive/loading", "drive/controls", "drive/banners",
        "parking", "parking/fail",
    ];

    /// <summary>
    /// The scene is registered with a builder that makes the canvas and passes it to the caller, so
    /// it must be registered before it is loaded.
    /// </summary>
    public static LayoutScreens Fixture(Action<SceneObject> build)
    {
        var host = new HeadlessHost(new MemoryPreferenceStore());
        host.Scenes.Register("Fixture", -1, s => build(Content.Ui.UiKit.Canvas(s, "Canvas")));
        host.Load("Fixture");
        return new LayoutScreens(host);
    }

    public static LayoutScreens Open(string screen)
    {
        // Statics outlive a host, so they are reset before the new one is built; otherwise a
        // screen could depend on which one was opened before it.
        GameStatics.ResetAll();
        MenuStatics.ResetStatics();
        var prefs = new MemoryPreferenceStore();
        var host = new HeadlessHost(prefs, frameDelta: 1.0 / 30.0);
        ContentCatalog.Register(host.Scenes);
        var run = new LayoutScreens(host);
        if (screen != "consent")
        {
            // Stored before any scene loads, so that the screen is built from these values. The
            // consent screen is left with an empty store, as on a first start.
            prefs.Set(StoredKeys.FirstStart, 1);
            prefs.Set(StoredKeys.Profile, 1);
            prefs.Set(StoredKeys.PlayerName, "Alexandra");
            prefs.Set(StoredKeys.Coins, 123456);
        }
        var parts = screen.Split('/');
        switch (parts[0])
        {
            case "consent":
                host.Load(Content.Scenes.Splash.SplashScenes.SceneName);
                host.RunFor(1);
                break;
            case "menu":
                host.Load("MENU_PG");
                host.RunFor(1);
                // The daily reward opens by itself on a first visit of the day; the other screens are read without it.
                if (!parts.Contains("reward")) host.FindUiObject("DailyRewardPanel").SetActive(false);
                // Panels open in path order: "menu/settings/display" shows SettingsPanel first and
                // DisplayPanel after it. A part without an entry is taken as the object's own
                // name.
                run.ShowAll(parts.Skip(1).Select(p => p switch
                {
                    "settings" => "SettingsPanel",
                    "controls" => "ControlsPanel",
                    "display" => "DisplayPanel",
                    "profile" => "ProfilePanel",
                    "reward" => "DailyRewardPanel",
                    "exit" => "ExitPanel",
                    "howto" => "HowToPlayPanel",
                    _ => p,
                }));
                break;
            case "garage":
                host.Load("GunSelection");
                host.RunFor(1);
                break;
            case "levels":
                host.Load("LEVEL_PG");
                host.RunFor(1);
                run.ShowAll(parts.Skip(1).Select(p => p switch
                {
                    "mode" => "ModePanel",
                    "weather" => "EnvironmentPanel",
                    "list" => "LevelPanel",
                    "locked" => "AlertPanel",
                    "loading" => "LoadingPanel",
                    _ => p,
                }));
                break;
            case "drive" or "parking":
                // Parking loads the same scene as driving; only the stored mode differs, so it
                // must be set before the load.
                if (parts[0] == "parking") prefs.Set(StoredKeys.Mode, 1);
                host.Load("QuickPlay");
                host.RunFor(6);
                var state = parts.Length > 1 ? parts[1] : "";
                // The objective is dismissed for every other state, so that it does not stand in
                // front of the panel being checked.
                if (state != "objective") run.CloseObjective();
                switch (state)
                {
                    case "pause": run.ShowAll(["PausePanel"]); break;
                    case "win": run.ShowAll(["WinPanel"]); break;
                    case "fail": run.ShowAll(["FailPanel"]); break;
                    case "quit": run.ShowAll(["WinPanel", "QuitPanel"]); break;
                    case "message": run.ShowAll(["MessagePanel"]); break;
                    case "loading": run.ShowAll(["LoadingPanel"]); break;
                    case "banners": run.ShowAll(["FuelPopup", "FuelRefillAlertMessage", "StopMarker"]); break;
                    case "controls":
                        // Everything the driving screen can show at once: pedals and steering out, the action and engine buttons up.
                        run.ShowAll(["ActionButton", "EngineButton", "BusCanvas"]);
                        host.ClickAt(new Vector2(5, 5));
                        break;
                }
                break;
        }
        // Two more frames let the last changes reach the layout before the caller looks at it.
        host.Step(2);
        return run;
    }

    /// <summary>
    /// Does nothing if the scene has no such button. Otherwise it waits up to 15 game seconds for
    /// the button to show, clicks only if it did, and gives the game a second to react.
    /// </summary>
    private void CloseObjective()
    {
        var next = Host.World.Scenes.FindObject("ObjectiveContinue");
        if (next is null) return;
        Host.RunUntil(() => next.ActiveInHierarchy, maxGameSeconds: 15);
        if (next.ActiveInHierarchy) Host.Click("ObjectiveContinue");
        Host.RunFor(1);
    }

    private void ShowAll(IEnumerable<string> panels)
    {
        foreach (var name in panels)
        {
            // A frame runs after each panel, so one has taken effect before the next is looked up
            // and opened.
            var o = Host.FindUiObject(name);
            o.SetActive(true);
            Host.Step();
        }
    }

    /// <summary>
    /// Clears the statics this screen filled, so that a later test does not start from them.
    /// </summary>
    public void Dispose() => GameStatics.ResetAll();
}
