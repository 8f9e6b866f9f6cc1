/*
 * Plays the impact clip through horn1 at volume 0.7, and stays silent when either one is not set.
 */
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Behaviours;

namespace CoachDrive.Game.Gameplay;

/// <summary>The horn.</summary>
public sealed class playhorn : Behaviour
{
    public AudioClip? impact;
    public SoundPlayer? horn1;

    /// <summary>Sounds the horn once.</summary>
    public void playhorn1()
    {
        if (impact is not null) horn1?.PlayOneShot(impact, 0.7f);
    }
}
