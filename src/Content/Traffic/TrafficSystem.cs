using System.Numerics;
using CoachDrive.Content.Building;
using CoachDrive.Content.City;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Content.Traffic;

/// <summary>
/// Drives the town's traffic once per frame: each car along its lanes, choosing straight on, right
/// or left at junctions; stopping at red lights, for people on the road, for a car already in a
/// junction it would cross, and behind whatever is ahead. A car held by the bus or another car
/// passes it when the other lane is clear, or leaves where nobody sees it and comes back
/// elsewhere; no car appears within 30 m of the bus or in its view. The city's watch hears of
/// stalls, red lights run and cars wedged against the bus.
/// </summary>
public sealed partial class TrafficSystem : IWorldSystem
{
    private const float LookAhead = 22f;
    private const float LaneHalfWidth = 1.9f;
    private const float Accel = 3f;
    private const float Brake = 9f;
    private const float Comfort = 4f;
    private const float StopLineBack = 4.5f;
    private const float PlayerHalfWidth = 1.3f;
    private const float ResolveAfter = 3f;
    private const float KeepAway = 30f;
    private const float PassOffset = 2 * RoadLayout.LaneOffset;

    private readonly World world;
    private readonly List<TrafficDriver> drivers = new();
    private readonly List<SceneObject> people = new();
    private readonly Random random = new(17);
    private SignalCycle?[] signals = Array.Empty<SignalCycle?>();
    private CityMap? signalMap;
    private VehicleBus bus;
    private Camera? camera;
    private int lookups;
    private Vector3 lastBusAt = new(float.NaN);
    private SceneObject? lastBus;

    /// <summary>Creates the system of <paramref name="world"/>.</summary>
    public TrafficSystem(World world) => this.world = world;

    /// <summary>Active drivers.</summary>
    public int Count => drivers.Count;

    /// <summary>The city whose lights and lanes the cars obey (the game's own when null).</summary>
    public CityMap? Map { get; set; }

    private CityMap CityMap => Map ??= ContentCatalog.City;

    internal void Add(TrafficDriver d)
    {
        if (drivers.Contains(d)) return;
        drivers.Add(d);
        // Woken where it was put to sleep: others may have driven there since.
        if (d.Edge is not null) d.Woken = true;
    }

    internal void Remove(TrafficDriver d) => drivers.Remove(d);

    /// <summary>Someone on foot the cars stop for when they are on the road ahead.</summary>
    public void AddPerson(SceneObject person)
    {
        if (!people.Contains(person)) people.Add(person);
    }

    /// <summary>
    /// True when a car is moving towards <paramref name="point"/> within <paramref name="radius"/>
    /// metres: someone waiting to cross there waits on (cars standing still have stopped for them).
    /// </summary>
    public bool CarsComing(Vector3 point, float radius)
    {
        for (var i = 0; i < drivers.Count; i++)
        {
            var d = drivers[i];
            if (d.CurrentSpeed < 0.5f) continue;
            var rel = Flat(point - d.Object.Position);
            var dist = rel.Length();
            if (dist > radius) continue;
            if (dist < 3f || Vector3.Dot(rel / dist, Flat(d.Object.Forward)) > 0.3f) return true;
        }
        return false;
    }

    /// <summary>Forgets a person.</summary>
    public void RemovePerson(SceneObject person) => people.Remove(person);

    /// <summary>The point and heading (degrees) <paramref name="along"/> metres into <paramref name="edge"/>.</summary>
    public static (Vector3 Position, float Heading) PointOn(RoadEdge edge, float along)
    {
        var pts = edge.Points;
        var left = along;
        for (var i = 1; i < pts.Count; i++)
        {
            var seg = pts[i] - pts[i - 1];
            var len = seg.Length();
            if (len < 1e-5f) continue;
            if (left <= len || i == pts.Count - 1)
            {
                var t = Math.Clamp(left / len, 0, 1);
                return (pts[i - 1] + seg * t, MathF.Atan2(seg.X, seg.Z) * 180 / MathF.PI);
            }
            left -= len;
        }
        var d = pts[^1] - pts[0];
        return (pts[^1], MathF.Atan2(d.X, d.Z) * 180 / MathF.PI);
    }

