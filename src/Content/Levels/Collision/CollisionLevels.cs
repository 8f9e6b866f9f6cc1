using System.Numerics;
using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Levels;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Levels.Collision;

/// <summary>Builds the collision-count levels: the 30 parking levels and the reverse barrier course.</summary>
public static class CollisionLevels
{
    private static readonly Rgba BayColor = new(70, 200, 255);
    private static readonly Rgba FinishColor = new(80, 230, 120);

    /// <summary>Fills <paramref name="parent"/> with one hidden level object per parking index.</summary>
    public static void FillParking(SceneObject parent, GameplaySetup setup)
    {
        var scene = parent.Scene!;
        var hud = CollisionHud.Build(scene, "ParkingHud");
        var yards = new Dictionary<int, YardFrame>();
        for (var i = 0; i < ParkingLayouts.All.Count; i++)
        {
            var layout = ParkingLayouts.All[i];
            if (!yards.TryGetValue(layout.Yard, out var yard)) yards[layout.Yard] = yard = YardFrame.Of(setup.Place, layout.Yard);
            BuildParking(parent, i, PlanFor(layout, yard), hud);
        }
    }

    // Planning the drives and barriers of all thirty levels is most of a level load; a plan depends
    // only on its layout and yard and is never changed once made, so it is made once per run.
    private static readonly Dictionary<(ParkingLayout, YardFrame), ParkingPlan> Plans = new();

    /// <summary>Makes the plans of every parking level for the places of <paramref name="place"/> ahead of the first load (safe on another thread).</summary>
    public static void PreparePlans(Func<string, Spot> place)
    {
        var yards = new Dictionary<int, YardFrame>();
        foreach (var layout in ParkingLayouts.All)
        {
            if (!yards.TryGetValue(layout.Yard, out var yard)) yards[layout.Yard] = yard = YardFrame.Of(place, layout.Yard);
            PlanFor(layout, yard);
        }
    }

    private static ParkingPlan PlanFor(ParkingLayout layout, YardFrame yard)
    {
        lock (Plans)
        {
            if (!Plans.TryGetValue((layout, yard), out var plan)) Plans[(layout, yard)] = plan = ParkingPlan.Make(layout, yard);
            return plan;
        }
    }

    private static void BuildParking(SceneObject parent, int index, ParkingPlan plan, CollisionHud hud)
    {
        var scene = parent.Scene!;
        var space = plan.Yard.Space;
        var level = scene.CreateObject($"Parking {index + 1}", parent);
        level.SetActive(false);

        var first = plan.Route.Samples[0];
        var start = scene.CreateObject("Start", level);
        start.SetPlacement(space.World(first.Position), Rotations.Yaw(space.WorldHeading(first.Angle)));

        var barriers = scene.CreateObject("Barriers", level);
        for (var k = 0; k < plan.Barriers.Count; k++)
        {
            var b = plan.Barriers[k];
            BarrierModels.Create(barriers, b.Kind, space.World(b.Box.Center), space.WorldHeading(b.Box.Angle), k);
        }

        var bay = PlaceholderLevels.Zone(scene, level, "Bay", Tags.Parking, new Spot(space.World(plan.BayCenter), space.WorldHeading(plan.BayAngle)), BayColor);
        var box = bay.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(plan.Trigger.Center.X, 1.5f, plan.Trigger.Center.Y);
        box.Size = new Vector3(plan.Trigger.Size.X, 3f, plan.Trigger.Size.Y);
        var pad = bay.Find("Marker");
        if (pad is not null) pad.LocalScale = new Vector3(plan.BaySize.X / 5.6f, 1f, plan.BaySize.Y / 14f);
        bay.SetActive(true);

        var (eye, target) = plan.FinishView;
        var finish = FixedCamera(scene, level, "FinishCamera", space.World(new Vector2(eye.X, eye.Y), eye.Z), space.World(new Vector2(target.X, target.Y), target.Z));

        var script = level.AddComponent<ParkingLevel>();
        script.startPoint = start;
        script.collisionCheckImage = hud.CounterPanel;
        script.finishCamera = finish;
        script.collisionCheckText = hud.CounterText;
        script.totalHurdle = plan.Layout.TotalHurdle;
        var across = Rotations.Forward(Rotations.Yaw(space.WorldHeading(plan.BayAngle + 90f)));
        var halfWidth = plan.BaySize.X / 2 + 0.4f;
        script.successParticle = [Confetti(scene, level, "Confetti L", space.World(plan.BayCenter) - across * halfWidth, 1),
            Confetti(scene, level, "Confetti R", space.World(plan.BayCenter) + across * halfWidth, 2)];

        AddRoute(level, plan.Route.Samples, space);
        AddRearCamera(scene, level, hud, always: false);
    }

