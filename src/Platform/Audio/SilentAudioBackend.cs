namespace CoachDrive.Platform.Audio;

/// <summary>
/// A backend that plays nothing and keeps nothing: for a machine without a sound device, and for
/// long headless runs where the recorder's growing event list would hide a real leak.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc />
    public void SetOutputVolume(float volume) { }

    /// <inheritdoc />
    public void Start(SoundPlayer player, AudioClip clip, float volume, float pitch, bool loop, double offset) { }

    /// <inheritdoc />
    public void Stop(SoundPlayer player) { }

    /// <inheritdoc />
    public void Pause(SoundPlayer player) { }

    /// <inheritdoc />
    public void Resume(SoundPlayer player) { }

    /// <inheritdoc />
    public void SetVolume(SoundPlayer player, float volume) { }

    /// <inheritdoc />
    public void SetPitch(SoundPlayer player, float pitch) { }

    /// <inheritdoc />
    public void SetLoop(SoundPlayer player, bool loop) { }

    /// <inheritdoc />
    public void PlayOneShot(SoundPlayer player, AudioClip clip, float volume, float pitch) { }

    /// <inheritdoc />
    public void StopOneShots(SoundPlayer player) { }
}
