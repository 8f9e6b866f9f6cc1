/*
 * Drives the mixer without a sound device by asking for blocks of frames and reading the samples.
 * Clips are constants or ramps, so a sample's value shows which voices were summed or which source
 * frame was played. Mixing advances the voices, so successive Mix calls within a test continue
 * where the last one stopped.
 */
using CoachDrive.Desktop.Audio;
using CoachDrive.Platform.Audio;

namespace CoachDrive.Desktop.Tests;

public sealed class MixerTests
{
    /// <summary>
    /// At 1000 frames a second one frame lasts a millisecond, so an offset of 0.05 s is 50 frames.
    /// </summary>
    private const int Rate = 1000;
    private readonly Mixer mixer = new(Rate);
    private readonly SoundPlayer player = new();

    /// <summary>
    /// Frame n holds (n + 1) / (frames + 1) in each channel. Ten frames run from 1/11 to 10/11, so
    /// no frame can be mistaken for silence.
    /// </summary>
    private static AudioClip Ramp(int frames, int channels = 1, int rate = Rate)
    {
        var s = new float[frames * channels];
        for (var i = 0; i < s.Length; i++) s[i] = (i / channels + 1) / (float)(frames + 1);
        return new AudioClip("ramp", s, channels, rate);
    }

    private static AudioClip Constant(int frames, float value) => new("dc", Enumerable.Repeat(value, frames).ToArray(), 1, Rate);

    private float[] Mix(int frames)
    {
        // The output is interleaved stereo: frame n has its left sample at 2n and its right at 2n
        // + 1.
        var buf = new float[frames * 2];
        mixer.Mix(buf);
        return buf;
    }

    [Fact]
    public void A_clip_plays_once_at_its_volume_and_then_frees_its_voice()
    {
        mixer.Start(player, Constant(100, 0.5f), volume: 0.5f, pitch: 1, loop: false, offset: 0);

        var out1 = Mix(60);
        var out2 = Mix(60);

        Assert.All(out1, s => Assert.Equal(0.25f, s, 4));
        // The first call used 60 of the 100 frames, so frame 39 here is the clip's last and frame
        // 40 is silent.
        Assert.Equal(0.25f, out2[2 * 39], 4);
        Assert.Equal(0f, out2[2 * 40]);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Looping_wraps_and_pitch_resamples()
    {
        mixer.Start(player, Ramp(10), 1, pitch: 2, loop: true, offset: 0);

        var out1 = Mix(20);   // twice as fast: 40 source frames, four passes of the clip

        // Ten source frames at double speed repeat after 5 output frames: frame 5 equals frame 0,
        // and frame 16 equals frame 1.
        Assert.Equal(out1[0], out1[2 * 5], 4);
        Assert.Equal(out1[2], out1[2 * 16], 4);
        Assert.NotEqual(out1[2], out1[4], 4);
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void Stereo_keeps_its_sides_and_mono_feeds_both()
    {
        var stereo = new AudioClip("lr", [0.2f, -0.4f, 0.2f, -0.4f], 2, Rate);
        mixer.Start(player, stereo, 1, 1, loop: true, offset: 0);
        var s = Mix(2);
        Assert.Equal((0.2f, -0.4f), (s[0], s[1]));

        mixer.Stop(player);
        mixer.Start(player, Constant(4, 0.3f), 1, 1, loop: true, offset: 0);
        s = Mix(1);
        Assert.Equal((0.3f, 0.3f), (s[0], s[1]));
    }

    [Fact]
    public void Pause_holds_the_position_and_the_offset_starts_inside_the_clip()
    {
        mixer.Start(player, Ramp(100), 1, 1, loop: false, offset: 0.05);   // 50 frames in
        var first = Mix(1)[0];
        mixer.SetPaused(player, true);
        Assert.All(Mix(10), s => Assert.Equal(0f, s));
        mixer.SetPaused(player, false);
        var next = Mix(1)[0];

        // Frame 50 of the ramp is 51/101. The next audible one is 52/101, because the ten paused
        // frames did not move the position.
        Assert.Equal(51 / 101f, first, 4);
        Assert.Equal(52 / 101f, next, 4);
    }

    [Fact]
    public void One_shots_overlap_the_main_voice_and_outlive_its_stop()
    {
        mixer.Start(player, Constant(100, 0.1f), 1, 1, loop: true, offset: 0);
        mixer.PlayOneShot(player, Constant(100, 0.2f), 1, 1);
        mixer.PlayOneShot(player, Constant(100, 0.2f), 1, 1);
        // 0.1 from the loop plus two one-shots of 0.2; stopping the main voice leaves 0.4.
        Assert.Equal(0.5f, Mix(1)[0], 4);

        mixer.Stop(player);
        Assert.Equal(0.4f, Mix(1)[0], 4);

        mixer.StopOneShots(player);
        Assert.Equal(0f, Mix(1)[0]);
    }

    [Fact]
    public void Output_volume_scales_and_the_sum_never_exceeds_full_scale()
    {
        for (var i = 0; i < 5; i++) mixer.PlayOneShot(player, Constant(10, 0.9f), 1, 1);
        Assert.Equal(1f, Mix(1)[0]);

        mixer.SetOutputVolume(0.1f);
        // The raw sum is 4.5. Limiting comes after the volume: 4.5 × 0.1 = 0.45, whereas limiting
        // first would give 0.1.
        Assert.Equal(0.45f, Mix(1)[0], 4);
    }

    [Fact]
    public void A_clip_at_another_rate_plays_for_its_own_length()
    {
        mixer.Start(player, new AudioClip("slow", Enumerable.Repeat(1f, 500).ToArray(), 1, 500), 1, 1, loop: false, offset: 0);   // 1 s at 500 Hz

        var outp = Mix(1100);

        // 500 frames at half the mixer's rate last 1000 output frames. The last one keeps full
        // level, so it must not be blended with silence past the end.
        Assert.Equal(1f, outp[2 * 999]);
        Assert.Equal(0f, outp[2 * 1000]);
    }
}
