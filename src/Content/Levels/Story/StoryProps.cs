using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Content.People;
using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;

namespace CoachDrive.Content.Levels.Story;

/// <summary>The pieces a story level object is made of: placements, zones, stop cameras, people and the errands' props.</summary>
internal sealed class StoryProps(SceneObject level, GameplaySetup setup)
{
    /// <summary>Stop cameras draw over the driving camera while shown.</summary>
    public const int StopCameraPriority = 10;

    private static readonly Rgba PickColor = new(70, 200, 255);
    private static readonly Rgba DropColor = new(80, 230, 120);
    private static readonly Rgba ErrandColor = new(255, 190, 60);
    private static readonly Dictionary<int, SceneObject> passengers = new();
    private static readonly Lazy<Mesh> brush = new(() => BrushMesh());

    private Scene Scene => level.Scene!;

    public SceneObject Level => level;

    public GameplaySetup Setup => setup;

    public Spot Spot(string place) => setup.Place(place);

    /// <summary>An empty placement at <paramref name="place"/>.</summary>
    public SceneObject Placement(string name, string place)
    {
        var o = Scene.CreateObject(name, level);
        var s = Spot(place);
        o.SetPlacement(s.Position, Rotations.Yaw(s.Heading));
        return o;
    }

    /// <summary>A hidden zone at a landmark with the router tag that fits it.</summary>
    public SceneObject Zone(string name, string landmark, string tag)
    {
        var color = tag == Tags.Pickup ? PickColor : tag == Tags.Drop ? DropColor : ErrandColor;
        var zone = PlaceholderLevels.Zone(Scene, level, name, tag, Spot(landmark), color);
        zone.AddComponent<Vehicles.PlaceName>().Text = Vehicles.PlaceNames.Of(landmark);
        return zone;
    }

    /// <summary>A hidden camera at the landmark's camera spot, framing the bus where it stands at the landmark.</summary>
    public SceneObject StopCamera(string name, string landmark, SceneObject? parent = null)
    {
        var cam = Scene.CreateObject(name, parent ?? level);
        var target = Spot(landmark).Position + new Vector3(0, 1.6f, 0);
        var at = CameraSpot(landmark);
        cam.SetPlacement(at, FollowCamera.LookRotation(target - at));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55;
        c.Near = 0.3f;
        c.Far = 600;
        c.Priority = StopCameraPriority;
        cam.SetActive(false);
        return cam;
    }

    // The city names a camera spot for each landmark; it stands at least a little above the ground.
    private Vector3 CameraSpot(string landmark)
    {
        var p = Spot(landmark + ".camera").Position;
        if (p.Y < 2.5f) p.Y = 4f;
        return p;
    }

    /// <summary>Passenger <paramref name="seat"/> (1 to 3) of the level, waiting at the stop's spot <paramref name="wait"/>.</summary>
    public SceneObject Passenger(int index, int seat, string stop, int wait)
    {
        var spot = Spot($"{stop}.wait{wait}");
        return Person($"Passenger {seat}", PassengerTemplate(index * 3 + seat), spot);
    }

    /// <summary>A passenger that starts the level in its seat (placed by the level script).</summary>
    public SceneObject SeatedPassenger(int index, int seat, string start) =>
        Person($"Passenger {seat}", PassengerTemplate(index * 3 + seat), Spot(start));

    /// <summary>A copy of a person template at a spot.</summary>
    public SceneObject Person(string name, SceneObject template, Spot spot)
    {
        var p = Scene.World.Instantiate(template, spot.Position, Rotations.Yaw(spot.Heading), level);
        p.Name = name;
        return p;
    }

    private static SceneObject PassengerTemplate(int seed)
    {
        lock (passengers)
        {
            var key = seed % 12;
            if (!passengers.TryGetValue(key, out var t)) passengers[key] = t = PersonFactory.Passenger(key);
            return t;
        }
    }

    // ---- errand UI ----

    private SceneObject? canvas;

    private SceneObject Canvas()
    {
        if (canvas is not null) return canvas;
        canvas = UiKit.Canvas(Scene, $"{level.Name} Errands", sortOrder: 4, keyboardNavigation: false, layer: UiLayer.Overlay);
        return canvas;
    }

    /// <summary>The refuel bar: a hidden panel with a 0..1 slider the player cannot drag.</summary>
    public (SceneObject Bar, Slider Slider) FuelBar()
    {
        var panel = Panel(Canvas(), "FuelRefillBar", At.Top, new Vector2(0, 160), new Vector2(640, 130));
        Picture(panel.Object, "Icon", Icons.Fuel, At.Left, new Vector2(20, 0), new Vector2(70), Palette.Accent);
        Text(panel.Object, "Caption", "Refuelling", 30, At.Top, new Vector2(40, 8), new Vector2(480, 40), bold: true);
        var slider = UiKit.Slider(panel.Object, "FuelRefillSlider", At.Bottom, new Vector2(40, -24), new Vector2(480, 30), value: 0);
        slider.Interactable = false;
        panel.Object.SetActive(false);
        return (panel.Object, slider);
    }

