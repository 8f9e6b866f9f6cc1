/*
 * Gives UI tests a headless host whose single scene starts with a root canvas. Build registers the
 * scene and loads it; the load callback creates the canvas and then runs the test's own callback,
 * which adds objects through the helpers here. Button and Listen record what fires in the shared
 * Journal, in order, and the mouse helpers change the input state and then step the host so that
 * it is processed.
 */
using System.Numerics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.UI;

/// <summary>A host with one scene holding a 1920 × 1080 canvas, built by the test.</summary>
internal sealed class UiScene
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Root and Scene stay null until the load callback fills them, so use them from the build
    /// callback onwards.
    /// </summary>
    public SceneObject Root = null!;
    public Scene Scene = null!;
    public readonly List<string> Journal = new();

    private UiScene(bool rethrow) => Host = new HeadlessHost(rethrow);

    public static UiScene Build(Action<UiScene> build, bool rethrow = true)
    {
        var ui = new UiScene(rethrow);
        ui.Host.Scenes.Register("Ui", 0, s =>
        {
            // Scene must be set before Canvas is called, because Canvas creates its object in it,
            // and Root before the test's callback, which uses it as a parent.
            ui.Scene = s;
            ui.Root = ui.Canvas("Canvas", 0);
            build(ui);
        });
        ui.Host.Load("Ui");
        return ui;
    }

    public SceneObject Canvas(string name, int sortOrder)
    {
        var o = Scene.CreateObject(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>An object with a layout placed at a point of its parent.</summary>
    public SceneObject Box(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = Scene.CreateObject(name, parent);
        o.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }

    /// <summary>A button with an image that writes "name.click" into the journal.</summary>
    public SceneObject Button(string name, SceneObject parent, float x, float y, float w = 200, float h = 100)
    {
        var o = Box(name, parent, x, y, w, h);
        o.AddComponent<Image>();
        o.AddComponent<Button>().Clicked.Add(() => Journal.Add($"{name}.click"));
        return o;
    }

    /// <summary>Pointer listeners that journal every event as "name.kind".</summary>
    public PointerEvents Listen(SceneObject o)
    {
        // An existing component is reused, but its handlers are added again: call this once per
        // object, or each event is journaled twice. The entry "name.clicked" differs from Button's
        // "name.click", so both can be told apart on one object.
        var pe = o.GetComponent<PointerEvents>() ?? o.AddComponent<PointerEvents>();
        var n = o.Name;
        pe.Entered.Add(() => Journal.Add($"{n}.enter"));
        pe.Exited.Add(() => Journal.Add($"{n}.exit"));
        pe.Down.Add(() => Journal.Add($"{n}.down"));
        pe.Up.Add(() => Journal.Add($"{n}.up"));
        pe.Clicked.Add(() => Journal.Add($"{n}.clicked"));
        return pe;
    }

    public UiSystem Ui => Host.World.Ui;

    /// <summary>
    /// Runs no step, unlike the mouse helpers; the caller steps the host when a frame has to see
    /// the new size.
    /// </summary>
    public void SetScreen(float w, float h) => Host.World.Input.SetScreenSize(new Vector2(w, h));

    public void MoveMouse(float x, float y)
    {
        Host.World.Input.SetPointerPosition(new Vector2(x, y));
        Host.Step();
    }

    public void MouseButton(bool down)
    {
        // A full click takes two calls, true and then false, each with its own step.
        Host.World.Input.SetPointerButton(Input.PointerButton.Left, down);
        Host.Step();
    }
}
