using CoachDrive.Game.Menus;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Input;

namespace CoachDrive.Game.Experience;

/// <summary>
/// Lets the player pull the chase camera in or out (mouse wheel, - and =, right stick up and down)
/// and raise or lower it ([ and ]), and remembers both for the next drive. The camera holds the
/// values to limits of the bus it follows (never under its roof), so a setting kept from one bus
/// still shows the road from another.
/// </summary>
public sealed class ChaseCameraMemory : Behaviour
{
    public FollowCamera? follow;

    public const float MinDistance = 7f;
    public const float MaxDistance = 26f;
    public const float MinHeight = 2.5f;
    public const float MaxHeight = 12f;

    /// <summary>
    /// Seconds since the last adjustment, or -1 when nothing waits to be saved.
    /// </summary>
    private float unsaved = -1;

    protected override void OnStart()
    {
        if (follow is null) return;
        var prefs = World.Preferences;
        // Nothing kept yet: each bus brings its own view.
        if (float.IsNaN(prefs.GetFloat(ExperienceKeys.ChaseDistance.Name, float.NaN)) && float.IsNaN(prefs.GetFloat(ExperienceKeys.ChaseHeight.Name, float.NaN))) return;
        follow.UseTargetDefaults = false;
        follow.Distance = Math.Clamp(prefs.GetFloat(ExperienceKeys.ChaseDistance.Name, follow.Distance), MinDistance, MaxDistance);
        follow.Height = Math.Clamp(prefs.GetFloat(ExperienceKeys.ChaseHeight.Name, follow.Height), MinHeight, MaxHeight);
    }

    protected override void OnFrame()
    {
        if (follow is null || follow.IsDestroyed || follow.View != CameraView.Chase || World.Ui.ModalOpen) return;
        var input = World.Input;
        var dt = (float)Clock.UnscaledDeltaTime;
        var zoom = -input.Wheel * 1.5f;
        if (input.IsDown(Key.Minus)) zoom += 10f * dt;
        if (input.IsDown(Key.Equals)) zoom -= 10f * dt;
        var lift = 0f;
        if (input.IsDown(Key.RightBracket)) lift += 5f * dt;
        if (input.IsDown(Key.LeftBracket)) lift -= 5f * dt;
        if (input.PadConnected)
        {
            var y = input.Axis(PadAxis.RightY);
            if (MathF.Abs(y) > 0.3f) zoom += y * 10f * dt;
        }
        if (zoom != 0 || lift != 0)
        {
            // Within what this bus allows, so a press never takes the camera under the roof.
            follow.UseTargetDefaults = false;
            follow.Distance = Math.Clamp(follow.Distance + zoom, MathF.Max(MinDistance, follow.MinChaseDistance), MathF.Min(MaxDistance, follow.MaxChaseDistance));
            follow.Height = Math.Clamp(follow.Height + lift, MathF.Max(MinHeight, follow.MinChaseHeight), MathF.Min(MaxHeight, follow.MaxChaseHeight));
            unsaved = 0;
            return;
        }
        // Written once the player has stopped adjusting, not every frame of it.
        if (unsaved < 0) return;
        unsaved += dt;
        if (unsaved < 0.5f) return;
        unsaved = -1;
        Save();
    }

    protected override void OnDestroyed()
    {
        // Keeps an adjustment made less than half a second before the drive ends.
        if (unsaved >= 0) Save();
    }

    private void Save()
    {
        if (follow is null) return;
        var prefs = World.Preferences;
        prefs.Set(ExperienceKeys.ChaseDistance, follow.Distance);
        prefs.Set(ExperienceKeys.ChaseHeight, follow.Height);
    }
}
