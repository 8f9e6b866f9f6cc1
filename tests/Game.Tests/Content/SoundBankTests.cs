/*
 * Checks the samples of the sound bank's clips for level, length, smooth looping and reuse. One
 * static bank serves all the tests, and AllClips gathers its single clips and clip lists for the
 * theory, which runs once per clip name.
 */
using CoachDrive.Content.Audio;
using CoachDrive.Platform.Audio;

namespace CoachDrive.Game.Tests.Content;

public class SoundBankTests
{
    private static readonly SoundBank Bank = new();

    public static TheoryData<string> ClipNames() => new(AllClips().Select(c => c.Name));

    private static IEnumerable<AudioClip> AllClips() =>
        new[] { Bank.EngineHum, Bank.Horn, Bank.AirBrake, Bank.Door, Bank.DoorLoop, Bank.Coin, Bank.CoinBig, Bank.FuelPump, Bank.Repair, Bank.Wash, Bank.Click, Bank.LowFuel }
            .Concat(Bank.SpeedWarnings).Concat(Bank.PickUp).Concat(Bank.Drop).Concat(Bank.Collisions).Concat(Bank.Music);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsAudibleAndNeverClips(string name)
    {
        // Single throws when two clips share a name, so this lookup also requires unique names.
        var clip = AllClips().Single(c => c.Name == name);
        var s = clip.Samples.Span;
        var peak = 0f;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // The lower bound rejects a near-silent clip, the upper one samples beyond full scale.
        Assert.InRange(peak, 0.2f, 1f);
        Assert.True(clip.Length > 0.03);
    }

    [Fact]
    public void LoopsJoinWithoutAClickAndTunesLastLongEnough()
    {
        foreach (var loop in new[] { Bank.EngineHum, Bank.DoorLoop, Bank.FuelPump, Bank.Wash })
        {
            // The seam may be no rougher than the sound itself already is from sample to sample.
            var s = loop.Samples.ToArray();
            var steps = s.Zip(s.Skip(1), (a, b) => MathF.Abs(b - a)).OrderBy(d => d).ToArray();
            // Takes the 99th percentile of the sorted steps, so a few extreme jumps cannot excuse
            // a bad seam: of 1000 steps, index 990 is used.
            var rough = steps[(int)(steps.Length * 0.99)];
            // A loop plays its first sample straight after its last, so this difference is the
            // step heard at the join.
            var seam = MathF.Abs(s[^1] - s[0]);
            Assert.True(seam <= rough * 1.5f, $"{loop.Name} jumps {seam:0.000} at the seam, its own steps reach {rough:0.000}");
        }
        Assert.True(Bank.Music.Count >= 3);
        Assert.All(Bank.Music, m => Assert.True(m.Length > 12, $"{m.Name} is {m.Length:0.0} s"));
        Assert.Equal(3, Bank.Music.Select(m => m.Name).Distinct().Count());
    }

    [Fact]
    public void ClipsAreMadeOnceAndShared()
    {
        Assert.Same(Bank.Horn, Bank.Horn);
        Assert.Same(Bank.Music[1], Bank.Music[1]);
    }
}