    /// <inheritdoc />
    public void BeforeFrame()
    {
        if (drivers.Count == 0)
        {
            // No traffic (the level was left): let go of its bus and camera, or they would hold the old scene.
            bus = default;
            camera = null;
            signals = Array.Empty<SignalCycle?>();
            lastBusAt = new Vector3(float.NaN);
            lastBus = null;
            return;
        }
        // Look again now and then, and at once when the bus is gone or the game has switched to another one.
        var active = GamePlayManager.ins is { } m && !m.IsDestroyed && ReferenceEquals(m.World, world) ? m.activeCar : null;
        if (--lookups <= 0 || bus.Object is { } gone && (gone.IsDestroyed || !gone.ActiveInHierarchy)
            || active is not null && active.ActiveInHierarchy && !ReferenceEquals(active, bus.Object)) LookUp();
        var dt = (float)world.Clock.DeltaTime;
        if (dt <= 0) return;
        var busAt = bus.Object is { } b && b.ActiveInHierarchy && !b.IsDestroyed ? b.Position : new Vector3(float.NaN);
        // The bus arrived or was put somewhere new (a start, a respawn, a stop): clear the cars round it.
        if (!float.IsNaN(busAt.X) && (float.IsNaN(lastBusAt.X) || !ReferenceEquals(bus.Object, lastBus) || Vector3.DistanceSquared(busAt, lastBusAt) > 15f * 15f))
        {
            for (var i = 0; i < drivers.Count; i++)
                if (drivers[i].Edge is not null && Flat(drivers[i].Object.Position - busAt).Length() < KeepAway + 5f) Relocate(drivers[i], busAt);
        }
        lastBusAt = busAt;
        lastBus = bus.Object;
        for (var i = 0; i < drivers.Count; i++)
        {
            var d = drivers[i];
            if (d.IsDestroyed) continue;
            if (d.Edge is null && !Start(d)) continue;
            if (d.Woken)
            {
                // It stood frozen while asleep: it starts from rest, somewhere clear.
                d.Woken = false;
                d.CurrentSpeed = 0;
                if (!PlaceClear(d, i)) Relocate(d, busAt);
            }
            Drive(d, i, dt, busAt);
        }
    }

    private void LookUp()
    {
        var manager = GamePlayManager.ins;
        // The manager is a static of the game: only this world's counts.
        var car = manager.IsAlive() && ReferenceEquals(manager!.World, world) && manager.activeCar.IsAlive() ? manager.activeCar : null;
        bus = car is null ? default : new VehicleBus(car, car.GetComponent<Platform.Physics.BoxCollider>()?.Size.Z ?? 12f);
        if (bus.Object is null)
        {
            var vc = world.FindFirst<Platform.Vehicles.VehicleController>();
            if (vc is not null) bus = new VehicleBus(vc.Object, vc.Object.GetComponent<Platform.Physics.BoxCollider>()?.Size.Z ?? 12f);
        }
        lookups = bus.Object is null ? 3 : 30;
        var follow = world.FindFirst<FollowCamera>();
        camera = follow?.Object.GetComponent<Camera>();
        if (signals.Length == 0 || !ReferenceEquals(signalMap, CityMap) || HasDead()) FindSignals();
    }

    private bool HasDead()
    {
        foreach (var s in signals) if (s is not null && s.IsDestroyed) return true;
        return false;
    }

    private void FindSignals()
    {
        var map = CityMap;
        signalMap = map;
        signals = new SignalCycle?[map.Width * map.Height];
        var found = new List<SignalCycle>();
        foreach (var scene in world.Scenes.Loaded)
            foreach (var root in scene.Roots) found.AddRange(root.GetComponentsInChildren<SignalCycle>());
        foreach (var s in found)
            if (map.InMap(s.Column, s.Row)) signals[s.Column + s.Row * map.Width] = s;
    }

    private bool Start(TrafficDriver d)
    {
        var graph = d.Roads ??= ContentCatalog.Roads;
        var fwd = Flat(d.Object.Forward);
        var best = -1;
        var bestScore = float.MaxValue;
        // The nearest lane node that points the car's way.
        foreach (var n in graph.Nodes)
        {
            if (n.Kind != RoadNodeKind.Lane) continue;
            var score = Flat(n.Position - d.Object.Position).Length() - Vector3.Dot(n.Heading.Vector(), fwd) * 5;
            if (score < bestScore) { bestScore = score; best = n.Id; }
        }
        if (best < 0 || graph.Outgoing(best).Count == 0) return false;
        d.PlaceOn(graph.Outgoing(best)[0], 0);
        return true;
    }

