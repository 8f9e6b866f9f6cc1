/*
 * Pins down when behaviours get their callbacks: on scene load, showing and hiding, destruction
 * and copying, and when one of them throws. Most tests get a host and a journal from HostWith,
 * load the scene "Test", and compare the entries that Recorder behaviours write with an exact
 * sequence. Load runs the first frame itself, so start and frame entries can be there before any
 * Step. Variables assigned inside a scene builder stay null until Load has run it.
 */
using System.Numerics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Tests.Runtime;

public class LifecycleTests
{
    /// <summary>
    /// Only registers the builder; nothing is built before the test calls Load("Test"). The
    /// returned journal is the same list the builder receives.
    /// </summary>
    private static (HeadlessHost host, List<string> journal) HostWith(Action<CoachDrive.Platform.Scenes.Scene, List<string>> build)
    {
        var host = new HeadlessHost(frameDelta: 0.02);
        var journal = new List<string>();
        host.Scenes.Register("Test", 0, s => build(s, journal));
        return (host, journal);
    }

    /// <summary>
    /// Label and Journal are set after AddComponent, which works inside a scene builder because the
    /// created and enabled callbacks come later. In a running scene AddComponent calls OnCreated at
    /// once, before either is set.
    /// </summary>
    private static Recorder Rec(SceneObject o, string label, List<string> journal)
    {
        var r = o.AddComponent<Recorder>();
        r.Label = label;
        r.Journal = journal;
        return r;
    }

    [Fact]
    public void Scene_creation_enable_start_and_first_frame_run_in_builder_order()
    {
        var (host, journal) = HostWith((s, j) =>
        {
            var b = s.CreateObject("B");
            var a = s.CreateObject("A");
            Rec(b, "b", j);
            Rec(a, "a", j);
            var hidden = s.CreateObject("Hidden");
            // An object hidden while the scene is built gets no callbacks at all; the exact
            // comparison below would show any "h" entry.
            hidden.SetActive(false);
            Rec(hidden, "h", j);
        });
        host.Load("Test");

        // One frame of 0.02 s holds exactly one fixed step.
        Assert.Equal(new[]
        {
            "b.created", "b.enabled", "a.created", "a.enabled",
            "b.start", "a.start",
            "b.fixed", "a.fixed",
            "b.frame", "a.frame",
            "b.late", "a.late",
        }, journal);
    }

