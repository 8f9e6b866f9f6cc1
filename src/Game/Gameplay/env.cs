using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Gameplay;

/// <summary>Shows one scene object when created.</summary>
public sealed class env : Behaviour
{
    public SceneObject? envv;

    protected override void OnCreated() => envv?.SetActive(true);
}
