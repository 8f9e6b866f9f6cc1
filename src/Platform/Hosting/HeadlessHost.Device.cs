using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Device;

namespace CoachDrive.Platform.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>The headless device services (recorded quits and addresses, scripted web answers).</summary>
    /// <exception cref="InvalidOperationException">The world's services were replaced by other ones.</exception>
    public HeadlessDeviceServices Device => World.Device as HeadlessDeviceServices
        ?? throw new InvalidOperationException("This world's device services are not the headless ones.");

    /// <summary>What the world asked the audio backend to play.</summary>
    /// <exception cref="InvalidOperationException">The world's audio backend was replaced.</exception>
    public RecordingAudioBackend Audio => World.Audio.Backend as RecordingAudioBackend
        ?? throw new InvalidOperationException("This world's audio backend is not the recorder.");
}