    private void Drive(TrafficDriver d, int index, float dt, Vector3 busAt)
    {
        var graph = d.Roads!;
        var edge = d.Edge!;
        d.Next ??= Choose(d, graph, edge);
        var me = d.Object;
        var pos = me.Position;
        var fwd = Flat(me.Forward);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        var half = d.Length / 2;
        var reason = HoldReason.None;
        var limit = d.CruiseSpeed;

        // What is ahead in the lane: other cars and the bus.
        var gap = float.PositiveInfinity;
        var blockedBy = -1;
        for (var j = 0; j < drivers.Count; j++)
        {
            if (j == index) continue;
            var o = drivers[j];
            var g = Gap(pos, fwd, o.Object.Position, half + o.Length / 2);
            if (g < gap) { gap = g; blockedBy = j; }
        }
        var busGap = float.IsNaN(busAt.X) ? float.PositiveInfinity : GapToBus(pos, fwd, half);
        if (busGap < gap) { gap = busGap; blockedBy = -2; }
        // Pressed against the bus: stand still if it is in front, drive away if it is behind.
        if (d.TouchingBus >= 0 && !float.IsNaN(busAt.X) && Vector3.Dot(Flat(busAt - pos), fwd) > 0) { gap = 0; blockedBy = -2; }
        d.GapAhead = gap;
        if (gap < LookAhead)
        {
            var v = d.CruiseSpeed * Math.Clamp((gap - d.StopGap) / (LookAhead * 0.6f), 0f, 1f);
            if (v < limit)
            {
                limit = v;
                reason = blockedBy == -2 ? HoldReason.Bus : HeldBehind(blockedBy);
            }
        }

        // People on the road ahead (crossing, or stepping off the kerb).
        var person = PersonAhead(pos, fwd, half, d.Offset);
        if (person < float.PositiveInfinity)
        {
            var v = StopSpeed(person - 2.5f);
            if (v < limit) { limit = v; reason = HoldReason.Person; }
        }

        // The junction ahead: its light, and cars already in it.
        var toEntry = DistanceToEntry(graph, d, out var entry);
        var committed = d.InJunction >= 0;
        if (entry is not null && !committed)
        {
            var stopAt = toEntry - half - StopLineBack;
            var key = entry.Column + entry.Row * CityMap.Width;
            var light = (uint)key < (uint)signals.Length ? signals[key] : null;
            var must = false;
            var state = -1;
            if (light is not null && !light.IsDestroyed)
            {
                state = Lamp(light.Phase, entry.Heading is MapDirection.North or MapDirection.South);
                must = state == 2 || (state == 1 && stopAt > d.CurrentSpeed * d.CurrentSpeed / (2 * 6f));
                if (must && stopAt < LookAhead)
                {
                    var v = StopSpeed(stopAt);
                    if (v < limit) { limit = v; reason = HoldReason.Light; }
                }
            }
            var conflict = !must && stopAt < 6f && Conflict(d, index, entry, key);
            if (conflict)
            {
                var v = StopSpeed(stopAt);
                if (v < limit) { limit = v; reason = HoldReason.GiveWay; }
            }
            // The bus in the junction or sweeping into it: nobody enters until it is through.
            var busIn = !must && !conflict && stopAt < 12f && BusInJunction(entry, busAt);
            if (busIn)
            {
                var v = StopSpeed(stopAt - 2f);
                if (v < limit) { limit = v; reason = HoldReason.Bus; blockedBy = -2; }
            }
            // No room beyond the exit: wait at the line rather than stand in the junction, and
            // after a while take another way out.
            var exitBlocker = -1;
            var full = !must && !conflict && !busIn && stopAt < 6f && ExitFull(d, index, entry, busAt, out exitBlocker);
            if (full)
            {
                var v = StopSpeed(stopAt);
                if (v < limit) { limit = v; reason = exitBlocker == -2 ? HoldReason.Bus : HeldBehind(exitBlocker); blockedBy = exitBlocker; }
                d.ExitWait += dt;
                if (d.ExitWait > 2f && OtherExit(d, index, entry, busAt)) d.ExitWait = 0;
            }
            else d.ExitWait = 0;
            var clear = !must && !conflict && !busIn && !full;
            // Too near to stop on amber: it goes, and the junction is its own until it is through.
            if (state == 1 && clear && stopAt < 8f) d.InJunction = key;
            // At the line with the way clear: the junction is this car's until it is through, so a
            // car arriving at another side in the same moment waits.
            if (clear && stopAt < 1.5f && gap > d.StopGap + 1f) d.InJunction = key;
            // Driven over the line against red (not put there, nor backed there).
            if (state == 2 && d.InJunction < 0 && stopAt <= 0 && d.LineEntry == entry.Id && d.LastStopAt > 0)
            {
                CityWatch.Of(world).RanRed();
            }
            // Over the line: in the junction now, as far as everyone else is concerned.
            if (stopAt <= 0 && d.InJunction < 0 && clear) d.InJunction = key;
            d.LineEntry = entry.Id;
            d.LastStopAt = stopAt;
        }
        else d.LineEntry = -1;
        d.BlockedBy = blockedBy;

        if (d.BackLeft > 0)
        {
            BackOff(d, index, dt, busAt);
            return;
        }

        // Passing something standing in the lane: slow while swinging out.
        if (d.Passing && d.Offset < PassOffset - 1f) limit = MathF.Min(limit, 1.2f);

        var speed = d.CurrentSpeed;
        speed = limit > speed ? MathF.Min(limit, speed + Accel * dt) : MathF.Max(limit, speed - Brake * dt);
        if (speed < 0.05f && limit < 0.05f) speed = 0;
        d.CurrentSpeed = speed;
        d.Holding = speed < 0.3f ? reason : HoldReason.None;

        if (Resolve(d, index, dt, busAt, gap)) return;
        // The bus nosing in at a car that waits (at a light, to give way): it makes room.
        if (d.CurrentSpeed < 0.3f && d.BackLeft <= 0 && BusFacing(d, busAt))
        {
            d.FacedFor += dt;
            if (d.FacedFor > 2f) { StartBackOff(d, 6f); d.FacedFor = 0; }
        }
        else d.FacedFor = 0;

        // Move along the lanes.
        var along = d.Along + speed * dt;
        while (along > d.Edge!.Length)
        {
            along -= d.Edge.Length;
            var from = d.Edge;
            d.Prev = from;
            d.Edge = d.Next ?? Choose(d, graph, from);
            d.Next = Choose(d, graph, d.Edge);
        }
        d.Along = along;
        // Out of the junction once the tail is past its exit.
        if (d.InJunction >= 0 && graph.Nodes[d.Edge.From] is { Kind: RoadNodeKind.JunctionExit } exit && exit.Column + exit.Row * CityMap.Width == d.InJunction && along > d.Length) d.InJunction = -1;
        // The offset eases in and out; passing ends once far enough past.
        if (d.Passing)
        {
            d.PassLeft -= speed * dt;
            if (d.PassLeft <= 0) d.Passing = false;
        }
        Place(d, speed, dt);
    }