    [Fact]
    public void Showing_a_hidden_object_creates_it_at_once_and_starts_it_before_its_first_frame()
    {
        SceneObject? hidden = null;
        var (host, journal) = HostWith((s, j) =>
        {
            hidden = s.CreateObject("Hidden");
            hidden.SetActive(false);
            // Keeps the per-frame entries out of the journal, so only the lifecycle ones remain to
            // compare.
            Rec(hidden, "h", j).RecordFrames = false;
        });
        host.Load("Test");
        Assert.Empty(journal);

        // Creation and enabling happen inside SetActive, while start waits for the next step.
        hidden!.SetActive(true);
        Assert.Equal(new[] { "h.created", "h.enabled" }, journal);
        host.Step();
        Assert.Equal(new[] { "h.created", "h.enabled", "h.start" }, journal);

        // Hiding and showing again adds only disabled and enabled: created and start happen once
        // in a behaviour's life.
        hidden.SetActive(false);
        hidden.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "h.created", "h.enabled", "h.start", "h.disabled", "h.enabled" }, journal);
    }

    [Fact]
    public void Objects_made_in_a_running_scene_are_active_and_create_their_behaviours_at_once()
    {
        var (host, journal) = HostWith((_, _) => { });
        host.Load("Test");
        var root = host.World.CreateObject("Root");
        var child = host.World.CreateObject("Child", root);
        Assert.True(root.ActiveInHierarchy);
        Assert.True(child.ActiveInHierarchy);
        // CreatedCalled is set by OnCreated, so reading it straight from the returned component
        // proves the callback ran before AddComponent returned.
        Assert.True(child.AddComponent<Linker>().CreatedCalled);
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroy_inside_a_callback_applies_at_end_of_frame_and_cancels_owned_work()
    {
        Recorder? victim = null;
        Recorder? killer = null;
        var (host, journal) = HostWith((s, j) =>
        {
            // The killer is built first, so its frame callback runs before the victim's and the
            // destroy is already pending when the victim's turn comes.
            killer = Rec(s.CreateObject("Killer"), "k", j);
            victim = Rec(s.CreateObject("Victim"), "v", j);
            killer.RecordFrames = false;
        });
        host.Load("Test");
        // Due after 0.1 s, which is five frames of 0.02 s, so the call is still waiting when the
        // victim dies in the next step.
        victim!.CallLater(nameof(Recorder.Ping), 0.1);
        var routine = victim.StartRoutine(nameof(Recorder.Ticker));
        journal.Clear();

        var seenAliveInFrame = false;
        killer!.OnFrameAction = () =>
        {
            killer.Destroy(victim.Object);
            seenAliveInFrame = victim.Object.IsAlive();
            // Clears itself so that the destroy is requested once and not again in later frames.
            killer.OnFrameAction = null;
        };
        host.Step();

        Assert.True(seenAliveInFrame);
        Assert.False(victim.Object.IsAlive());
        Assert.False(victim.IsAlive());
        Assert.False(routine.IsRunning);
        // The victim still gets its frame and late callbacks in the frame that destroys it, then
        // disabled before destroyed. Fixed-step entries are left out of the comparison.
        Assert.Equal(new[] { "v.frame", "v.late", "v.disabled", "v.destroyed" }, journal.Where(e => !e.EndsWith("fixed", StringComparison.Ordinal)));
        // Two seconds is far beyond the 0.1 s delay, so a ping that had not been cancelled would
        // have shown up by now.
        host.RunFor(2);
        Assert.DoesNotContain("v.ping", journal);
        Assert.DoesNotContain("v.tick", journal.Skip(4));
    }

    [Fact]
    public void Copies_remap_references_into_the_copied_hierarchy_and_create_their_behaviours()
    {
        var (host, journal) = HostWith((_, _) => { });
        host.Load("Test");

        // Objects made with new belong to no scene, so the template's behaviours are not created;
        // only the copy's are.
        var template = new SceneObject("Bus");
        var door = new SceneObject("Door");
        door.SetParent(template);
        var link = template.AddComponent<Linker>();
        link.Target = door;
        link.Targets = new List<SceneObject> { door, template };
        var outside = new SceneObject("Outside");
        // Lies outside the template's hierarchy, so the copy must keep pointing at this same
        // object.
        link.Elsewhere = outside;

        var copy = host.World.Instantiate(template, new Vector3(5, 0, 3), Rotations.Yaw(90));
        var copied = copy.GetComponent<Linker>()!;

        Assert.NotSame(link, copied);
        Assert.Same(copy.Find("Door"), copied.Target);
        // Entries are remapped one by one: door becomes the copy's own door, and the template
        // itself becomes the copy.
        Assert.Equal(new[] { copy.Find("Door"), copy }, copied.Targets);
        // With a shared list, a change made through the copy would also alter the template.
        Assert.NotSame(link.Targets, copied.Targets);
        Assert.Same(outside, copied.Elsewhere);
        Assert.True(copied.CreatedCalled);
        Assert.False(link.CreatedCalled);
        Assert.Equal(new Vector3(5, 0, 3), copy.Position);
        Assert.Equal(90f, Rotations.YawOf(copy.Rotation), 3);
    }

    /// <summary>
    /// Holds each kind of reference the copy test needs: a single one, a list and one to an outside
    /// object. CreatedCalled is still false on the template, so true on the copy can only come from
    /// its own OnCreated.
    /// </summary>
    private sealed class Linker : CoachDrive.Platform.Behaviours.Behaviour
    {
        public SceneObject? Target;
        public List<SceneObject> Targets = new();
        public SceneObject? Elsewhere;
        public bool CreatedCalled;

        protected internal override void OnCreated() => CreatedCalled = true;
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_path_and_the_frame_goes_on()
    {
        // With rethrow off, the exception is logged and the step carries on instead of throwing
        // into the test.
        var host = new HeadlessHost(rethrow: false);
        Recorder? other = null;
        var journal = new List<string>();
        host.Scenes.Register("Test", 0, s =>
        {
            var bad = s.CreateObject("Parent");
            var child = s.CreateObject("Bad", bad);
            child.AddComponent<Thrower>();
            // Built after the throwing object, so its frame entry shows that the frame went on
            // past the exception.
            other = Rec(s.CreateObject("Good"), "g", journal);
        });
        host.Load("Test");
        host.Step();
        Assert.True(host.Log.Contains(CoachDrive.Platform.Diagnostics.LogLevel.Error, "Parent/Bad"));
        Assert.Contains("g.frame", journal);
    }

    private sealed class Thrower : CoachDrive.Platform.Behaviours.Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_component_outside_any_scene_says_so_instead_of_handing_out_a_null_world()
    {
        var template = new SceneObject("Template");
        var r = template.AddComponent<Recorder>();

        // Code that may run outside a scene can test WorldOrNull; World throws there, with the
        // object's name in the message.
        Assert.Null(r.WorldOrNull);
        var e = Assert.Throws<InvalidOperationException>(() => r.World);
        Assert.Contains("'Template' is not in a scene", e.Message, StringComparison.Ordinal);

        var (host, _) = HostWith((s, _) => { });
        host.Load("Test");
        var placed = host.World.Scenes.Active!.CreateObject("Placed").AddComponent<Recorder>();
        Assert.Same(host.World, placed.World);
    }
}
