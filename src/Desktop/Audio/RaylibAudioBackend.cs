using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Audio;

/// <summary>
/// Plays the game's sound through the sound device: one stereo stream fed by <see cref="Mixer"/>
/// from the audio thread. Without a device, <see cref="Open"/> hands back a silent backend and the
/// log says so once.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int Rate = 48000;

    // The device calls back into a static method; one game runs per process.
    private static Mixer? active;

    private readonly Mixer mixer = new(Rate);
    private readonly AudioStream stream;

    private RaylibAudioBackend()
    {
        SetAudioStreamBufferSizeDefault(1024);
        stream = LoadAudioStream(Rate, 32, 2);
        active = mixer;
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
    }

    public static IAudioBackend Open(ILog log)
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            log.Warning("No sound device: the game runs silent.");
            return new SilentAudioBackend();
        }
        var backend = new RaylibAudioBackend();
        if (!IsAudioStreamValid(backend.stream))
        {
            log.Warning("The sound device would not take a stream: the game runs silent.");
            backend.Dispose();
            return new SilentAudioBackend();
        }
        log.Info($"Sound: {Rate} Hz stereo.");
        return backend;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        var m = active;
        if (m is null) { span.Clear(); return; }
        try { m.Mix(span); }
        catch { span.Clear(); }   // nothing may unwind into the device thread
    }

    public void SetOutputVolume(float volume) => mixer.SetOutputVolume(volume);
    public void Start(SoundPlayer player, AudioClip clip, float volume, float pitch, bool loop, double offset) => mixer.Start(player, clip, volume, pitch, loop, offset);
    public void Stop(SoundPlayer player) => mixer.Stop(player);
    public void Pause(SoundPlayer player) => mixer.SetPaused(player, true);
    public void Resume(SoundPlayer player) => mixer.SetPaused(player, false);
    public void SetVolume(SoundPlayer player, float volume) => mixer.SetVolume(player, volume);
    public void SetPitch(SoundPlayer player, float pitch) => mixer.SetPitch(player, pitch);
    public void SetLoop(SoundPlayer player, bool loop) => mixer.SetLoop(player, loop);
    public void PlayOneShot(SoundPlayer player, AudioClip clip, float volume, float pitch) => mixer.PlayOneShot(player, clip, volume, pitch);
    public void StopOneShots(SoundPlayer player) => mixer.StopOneShots(player);

    public void Dispose()
    {
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        active = null;
    }
}