    private static void Place(TrafficDriver d, float speed, float dt)
    {
        var targetOffset = d.Passing ? PassOffset : 0f;
        var lateral = Math.Clamp(targetOffset - d.Offset, -2f * dt, 2f * dt);
        d.Offset += lateral;
        var (p, h) = PointOn(d.Edge!, d.Along);
        var yaw = h * MathF.PI / 180;
        var left = new Vector3(-MathF.Cos(yaw), 0, MathF.Sin(yaw));
        if (d.Offset != 0) p += left * d.Offset;
        var turn = speed > 0.3f ? MathF.Atan2(-lateral / dt, speed) * 180 / MathF.PI : 0;
        d.Object.SetPlacement(p, Rotations.Yaw(h + turn));
    }

    // Backing away a few metres (while the way behind is clear; a car close behind is asked to
    // make room in turn), then another way on.
    private void BackOff(TrafficDriver d, int index, float dt, Vector3 busAt)
    {
        var graph = d.Roads!;
        d.CurrentSpeed = 0;
        if (RearClear(d, index, out var behind))
        {
            var move = MathF.Min(d.BackLeft, 2f * dt);
            d.BackLeft -= move;
            d.Along -= move;
            if (d.Along < 0)
            {
                if (d.Prev is not null)
                {
                    d.Next = d.Edge;
                    d.Edge = d.Prev;
                    d.Prev = null;
                    d.Along += d.Edge.Length;
                }
                else
                {
                    d.Along = 0;
                    d.BackLeft = 0;
                }
            }
            // Backed out over the stop line: no longer in the junction.
            if (d.InJunction >= 0 && graph.Nodes[d.Edge!.To].Kind == RoadNodeKind.JunctionEntry && d.Edge.Length - d.Along - d.Length / 2 > StopLineBack) d.InJunction = -1;
            // Back at the junction's entry: no further, another way out is taken from here.
            if (graph.Nodes[d.Edge!.From].Kind == RoadNodeKind.JunctionEntry && d.Along < 0.3f) d.BackLeft = 0;
        }
        else
        {
            // Boxed in: it still stands held, and gives up after a while.
            d.BackLeft -= dt;
            if (d.Holding is HoldReason.Car or HoldReason.Bus) CountHeld(d, dt);
            // The car behind makes room in turn.
            if (behind >= 0 && drivers[behind].BackLeft <= 0) StartBackOff(drivers[behind], 4f);
        }
        if (d.BackLeft <= 0)
        {
            d.BackLeft = 0;
            d.HeldFor = 0;
            d.StallCounted = false;
            Reroute(d, index, busAt);
        }
        Place(d, 0, dt);
    }

    // Backs a car off `metres`, or in a junction (or just out of one) back to where it came in,
    // from where it takes another way.
    private static void StartBackOff(TrafficDriver d, float metres)
    {
        var graph = d.Roads!;
        var edge = d.Edge!;
        var from = graph.Nodes[edge.From].Kind;
        if (from == RoadNodeKind.JunctionEntry) metres = MathF.Max(d.Along, 0.1f);
        else if (from == RoadNodeKind.JunctionExit && d.Prev is not null && d.Along < 8f) metres = d.Along + d.Prev.Length;
        d.BackLeft = metres;
        d.Passing = false;
        d.PassLeft = 0;
    }

