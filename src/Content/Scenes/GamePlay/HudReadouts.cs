using CoachDrive.Game.Experience;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Scenes.GamePlay;

/// <summary>Hangs the HUD's readouts on the driving screen: speedometer, passengers, the engine button's look, the message area and the fail reason.</summary>
internal static class HudReadouts
{
    public static void Build(Scene scene, GamePlayHud hud, GamePlayPanels panels)
    {
        var root = scene.CreateObject(MessageArea.ObjectName);
        root.AddComponent<MessageArea>();

        var meter = root.AddComponent<Speedometer>();
        meter.speed = hud.Speed;
        meter.gear = hud.Gear;
        meter.engine = hud.EngineState;

        var riders = root.AddComponent<PassengerCount>();
        riders.label = hud.Passengers;
        riders.row = hud.PassengerRow;

        var engine = root.AddComponent<EngineButtonLook>();
        engine.face = hud.Engine.Object.GetComponent<Platform.UI.Image>();
        engine.caption = hud.EngineCaption;

        var fail = root.AddComponent<FailReasonLabel>();
        fail.panel = panels.Fail;
        fail.label = panels.FailReason;
    }
}
