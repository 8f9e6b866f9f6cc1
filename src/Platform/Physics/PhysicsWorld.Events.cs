using System.Numerics;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Runtime;
using nkast.Aether.Physics2D.Dynamics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AFixed2 = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CoachDrive.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Events wait here until the simulation is unlocked; callbacks may then change the world freely.
    private readonly List<PhysicsEvent> pending = new();
    private bool delivering;

    /// <summary>Safety net against callbacks that keep causing new events forever.</summary>
    private const int MaxEventsPerDelivery = 100_000;

    // Touches by collider pair. A box sliding along a wall loses and regains its manifold now and then;
    // an end waits a few steps and is forgotten if the pair touches again, so a scrape is one contact.
    private readonly Dictionary<long, Touch> touches = new();
    private readonly List<long> touchScratch = new();

    /// <summary>Fixed steps a separation must last before the contact counts as ended.</summary>
    private const int ContactEndDelaySteps = 4;

    private sealed class Touch
    {
        public required ColliderBinding A;
        public required ColliderBinding B;
        public long EndsAtStep = -1;
    }

    /// <summary>Solid pairs touching now (including ones in their end delay).</summary>
    public int ContactCount => touches.Count;

    private bool OnBeginContact(AContact contact)
    {
        if (contact.FixtureA.Tag is not ColliderBinding a || contact.FixtureB.Tag is not ColliderBinding b) return true;
        if (a.Collider.Id > b.Collider.Id) (a, b) = (b, a);
        var key = PairKey(a.Collider.Id, b.Collider.Id);
        if (touches.TryGetValue(key, out var touch))
        {
            touch.EndsAtStep = -1;
            return true;
        }
        touches.Add(key, new Touch { A = a, B = b });
        contact.GetWorldManifold(out _, out AFixed2 points);
        var point = contact.Manifold.PointCount > 0 ? points[0] : (a.Record.Body.Position + b.Record.Body.Position) * 0.5f;
        pending.Add(ContactEvent(PhysicsEventKind.ContactStart, a, b, point));
        return true;
    }

    private void OnEndContact(AContact contact)
    {
        if (contact.FixtureA?.Tag is not ColliderBinding a || contact.FixtureB?.Tag is not ColliderBinding b) return;
        var key = a.Collider.Id < b.Collider.Id ? PairKey(a.Collider.Id, b.Collider.Id) : PairKey(b.Collider.Id, a.Collider.Id);
        if (touches.TryGetValue(key, out var touch) && touch.EndsAtStep < 0) touch.EndsAtStep = StepCount + ContactEndDelaySteps;
    }

    /// <summary>Ends the touches whose separation has lasted long enough.</summary>
    private void ExpireTouches()
    {
        if (touches.Count == 0) return;
        touchScratch.Clear();
        foreach (var kv in touches)
        {
            if (kv.Value.EndsAtStep >= 0 && kv.Value.EndsAtStep <= StepCount) touchScratch.Add(kv.Key);
        }
        foreach (var key in touchScratch) EndTouch(key);
        touchScratch.Clear();
    }

    /// <summary>Ends every touch of <paramref name="c"/> at once (it left the physics world).</summary>
    private void LoseContacts(Collider c)
    {
        if (touches.Count == 0) return;
        touchScratch.Clear();
        foreach (var kv in touches)
        {
            if (ReferenceEquals(kv.Value.A.Collider, c) || ReferenceEquals(kv.Value.B.Collider, c)) touchScratch.Add(kv.Key);
        }
        foreach (var key in touchScratch) EndTouch(key);
        touchScratch.Clear();
    }

    private void EndTouch(long key)
    {
        touches.Remove(key, out var t);
        var point = (t!.A.Record.Body.Position + t.B.Record.Body.Position) * 0.5f;
        pending.Add(ContactEvent(PhysicsEventKind.ContactEnd, t.A, t.B, point));
    }

    private static PhysicsEvent ContactEvent(PhysicsEventKind kind, ColliderBinding a, ColliderBinding b, AVec2 point)
    {
        var va = PlaneMapping.ToWorldVector(a.Record.Body.GetLinearVelocityFromWorldPoint(point));
        var vb = PlaneMapping.ToWorldVector(b.Record.Body.GetLinearVelocityFromWorldPoint(point));
        var y = a.Collider.Object.Position.Y;
        return new PhysicsEvent(kind, a.Collider, b.Collider, a.BodyOwner, b.BodyOwner, 0, PlaneMapping.ToWorld(point, y), va, vb);
    }

    /// <summary>Delivers the queued events; events caused by the callbacks themselves follow in the same pass.</summary>
    private void Deliver()
    {
        if (delivering || pending.Count == 0) return;
        delivering = true;
        try
        {
            var lifecycle = world.Lifecycle;
            for (var i = 0; i < pending.Count && i < MaxEventsPerDelivery; i++)
            {
                var e = pending[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter:
                        SendTrigger(lifecycle, e, Lifecycle.TriggerKind.Enter);
                        break;
                    case PhysicsEventKind.TriggerStay:
                        // An overlap ended by an earlier callback of this pass gets no further stays.
                        if (PairAlive(e.PairKey)) SendTrigger(lifecycle, e, Lifecycle.TriggerKind.Stay);
                        break;
                    case PhysicsEventKind.TriggerExit:
                        SendTrigger(lifecycle, e, Lifecycle.TriggerKind.Exit);
                        break;
                    default:
                        SendContact(lifecycle, e, e.Kind == PhysicsEventKind.ContactStart);
                        break;
                }
            }
            if (pending.Count > MaxEventsPerDelivery) world.Log.Error($"Physics callbacks raised more than {MaxEventsPerDelivery} events in one pass; the rest were dropped.");
        }
        finally
        {
            pending.Clear();
            delivering = false;
        }
    }

    private static void SendTrigger(Lifecycle lifecycle, in PhysicsEvent e, Lifecycle.TriggerKind kind)
    {
        lifecycle.DispatchTrigger(e.A.Object, kind, e.B);
        if (e.OwnerA is { } oa) lifecycle.DispatchTrigger(oa, kind, e.B);
        lifecycle.DispatchTrigger(e.B.Object, kind, e.A);
        if (e.OwnerB is { } ob) lifecycle.DispatchTrigger(ob, kind, e.A);
    }

    private static void SendContact(Lifecycle lifecycle, in PhysicsEvent e, bool started)
    {
        var forA = new Contact(e.A, e.B, e.Point, e.VelocityB - e.VelocityA);
        var forB = new Contact(e.B, e.A, e.Point, e.VelocityA - e.VelocityB);
        Send(lifecycle, e.A.Object, started, forA);
        if (e.OwnerA is { } oa) Send(lifecycle, oa, started, forA);
        Send(lifecycle, e.B.Object, started, forB);
        if (e.OwnerB is { } ob) Send(lifecycle, ob, started, forB);
    }

    private static void Send(Lifecycle lifecycle, SceneObject target, bool started, in Contact c) =>
        lifecycle.DispatchContact(target, started, c);

}