    // Another way through the junction ahead (or the one whose entry it is at) than the one it was held on.
    private void Reroute(TrafficDriver d, int index, Vector3 busAt)
    {
        var graph = d.Roads!;
        var edge = d.Edge!;
        var atEntry = graph.Nodes[edge.From].Kind == RoadNodeKind.JunctionEntry && d.Along < 0.5f;
        var entry = atEntry ? edge.From : graph.Nodes[edge.To].Kind == RoadNodeKind.JunctionEntry ? edge.To : -1;
        if (entry < 0) return;
        var avoid = atEntry ? edge : d.Next;
        var outs = graph.Outgoing(entry);
        var start = random.Next(outs.Count);
        for (var k = 0; k < outs.Count; k++)
        {
            var o = outs[(k + start) % outs.Count];
            if (ReferenceEquals(o, avoid) || ExitBlocked(d, index, o, busAt, out _)) continue;
            // Still in the junction with its nose: it stays the car's until it is through.
            if (atEntry) { d.Edge = o; d.Along = 0; d.Next = Choose(d, graph, o); }
            else { d.Next = o; d.Planned = null; }
            return;
        }
    }

    // The bus close in front and turned towards the car (not just standing ahead in the same lane).
    private bool BusFacing(TrafficDriver d, Vector3 busAt)
    {
        if (bus.Object is not { } b || float.IsNaN(busAt.X)) return false;
        var fwd = Vector3.Normalize(Flat(d.Object.Forward));
        var rel = Flat(busAt - d.Object.Position);
        var ahead = Vector3.Dot(rel, fwd);
        if (ahead <= 0 || ahead > bus.Length / 2 + d.Length / 2 + 6f) return false;
        if (MathF.Abs(Vector3.Dot(rel, new Vector3(fwd.Z, 0, -fwd.X))) > 7f) return false;
        return Vector3.Dot(Flat(b.Forward), fwd) < -0.3f && GapToBus(d.Object.Position, fwd, d.Length / 2) < 8f;
    }

    // Nothing close behind (a car, the bus, someone on foot).
    private bool RearClear(TrafficDriver d, int index, out int behind)
    {
        behind = -1;
        var pos = d.Object.Position;
        var fwd = Vector3.Normalize(Flat(d.Object.Forward));
        var back = -fwd;
        for (var j = 0; j < drivers.Count; j++)
        {
            if (j != index && Gap(pos, back, drivers[j].Object.Position, d.Length / 2 + drivers[j].Length / 2) < 1.5f)
            {
                behind = j;
                return false;
            }
        }
        // The bus counts only when it is behind: backing away from it is always the way out.
        if (bus.Object is { } b && Vector3.Dot(Flat(b.Position - pos), fwd) < 0 && GapToBus(pos, back, d.Length / 2) < 1.5f) return false;
        for (var i = 0; i < people.Count; i++)
        {
            var rel = Flat(people[i].Position - pos);
            var along = Vector3.Dot(rel, back);
            if (along > 0 && along < d.Length / 2 + 2f && MathF.Abs(Vector3.Dot(rel, new Vector3(back.Z, 0, -back.X))) < 1.8f) return false;
        }
        return true;
    }

    // Held by the bus or a car for a while: pass it, or go where nobody sees; a long hold is a stall.
    private bool Resolve(TrafficDriver d, int index, float dt, Vector3 busAt, float gap)
    {
        if (d.TouchingBus >= 0)
        {
            // Pressed by the bus in front: give it room at once rather than stand against it.
            if (d.BackLeft <= 0 && d.BlockedBy == -2) StartBackOff(d, 3f);
            d.TouchingBus += dt;
            // Pressed from the side or behind with nowhere to go: away, if nobody sees.
            if (d.TouchingBus > 0.5f && d.CurrentSpeed < 0.3f && !InView(d.Object.Position, busAt) && Relocate(d, busAt)) return true;
            if (d.TouchingBus > 1.5f && !d.WedgeCounted)
            {
                d.WedgeCounted = true;
                CityWatch.Of(world).Wedged();
            }
        }
        // Giving way is waiting for a car in the junction, which sorts itself out like any other.
        var held = d.Holding is HoldReason.Car or HoldReason.Bus;
        if (!held)
        {
            if (d.CurrentSpeed > 1f) { d.HeldFor = 0; d.StallCounted = false; }
            return false;
        }
        CountHeld(d, dt);
        // Out passing and met head-on: back into the own lane if it is clear beside.
        var oncoming = d.BlockedBy >= 0 ? Flat(drivers[d.BlockedBy].Object.Forward) : d.BlockedBy == -2 && bus.Object is { } b ? Flat(b.Forward) : Vector3.Zero;
        if (d.Passing && d.HeldFor > 1.5f && Vector3.Dot(oncoming, Flat(d.Object.Forward)) < -0.5f && LaneBesideClear(d, index))
        {
            d.Passing = false;
            d.PassLeft = 0;
        }
        if (d.HeldFor < ResolveAfter) return false;
        if (!InView(d.Object.Position, busAt) && Relocate(d, busAt)) return true;
        if (!d.Passing && d.Holding is HoldReason.Car or HoldReason.Bus && CanPass(d, index, busAt, gap)) { d.Passing = true; d.HeldFor = 0; return false; }
        // In view and no way past the bus: back off and take another way.
        if (d.Holding == HoldReason.Bus && !d.Passing) { StartBackOff(d, 8f); return false; }
        // Knotted with other cars, each waiting for the next: one of them backs off.
        if (d.Holding == HoldReason.Car && !d.Passing && YieldsInKnot(d, index)) StartBackOff(d, 5f);
        return false;
    }

