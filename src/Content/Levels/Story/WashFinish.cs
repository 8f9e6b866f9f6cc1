/*
 * Ties the wash's sound and its single success call to the clip player on the same object:
 * OnCreated subscribes to the player, OnFrame matches the sound to it, and OnFinished ends both
 * through a shared flag.
 */
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Behaviours;

namespace CoachDrive.Content.Levels.Story;

/// <summary>Reports the wash done, once, when the washing clip reaches its end; its sound runs while the brushes do.</summary>
public sealed class WashFinish : Behaviour
{
    private ClipPlayer? player;
    private bool reported;

    protected override void OnCreated()
    {
        player = Object.GetComponent<ClipPlayer>();
        if (player is not null) player.Finished += OnFinished;
    }

    protected override void OnFrame()
    {
        var sound = Object.GetComponent<SoundPlayer>();
        if (player is null || sound?.Clip is null) return;
        // Once reported, this turns false and the sound is paused below.
        var washing = player.Enabled && !reported;
        if (washing && !sound.IsPlaying)
        {
            if (sound.IsPaused) sound.Resume();
            else sound.Play();
        }
        else if (!washing && sound.IsPlaying) sound.Pause();
    }

    private void OnFinished(string clip)
    {
        if (reported || clip != StoryProps.WashClip) return;
        // Set before the call, so a finish raised during Success cannot report again.
        reported = true;
        Object.GetComponent<SuccessCall>()?.Success();
    }
}
