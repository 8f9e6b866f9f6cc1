using System.Diagnostics;
using System.Numerics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Runtime;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using World = CoachDrive.Platform.Runtime.World;

namespace CoachDrive.Platform.Physics;

/// <summary>
/// The planar physics of one world, run once per fixed step (50 Hz by default; nothing runs while the
/// time scale is 0, since no fixed steps are taken). Each step: objects moved by code carry their
/// bodies along, the simulation advances, dynamic bodies write their placement back, trigger overlaps
/// are computed, and the step's events are delivered: contact starts and ends in the order they
/// happened, then trigger exits, enters and stays ordered by collider creation. Colliders and bodies
/// register themselves when their object becomes active; reach this through <see cref="World.Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    private const float MinHalfExtent = 0.005f;

    /// <summary>A kinematic body moved further than this in one step is teleported instead of swept.</summary>
    private const float KinematicTeleportDistance = 5f;

    private readonly World world;
    private readonly AWorld aether;
    private readonly List<BodyRecord> moving = new();
    private readonly List<BodyRecord> statics = new();
    private readonly List<Collider> rebindScratch = new();
    private int nextColliderId;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        aether = new AWorld(AVec2.Zero);
        queryCallback = OnQueryFixture;
        rayCallback = OnRayFixture;
        overlapCallback = OnOverlapFixture;
        pointCallback = OnPointFixture;
        aether.ContactManager.BeginContact = OnBeginContact;
        aether.ContactManager.EndContact = OnEndContact;
    }

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the simulation (static colliders count one each).</summary>
    public int BodyCount => moving.Count + statics.Count;

    // ---- the step ----

    /// <inheritdoc />
    void IWorldSystem.FixedStep()
    {
        var t = Stopwatch.GetTimestamp();
        Step((float)world.Clock.FixedDeltaTime);
        StepTicks += Stopwatch.GetTimestamp() - t;
    }

    /// <summary>Stopwatch ticks spent in the fixed steps so far, their trigger and contact events included (the bench's physics figure).</summary>
    public long StepTicks { get; private set; }

    /// <inheritdoc />
    void IWorldSystem.BeforeFrame()
    {
        Deliver();
        Interpolate();
    }

    /// <inheritdoc />
    void IWorldSystem.AfterFrame() => Deliver();

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers the step's events.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0) return;
        SyncIn(dt);
        aether.Step(dt);
        SyncOut();
        StepCount++;
        ExpireTouches();
        ComputeTriggers();
        Deliver();
    }

    private void SyncIn(float dt)
    {
        foreach (var rec in statics)
        {
            if (rec.Owner.PlacementVersion == rec.SyncedVersion) continue;
            var pose = PoseOf(rec.Owner);
            rec.Body.SetTransform(pose.Position, pose.Angle);
            rec.SyncedVersion = rec.Owner.PlacementVersion;
        }
        foreach (var rec in moving)
        {
            rec.KinematicMove = false;
            var body = rec.Body;
            rec.PreviousPosition = body.Position;
            rec.PreviousAngle = body.Rotation;
            rec.HasPrevious = true;
            if (rec.Owner.PlacementVersion == rec.SyncedVersion) continue;
            var pose = PoseOf(rec.Owner);
            var delta = pose.Position - body.Position;
            if (rec.Rigidbody!.IsKinematic && delta.Length() < KinematicTeleportDistance)
            {
                // Sweep it there over the step so what it hits is pushed, not overlapped.
                var turn = WrapAngle(pose.Angle - body.Rotation);
                body.LinearVelocity = delta / dt;
                body.AngularVelocity = turn / dt;
                body.Awake = true;
                rec.KinematicMove = true;
            }
            else
            {
                body.SetTransform(pose.Position, pose.Angle);
                // A teleport is not smeared across the next frames.
                rec.PreviousPosition = pose.Position;
                rec.PreviousAngle = pose.Angle;
            }
            rec.SyncedVersion = rec.Owner.PlacementVersion;
        }
    }

    /// <summary>Places interpolated objects between the last two steps, by the time left in the accumulator.</summary>
    private void Interpolate()
    {
        var alpha = (float)Math.Clamp(world.Clock.FixedAccumulator / world.Clock.FixedDeltaTime, 0, 1);
        foreach (var rec in moving)
        {
            if (!rec.Rigidbody!.Interpolate || !rec.HasPrevious || rec.KinematicMove) continue;
            var owner = rec.Owner;
            if (owner.PlacementVersion != rec.SyncedVersion) continue; // code moved it since the step
            var body = rec.Body;
            var p = rec.PreviousPosition + (body.Position - rec.PreviousPosition) * alpha;
            var angle = rec.PreviousAngle + WrapAngle(body.Rotation - rec.PreviousAngle) * alpha;
            owner.SetPlacement(new Vector3(p.X, owner.Position.Y, -p.Y), PlaneMapping.WithYaw(owner.Rotation, angle));
            rec.SyncedVersion = owner.PlacementVersion;
        }
    }

    private void SyncOut()
    {
        foreach (var rec in moving)
        {
            var rb = rec.Rigidbody!;
            var body = rec.Body;
            if (rec.KinematicMove)
            {
                // The object is already where code put it; give the body back its own velocity.
                body.LinearVelocity = PlaneMapping.ToPlane(rb.StoredVelocity);
                body.AngularVelocity = rb.StoredAngularVelocity;
                continue;
            }
            if (!body.Awake) continue;
            if (rb.IsKinematic && body.LinearVelocity == AVec2.Zero && body.AngularVelocity == 0) continue;
            var owner = rec.Owner;
            var p = body.Position;
            var y = owner.Position.Y;
            owner.SetPlacement(new Vector3(p.X, y, -p.Y), PlaneMapping.WithYaw(owner.Rotation, body.Rotation));
            rec.SyncedVersion = owner.PlacementVersion;
        }
    }

    private static float WrapAngle(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau;
        else if (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    private static (AVec2 Position, float Angle) PoseOf(SceneObject obj) =>
        (PlaneMapping.ToPlane(obj.Position), PlaneMapping.YawRadians(obj.Rotation));

    // ---- registration ----

    internal void Register(Collider c)
    {
        c.Physics = this;
        if (c.Id == 0) c.Id = ++nextColliderId;
        Bind(c);
    }

    internal void Unregister(Collider c)
    {
        Unbind(c);
        if (c.IsDestroyed) c.Physics = null;
    }

    internal void OnColliderChanged(Collider c)
    {
        if (c.IsDestroyed || !c.Object.ActiveInHierarchy) return;
        Bind(c);
    }

    internal void Register(Rigidbody rb)
    {
        rb.Physics = this;
        if (rb.Record is not null) return;
        var owner = rb.Owner;
        var pose = PoseOf(owner);
        var body = aether.CreateBody(pose.Position, pose.Angle, rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.LinearDamping = rb.Drag;
        body.AngularDamping = rb.AngularDrag;
        body.SleepingAllowed = rb.SleepingAllowed;
        var rec = new BodyRecord(body, owner, rb) { SyncedVersion = owner.PlacementVersion };
        rb.Body = body;
        rb.Record = rec;
        moving.Add(rec);
        body.LinearVelocity = PlaneMapping.ToPlane(rb.StoredVelocity);
        body.AngularVelocity = rb.StoredAngularVelocity;
        RebindUnder(owner);
        UpdateMass(rec);
    }

    internal void Unregister(Rigidbody rb)
    {
        var rec = rb.Record;
        if (rb.IsDestroyed) rb.Physics = null;
        if (rec is null) return;
        rb.StoredVelocity = PlaneMapping.ToWorldVector(rec.Body.LinearVelocity);
        rb.StoredAngularVelocity = rec.Body.AngularVelocity;
        if (rb.IsKinematic) rb.StoredVelocity = Vector3.Zero;
        rb.Record = null;
        rb.Body = null;
        moving.Remove(rec);
        rebindScratch.Clear();
        foreach (var b in rec.Colliders) rebindScratch.Add(b.Collider);
        foreach (var c in rebindScratch) Unbind(c, keepPairs: true);
        aether.Remove(rec.Body);
        // Colliders still shown (only the body went away) become static or join a body further up.
        foreach (var c in rebindScratch)
        {
            if (!c.IsDestroyed && c.Object.ActiveInHierarchy) Bind(c);
            if (c.Binding is null) LosePairs(c);
        }
        rebindScratch.Clear();
    }

    internal void OnRigidbodyChanged(Rigidbody rb)
    {
        var rec = rb.Record;
        if (rec is null) return;
        var body = rec.Body;
        body.BodyType = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (rb.IsKinematic)
        {
            body.LinearVelocity = AVec2.Zero;
            body.AngularVelocity = 0;
        }
        UpdateMass(rec);
        body.Awake = true;
        var owner = rec.Owner;
        if (owner.PlacementVersion == rec.SyncedVersion)
        {
            // Not moved by code: put the object exactly where the body is, not where smoothing drew it.
            var p = body.Position;
            owner.SetPlacement(new Vector3(p.X, owner.Position.Y, -p.Y), PlaneMapping.WithYaw(owner.Rotation, body.Rotation));
            rec.SyncedVersion = owner.PlacementVersion;
            rec.HasPrevious = false;
        }
    }

    private void RebindUnder(SceneObject owner)
    {
        rebindScratch.Clear();
        Collect(owner, rebindScratch);
        foreach (var c in rebindScratch) Bind(c);
        rebindScratch.Clear();
    }

    private static void Collect(SceneObject obj, List<Collider> into)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var comp in obj.Components)
        {
            if (comp is Collider c && !c.IsDestroyed && c.Physics is not null) into.Add(c);
        }
        foreach (var child in obj.Children) Collect(child, into);
    }

    /// <summary>(Re)creates the collider's fixture; overlaps it had survive a rebuild and are re-tested next step.</summary>
    private void Bind(Collider c)
    {
        if (c.Binding is not null) Unbind(c, keepPairs: true);
        if (!c.Enabled || c.IsDestroyed || !c.Object.ActiveInHierarchy || c is not BoxCollider box)
        {
            LosePairs(c);
            return;
        }

        var rb = c.Object.GetComponentInParent<Rigidbody>();
        BodyRecord rec;
        if (rb?.Record is { } rr)
        {
            rec = rr;
        }
        else
        {
            var pose = PoseOf(c.Object);
            var body = aether.CreateBody(pose.Position, pose.Angle, BodyType.Static);
            rec = new BodyRecord(body, c.Object, null) { SyncedVersion = c.Object.PlacementVersion };
            statics.Add(rec);
        }

        var binding = new ColliderBinding(c, rec) { IsTrigger = c.IsTrigger };
        ComputeLocalBox(box, rec, binding);
        var vertices = PolygonTools.CreateRectangle(binding.HalfX, binding.HalfY, binding.LocalCenter, binding.LocalAngle);
        var fixture = rec.Body.CreateFixture(new PolygonShape(vertices, c.IsTrigger ? 0f : 1f));
        fixture.Tag = binding;
        if (c.IsTrigger)
        {
            // Triggers never touch anything in the solver; overlaps are computed separately.
            fixture.CollisionCategories = Category.None;
            fixture.CollidesWith = Category.None;
        }
        binding.Fixture = fixture;
        rec.Colliders.Add(binding);
        c.Binding = binding;
        if (c.IsTrigger) AddTrigger(binding);
        if (rec.Rigidbody is not null) UpdateMass(rec);
    }

    private void Unbind(Collider c, bool keepPairs = false)
    {
        if (!keepPairs) LosePairs(c);
        var binding = c.Binding;
        if (binding is null) return;
        LoseContacts(c);
        c.Binding = null;
        var rec = binding.Record;
        if (binding.IsTrigger) RemoveTrigger(binding);
        rec.Colliders.Remove(binding);
        if (binding.Fixture is not null)
        {
            if (rec.Body.World is not null) rec.Body.Remove(binding.Fixture);
            // The broadphase keeps removed fixtures in its freed nodes until they are reused; cut
            // the way back to the collider so a scene unloaded is not held through them.
            binding.Fixture.Tag = null;
        }
        binding.Fixture = null;
        if (rec.IsStatic)
        {
            statics.Remove(rec);
            if (rec.Body.World is not null) aether.Remove(rec.Body);
        }
        else if (rec.Body.World is not null)
        {
            UpdateMass(rec);
        }
    }

    private static void ComputeLocalBox(BoxCollider box, BodyRecord rec, ColliderBinding binding)
    {
        var obj = box.Object;
        var (sx, sz) = PlaneMapping.PlanarScale(obj);
        binding.HalfX = Math.Max(MinHalfExtent, MathF.Abs(box.Size.X) * 0.5f * sx);
        binding.HalfY = Math.Max(MinHalfExtent, MathF.Abs(box.Size.Z) * 0.5f * sz);
        var worldCenter = PlaneMapping.ToPlane(Vector3.Transform(box.Center, obj.LocalToWorld));
        var owner = rec.Owner;
        var ownerPose = PoseOf(owner);
        var (s, co) = MathF.SinCos(-ownerPose.Angle);
        var d = worldCenter - ownerPose.Position;
        binding.LocalCenter = new AVec2(co * d.X - s * d.Y, s * d.X + co * d.Y);
        binding.LocalAngle = ReferenceEquals(owner, obj) ? 0f : WrapAngle(PlaneMapping.YawRadians(obj.Rotation) - ownerPose.Angle);
    }

    private static void UpdateMass(BodyRecord rec)
    {
        var rb = rec.Rigidbody!;
        var body = rec.Body;
        float area = 0;
        foreach (var b in rec.Colliders)
        {
            if (!b.IsTrigger) area += 4 * b.HalfX * b.HalfY;
        }
        if (body.BodyType != BodyType.Dynamic) return;
        if (area <= 0)
        {
            body.Mass = rb.Mass;
            return;
        }
        var density = rb.Mass / area;
        foreach (var b in rec.Colliders)
        {
            if (!b.IsTrigger && b.Fixture is not null) b.Fixture.Shape.Density = density;
        }
        body.ResetMassData();
    }
}
