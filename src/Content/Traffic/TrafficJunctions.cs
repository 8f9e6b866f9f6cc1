using System.Numerics;
using CoachDrive.Content.City;

namespace CoachDrive.Content.Traffic;

// Junction manners that keep knots from forming: nobody enters while the bus is in the junction,
// nor without room beyond its exit; a car whose exit stays full takes another way out.
public sealed partial class TrafficSystem
{
    // Why a car standing behind car `j` waits: for a car that is moving or waits its turn it is
    // just the queue; behind one held by a car or the bus, it is held too.
    private HoldReason HeldBehind(int j)
    {
        var o = drivers[j];
        if (o.CurrentSpeed > 0.5f) return HoldReason.Queue;
        return o.Holding is HoldReason.Light or HoldReason.Person or HoldReason.Queue or HoldReason.GiveWay ? HoldReason.Queue : HoldReason.Car;
    }

    // Any part of the bus within the junction's square or a couple of metres round it: a 12 m
    // bus turning sweeps beyond the square, over the stop lines.
    private bool BusInJunction(RoadNode entry, Vector3 busAt)
    {
        if (bus.Object is null || float.IsNaN(busAt.X)) return false;
        var map = CityMap;
        var centre = map.TileCenter(entry.Column, entry.Row);
        var reach = map.TileSize / 2 + 2f;
        Span<Vector3> spine = stackalloc Vector3[BusSpinePoints];
        BusSpine(busAt, spine);
        foreach (var p in spine)
        {
            if (MathF.Abs(p.X - centre.X) < reach + PlayerHalfWidth && MathF.Abs(p.Z - centre.Z) < reach + PlayerHalfWidth) return true;
        }
        return false;
    }

    // The way through the junction at `entry` the car means to take.
    private static RoadEdge? ThroughEdge(TrafficDriver d, RoadNode entry)
    {
        if (d.Edge!.To == entry.Id) return d.Next;
        if (d.Next is not null && d.Next.To == entry.Id) return d.Planned;
        return null;
    }

    // Not room enough beyond the exit of `through` for this car: a car standing or crawling there
    // (or in the junction ahead, bound the same way), or the bus.
    private bool ExitBlocked(TrafficDriver d, int index, RoadEdge through, Vector3 busAt, out int blocker)
    {
        blocker = -1;
        var graph = d.Roads!;
        var exit = graph.Nodes[through.To];
        var h = exit.Heading.Vector();
        var at = exit.Position;
        var room = d.Length + d.StopGap + 1f;
        for (var j = 0; j < drivers.Count; j++)
        {
            if (j == index) continue;
            var o = drivers[j];
            if (o.Edge is null || o.CurrentSpeed > 2.5f) continue;
            var rel = Flat(o.Object.Position - at);
            var a = Vector3.Dot(rel, h);
            if (a < -4f || a - o.Length / 2 > room) continue;
            if ((rel - h * a).LengthSquared() > LaneHalfWidth * LaneHalfWidth) continue;
            blocker = j;
            return true;
        }
        if (bus.Object is not null && !float.IsNaN(busAt.X))
        {
            Span<Vector3> spine = stackalloc Vector3[BusSpinePoints];
            BusSpine(busAt, spine);
            foreach (var p in spine)
            {
                var rel = Flat(p - at);
                var a = Vector3.Dot(rel, h);
                if (a < -2f || a > room + 2f) continue;
                if ((rel - h * a).Length() > LaneHalfWidth + PlayerHalfWidth) continue;
                blocker = -2;
                return true;
            }
        }
        return false;
    }

    private bool ExitFull(TrafficDriver d, int index, RoadNode entry, Vector3 busAt, out int blocker)
    {
        blocker = -1;
        var through = ThroughEdge(d, entry);
        return through is not null && ExitBlocked(d, index, through, busAt, out blocker);
    }

    // Another way through the junction at `entry` whose exit has room; false when there is none.
    private bool OtherExit(TrafficDriver d, int index, RoadNode entry, Vector3 busAt)
    {
        var graph = d.Roads!;
        var current = ThroughEdge(d, entry);
        var outs = graph.Outgoing(entry.Id);
        var start = random.Next(outs.Count);
        for (var k = 0; k < outs.Count; k++)
        {
            var o = outs[(k + start) % outs.Count];
            if (ReferenceEquals(o, current) || o.Turn == RoadTurn.UTurn) continue;
            if (ExitBlocked(d, index, o, busAt, out _)) continue;
            if (d.Edge!.To == entry.Id) { d.Next = o; d.Planned = null; }
            else d.Planned = o;
            return true;
        }
        return false;
    }

    // A car in a ring of cars each waiting for the next (two met across a junction, a block
    // gridlocked): the lowest-numbered one gives way by backing off, so the ring opens.
    private bool YieldsInKnot(TrafficDriver d, int index)
    {
        var lowest = index;
        var j = d.BlockedBy;
        for (var steps = 0; steps < 12 && j >= 0; steps++)
        {
            if (j == index) return lowest == index;
            if (drivers[j].Backing) return false;
            lowest = Math.Min(lowest, j);
            j = drivers[j].BlockedBy;
        }
        return false;
    }
}
