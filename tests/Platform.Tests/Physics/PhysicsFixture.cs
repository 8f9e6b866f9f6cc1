/*
 * Builds the small worlds the physics tests run in and records what they report. Host registers
 * and loads one scene from a delegate; Box, Body and Probe are called inside that delegate to add
 * a collider, a rigid body and a recording PhysicsProbe to its objects. Probes given the same list
 * write to one journal, so the order of its entries is the order of the callbacks across objects.
 */
using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Platform.Tests.Physics;

/// <summary>Writes trigger and contact callbacks as "label.enter:Other" into a shared journal.</summary>
internal sealed class PhysicsProbe : Behaviour
{
    /// <summary>
    /// A probe has a list of its own until Probe() replaces it with the shared one.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    public bool RecordStays = true;
    /// <summary>
    /// Runs after the entry is written, so whatever the hook sets off appears later in the journal
    /// than the enter itself.
    /// </summary>
    public Action<Collider>? OnEnter;
    public Action<Collider>? OnExit = null;

    protected internal override void OnTriggerEntered(Collider other)
    {
        Journal.Add($"{Label}.enter:{other.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStayed(Collider other)
    {
        if (RecordStays) Journal.Add($"{Label}.stay:{other.Name}");
    }

    protected internal override void OnTriggerExited(Collider other)
    {
        Journal.Add($"{Label}.exit:{other.Name}");
        OnExit?.Invoke(other);
    }

    protected internal override void OnContactStarted(Contact contact) => Journal.Add($"{Label}.start:{contact.Other.Name}");

    protected internal override void OnContactEnded(Contact contact) => Journal.Add($"{Label}.end:{contact.Other.Name}");
}

/// <summary>A headless host with one scene built by the test; 50 frames a second, one fixed step each.</summary>
internal static class PhysicsScene
{
    public static HeadlessHost Host(Action<Scene> build)
    {
        var host = new HeadlessHost(frameDelta: 0.02);
        host.Scenes.Register("Test", 0, build);
        // The delegate has run when Load returns, so callers can use the objects they captured in
        // it.
        host.Load("Test");
        return host;
    }

    public static SceneObject Box(Scene s, string name, Vector3 position, Vector3 size, bool trigger = false, float yaw = 0)
    {
        var o = s.CreateObject(name);
        o.SetPlacement(position, Rotations.Yaw(yaw));
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// The object needs no collider of its own; one on a child object also counts for this body.
    /// </summary>
    public static Rigidbody Body(SceneObject o, bool kinematic = false, float mass = 1000)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    public static PhysicsProbe Probe(SceneObject o, string label, List<string> journal, bool stays = true)
    {
        var p = o.AddComponent<PhysicsProbe>();
        p.Label = label;
        p.Journal = journal;
        p.RecordStays = stays;
        return p;
    }
}
