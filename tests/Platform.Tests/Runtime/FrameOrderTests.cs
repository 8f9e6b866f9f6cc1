/*
 * Checks the order in which a headless world calls its systems and behaviours within one frame,
 * and what holds between World.Update and World.EndFrame. Each test builds its own HeadlessHost,
 * registers a scene under "Test" and loads it, which already runs a frame; two tests then drive
 * Update directly. Update opens a frame and leaves it open for drawing, and EndFrame closes it and
 * applies the pending destroys, so the two calls must alternate.
 */
using CoachDrive.Platform.Ads;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Runtime;
using CoachDrive.Platform.Scheduling;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.Runtime;

public class FrameOrderTests
{
    /// <summary>
    /// Writes one entry per phase into a list owned by the test. Systems and behaviours share that
    /// list, so its order is the order of the calls.
    /// </summary>
    private sealed class Journaling(List<string> journal, string label) : IWorldSystem
    {
        public string Label => label;
        public void FixedStep() => journal.Add($"{label}.fixed");
        public void BeforeFrame() => journal.Add($"{label}.before");
        public void AfterFrame() => journal.Add($"{label}.after");
    }

    private static readonly Type[] Core = [typeof(UiSystem), typeof(MainThreadQueue), typeof(WebRequestPump), typeof(AdService)];

    [Theory]
    [InlineData("physics first")]   // a test scene's colliders, before any canvas
    [InlineData("ui first")]        // the window's first frame draws the UI before any scene has loaded
    [InlineData("added first")]     // the autopilot attaches before the first level loads
    public void Systems_run_in_the_same_order_whatever_touched_them_first(string touch)
    {
        var host = new HeadlessHost(frameDelta: 0.02);
        var journal = new List<string>();
        switch (touch)
        {
            // Reading the property is the touch. The value is dropped, because only the moment of
            // the access matters.
            case "physics first": _ = host.World.Physics.BodyCount; break;
            case "ui first": _ = host.World.Ui.DrawList; break;
            default: host.World.AddSystem(new Journaling(journal, "added")); break;
        }
        host.Scenes.Register("Test", 0, s =>
        {
            s.CreateObject("Wall").AddComponent<BoxCollider>();
            s.CreateObject("Canvas").AddComponent<Canvas>();
        });
        // Added in each case, after the touch, so "added first" also proves that two added systems
        // keep their order.
        host.World.AddSystem(new Journaling(journal, "late"));
        host.Load("Test");

        // The world's own first, the added ones after them in the order added, physics last.
        var order = host.World.Systems.Select(s => s is Journaling j ? j.Label : s.GetType().Name).ToArray();
        string[] added = touch == "added first" ? ["added", "late"] : ["late"];
        Assert.Equal([.. Core.Select(t => t.Name), .. added, nameof(PhysicsWorld)], order);
        // Load has run one frame with one fixed step, so each journaling system has exactly one
        // fixed entry.
        Assert.Equal(touch == "added first" ? ["added.fixed", "late.fixed"] : ["late.fixed"], journal.Where(j => j.EndsWith(".fixed")));
    }

    [Fact]
    public void Update_leaves_the_frame_as_the_host_draws_it_and_EndFrame_applies_its_destroys()
    {
        var host = new HeadlessHost(frameDelta: 0.02);
        var journal = new List<string>();
        Recorder? doomed = null;
        host.Scenes.Register("Test", 0, s =>
        {
            doomed = s.CreateObject("Doomed").AddComponent<Recorder>();
            doomed.Label = "d";
            doomed.Journal = journal;
        });
        host.World.AddSystem(new Journaling(journal, "sys"));
        host.Load("Test");
        // Drops the entries of the frame that Load ran, leaving those of the single Update below.
        journal.Clear();
        // Set only after Load; otherwise the frame inside Load would already destroy the object.
        doomed!.OnFrameAction = () => host.World.Destroy(doomed.Object);

        host.World.Update(0.02);

        // The destroy is requested in d.frame, yet d.late still follows and no d.destroyed appears
        // before EndFrame.
        Assert.Equal(["d.fixed", "sys.fixed", "sys.before", "d.frame", "d.late", "sys.after"], journal);
        Assert.True(host.World.InFrame);
        Assert.False(doomed.IsDestroyed);   // still there to be drawn
        Assert.Throws<InvalidOperationException>(() => host.World.Update(0.02));

        host.World.EndFrame();

        Assert.True(doomed.IsDestroyed);
        Assert.Equal("d.destroyed", journal[^1]);
        Assert.Throws<InvalidOperationException>(host.World.EndFrame);
    }

    [Fact]
    public void A_fault_let_through_an_update_leaves_no_frame_open()
    {
        // With rethrow on, an exception from a behaviour leaves Update instead of only being
        // logged.
        var host = new HeadlessHost(rethrow: true, frameDelta: 0.02);
        var fail = true;
        host.Scenes.Register("Test", 0, s => s.CreateObject("Thrower").AddComponent<Recorder>().OnFrameAction = () =>
        {
            if (fail) throw new InvalidOperationException("boom");
        });
        // Load runs a frame too, so the fault stays off until the scene is up.
        fail = false;
        host.Load("Test");
        fail = true;

        Assert.Throws<InvalidOperationException>(() => host.World.Update(0.02));
        fail = false;

        Assert.False(host.World.InFrame);
        host.Step();
    }
}
