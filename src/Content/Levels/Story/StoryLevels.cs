/*
 * Turns the table of story courses into ready-wired level objects, one hidden child of the given
 * parent per course. Fill walks the table in order and hands each new object to Build, which picks
 * a recipe by the course's script, adds that script component and fills its fields. The zones,
 * cameras, people and bars come from a StoryProps made for that one level, while small helpers
 * here bundle the recurring sets: a stop, three waiting passengers, three seated ones. Route
 * entries are read by position, so a course's route must follow the order its recipe expects.
 */
using CoachDrive.Content.Levels.Collision;
using CoachDrive.Content.People;
using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Levels;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.Levels.Story;

/// <summary>Builds the 30 story level objects under the gameplay scene's story parent, index i as child i.</summary>
public static class StoryLevels
{
    /// <summary>Fills <paramref name="parent"/> with one hidden level object per story index.</summary>
    public static void Fill(SceneObject parent, GameplaySetup setup)
    {
        var courses = StoryTable.Courses;
        for (var i = 0; i < courses.Count; i++)
        {
            // Names count from 1 while i counts from 0, so index 0 becomes "Level 1". The 0-based
            // value is the one passed on to choose passengers.
            var level = parent.Scene!.CreateObject($"Level {i + 1}", parent);
            // The level is switched off before Build runs, so its script is added to an inactive
            // object and gets its fields only after that.
            level.SetActive(false);
            // A fresh StoryProps per level matters because it caches the errand canvas: bars and
            // alerts of one level share a canvas, and no two levels do.
            Build(new StoryProps(level, setup), i, courses[i]);
        }
    }