    /// <summary>The repair bar: a hidden panel whose fill image starts empty.</summary>
    public (SceneObject Bar, Image Fill) RepairBar()
    {
        var panel = Panel(Canvas(), "BusRepairBar", At.Top, new Vector2(0, 160), new Vector2(640, 130));
        Picture(panel.Object, "Icon", Icons.Wrench, At.Left, new Vector2(20, 0), new Vector2(70), Palette.Accent);
        Text(panel.Object, "Caption", "Repairing", 30, At.Top, new Vector2(40, 8), new Vector2(480, 40), bold: true);
        var fill = Bar(panel.Object, "BusRepairImage", At.Bottom, new Vector2(40, -24), new Vector2(480, 30), new Rgba(90, 200, 255), fill: 0);
        panel.Object.SetActive(false);
        return (panel.Object, fill);
    }

    /// <summary>The wash bar, like the refuel and repair bars: a hidden panel whose fill follows the wash, with a line saying what to do.</summary>
    public (SceneObject Bar, Image Fill, Label Caption) WashBar()
    {
        var panel = Panel(Canvas(), "BusWashBar", At.Top, new Vector2(0, 160), new Vector2(640, 130));
        Picture(panel.Object, "Icon", Icons.Drop, At.Left, new Vector2(20, 0), new Vector2(70), new Rgba(120, 200, 255));
        var caption = Text(panel.Object, "Caption", "Washing", 28, At.Top, new Vector2(40, 8), new Vector2(500, 40), bold: true);
        var fill = Bar(panel.Object, "BusWashImage", At.Bottom, new Vector2(40, -24), new Vector2(480, 30), new Rgba(120, 200, 255), fill: 0);
        panel.Object.SetActive(false);
        return (panel.Object, fill, caption);
    }

    /// <summary>The hidden low-fuel warning.</summary>
    public SceneObject FuelAlert()
    {
        // In the message area, over any hint: the alert says what to do now.
        var panel = Panel(Canvas(), "FuelRefillAlertMessage", At.Top, Experience.MessageSpot.Offset, Experience.MessageSpot.Size, new Rgba(150, 30, 30, 225));
        Picture(panel.Object, "Icon", Icons.Fuel, At.Left, new Vector2(20, 0), new Vector2(70));
        Text(panel.Object, "Text", "Low fuel! Drive to the fuel station.", 36, At.Center, new Vector2(40, 0), new Vector2(760, 90), bold: true);
        panel.Object.AddComponent<Game.Experience.MessageSlot>().priority = Game.Experience.MessageSlot.AlertPriority;
        panel.Object.SetActive(false);
        return panel.Object;
    }

    // ---- cut scenes ----

    /// <summary>The opening fly-in: a camera that sweeps down onto the showpiece of the player's bus at the start.</summary>
    public (SceneObject Opening, SceneObject? CutsceneBus) Opening(string start)
    {
        var root = Scene.CreateObject("Opening", level);
        var s = Spot(start);
        var yaw = Rotations.Yaw(s.Heading);
        var forward = Vector3.Transform(Vector3.UnitZ, yaw);
        var right = Vector3.Transform(Vector3.UnitX, yaw);
        var from = Scene.CreateObject("From", root);
        from.Position = s.Position - forward * 45 + right * 25 + new Vector3(0, 30, 0);
        var to = Scene.CreateObject("To", root);
        to.Position = s.Position + forward * 11 + right * 7 + new Vector3(0, 3, 0);
        var cam = Scene.CreateObject("OpeningCamera", root);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55;
        c.Far = 650;
        c.Priority = StopCameraPriority + 1;
        cam.SetActive(false);
        var bus = Scene.CreateObject("CutsceneBus", root);
        bus.SetPlacement(s.Position, yaw);
        var models = setup.BusShowpieces?.Invoke(Scene, bus);
        if (models is not null)
        {
            foreach (var m in models)
            {
                m.LocalPosition = Vector3.Zero;
                m.LocalRotation = Quaternion.Identity;
                m.SetActive(false);
            }
        }
        var seq = root.AddComponent<Game.Levels.OpeningSequence>();
        seq.camera = cam;
        seq.from = from;
        seq.to = to;
        seq.focus = bus;
        return (root, models is { Count: > 0 } ? bus : null);
    }

    /// <summary>The breakdown at a stop: a camera on the bus and smoke from its engine.</summary>
    public SceneObject BreakdownScene(string stop)
    {
        var root = Scene.CreateObject("BreakdownCutScene", level);
        StopCamera("BreakdownCamera", stop, root).SetActive(true);
        var s = Spot(stop);
        var rear = Vector3.Transform(-Vector3.UnitZ, Rotations.Yaw(s.Heading));
        var smoke = Scene.CreateObject("Smoke", root);
        smoke.Position = s.Position + rear * 5 + new Vector3(0, 3.2f, 0);
        var fx = smoke.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.PlayOnStart = true;
        fx.Rate = 30;
        fx.Lifetime = 2.2f;
        fx.Speed = 2.2f;
        fx.Spread = 30;
        fx.Gravity = new Vector3(0, 0.6f, 0);
        fx.StartSize = 0.5f;
        fx.EndSize = 1.6f;
        fx.StartColor = new Rgba(70, 70, 74, 200);
        fx.EndColor = new Rgba(120, 120, 124, 0);
        root.SetActive(false);
        return root;
    }