    // Another moment held by a car or the bus; a long hold is a stall.
    private void CountHeld(TrafficDriver d, float dt)
    {
        d.HeldFor += dt;
        if (d.HeldFor > CityWatch.StallSeconds && !d.StallCounted)
        {
            d.StallCounted = true;
            CityWatch.Of(world).Stalled();
        }
    }

    // Nothing in the own lane alongside (a car passing goes back there).
    private bool LaneBesideClear(TrafficDriver d, int index)
    {
        var pos = d.Object.Position;
        var fwd = Vector3.Normalize(Flat(d.Object.Forward));
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        for (var j = 0; j < drivers.Count; j++)
        {
            if (j == index) continue;
            var rel = Flat(drivers[j].Object.Position - pos);
            var side = Vector3.Dot(rel, right);
            if (MathF.Abs(Vector3.Dot(rel, fwd)) < d.Length / 2 + drivers[j].Length / 2 + 1f && side > 1f && side < d.Offset + 2f) return false;
        }
        if (bus.Object is { } b)
        {
            var rel = Flat(b.Position - pos);
            if (MathF.Abs(Vector3.Dot(rel, fwd)) < d.Length / 2 + bus.Length / 2 + 1f && Vector3.Dot(rel, right) > 0.5f && Vector3.Dot(rel, right) < d.Offset + 2.5f) return false;
        }
        return true;
    }

    private bool CanPass(TrafficDriver d, int index, Vector3 busAt, float gap)
    {
        var graph = d.Roads!;
        var edge = d.Edge!;
        if (graph.Nodes[edge.From].Kind == RoadNodeKind.JunctionEntry || edge.Turn != RoadTurn.Straight) return false;
        float blockerLength;
        if (d.BlockedBy == -2) blockerLength = bus.Length;
        else if (d.BlockedBy >= 0)
        {
            var o = drivers[d.BlockedBy];
            if (o.Passing || o.Holding is HoldReason.Light or HoldReason.Person or HoldReason.Queue or HoldReason.GiveWay) return false;
            blockerLength = o.Length;
        }
        else return false;
        // Far enough to get past and back in before the next stop line.
        var need = gap + blockerLength + d.Length + 3f;
        var toEntry = DistanceToEntry(graph, d, out var entry);
        if (entry is not null && toEntry - d.Length / 2 - StopLineBack < need) return false;
        d.PassLeft = need;
        // The other lane must be clear well beyond the pass, and nobody on foot in it.
        var pos = d.Object.Position;
        var fwd = Vector3.Normalize(Flat(d.Object.Forward));
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        for (var j = 0; j < drivers.Count; j++)
        {
            if (j == index) continue;
            var rel = Flat(drivers[j].Object.Position - pos);
            var ahead = Vector3.Dot(rel, fwd);
            var side = Vector3.Dot(rel, right);
            if (ahead > -6f && ahead < need + 40f && side < -2f && side > -7.5f) return false;
        }
        if (bus.Object is { } b && d.BlockedBy != -2)
        {
            var rel = Flat(b.Position - pos);
            if (Vector3.Dot(rel, fwd) > -bus.Length && Vector3.Dot(rel, fwd) < need + 10f && MathF.Abs(Vector3.Dot(rel, right)) < 8f) return false;
        }
        if (bus.Object is { } across && d.BlockedBy == -2)
        {
            // The bus itself must stand in this lane only, not across the other.
            var axis = Flat(across.Forward);
            if (axis.LengthSquared() > 1e-6f && MathF.Abs(Vector3.Dot(Vector3.Normalize(axis), fwd)) < 0.9f) return false;
            if (Vector3.Dot(Flat(across.Position - pos), right) < -1f) return false;
        }
        foreach (var p in people)
        {
            var rel = Flat(p.Position - pos);
            var ahead = Vector3.Dot(rel, fwd);
            var side = Vector3.Dot(rel, right);
            if (ahead > -3f && ahead < need + 5f && side < -1f && side > -7.5f) return false;
        }
        return true;
    }

    // No other car within a car's length of this one (a car that slept while others drove on may stand in one).
    private bool PlaceClear(TrafficDriver d, int index)
    {
        var pos = d.Object.Position;
        for (var j = 0; j < drivers.Count; j++)
        {
            if (j == index || drivers[j].Edge is null) continue;
            if (Flat(drivers[j].Object.Position - pos).Length() < d.Length / 2 + drivers[j].Length / 2 + 1f) return false;
        }
        return true;
    }