    /// <summary>
    /// Wires one level according to its script. What r[0], r[1] and so on mean differs per case,
    /// and a route shorter than the case reads fails here, while the levels are being built. A
    /// script value without a case would leave the level object empty, so a new one needs its case
    /// added here.
    /// </summary>
    private static void Build(StoryProps p, int index, StoryCourse c)
    {
        var r = c.Route;
        switch (c.Script)
        {
            case StoryScript.Level1: BuildLevel1(p, index, c); break;
            case StoryScript.Level2: BuildLevel2(p, c); break;
            case StoryScript.Level3:
            {
                var s = p.Level.AddComponent<Level3>();
                s.startPosition = p.Placement("Start", c.Start);
                (s.pickCollider, s.pickCamera) = Stop(p, "Pick", r[0], Tags.Pickup);
                (s.dropCollider, s.dropCamera) = Stop(p, "Drop", r[1], Tags.Drop);
                (s.person1, s.person2, s.person3) = Three(p, index, r[0]);
                break;
            }
            // Wired like Level3 apart from the object names: the second stop becomes
            // "HospitalCollider" and "HospitalCamera", yet it keeps the Drop tag and so the drop
            // colour.
            case StoryScript.Level4:
            {
                var s = p.Level.AddComponent<Level4>();
                s.startPosition = p.Placement("Start", c.Start);
                (s.pickCollider, s.pickCamera) = Stop(p, "Pick", r[0], Tags.Pickup);
                (s.dropCollider, s.dropCamera) = Stop(p, "Hospital", r[1], Tags.Drop);
                (s.person1, s.person2, s.person3) = Three(p, index, r[0]);
                break;
            }
            // There is no pickup, so the passengers are created at the start place and r[0] is
            // already the drop.
            case StoryScript.Level5:
            {
                var s = p.Level.AddComponent<Level5>();
                s.startPosition = p.Placement("Start", c.Start);
                (s.person1, s.person2, s.person3) = Seated(p, index, c.Start);
                (s.dropCollider, s.dropCamera) = Stop(p, "Drop", r[0], Tags.Drop);
                break;
            }
            // The wash is looked up by the literal name "wash" and the route is not read, so
            // editing the route alone does not move the zone, camera or rig.
            case StoryScript.Level6:
            {
                var s = p.Level.AddComponent<Level6>();
                s.startPosition = p.Placement("Start", c.Start);
                s.busWashCamera = p.StopCamera("BusWashCamera", "wash");
                s.carwashCollider = WashZone(p);
                s.carWashAnimation = p.WashRig();
                s.carWashSprite = Icons.Drop;
                break;
            }
            case StoryScript.Level7:
            {
                var s = p.Level.AddComponent<Level7>();
                s.startPosition = p.Placement("Start", c.Start);
                (s.pickCollider, s.pickCamera) = Stop(p, "Pick", r[0], Tags.Pickup);
                (s.pickCollider1, s.pickCamera1) = Stop(p, "Pick1", r[1], Tags.Pickup);
                (s.dropCollider, s.dropCamera) = Stop(p, "Drop", r[2], Tags.Drop);
                // The second argument picks the person and the last one the waiting spot. Two
                // people wait at r[0] on spots 1 and 2; the third waits at r[1], where spot
                // numbers begin again at 1.
                s.person1 = p.Passenger(index, 1, r[0], 1);
                s.person2 = p.Passenger(index, 2, r[0], 2);
                s.person3 = p.Passenger(index, 3, r[1], 1);
                break;
            }
            // One pickup feeds three drops, so the route needs four entries.
            case StoryScript.Level10:
            {
                var s = p.Level.AddComponent<Level10>();
                s.startPosition = p.Placement("Start", c.Start);
                (s.pickCollider, s.pickCamera) = Stop(p, "Pick", r[0], Tags.Pickup);
                (s.dropCollider, s.dropCamera) = Stop(p, "Drop", r[1], Tags.Drop);
                (s.dropCollider1, s.dropCamera1) = Stop(p, "Drop1", r[2], Tags.Drop);
                (s.dropCollider2, s.dropCamera2) = Stop(p, "Drop2", r[3], Tags.Drop);
                (s.person1, s.person2, s.person3) = Three(p, index, r[0]);
                break;
            }
            case StoryScript.Level12: BuildLevel12(p, index, c); break;
            case StoryScript.Level13:
            {
                var s = p.Level.AddComponent<Level13>();
                s.startPosition = p.Placement("Start", c.Start);
                (s.person1, s.person2, s.person3) = Seated(p, index, c.Start);
                (s.dropCollider, s.dropCamera) = Stop(p, "Drop", r[0], Tags.Drop);
                (s.dropCollider1, s.dropCamera1) = Stop(p, "Drop1", r[1], Tags.Drop);
                break;
            }
            case StoryScript.Level15:
            {
                var s = p.Level.AddComponent<Level15>();
                s.startPosition = p.Placement("Start", c.Start);
                (s.pickCollider, s.pickCamera) = Stop(p, "Pick", r[0], Tags.Pickup);
                (s.dropCollider, s.dropCamera) = Stop(p, "Drop", r[1], Tags.Drop);
                (s.dropCollider1, s.dropCamera1) = Stop(p, "Drop1", r[2], Tags.Drop);
                (s.person1, s.person2, s.person3) = Three(p, index, r[0]);
                break;
            }
            // The wash is the first errand and is found by name, which is why the pickup starts at
            // r[1] and r[0] is not read.
            case StoryScript.Level16:
            {
                var s = p.Level.AddComponent<Level16>();
                s.startPosition = p.Placement("Start", c.Start);
                s.busWashCamera = p.StopCamera("BusWashCamera", "wash");
                s.carwashCollider = WashZone(p);
                (s.pickCollider, s.pickCamera) = Stop(p, "Pick", r[1], Tags.Pickup);
                (s.dropCollider, s.dropCamera) = Stop(p, "Drop", r[2], Tags.Drop);
                (s.person1, s.person2, s.person3) = Three(p, index, r[1]);
                // The flag is handed on to the rig's WashProgress; Level6 leaves it at its
                // default, false.
                s.carWashAnimation = p.WashRig(holdToWash: true);
                s.carWashSprite = Icons.Drop;
                break;
            }
            case StoryScript.Level17: BuildLevel17(p, index, c); break;
            // Only the level object and setup are passed on, so the course's start and route have
            // no effect on what is built here.
            case StoryScript.ReverseCourse: CollisionLevels.BuildReverseCourse(p.Level, p.Setup); break;
        }
    }

