namespace CoachDrive.Platform.Audio;

/// <summary>
/// What makes the sound: the desktop mixes it, the headless host records it. Each sound player owns
/// one main voice and any number of one-shots; the player is the voice's key. Volumes given here are
/// the player's own (0..1); the output volume applies on top of them.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Sets the volume every voice is multiplied by (0..1).</summary>
    void SetOutputVolume(float volume);

    /// <summary>Starts (or restarts) the main voice of <paramref name="player"/> at <paramref name="offset"/> seconds into the clip.</summary>
    void Start(SoundPlayer player, AudioClip clip, float volume, float pitch, bool loop, double offset);

    /// <summary>Stops the main voice; one-shots go on.</summary>
    void Stop(SoundPlayer player);

    /// <summary>Holds the main voice where it is.</summary>
    void Pause(SoundPlayer player);

    /// <summary>Continues a paused main voice.</summary>
    void Resume(SoundPlayer player);

    /// <summary>Changes the volume of the main voice.</summary>
    void SetVolume(SoundPlayer player, float volume);

    /// <summary>Changes the playback speed of the main voice (1 = normal).</summary>
    void SetPitch(SoundPlayer player, float pitch);

    /// <summary>Switches looping of the main voice.</summary>
    void SetLoop(SoundPlayer player, bool loop);

    /// <summary>Plays <paramref name="clip"/> once beside the main voice; it overlaps earlier one-shots.</summary>
    void PlayOneShot(SoundPlayer player, AudioClip clip, float volume, float pitch);

    /// <summary>Cuts every one-shot of <paramref name="player"/> still sounding.</summary>
    void StopOneShots(SoundPlayer player);
}
