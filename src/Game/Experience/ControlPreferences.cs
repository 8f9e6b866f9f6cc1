using CoachDrive.Game.Menus;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Game.Experience;

/// <summary>Reads and writes the player's bindings and steering feel with the other settings.</summary>
public static class ControlPreferences
{
    /// <summary>Default dead zone of sticks and triggers.</summary>
    public const float DefaultDeadZone = 0.15f;

    /// <summary>Puts the stored bindings and steering settings into <paramref name="world"/>; what was never stored keeps its default.</summary>
    public static void Apply(World world)
    {
        var prefs = world.Preferences;
        var controls = world.Controls;
        controls.ResetToDefaults();
        for (var a = 0; a < ControlBindings.ActionCount; a++)
        {
            var action = (ControlAction)a;
            for (var s = 0; s < ControlBindings.KeySlots; s++)
            {
                var stored = prefs.Get(ExperienceKeys.KeyBinding(action, s));
                if (stored > 0) controls.Restore(action, s, (Key)(stored - 1));
            }
            if (ExperienceKeys.DecodePad(prefs.Get(ExperienceKeys.PadBinding(action))) is { } pad) controls.Restore(action, pad);
        }
        var v = world.Vehicles;
        v.SteerSensitivity = prefs.GetFloat(ExperienceKeys.SteerSensitivity.Name, 1f);
        v.SteerAssist = prefs.GetFloat(ExperienceKeys.SteerAssist.Name, 0f);
        v.DeadZone = prefs.GetFloat(ExperienceKeys.DeadZone.Name, DefaultDeadZone);
    }

    /// <summary>Stores every binding of <paramref name="world"/>.</summary>
    public static void SaveBindings(World world)
    {
        var prefs = world.Preferences;
        var controls = world.Controls;
        for (var a = 0; a < ControlBindings.ActionCount; a++)
        {
            var action = (ControlAction)a;
            for (var s = 0; s < ControlBindings.KeySlots; s++) prefs.Set(ExperienceKeys.KeyBinding(action, s), (int)controls.KeyOf(action, s) + 1);
            prefs.Set(ExperienceKeys.PadBinding(action), ExperienceKeys.EncodePad(controls.PadOf(action)));
        }
    }

    /// <summary>Stores the steering feel of <paramref name="world"/>.</summary>
    public static void SaveSteering(World world)
    {
        var prefs = world.Preferences;
        prefs.Set(ExperienceKeys.SteerSensitivity, world.Vehicles.SteerSensitivity);
        prefs.Set(ExperienceKeys.SteerAssist, world.Vehicles.SteerAssist);
        prefs.Set(ExperienceKeys.DeadZone, world.Vehicles.DeadZone);
    }

    /// <summary>True unless the player turned auto-pause off.</summary>
    public static bool AutoPauseOn(IPreferenceStore prefs) => prefs.Get(ExperienceKeys.AutoPauseOff) == 0;

    /// <summary>True when the minimap stays north-up.</summary>
    public static bool MapNorthUp(IPreferenceStore prefs) => prefs.Get(ExperienceKeys.MapNorthUp) != 0;
}
