/*
 * Tests SoundPlayer through the events it sends to the headless audio backend, and AudioClip
 * through its constructor checks. HostWithPlayer loads a scene with one player and empties the
 * event list, so a test sees just what it caused. Clips hold silent samples, since length and
 * state matter here and not the sound. With frames of 0.1 s, playback positions can be worked out
 * by counting steps.
 */
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Tests.Audio;

public class SoundPlayerTests
{
    /// <summary>
    /// Builds a silent mono clip: 0.2 s at 100 Hz gives 20 samples. Rounding matters because a
    /// product such as 0.29 * 100 falls just below 29 in double and a plain cast would lose a
    /// sample.
    /// </summary>
    private static AudioClip Clip(string name, double seconds, int rate = 100) =>
        new(name, new float[(int)Math.Round(seconds * rate)], 1, rate);

    private static (HeadlessHost host, SoundPlayer player) HostWithPlayer(double frameDelta = 0.1)
    {
        var host = new HeadlessHost(frameDelta: frameDelta);
        SoundPlayer? player = null;
        host.Scenes.Register("Test", 0, s => player = s.CreateObject("Speaker").AddComponent<SoundPlayer>());
        host.Load("Test");
        host.Audio.Clear();
        return (host, player!);
    }

    /// <summary>
    /// First row: volume 0.5 times scale 0.8 gives 0.4 to the backend, and output volume 0.5 leaves
    /// 0.2 heard. In the third row 0.5 * 3 is 1.5, clamped to 1; clamping the scale first would
    /// have given 0.5. Negative and NaN products become silence.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, 0.5f, 0.4f, 0.2f)]
    [InlineData(1f, 1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 3f, 1f, 1f, 1f)]      // the product is clamped, not the scale alone
    [InlineData(0.5f, -1f, 1f, 0f, 0f)]
    [InlineData(0.5f, float.NaN, 1f, 0f, 0f)]
    public void One_shot_sounds_at_player_volume_times_scale_under_the_output_volume(
        float volume, float scale, float output, float expectedGiven, float expectedHeard)
    {
        var (host, player) = HostWithPlayer();
        host.World.Audio.OutputVolume = output;
        player.Volume = volume;

        player.PlayOneShot(Clip("ding", 0.2), scale);

        var shot = Assert.Single(host.Audio.OfKind(AudioEventKind.OneShot));
        Assert.Equal("ding", shot.Clip);
        Assert.Same(player, shot.Player);
        Assert.Equal(expectedGiven, shot.Volume, 5);
        Assert.Equal(expectedHeard, shot.Heard, 5);
        Assert.False(player.IsPlaying); // a one-shot is not the main voice
    }