    /// <summary>
    /// Expects the route as pickup, fuel, drop.
    /// </summary>
    private static void BuildLevel1(StoryProps p, int index, StoryCourse c)
    {
        var r = c.Route;
        var s = p.Level.AddComponent<Level1>();
        s.startPosition = p.Placement("Start", c.Start);
        (s.pickCollider, s.pickCamera) = Stop(p, "Pick", r[0], Tags.Pickup);
        s.fuelRefillCollider = p.Zone("FuelRefill", r[1], Tags.FuelRefill);
        s.fuelRefillCamera = p.StopCamera("FuelRefillCamera", r[1]);
        (s.dropCollider, s.dropCamera) = Stop(p, "Drop", r[2], Tags.Drop);
        (s.person1, s.person2, s.person3) = Three(p, index, r[0]);
        (s.fuelRefillBar, s.fuelRefillSlider) = p.FuelBar();
        s.fuelRefillAlertMessage = p.FuelAlert();
        s.fuelSprite = Icons.Fuel;
        // The worker stands at the fixed spot "fuel.worker" whatever r[1] names, so the fuel entry
        // has to stay the landmark that spot belongs to.
        s.worker = p.Person("Fuel Worker", PersonFactory.FuelWorker(), p.Spot("fuel.worker"));
        // Opening also builds the fly-in camera and its sequence under the level. The bus it
        // returns is null when the setup supplies no showpiece models, so cutsceneBus can be null
        // even with the fly-in on.
        if (c.OpeningFlyIn) s.cutsceneBus = p.Opening(c.Start).CutsceneBus;
        s.lowFuelAudio = p.Setup.Sounds.LowFuel;
        Pump(p.Level, p.Setup.Sounds.FuelPump);
    }

    /// <summary>
    /// Uses the same fuel props as BuildLevel1, but the route order is fuel, pickup, drop.
    /// OpeningFlyIn is not looked at here, so setting it on such a course changes nothing.
    /// </summary>
    private static void BuildLevel17(StoryProps p, int index, StoryCourse c)
    {
        var r = c.Route;
        var s = p.Level.AddComponent<Level17>();
        s.startPosition = p.Placement("Start", c.Start);
        (s.pickCollider, s.pickCamera) = Stop(p, "Pick", r[1], Tags.Pickup);
        s.fuelRefillCollider = p.Zone("FuelRefill", r[0], Tags.FuelRefill);
        s.fuelRefillCamera = p.StopCamera("FuelRefillCamera", r[0]);
        (s.dropCollider, s.dropCamera) = Stop(p, "Drop", r[2], Tags.Drop);
        (s.person1, s.person2, s.person3) = Three(p, index, r[1]);
        (s.fuelRefillBar, s.fuelRefillImage) = p.FuelBar();
        s.fuelRefillAlertMessage = p.FuelAlert();
        s.fuelSprite = Icons.Fuel;
        s.worker = p.Person("Fuel Worker", PersonFactory.FuelWorker(), p.Spot("fuel.worker"));
        s.lowFuelAudio = p.Setup.Sounds.LowFuel;
        Pump(p.Level, p.Setup.Sounds.FuelPump);
    }

    /// <summary>
    /// Takes no index because it creates no passengers. The route is the breakdown place, then the
    /// workshop.
    /// </summary>
    private static void BuildLevel2(StoryProps p, StoryCourse c)
    {
        var r = c.Route;
        var s = p.Level.AddComponent<Level2>();
        s.startPosition = p.Placement("Start", c.Start);
        s.pickCollider = p.Zone("PickCollider", r[0], Tags.Pickup);
        // The scene brings its own camera, already switched on beneath a hidden root, so showing
        // the root is enough and r[0] needs no separate stop camera.
        s.cutScene = p.BreakdownScene(r[0]);
        s.workshopCollider = p.Zone("WorkShop", r[1], Tags.WorkShop);
        (s.busRepairBar, s.busRepairImage) = p.RepairBar();
        s.workshopCamera = p.StopCamera("WorkshopCamera", r[1]);
        s.busRepairSprite = Icons.Wrench;
        s.worker1 = p.Person("Mechanic 1", PersonFactory.Mechanic(0), p.Spot("workshop.mechanic1"));
        s.worker2 = p.Person("Mechanic 2", PersonFactory.Mechanic(1), p.Spot("workshop.mechanic2"));
        if (c.OpeningFlyIn) s.cutsceneBus = p.Opening(c.Start).CutsceneBus;
        Pump(p.Level, p.Setup.Sounds.Repair);
    }