    // Takes the car off the road and puts it on a lane away from the bus and out of its view.
    private bool Relocate(TrafficDriver d, Vector3 busAt)
    {
        var graph = d.Roads ??= ContentCatalog.Roads;
        var nodes = graph.Nodes;
        for (var tries = 0; tries < 40; tries++)
        {
            var n = nodes[random.Next(nodes.Count)];
            if (!IsSpawnNode(graph, n)) continue;
            if (!float.IsNaN(busAt.X) && Flat(n.Position - busAt).Length() < KeepAway + 10f) continue;
            if (InView(n.Position, busAt)) continue;
            var free = true;
            for (var j = 0; j < drivers.Count && free; j++)
                if (!ReferenceEquals(drivers[j], d) && Flat(drivers[j].Object.Position - n.Position).Length() < 15f) free = false;
            if (!free) continue;
            d.PlaceOn(graph.Outgoing(n.Id)[0], 0);
            d.Relocations++;
            return true;
        }
        return false;
    }

    /// <summary>A lane node whose lane goes on to another lane node: a car put there starts clear of any stop line.</summary>
    public static bool IsSpawnNode(RoadGraph graph, RoadNode n) =>
        n.Kind == RoadNodeKind.Lane && graph.Outgoing(n.Id).Count == 1 && graph.Nodes[graph.Outgoing(n.Id)[0].To].Kind == RoadNodeKind.Lane;

    /// <summary>True when the bus's camera, or when it is not shown the bus's surroundings, would show a car at <paramref name="p"/>.</summary>
    private bool InView(Vector3 p, Vector3 busAt)
    {
        if (float.IsNaN(busAt.X)) return false;
        if (camera is null || !camera.IsShown) return Flat(p - busAt).Length() < 80f;
        var eye = camera.Object.Position;
        var rel = p + new Vector3(0, 0.8f, 0) - eye;
        var dist = rel.Length();
        if (dist < 4f) return true;
        if (dist > camera.Far) return false;
        var rot = camera.Object.Rotation;
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var r = Vector3.Cross(up, f);
        var z = Vector3.Dot(rel, f);
        if (z <= 0) return false;
        var tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanH = tanV * 16f / 9f;
        const float Radius = 3f;
        if (MathF.Abs(Vector3.Dot(rel, r)) > tanH * z + Radius || MathF.Abs(Vector3.Dot(rel, up)) > tanV * z + Radius) return false;
        // In the frame, but a building between hides it (the city's blocks have no bodies).
        if (dist < 30f) return true;
        var flat = Flat(rel);
        return !world.Physics.Raycast(eye, flat, flat.Length() - 3f, out var hit, includeTriggers: false, staticOnly: true)
            || hit.Collider is Platform.Physics.BoxCollider { Size.Y: < 3f };
    }

    // A car from another side already in the junction, whose way crosses this car's.
    private bool Conflict(TrafficDriver d, int index, RoadNode entry, int key)
    {
        var graph = d.Roads!;
        var myTurn = TurnAt(graph, d, entry);
        for (var j = 0; j < drivers.Count; j++)
        {
            if (j == index) continue;
            var o = drivers[j];
            if (o.InJunction != key) continue;
            var theirEntry = EntryOf(graph, o);
            if (theirEntry is null || theirEntry.Heading == entry.Heading) continue;
            // Opposite ways, neither turning left: they pass side by side.
            if (theirEntry.Heading == entry.Heading.Opposite() && myTurn != RoadTurn.Left && o.Edge!.Turn != RoadTurn.Left && TurnAt(graph, o, theirEntry) != RoadTurn.Left) continue;
            return true;
        }
        return false;
    }

    private static RoadTurn TurnAt(RoadGraph graph, TrafficDriver d, RoadNode entry)
    {
        if (d.Edge!.From == entry.Id) return d.Edge.Turn;
        if (d.Next is not null && d.Next.From == entry.Id) return d.Next.Turn;
        if (d.Planned is not null && d.Planned.From == entry.Id) return d.Planned.Turn;
        return RoadTurn.Left;
    }

    // The junction entry a car in a junction came in by.
    private static RoadNode? EntryOf(RoadGraph graph, TrafficDriver d)
    {
        var e = d.Edge!;
        var from = graph.Nodes[e.From];
        if (from.Kind == RoadNodeKind.JunctionEntry) return from;
        var to = graph.Nodes[e.To];
        if (to.Kind == RoadNodeKind.JunctionEntry) return to;
        if (d.Next is not null && graph.Nodes[d.Next.To].Kind == RoadNodeKind.JunctionEntry) return graph.Nodes[d.Next.To];
        return null;
    }

