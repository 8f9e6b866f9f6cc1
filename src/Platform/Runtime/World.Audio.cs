using CoachDrive.Platform.Audio;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    private AudioSystem? audio;

    /// <summary>Sound: the backend and the global output volume. Until a host sets a backend, sound is only recorded.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(new RecordingAudioBackend());
}
