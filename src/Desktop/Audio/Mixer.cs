/*
 * Keeps a packed table of sounding voices and sums them into a buffer whenever Mix is called.
 * Start and PlayOneShot fill a slot through Make, the per-player setters reach a voice through
 * Change, and Mix moves each unpaused voice forward by fractional frames and removes those that
 * have ended. A player has at most one main voice, which Stop and the setters act on, while its
 * one-shots keep the volume and pitch they began with. Slots 0 to count - 1 are live, and an index
 * holds only while the gate is held, because RemoveAt moves voices.
 */
using System.Runtime.InteropServices;
using CoachDrive.Platform.Audio;

namespace CoachDrive.Desktop.Audio;

/// <summary>
/// Mixes the game's voices into one stereo float stream: per-voice volume, pitch (by resampling),
/// loop, pause and start offset, then the output volume. Commands come from the game thread and the
/// mix runs on the audio thread; both take the same short lock, and mixing allocates nothing.
/// </summary>
internal sealed class Mixer
{
    public const int MaxVoices = 96;

    private readonly Lock gate = new();
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly int outputRate;
    private int count;
    private float outputVolume = 1f;

    public Mixer(int outputRate) => this.outputRate = outputRate;

    public int VoiceCount
    {
        get { lock (gate) return count; }
    }

    public void SetOutputVolume(float v)
    {
        lock (gate) outputVolume = Math.Clamp(v, 0f, 1f);
    }

    public void Start(SoundPlayer owner, AudioClip clip, float volume, float pitch, bool loop, double offset)
    {
        lock (gate)
        {
            // Reusing the player's main slot makes a second Start restart the sound instead of
            // layering it. Make builds a fresh voice, so an earlier pause is dropped too.
            var i = FindMain(owner);
            if (i < 0) i = Add();
            if (i < 0) return;
            voices[i] = Make(owner, clip, volume, pitch, loop, main: true);
            // Turns seconds into a frame position in the clip. An offset of 2.5 s at 44100 Hz is
            // frame 110250; in a looping clip of 100000 frames that wraps to 10250, while a clip
            // that does not loop is placed at its end and removed by the next Mix unless paused
            // first.
            var start = offset * clip.SampleRate;
            if (double.IsNaN(start) || start < 0) start = 0;
            if (start >= clip.FrameCount) start = loop ? start % clip.FrameCount : clip.FrameCount;
            voices[i].Position = start;
        }
    }

    public void PlayOneShot(SoundPlayer owner, AudioClip clip, float volume, float pitch)
    {
        lock (gate)
        {
            var i = Add();
            if (i >= 0) voices[i] = Make(owner, clip, volume, pitch, loop: false, main: false);
        }
    }

    public void Stop(SoundPlayer owner)
    {
        lock (gate)
        {
            var i = FindMain(owner);
            if (i >= 0) RemoveAt(i);
        }
    }