    /// <summary>
    /// Expects the route as pickup, checkpost, workshop; the workshop fields therefore read r[2]
    /// although they are set before the checkpost zone.
    /// </summary>
    private static void BuildLevel12(StoryProps p, int index, StoryCourse c)
    {
        var r = c.Route;
        var s = p.Level.AddComponent<Level12>();
        s.startPosition = p.Placement("Start", c.Start);
        s.pickCollider = p.Zone("PickCollider", r[0], Tags.Pickup);
        // Staged at the literal place "checkpost", so r[1] must name that same landmark for the
        // zone and the scene to coincide.
        s.cutScene = p.CheckpostScene();
        s.workshopCollider = p.Zone("WorkShop", r[2], Tags.WorkShop);
        (s.busRepairBar, s.busRepairImage) = p.RepairBar();
        s.workshopCamera = p.StopCamera("WorkshopCamera", r[2]);
        s.pickCamera = p.StopCamera("PickCamera", r[0]);
        s.checkPostCollider = p.Zone("CheckPost", r[1], Tags.CheckPost);
        (s.person1, s.person2, s.person3) = Three(p, index, r[0]);
        s.repairBusSprite = Icons.Wrench;
        // The mechanics are not handed to the script, unlike in BuildLevel2; they simply belong to
        // the level object and appear with it.
        p.Person("Mechanic 1", PersonFactory.Mechanic(0), p.Spot("workshop.mechanic1"));
        p.Person("Mechanic 2", PersonFactory.Mechanic(1), p.Spot("workshop.mechanic2"));
    }

    /// <summary>
    /// Makes the hidden zone and camera for one landmark, naming both from a prefix: "Pick" gives
    /// "PickCollider" and "PickCamera". The landmark needs a matching ".camera" place as well,
    /// since the camera's position is looked up there.
    /// </summary>
    private static (SceneObject Zone, SceneObject Camera) Stop(StoryProps p, string name, string landmark, string tag) =>
        (p.Zone(name + "Collider", landmark, tag), p.StopCamera(name + "Camera", landmark));

    /// <summary>
    /// Seat number and waiting spot are the same here. The person is chosen by (index * 3 + seat) %
    /// 12, so index 0 gets 1, 2, 3, index 3 gets 10, 11, 0, and index 4 is back to 1, 2, 3.
    /// </summary>
    private static (SceneObject, SceneObject, SceneObject) Three(StoryProps p, int index, string stop) =>
        (p.Passenger(index, 1, stop, 1), p.Passenger(index, 2, stop, 2), p.Passenger(index, 3, stop, 3));

    /// <summary>
    /// All three are created on the same start spot and overlap until the level script moves them
    /// to their seats.
    /// </summary>
    private static (SceneObject, SceneObject, SceneObject) Seated(StoryProps p, int index, string start) =>
        (p.SeatedPassenger(index, 1, start), p.SeatedPassenger(index, 2, start), p.SeatedPassenger(index, 3, start));

    // The wash zone is shown from the start; the level never shows it itself.
    private static SceneObject WashZone(StoryProps p)
    {
        var zone = p.Zone("CarWashCollider", "wash", Tags.CarWash);
        // The level above it is still inactive, so the zone shows only once the level itself is
        // switched on.
        zone.SetActive(true);
        return zone;
    }

    // The level's own sound player: the pump, or the mechanics' tools.
    private static void Pump(SceneObject level, AudioClip? clip)
    {
        // The clip may be null and is passed on as it is. Playback is not started here; looping
        // lets a short clip last as long as the errand does.
        var sound = level.AddComponent<SoundPlayer>();
        sound.Clip = clip;
        sound.Loop = true;
    }
}
