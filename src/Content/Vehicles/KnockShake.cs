using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Content.Vehicles;

/// <summary>Shakes the chase view a little when the bus knocks into something solid (the knock's sound is the bus's own).</summary>
public sealed class KnockShake : Behaviour
{
    /// <inheritdoc />
    protected override void OnContactStarted(Contact contact)
    {
        if (contact.Other.IsTrigger) return;
        var manager = GamePlayManager.ins;
        if (!manager.IsAlive() || !manager!.busCamera.IsAlive() || !ReferenceEquals(manager.activeCar, Object)) return;
        var follow = manager.busCamera.GetComponent<FollowCamera>();
        if (follow is null) return;
        var speed = contact.RelativeVelocity.Length();
        var light = contact.OtherObject.Tag == Building.LightProps.Tag;
        follow.Shake(light ? 0.04f : Math.Clamp(speed * 0.03f, 0.06f, 0.3f));
    }
}
