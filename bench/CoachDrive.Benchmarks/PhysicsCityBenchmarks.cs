using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Benchmarks;

/// <summary>
/// One 50 Hz frame of a city: 600 static buildings, 60 zone triggers, 40 kinematic traffic cars on
/// looping paths and the bus driving with its controller. Each frame holds exactly one fixed step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsCityBenchmarks
{
    private HeadlessHost host = null!;
    private VehicleController bus = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(rethrow: true, frameDelta: 0.02);
        host.Scenes.Register("City", 0, s =>
        {
            // Blocks on a 24 × 25 grid, 40 m apart, roads between them.
            for (var i = 0; i < 600; i++)
            {
                var o = s.CreateObject($"Building{i}");
                o.Position = new Vector3((i % 24) * 40f, 0, (i / 24) * 40f);
                o.AddComponent<BoxCollider>().Size = new Vector3(26, 20, 26);
            }
            for (var i = 0; i < 60; i++)
            {
                var z = s.CreateObject($"Zone{i}");
                z.Position = new Vector3(20 + (i % 12) * 80f, 0, 20 + (i / 12) * 80f);
                var c = z.AddComponent<BoxCollider>();
                c.IsTrigger = true;
                c.Size = new Vector3(6, 2, 14);
            }
            for (var i = 0; i < 40; i++)
            {
                // Each car loops round one block on the road around it.
                var cx = 20 + (i % 8) * 120f;
                var cz = 20 + (i / 8) * 160f;
                var path = s.CreateObject($"Path{i}");
                var wp = path.AddComponent<WaypointPath>();
                s.CreateObject("A", path).Position = new Vector3(cx, 0, cz);
                s.CreateObject("B", path).Position = new Vector3(cx + 40, 0, cz);
                s.CreateObject("C", path).Position = new Vector3(cx + 40, 0, cz + 40);
                s.CreateObject("D", path).Position = new Vector3(cx, 0, cz + 40);
                var car = s.CreateObject($"Car{i}");
                car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4.2f);
                var rb = car.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                var f = car.AddComponent<PathFollower>();
                f.Path = wp;
                f.Loop = true;
                f.Speed = 9;
                f.PlayOnStart = true;
            }
            var b = s.CreateObject("Bus");
            b.Position = new Vector3(20, 0, 0);
            b.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3.2f, 12f);
            b.AddComponent<Rigidbody>().Mass = 12000;
            bus = b.AddComponent<VehicleController>();
            bus.UseInput = false;
        });
        host.Load("City");
        // Warm up: cars under way, the bus rolling and turning gently.
        bus.SetInputs(0.6f, 0, 0.15f);
        host.Step(200);
    }

    /// <summary>One frame with one fixed step: behaviours, physics, trigger overlaps and event delivery.</summary>
    [Benchmark]
    public void FrameWithOneFixedStep() => host.Step();
}