    /// <summary>The checkpost stop: a camera on the bus at the boom and the officer waving it down.</summary>
    public SceneObject CheckpostScene()
    {
        var root = Scene.CreateObject("CheckpostCutScene", level);
        StopCamera("CheckpostCamera", "checkpost", root).SetActive(true);
        var officer = Person("Police Officer", PersonFactory.Officer(), Spot("checkpost.officer"));
        officer.SetParent(root, keepWorldPlacement: true);
        var clips = officer.GetComponent<ClipPlayer>();
        if (clips is not null) clips.DefaultClip = "Wave";
        root.SetActive(false);
        return root;
    }

    // ---- the wash ----

    /// <summary>
    /// The washing rig in the bay: two rollers and a top brush that sweep along the bus once while
    /// its clip player runs (disabled until the player starts the wash); the end of the sweep reports
    /// the wash done.
    /// </summary>
    public SceneObject WashRig(bool holdToWash = false)
    {
        var s = Spot("wash");
        var rig = Scene.CreateObject("CarWashAnimation", level);
        rig.SetPlacement(s.Position, Rotations.Yaw(s.Heading));
        var brushes = Scene.CreateObject("Brushes", rig);
        brushes.LocalPosition = new Vector3(0, 0, 7);
        var mat = new Material("wash brush", new Rgba(40, 120, 220));
        foreach (var (name, at) in new[] { ("Left", new Vector3(-1.9f, 0, 0)), ("Right", new Vector3(1.9f, 0, 0)) })
        {
            var b = Scene.CreateObject(name, brushes);
            b.LocalPosition = at;
            var r = b.AddComponent<MeshRenderer>();
            r.Mesh = brush.Value;
            r.Material = mat;
        }
        var top = Scene.CreateObject("Top", brushes);
        top.LocalPosition = new Vector3(0, 3.6f, 0);
        top.LocalRotation = Rotations.Euler(0, 0, 90);
        top.AddComponent<MeshRenderer>().Mesh = brush.Value;
        top.GetComponent<MeshRenderer>()!.Material = mat;
        var foam = Scene.CreateObject("Foam", brushes);
        foam.LocalPosition = new Vector3(0, 3.8f, 0);
        var fx = foam.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.PlayOnStart = true;
        fx.Rate = 25;
        fx.Lifetime = 1.4f;
        fx.Speed = 1.5f;
        fx.Spread = 70;
        fx.Gravity = new Vector3(0, -3f, 0);
        fx.StartSize = 0.35f;
        fx.EndSize = 0.6f;
        fx.StartColor = new Rgba(250, 252, 255, 230);
        fx.EndColor = new Rgba(200, 230, 255, 0);

        var clip = new AnimationClip(WashClip, WashSeconds, loop: false)
            .AddPositionTrack("Brushes", (0, new Vector3(0, 0, 7)), (WashSeconds / 2, new Vector3(0, 0, -7)), (WashSeconds, new Vector3(0, 0, 7)));
        var keys = new List<(float, Quaternion)>();
        for (var k = 0; k <= WashSeconds * 10; k++) keys.Add((k / 10f, Rotations.Yaw(k * 54f)));
        clip.AddRotationTrack("Brushes/Left", keys.ToArray());
        clip.AddRotationTrack("Brushes/Right", keys.ToArray());
        var player = rig.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.DefaultClip = WashClip;
        player.Enabled = false;
        rig.AddComponent<SuccessCall>();
        rig.AddComponent<WashFinish>();
        var (bar, fill, caption) = WashBar();
        var progress = rig.AddComponent<WashProgress>();
        progress.bar = bar;
        progress.fill = fill;
        progress.caption = caption;
        progress.holdToWash = holdToWash;
        var sound = rig.AddComponent<Platform.Audio.SoundPlayer>();
        sound.Clip = setup.Sounds.Wash;
        sound.Loop = true;
        return rig;
    }

    /// <summary>Name of the washing clip.</summary>
    public const string WashClip = "Wash";

    /// <summary>Length of one wash, seconds.</summary>
    public const float WashSeconds = 8f;

    private static Mesh BrushMesh()
    {
        var b = new MeshBuilder();
        var blue = new Rgba(40, 120, 220);
        b.Box(new Vector3(-0.35f, 0.2f, -0.35f), new Vector3(0.35f, 3.4f, 0.35f), blue, blue.Scale(0.8f), BoxFaces.All);
        b.Box(new Vector3(-0.5f, 0.5f, -0.08f), new Vector3(0.5f, 3.1f, 0.08f), new Rgba(90, 170, 250), BoxFaces.All);
        return b.ToMesh("wash brush");
    }
}
