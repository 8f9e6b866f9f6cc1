/*
 * Implements the audio backend with empty bodies, so callers make their usual play, pause, volume
 * and loop calls while nothing is played. It holds no state, so no reference to a SoundPlayer or
 * AudioClip stays behind after a call.
 */
using CoachDrive.Platform.Audio;

namespace CoachDrive.Game.Tests.Reliability;

/// <summary>Where sound goes with no sound device: nowhere, as on a desktop without one.</summary>
internal sealed class NoSoundDevice : IAudioBackend
{
    public void SetOutputVolume(float volume) { }
    public void Start(SoundPlayer player, AudioClip clip, float volume, float pitch, bool loop, double offset) { }
    public void Stop(SoundPlayer player) { }
    public void Pause(SoundPlayer player) { }
    public void Resume(SoundPlayer player) { }
    public void SetVolume(SoundPlayer player, float volume) { }
    public void SetPitch(SoundPlayer player, float pitch) { }
    public void SetLoop(SoundPlayer player, bool loop) { }
    public void PlayOneShot(SoundPlayer player, AudioClip clip, float volume, float pitch) { }
    public void StopOneShots(SoundPlayer player) { }
}
