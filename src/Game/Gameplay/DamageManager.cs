using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Game.Gameplay;

/// <summary>A barrier of the collision-count levels: each time the bus leaves it, that is a hit.</summary>
public sealed class DamageManager : Behaviour
{
    protected override void OnContactEnded(Contact contact)
    {
        if (!contact.OtherObject.CompareTag(Tags.Player)) return;
        World.FindFirst<IHitCountingLevel>()?.BusHit();
    }
}