    public void StopOneShots(SoundPlayer owner)
    {
        lock (gate)
        {
            // Runs backwards because RemoveAt fills the hole with the last voice, which this loop
            // has already checked.
            for (var i = count - 1; i >= 0; i--)
            {
                if (!voices[i].Main && ReferenceEquals(voices[i].Owner, owner)) RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// The lambdas capture nothing: the new value travels as x, with a flag sent as 1 or 0, so one
    /// delegate type serves all the setters.
    /// </summary>
    public void SetPaused(SoundPlayer owner, bool paused) => Change(owner, (ref Voice v, float x) => v.Paused = x != 0, paused ? 1 : 0);

    public void SetVolume(SoundPlayer owner, float volume) => Change(owner, (ref Voice v, float x) => v.Volume = x, volume);

    public void SetPitch(SoundPlayer owner, float pitch) => Change(owner, (ref Voice v, float x) => v.Step = v.BaseStep * Pitch(x), pitch);

    public void SetLoop(SoundPlayer owner, bool loop) => Change(owner, (ref Voice v, float x) => v.Loop = x != 0, loop ? 1 : 0);

    /// <summary>Fills <paramref name="output"/> (interleaved stereo) with the next frames of the mix.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / 2;
        lock (gate)
        {
            // Backwards again, so the voice that RemoveAt moves into a freed slot has already been
            // mixed or skipped in this pass and is not added twice.
            for (var v = count - 1; v >= 0; v--)
            {
                if (voices[v].Paused) continue;
                if (!MixVoice(ref voices[v], output, frames)) RemoveAt(v);
            }
            var g = outputVolume;
            // Voices are summed without a limit, so the clamp comes last, after the output volume.
            for (var i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i] * g, -1f, 1f);
        }
    }

    // False when a voice that does not loop has reached its end.
    private static bool MixVoice(ref Voice v, Span<float> output, int frames)
    {
        var data = v.Data;
        var ch = v.Channels;
        var n = v.Frames;
        var pos = v.Position;
        var vol = v.Volume;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Loop) { v.Position = pos; return false; }
                // The remainder keeps the overshoot, so a loop stays in time: with 1000 frames,
                // position 1001.5 continues at 1.5.
                pos %= n;
            }
            // Blends the two nearest frames: position 10.25 gives three quarters of frame 10 and
            // one quarter of frame 11. After the last frame a loop blends towards frame 0, and
            // other voices hold the last frame, so no read passes the clip's end.
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1 < n ? i0 + 1 : (v.Loop ? 0 : i0);
            float l, r;
            var a = v.Offset + i0 * ch;
            var b = v.Offset + i1 * ch;
            if (ch == 1)
            {
                l = r = data[a] + (data[b] - data[a]) * frac;
            }
            else
            {
                l = data[a] + (data[b] - data[a]) * frac;
                r = data[a + 1] + (data[b + 1] - data[a + 1]) * frac;
            }
            output[2 * f] += l * vol;
            output[2 * f + 1] += r * vol;
            pos += v.Step;
        }
        v.Position = pos;
        return true;
    }

    /// <summary>
    /// Works out the step in clip frames per output frame: a 22050 Hz clip at 48000 Hz output steps
    /// 0.459375, and pitch 2 doubles that. Samples not backed by an array are copied into one
    /// first.
    /// </summary>
    private Voice Make(SoundPlayer owner, AudioClip clip, float volume, float pitch, bool loop, bool main)
    {
        // Clips hand out their array; it is never copied, so starting a voice allocates nothing.
        if (!MemoryMarshal.TryGetArray(clip.Samples, out var seg)) seg = new ArraySegment<float>(clip.Samples.ToArray());
        var baseStep = (double)clip.SampleRate / outputRate;
        return new Voice
        {
            Owner = owner, Data = seg.Array!, Offset = seg.Offset, Channels = clip.Channels, Frames = clip.FrameCount,
            BaseStep = baseStep, Step = baseStep * Pitch(pitch), Volume = Math.Clamp(volume, 0f, 1f), Loop = loop, Main = main,
        };
    }

    /// <summary>
    /// NaN needs its own test because Math.Clamp passes it through. The lower bound keeps the step
    /// above zero, so an unpaused voice keeps moving.
    /// </summary>
    private static double Pitch(float p) => float.IsNaN(p) ? 1.0 : Math.Clamp(p, 0.05f, 8f);

    private delegate void VoiceChange(ref Voice v, float x);

    private void Change(SoundPlayer owner, VoiceChange change, float x)
    {
        lock (gate)
        {
            var i = FindMain(owner);
            if (i >= 0) change(ref voices[i], x);
        }
    }

    private int FindMain(SoundPlayer owner)
    {
        for (var i = 0; i < count; i++)
        {
            if (voices[i].Main && ReferenceEquals(voices[i].Owner, owner)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Only reserves the slot; the caller must fill it before releasing the gate, or Mix would meet
    /// an empty voice.
    /// </summary>
    private int Add()
    {
        if (count == voices.Length) return -1;   // every voice busy: the newest sound is dropped
        return count++;
    }

    /// <summary>
    /// Moves the last voice into the hole, so order is not kept. Clearing the vacated slot releases
    /// its player and sample array for collection.
    /// </summary>
    private void RemoveAt(int i)
    {
        count--;
        voices[i] = voices[count];
        voices[count] = default;
    }

    private struct Voice
    {
        public SoundPlayer Owner;
        public float[] Data;
        public int Offset;
        public int Channels;
        public int Frames;
        public double Position;
        public double BaseStep;
        public double Step;
        public float Volume;
        public bool Loop;
        public bool Paused;
        public bool Main;
    }
}
