/*
 * Builds the heads-up display on its own canvas and keeps references to the parts that change
 * during a drive. Build is the way in: it makes an empty GamePlayHud, creates the widgets area by
 * area and stores each handle as it goes, so the result is complete only when it returns. The
 * class sets starting texts and visibility but has no update step; holders of the object write to
 * its fields afterwards. Offsets are counted right and down from the anchor, so negative values
 * move a widget in from the right or bottom edge.
 */
using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;

namespace CoachDrive.Content.Scenes.GamePlay;

/// <summary>The driving screen's heads-up display: level, timer, coins, fuel, health, stop marker and the buttons.</summary>
internal sealed class GamePlayHud
{
    /// <summary>
    /// These fields are null until Build fills them, in spite of their non-nullable types. A new
    /// field needs an assignment there too, or its first use throws.
    /// </summary>
    public SceneObject Root = null!;
    public Label Level = null!;
    public Label Timer = null!;
    public Label Money = null!;
    /// <summary>
    /// The moving fill of the gauge, whereas HealthBar below is the object around its fill.
    /// </summary>
    public Image Fuel = null!;
    public SceneObject HealthBar = null!;
    public SceneObject HealthRow = null!;
    public Image StopMarker = null!;
    /// <summary>
    /// The same widget as Action: this is the object to show or hide, Action is the button on it.
    /// EngineButtonObject and Engine are paired in the same way.
    /// </summary>
    public SceneObject ActionButton = null!;
    public Button Action = null!;
    public SceneObject EngineButtonObject = null!;
    public Image EngineImage = null!;
    public Button Engine = null!;
    public Button Horn = null!;
    public Button Music = null!;
    public Button Respawn = null!;
    public Button Pause = null!;
    public Image CoinPopup = null!;
    public Image CoinPopup1 = null!;
    public Image CoinPopup2 = null!;
    public Image FuelPopup = null!;
    public SceneObject MiniMap = null!;
    public Label DriverName = null!;
    public Image DriverImage = null!;
    public Label Speed = null!;
    public Label Gear = null!;
    public Label EngineState = null!;
    public Label EngineCaption = null!;
    public SceneObject PassengerRow = null!;
    public Label Passengers = null!;
    public Label Legend = null!;

