using System.Globalization;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Input;

namespace CoachDrive.Game.Experience;

/// <summary>Stored keys of the desktop comforts: bindings, steering feel, map, camera and pause choices.</summary>
public static class ExperienceKeys
{
    public static readonly FloatKey SteerSensitivity = new("CtlSteerSensitivity");
    public static readonly FloatKey SteerAssist = new("CtlSteerAssist");
    public static readonly FloatKey DeadZone = new("CtlDeadZone");
    public static readonly IntKey MapNorthUp = new("MapNorthUp");
    public static readonly IntKey AutoPauseOff = new("AutoPauseOff");
    public static readonly FloatKey ChaseDistance = new("CamChaseDistance");
    public static readonly FloatKey ChaseHeight = new("CamChaseHeight");
    public static readonly IntKey HintsOff = new("HintsOff");

    private static readonly IntKey[] keySlots = MakeKeySlots();
    private static readonly IntKey[] padSlots = MakePadSlots();

    /// <summary>The key in slot <paramref name="slot"/> of <paramref name="action"/>: the key's number plus one (0: never set).</summary>
    public static IntKey KeyBinding(ControlAction action, int slot) => keySlots[(int)action * ControlBindings.KeySlots + slot];

    /// <summary>The gamepad control of <paramref name="action"/>, as <see cref="EncodePad"/> writes it (0: never set).</summary>
    public static IntKey PadBinding(ControlAction action) => padSlots[(int)action];

    /// <summary>A gamepad control as a stored number: kind × 100 + button or axis + 1 (0 means never set).</summary>
    public static int EncodePad(PadInput pad) => pad.Kind switch
    {
        PadInputKind.None => 1,
        PadInputKind.Button => 100 + (int)pad.Button + 1,
        PadInputKind.AxisPositive => 200 + (int)pad.Axis + 1,
        _ => 300 + (int)pad.Axis + 1,
    };

    /// <summary>The gamepad control of a stored number, or null for 0 or anything unknown.</summary>
    public static PadInput? DecodePad(int stored)
    {
        if (stored == 1) return PadInput.None;
        var index = stored % 100 - 1;
        switch (stored / 100)
        {
            case 1 when Enum.IsDefined((PadButton)index) && index >= 0:
                return PadInput.Of((PadButton)index);
            case 2 when Enum.IsDefined((PadAxis)index) && index >= 0:
                return PadInput.Of((PadAxis)index);
            case 3 when Enum.IsDefined((PadAxis)index) && index >= 0:
                return PadInput.Of((PadAxis)index, positive: false);
            default:
                return null;
        }
    }

    private static IntKey[] MakeKeySlots()
    {
        var keys = new IntKey[ControlBindings.ActionCount * ControlBindings.KeySlots];
        for (var a = 0; a < ControlBindings.ActionCount; a++)
        {
            for (var s = 0; s < ControlBindings.KeySlots; s++)
                keys[a * ControlBindings.KeySlots + s] = new IntKey("CtlKey." + (ControlAction)a + "." + s.ToString(CultureInfo.InvariantCulture));
        }
        return keys;
    }

    private static IntKey[] MakePadSlots()
    {
        var keys = new IntKey[ControlBindings.ActionCount];
        for (var a = 0; a < keys.Length; a++) keys[a] = new IntKey("CtlPad." + (ControlAction)a);
        return keys;
    }
}
