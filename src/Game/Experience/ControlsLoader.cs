using CoachDrive.Platform.Behaviours;

namespace CoachDrive.Game.Experience;

/// <summary>Puts the stored bindings and steering feel into the world when its scene opens.</summary>
public sealed class ControlsLoader : Behaviour
{
    protected override void OnCreated() => ControlPreferences.Apply(World);
}