    public static GamePlayHud Build(Scene scene)
    {
        var hud = new GamePlayHud();
        // Sort order 0 puts this canvas beneath the driving controls, which use 1.
        var root = hud.Root = UiKit.Canvas(scene, "HUD", sortOrder: 0, keyboardNavigation: false);

        // Top centre: level and time left.
        var top = Panel(root, "LevelPanel", At.Top, new Vector2(0, 18), new Vector2(420, 132));
        hud.Level = Text(top.Object, "LevelText", "Level : 1", 34, At.Top, new Vector2(0, 10), new Vector2(400, 44), color: Palette.TextDim);
        hud.Timer = Text(top.Object, "TimerText", "0:00", 60, At.Top, new Vector2(0, 50), new Vector2(400, 72), bold: true);

        // Top right: coins, and pause under them.
        var coins = Panel(root, "CoinPanel", At.TopRight, new Vector2(-24, 18), new Vector2(300, 84));
        Picture(coins.Object, "CoinIcon", Icons.Coin, At.Left, new Vector2(16, 0), new Vector2(58), Palette.Accent);
        // Right-aligned, so a growing amount extends to the left. The 200 wide label starts 80
        // units into the 300 wide panel, just clear of the icon, which ends at 74.
        hud.Money = Text(coins.Object, "MoneyText", "$0", 44, At.Right, new Vector2(-20, 0), new Vector2(200, 70), TextAlign.Right, bold: true);
        hud.Pause = IconButton(root, "PAUSE", Icons.Pause, At.TopRight, new Vector2(-24, 120), 104);

        // Top left: driver, minimap, fuel and health.
        var driver = Panel(root, "DriverPanel", At.TopLeft, new Vector2(24, 18), new Vector2(330, 84));
        // Starts without a sprite, and the name beside it starts empty; both have to be set from
        // outside.
        hud.DriverImage = Picture(driver.Object, "DriverImage", null, At.Left, new Vector2(12, 0), new Vector2(64));
        hud.DriverName = Text(driver.Object, "DriverName", "", 34, At.Right, new Vector2(-14, 0), new Vector2(230, 70), TextAlign.Left);
        // Only the framed backing is made here, not the map. The left column is stacked by hand:
        // the map ends at 116 + 330 = 446 and the fuel row starts at 462, so a change of height
        // means moving the rows below.
        hud.MiniMap = Node(root, "MiniMap", At.TopLeft, new Vector2(24, 116), new Vector2(330, 330));
        var frame = hud.MiniMap.AddComponent<Image>();
        frame.Color = new Rgba(10, 14, 20, 170);
        frame.CornerRadius = 24;
        frame.OutlineWidth = 3;
        frame.OutlineColor = Palette.PanelBorder;
        frame.RaycastTarget = false;

        var fuelRow = Node(root, "FuelGauge", At.TopLeft, new Vector2(24, 462), new Vector2(330, 52));
        Picture(fuelRow, "FuelIcon", Icons.Fuel, At.Left, Vector2.Zero, new Vector2(48), Palette.Accent);
        // The 48 wide icon and the 266 wide bar sit at opposite ends of a 330 wide row, which
        // leaves 16 between them. The other two rows use the same widths.
        hud.Fuel = Bar(fuelRow, "FuelBar", At.Right, Vector2.Zero, new Vector2(266, 34), new Rgba(255, 196, 48));
        hud.PassengerRow = Node(root, "PassengerRow", At.TopLeft, new Vector2(24, 524), new Vector2(330, 52));
        Picture(hud.PassengerRow, "PassengerIcon", Icons.Person, At.Left, Vector2.Zero, new Vector2(48), new Rgba(140, 200, 255));
        var onBoard = Panel(hud.PassengerRow, "PassengerPanel", At.Right, Vector2.Zero, new Vector2(266, 48), new Rgba(10, 14, 20, 190));
        onBoard.RaycastTarget = false;
        Text(onBoard.Object, "PassengerCaption", "On board", 28, At.Left, new Vector2(16, 0), new Vector2(170, 44), TextAlign.Left, Palette.TextDim);
        hud.Passengers = Text(onBoard.Object, "PassengerText", "0", 34, At.Right, new Vector2(-16, 0), new Vector2(70, 44), TextAlign.Right, bold: true);
        // Holds both the icon and the bar, so switching off this one object hides the whole health
        // display.
        hud.HealthRow = Node(root, "HealthRow", At.TopLeft, new Vector2(24, 586), new Vector2(330, 52));
        Picture(hud.HealthRow, "HealthIcon", Icons.Heart, At.Left, Vector2.Zero, new Vector2(48), new Rgba(240, 90, 90));
        // The routers read the fill from the bar's first child, which is the bar's fill.
        hud.HealthBar = Bar(hud.HealthRow, "HealthBar", At.Right, Vector2.Zero, new Vector2(266, 34), new Rgba(230, 70, 70)).Object.Parent!;

        // Centre: the stop marker fills while the bus waits in a zone.
        hud.StopMarker = Picture(root, "StopMarker", Icons.Dot, At.Top, new Vector2(0, 190), new Vector2(150), Palette.Go);
        // Filled and Radial make FillAmount sweep the dot round like a clock: 0 draws none of it,
        // 0.25 a quarter and 1 the full disc.
        hud.StopMarker.Type = ImageType.Filled;
        hud.StopMarker.FillMethod = FillMethod.Radial;
        hud.StopMarker.FillAmount = 0;
        hud.StopMarker.PreserveAspect = true;
        // A child of the marker, so it is shown and hidden with it, but its text does not depend
        // on the fill.
        Text(hud.StopMarker.Object, "StopText", "STOP", 32, At.Center, Vector2.Zero, new Vector2(150, 50), bold: true);
        hud.StopMarker.Object.SetActive(false);

        // Bottom right, around the pedals: the action button left of them, the engine button above them,
        // left of the right-hand column (horn, respawn, music); none of them on another at any width.
        hud.Action = IconButton(root, "ActionButton", Icons.Door, At.BottomRight, new Vector2(-440, -84), 190, new Rgba(40, 150, 80, 230));
        hud.ActionButton = hud.Action.Object;
        hud.ActionButton.SetActive(false);
        // The pedals end 84 + 250 = 334 above the bottom edge, so at 380 the button clears them by
        // 46.
        hud.Engine = IconButton(root, "EngineButton", Icons.PowerOff, At.BottomRight, new Vector2(-200, -380), 120, new Rgba(160, 40, 40, 220));
        hud.EngineButtonObject = hud.Engine.Object;
        hud.EngineCaption = Text(hud.EngineButtonObject, "EngineCaption", "ENGINE OFF", 22, At.Bottom, new Vector2(0, 34), new Vector2(190, 30), bold: true);
        // Relies on IconButton naming its picture "Icon". If that name changes, the lookup fails
        // here while the display is being built.
        hud.EngineImage = hud.Engine.Object.Find("Icon")!.GetComponent<Image>()!;
        hud.EngineButtonObject.SetActive(false);
        // The column is placed from the middle of the right edge in steps of 120, so the 104 high
        // buttons stand 16 apart.
        hud.Horn = IconButton(root, "HornButton", Icons.Horn, At.Right, new Vector2(-24, -150), 104);
        hud.Respawn = IconButton(root, "RespawnButton", Icons.Respawn, At.Right, new Vector2(-24, -30), 104);
        hud.Music = IconButton(root, "MusicButton", Icons.Music, At.Right, new Vector2(-24, 90), 104);

        // Bottom centre: the speedometer, with the gear and the engine's state.
        var meter = Panel(root, "Speedometer", At.Bottom, new Vector2(0, -86), new Vector2(320, 124), new Rgba(10, 14, 20, 200));
        meter.RaycastTarget = false;
        // Right-aligned in a box that ends at 18 + 130 = 148, so the digits grow to the left and
        // the unit at 154 stays put.
        hud.Speed = Text(meter.Object, "SpeedText", "0", 64, At.Left, new Vector2(18, -6), new Vector2(130, 80), TextAlign.Right, bold: true);
        Text(meter.Object, "SpeedUnit", "km/h", 26, At.Left, new Vector2(154, 8), new Vector2(80, 40), TextAlign.Left, Palette.TextDim);
        hud.Gear = Text(meter.Object, "GearText", "D", 56, At.Right, new Vector2(-18, -6), new Vector2(64, 80), bold: true);
        hud.EngineState = Text(meter.Object, "EngineText", "ENGINE ON", 20, At.Bottom, new Vector2(0, -6), new Vector2(300, 28), bold: true);

        // The key legend on its own backing along the bottom edge, below every control.
        var legend = Node(root, "Legend", At.Bottom, new Vector2(0, -6), new Vector2(0, 64));
        var band = RectLayout.Of(legend);
        // Stretched along the bottom edge, so SizeDelta.X is added to the canvas width: -48 makes
        // the band 48 narrower than the screen at any width.
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.SizeDelta = new Vector2(-48, 64);
        var backing = legend.AddComponent<Image>();
        backing.Color = new Rgba(10, 14, 20, 185);
        backing.CornerRadius = 14;
        backing.RaycastTarget = false;
        var line = Fill(legend, "HintLine");
        RectLayout.Of(line).SizeDelta = new Vector2(-32, -6);
        hud.Legend = line.AddComponent<Label>();
        // Fixed text that is not read from any key bindings, so a changed key has to be changed
        // here as well.
        hud.Legend.Text = "W/S or arrows drive · A/D steer · Space handbrake · I engine · E doors · H horn · R respawn · C camera · M music · Esc pause";
        hud.Legend.FontSize = 22;
        hud.Legend.Color = new Rgba(255, 255, 255, 215);

        // Pop-ups by the coin label and the fuel gauge.
        hud.CoinPopup = Popup(root, "CoinPopup", "+100", At.TopRight, new Vector2(-24, 240));
        hud.CoinPopup1 = Popup(root, "CoinPopup1", "+100", At.TopRight, new Vector2(-24, 240));
        hud.CoinPopup2 = Popup(root, "CoinPopup2", "+100", At.TopRight, new Vector2(-24, 240));
        // A banner: shown in the message area, over a hint and under an alert.
        hud.FuelPopup = Popup(root, "FuelPopup", "Tank full!", At.Top, Experience.MessageSpot.Offset, Experience.MessageSpot.Size);
        hud.FuelPopup.Object.AddComponent<Game.Experience.MessageSlot>().priority = Game.Experience.MessageSlot.BannerPriority;
        return hud;
    }

    /// <summary>
    /// Makes a message panel that starts hidden; activating the returned image's object shows it.
    /// Without a size it is 260 by 80.
    /// </summary>
    private static Image Popup(SceneObject root, string name, string text, Vector2 anchor, Vector2 offset, Vector2? size = null)
    {
        var box = size ?? new Vector2(260, 80);
        var panel = Panel(root, name, anchor, offset, box, new Rgba(30, 120, 60, 230));
        // Lets presses through to whatever lies under the pop-up while it is showing.
        panel.RaycastTarget = false;
        // The text box is inset from the panel, for example 240 by 70 in the default size.
        Text(panel.Object, "Text", text, 40, At.Center, Vector2.Zero, box - new Vector2(20, 10), bold: true);
        panel.Object.SetActive(false);
        return panel;
    }
}