    // Metres to the next junction entry within two lane pieces, and that entry.
    private static float DistanceToEntry(RoadGraph graph, TrafficDriver d, out RoadNode? entry)
    {
        var e = d.Edge!;
        var to = graph.Nodes[e.To];
        var left = e.Length - d.Along;
        if (to.Kind == RoadNodeKind.JunctionEntry) { entry = to; return left; }
        var next = d.Next;
        if (next is not null && graph.Nodes[next.To].Kind == RoadNodeKind.JunctionEntry) { entry = graph.Nodes[next.To]; return left + next.Length; }
        entry = null;
        return float.PositiveInfinity;
    }

    // The piece after `edge`; the way through a junction is picked one piece early, so others know it in time.
    private RoadEdge Choose(TrafficDriver d, RoadGraph graph, RoadEdge edge)
    {
        RoadEdge next;
        if (d.Planned is not null && d.Planned.From == edge.To) next = d.Planned;
        else next = Pick(graph, edge.To);
        d.Planned = graph.Nodes[next.To].Kind == RoadNodeKind.JunctionEntry ? Pick(graph, next.To) : null;
        return next;
    }

    private RoadEdge Pick(RoadGraph graph, int node)
    {
        var outs = graph.Outgoing(node);
        if (outs.Count == 1) return outs[0];
        // Straight on half the time, otherwise a turn; a U-turn only where nothing else goes.
        var roll = random.NextDouble();
        RoadEdge? straight = null, right = null, left = null;
        foreach (var o in outs)
        {
            if (o.Turn == RoadTurn.Straight) straight = o;
            else if (o.Turn == RoadTurn.Right) right = o;
            else if (o.Turn == RoadTurn.Left) left = o;
        }
        if (roll < 0.5 && straight is not null) return straight;
        if (roll < 0.75 && right is not null) return right;
        if (left is not null) return left;
        return straight ?? right ?? outs[0];
    }

    // 0 go, 1 amber, 2 red for one axis, from a junction's phase.
    private static int Lamp(int phase, bool northSouth)
    {
        var mine = northSouth ? phase < 2 : phase >= 2;
        if (!mine) return 2;
        return phase % 2 == 0 ? 0 : 1;
    }

    private static float StopSpeed(float distance) => MathF.Sqrt(2 * Comfort * MathF.Max(0, distance - 0.3f));

    // Nearest person standing on this road's asphalt ahead (either lane; the sidewalks do not count).
    private float PersonAhead(Vector3 pos, Vector3 fwd, float half, float offset)
    {
        var centre = -RoadLayout.LaneOffset + offset;
        var best = float.PositiveInfinity;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        for (var i = 0; i < people.Count; i++)
        {
            var p = people[i];
            if (p.IsDestroyed || !p.ActiveInHierarchy) continue;
            var rel = Flat(p.Position - pos);
            var ahead = Vector3.Dot(rel, fwd);
            if (ahead <= 0 || ahead > 20f) continue;
            var side = Vector3.Dot(rel, right);
            if (MathF.Abs(side - centre) > RoadLayout.HalfAsphalt + 0.2f) continue;
            best = MathF.Min(best, ahead - half);
        }
        return best;
    }

    // The bus along its whole length, not just its middle: a bus turning out of the lane or
    // standing across it still has its tail in the way. Points every quarter of its length, each
    // padded by half its width.
    private float GapToBus(Vector3 pos, Vector3 fwd, float halfCar)
    {
        var b = bus.Object!;
        if (Flat(b.Forward).LengthSquared() < 1e-6f) return Gap(pos, fwd, b.Position, halfCar + bus.Length / 2);
        Span<Vector3> spine = stackalloc Vector3[BusSpinePoints];
        BusSpine(b.Position, spine);
        var gap = float.PositiveInfinity;
        foreach (var p in spine) gap = MathF.Min(gap, Gap(pos, fwd, p, halfCar + PlayerHalfWidth));
        return gap;
    }

    // The bus as points along its length, tail to nose: a 12 m body is not one point.
    private const int BusSpinePoints = 5;

    private void BusSpine(Vector3 centre, Span<Vector3> points)
    {
        var axis = Flat(bus.Object!.Forward);
        axis = axis.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(axis);
        var half = bus.Length / 2;
        for (var k = 0; k < BusSpinePoints; k++) points[k] = centre + axis * (half * (k - 2) / 2);
    }

    // Bumper gap to something ahead within the lane, or infinity when it is not ahead.
    private static float Gap(Vector3 pos, Vector3 fwd, Vector3 other, float halfLengths)
    {
        var rel = Flat(other - pos);
        var ahead = Vector3.Dot(rel, fwd);
        if (ahead <= 0 || ahead > LookAhead + halfLengths) return float.PositiveInfinity;
        var side = rel - fwd * ahead;
        if (side.LengthSquared() > LaneHalfWidth * LaneHalfWidth) return float.PositiveInfinity;
        return MathF.Max(0, ahead - halfLengths);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private readonly record struct VehicleBus(SceneObject? Object, float Length);
}