    /// <summary>
    /// Fills the hidden story level object <paramref name="level"/> with the reverse barrier course:
    /// the bus backs down the lane of barriers from the start to the finish zone. The city's
    /// barriers there count the hits.
    /// </summary>
    public static void BuildReverseCourse(SceneObject level, GameplaySetup setup)
    {
        var scene = level.Scene!;
        var startSpot = setup.Place("reverse");
        var finishSpot = setup.Place("reverse.finish");
        var space = new LotSpace(startSpot.Position, startSpot.Heading);
        var hud = CollisionHud.Build(scene, "ReverseHud");

        var start = scene.CreateObject("Start", level);
        start.SetPlacement(startSpot.Position, Rotations.Yaw(startSpot.Heading));
        var finish = PlaceholderLevels.Zone(scene, level, "Finish", Tags.Success, finishSpot, FinishColor);

        var script = level.AddComponent<Level8>();
        script.startPosition = start;
        script.collisionCheckImage = hud.CounterPanel;
        script.collisionCheckText = hud.CounterText;
        script.finishZone = finish;

        AddRoute(level, ReverseCourseRoute(space.Local(finishSpot.Position).X).Samples, space);
        AddRearCamera(scene, level, hud, always: true);
    }

    /// <summary>
    /// The designer's line down the reverse course, in coordinates from its start: back off, edge
    /// 0.8 m to the side the lane kinks to, so both halves of the lane leave room, and back on to
    /// just past the start of the finish zone.
    /// </summary>
    public static RoutePlan ReverseCourseRoute(float finishAlong)
    {
        // A long, gentle S: the tail of a bus swings wide on a sharp one.
        const float Radius = 50f;
        var theta = MathF.Acos(1 - 0.8f / (2 * Radius)) * 180f / MathF.PI;
        var plan = new RoutePlan(Vector2.Zero, 0f).Arc(Radius, -theta, reverse: true).Arc(Radius, theta, reverse: true);
        var end = finishAlong + 8f;
        if (plan.Position.X > end) plan.StraightTo(end, reverse: true, alongA: true);
        return plan;
    }

    private static void AddRoute(SceneObject level, IReadOnlyList<RouteSample> samples, LotSpace space)
    {
        var route = level.AddComponent<ReferenceRoute>();
        const int Every = 4;
        for (var i = 0; i < samples.Count; i++)
        {
            // Keep both sides of a change of direction, so no stretch of the line runs both ways.
            var cusp = i + 1 < samples.Count && samples[i + 1].Reverse != samples[i].Reverse;
            if (i % Every == 0 || cusp || i == samples.Count - 1) route.points.Add(ToWorld(samples[i], space));
        }
    }

    private static RoutePoint ToWorld(RouteSample s, LotSpace space) => new(space.World(s.Position), space.WorldHeading(s.Angle), s.Reverse);

    private static void AddRearCamera(Scene scene, SceneObject level, CollisionHud hud, bool always)
    {
        var rear = level.AddComponent<RearCamera>();
        rear.view = CollisionHud.RearCameraObject(scene, level);
        rear.always = always;
        rear.frame = hud.RearFrame;
    }

    private static SceneObject FixedCamera(Scene scene, SceneObject parent, string name, Vector3 eye, Vector3 target)
    {
        var obj = scene.CreateObject(name, parent);
        var d = target - eye;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        obj.SetPlacement(eye, Rotations.Euler(pitch, yaw, 0));
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 55;
        cam.Priority = 10;
        cam.Far = 400;
        obj.SetActive(false);
        return obj;
    }

    private static ParticleEffect Confetti(Scene scene, SceneObject parent, string name, Vector3 at, int seed)
    {
        var obj = scene.CreateObject(name, parent);
        obj.SetPlacement(at + new Vector3(0, 0.3f, 0), Quaternion.Identity);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Burst = 90;
        fx.Rate = 60;
        fx.Duration = 0.6f;
        fx.Lifetime = 1.8f;
        fx.Speed = 8f;
        fx.Spread = 30f;
        fx.Gravity = new Vector3(0, -6f, 0);
        fx.StartSize = 0.22f;
        fx.EndSize = 0.12f;
        fx.StartColor = new Rgba(255, 210, 60);
        fx.EndColor = new Rgba(255, 80, 160, 0);
        fx.Seed = seed;
        return fx;
    }
}