    [Fact]
    public void A_clip_ends_after_its_length_of_real_time_even_while_the_game_is_paused()
    {
        var (host, player) = HostWithPlayer(frameDelta: 0.1);
        // Game time stands still from here on, so any progress of the player comes from real frame
        // time.
        host.World.Clock.TimeScale = 0;
        player.Clip = Clip("horn", 0.5);
        player.Play();

        // Four frames reach 0.4 s of 0.5 s; the fifth ends the clip and puts the position back to
        // 0.
        host.Step(4);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.4, player.Time, 6);
        host.Step();
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);

        // Twice the pitch, half the time; a looping clip goes round instead.
        player.Pitch = 2;
        player.Play();
        // At pitch 2 each frame covers 0.2 s of the clip: 0.4 s after two frames, past the 0.5 s
        // end on the third.
        host.Step(2);
        Assert.True(player.IsPlaying);
        host.Step();
        Assert.False(player.IsPlaying);

        player.Pitch = 1;
        player.Loop = true;
        player.Play();
        // Seven frames are 0.7 s, which is once round the 0.5 s clip plus 0.2 s.
        host.Step(7);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.2, player.Time, 6);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_plays_the_rest()
    {
        var (host, player) = HostWithPlayer(frameDelta: 0.1);
        player.Clip = Clip("repair", 1.0);
        player.Play();
        host.Step(3);
        player.Pause();
        Assert.False(player.IsPlaying);
        Assert.True(player.IsPaused);

        // Five seconds pass while paused, far longer than the clip, yet the position stays at 0.3
        // s. After resuming, six frames reach 0.9 s and the seventh reaches the end.
        host.Step(50);
        Assert.Equal(0.3, player.Time, 6);
        player.Resume();
        host.Step(6);
        Assert.True(player.IsPlaying);
        host.Step();
        Assert.False(player.IsPlaying);

        // A clip that runs out by itself records no Stop event; that kind is kept for voices cut
        // short.
        Assert.Equal(
            new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume },
            host.Audio.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Hiding_or_destroying_the_object_stops_the_voice_and_its_one_shots()
    {
        var (host, player) = HostWithPlayer();
        player.Clip = Clip("doorLoop", 1.0);
        player.Loop = true;
        player.PlayOnCreate = true;
        player.Play();
        player.PlayOneShot(Clip("door", 0.3));
        host.Audio.Clear();

        // Hiding takes effect at once, without a step. The main voice and the one-shots are
        // stopped by separate events, in this order.
        player.Object.SetActive(false);
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { AudioEventKind.Stop, AudioEventKind.StopOneShots }, host.Audio.Events.Select(e => e.Kind));

        // Shown again, a play-on-create player starts over.
        player.Object.SetActive(true);
        Assert.True(player.IsPlaying);
        Assert.Equal(0, player.Time);

        host.Audio.Clear();
        host.World.Destroy(player.Object);
        Assert.True(player.IsPlaying); // the destroy applies at the end of the frame
        host.Step();
        Assert.False(player.IsPlaying);
        Assert.Contains(host.Audio.Events, e => e.Kind == AudioEventKind.Stop && ReferenceEquals(e.Player, player));
    }

    [Fact]
    public void Unloading_the_scene_stops_its_players()
    {
        var (host, player) = HostWithPlayer();
        host.Scenes.Register("Other", 1, s => s.CreateObject("Empty"));
        player.Clip = Clip("music", 5.0);
        player.Play();

        // The clip lasts 5 s, so the stop can only come from the scene change and not from the
        // clip running out.
        host.Load("Other");

        Assert.False(player.IsPlaying);
        Assert.Contains(host.Audio.Events, e => e.Kind == AudioEventKind.Stop && ReferenceEquals(e.Player, player));
    }

    [Fact]
    public void Playing_without_a_clip_or_on_a_hidden_object_warns_and_sounds_nothing()
    {
        var (host, player) = HostWithPlayer();
        // Three silent attempts: no clip set, a null one-shot, and a clip on a hidden object. The
        // hidden case needs a clip, or the missing-clip warning could hide the one under test.
        player.Play();
        player.PlayOneShot(null);
        player.Object.SetActive(false);
        player.Clip = Clip("beep", 0.1);
        player.Play();

        Assert.False(player.IsPlaying);
        Assert.DoesNotContain(host.Audio.Events, e => e.Kind is AudioEventKind.Play or AudioEventKind.OneShot);
        Assert.True(host.Log.Contains(LogLevel.Warning, "without a clip"));
        Assert.True(host.Log.Contains(LogLevel.Warning, "'beep' while the object is hidden"));
    }

    [Fact]
    public void Live_changes_reach_the_voice_and_a_new_clip_stops_the_old_one()
    {
        var (host, player) = HostWithPlayer();
        player.Clip = Clip("a", 2.0);
        player.Play();
        player.Volume = 0.6f;
        player.Volume = 1.7f;
        player.Volume = 0.25f;
        player.Clip = Clip("b", 2.0);
        player.Volume = 0.5f; // stopped: nothing to tell the backend

        // Each event carries the volume in force when it was sent. Play starts at 1, the assigned
        // 1.7 arrives clamped to 1, and Stop still reports 0.25 because the later 0.5 was set
        // after the voice had ended.
        Assert.Equal(
            new[] { (AudioEventKind.Play, 1f), (AudioEventKind.Volume, 0.6f), (AudioEventKind.Volume, 1f), (AudioEventKind.Volume, 0.25f), (AudioEventKind.Stop, 0.25f) },
            host.Audio.Events.Select(e => (e.Kind, e.Volume)));
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_copied_player_does_not_inherit_the_playing_state()
    {
        var (host, player) = HostWithPlayer();
        player.Clip = Clip("engine", 3.0);
        player.Play();

        // The copy shares the same clip instance but has its own playback state, so copying a
        // sounding object doesn't start a second voice.
        var copy = host.World.Instantiate(player.Object, default, System.Numerics.Quaternion.Identity).GetComponent<SoundPlayer>()!;

        Assert.True(player.IsPlaying);
        Assert.False(copy.IsPlaying);
        Assert.Same(player.Clip, copy.Clip);
    }

    /// <summary>
    /// Each row breaks one rule: no samples, three samples that don't divide into two channels, a
    /// NaN sample, zero channels, zero rate.
    /// </summary>
    public static TheoryData<float[], int, int> BadClips => new()
    {
        { Array.Empty<float>(), 1, 44100 },
        { new float[3], 2, 44100 },
        { new[] { 0f, float.NaN }, 1, 44100 },
        { new float[4], 0, 44100 },
        { new float[4], 1, 0 },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Clips_reject_data_a_mixer_could_not_play(float[] samples, int channels, int rate)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, so the
        // constructor may pick the more exact type.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", samples, channels, rate));
    }

    [Fact]
    public void A_clip_knows_its_frames_and_length()
    {
        // 88200 samples over two channels are 44100 frames, which at 44100 Hz last exactly one
        // second.
        var clip = new AudioClip("stereo", new float[88200], 2, 44100);
        Assert.Equal(44100, clip.FrameCount);
        Assert.Equal(1.0, clip.Length, 9);
    }
}
