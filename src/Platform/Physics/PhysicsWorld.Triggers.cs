using CoachDrive.Platform.Objects;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace CoachDrive.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // The simulation makes no contact between two non-dynamic bodies, yet a frozen (kinematic) bus must
    // stay "inside" its zone; so overlaps of triggers are computed here from the boxes themselves.
    private readonly List<ColliderBinding> triggers = new();
    private Dictionary<long, Pair> pairs = new();
    private Dictionary<long, Pair> nextPairs = new();
    private readonly List<PhysicsEvent> stepEvents = new();
    private readonly List<long> lostScratch = new();
    private readonly QueryReportFixtureDelegate queryCallback;
    private ColliderBinding? querying;
    private PlaneBox queryBox;

    private readonly record struct Pair(Collider A, Collider B, SceneObject? OwnerA, SceneObject? OwnerB);

    private static readonly Comparison<PhysicsEvent> ByPair = static (x, y) =>
    {
        var k = Rank(x.Kind).CompareTo(Rank(y.Kind));
        if (k != 0) return k;
        var a = x.A.Id.CompareTo(y.A.Id);
        return a != 0 ? a : x.B.Id.CompareTo(y.B.Id);
    };

    /// <summary>Number of trigger overlaps that held after the last step (or since, minus those ended).</summary>
    public int TriggerOverlapCount => pairs.Count;

    private void AddTrigger(ColliderBinding b) => triggers.Add(b);

    private void RemoveTrigger(ColliderBinding b) => triggers.Remove(b);

    private void ComputeTriggers()
    {
        nextPairs.Clear();
        foreach (var t in triggers)
        {
            querying = t;
            queryBox = t.WorldBox();
            var ext = queryBox.BoundsExtent;
            var aabb = new AABB { LowerBound = queryBox.Center - ext, UpperBound = queryBox.Center + ext };
            aether.QueryAABB(queryCallback, ref aabb);
        }
        querying = null;

        stepEvents.Clear();
        foreach (var kv in nextPairs)
        {
            var kind = pairs.ContainsKey(kv.Key) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter;
            stepEvents.Add(MakeEvent(kind, kv.Key, kv.Value));
        }
        foreach (var kv in pairs)
        {
            if (!nextPairs.ContainsKey(kv.Key)) stepEvents.Add(MakeEvent(PhysicsEventKind.TriggerExit, kv.Key, kv.Value));
        }
        stepEvents.Sort(ByPair);
        pending.AddRange(stepEvents);
        stepEvents.Clear();
        (pairs, nextPairs) = (nextPairs, pairs);
        nextPairs.Clear();
    }

    private static PhysicsEvent MakeEvent(PhysicsEventKind kind, long key, in Pair p) =>
        new(kind, p.A, p.B, p.OwnerA, p.OwnerB, key, default, default, default);

    private bool OnQueryFixture(Fixture f)
    {
        var t = querying!;
        if (f.Tag is not ColliderBinding other || ReferenceEquals(other, t)) return true;
        // Two triggers meet once, from the one made first.
        if (other.IsTrigger && other.Collider.Id < t.Collider.Id) return true;
        var rbT = t.Rigidbody;
        var rbO = other.Rigidbody;
        // Something has to move for an overlap to count, and a body never triggers itself.
        if (rbT is null && rbO is null) return true;
        if (rbT is not null && ReferenceEquals(rbT, rbO)) return true;
        var box = other.WorldBox();
        if (!PlaneBox.Overlap(queryBox, box)) return true;
        var (a, b) = t.Collider.Id < other.Collider.Id ? (t, other) : (other, t);
        var key = PairKey(a.Collider.Id, b.Collider.Id);
        nextPairs.TryAdd(key, new Pair(a.Collider, b.Collider, a.BodyOwner, b.BodyOwner));
        return true;
    }

    private static long PairKey(int a, int b) => ((long)a << 32) | (uint)b;

    /// <summary>Ends every overlap of <paramref name="c"/> at once: exits are queued for delivery.</summary>
    private void LosePairs(Collider c)
    {
        if (pairs.Count == 0) return;
        lostScratch.Clear();
        foreach (var kv in pairs)
        {
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) lostScratch.Add(kv.Key);
        }
        foreach (var key in lostScratch)
        {
            pairs.Remove(key, out var p);
            pending.Add(MakeEvent(PhysicsEventKind.TriggerExit, key, p));
        }
        lostScratch.Clear();
    }

    /// <summary>True while the two colliders' overlap is current (stays of ended overlaps are dropped).</summary>
    private bool PairAlive(long key) => pairs.ContainsKey(key);

    // Exits first, so a collider that left one zone and entered the next hears it in that order.
    private static int Rank(PhysicsEventKind k) => k switch
    {
        PhysicsEventKind.TriggerExit => 0,
        PhysicsEventKind.TriggerEnter => 1,
        _ => 2,
    };
}
