using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Autopilot;

/// <summary>Counts the bus's knocks against anything solid, for the run's report.</summary>
internal sealed class HitCounter : Behaviour
{
    public int Hits { get; private set; }

    protected override void OnContactStarted(Contact contact)
    {
        if (!contact.Other.IsTrigger) Hits++;
    }
}
