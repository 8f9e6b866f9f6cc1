using CoachDrive.Platform.Preferences;

namespace CoachDrive.PreferencesCrashProbe;

/// <summary>The values the probe writes, one key per write; the test replays them to know what the file may hold.</summary>
public static class CrashSequence
{
    // A large value makes each write long enough that kills land inside writes, not only between them.
    private const int PaddingLength = 48 * 1024;

    /// <summary>Performs write <paramref name="op"/> of run <paramref name="run"/> on <paramref name="store"/>.</summary>
    public static void Apply(IPreferenceStore store, int run, int op)
    {
        var n = run * 100_000 + op;
        switch (op % 5)
        {
            case 0: store.SetInt("Coins", n); break;
            case 1: store.SetFloat("MusicVolume", n / 7f); break;
            case 2: store.SetString("PlayerName", $"driver {run}/{op} ✓"); break;
            case 3: store.SetInt("Day", -n); break;
            default: store.SetString("Padding", new string((char)('a' + n % 26), PaddingLength + op % 97)); break;
        }
    }

    /// <summary>Everything the sequence writes, as read from <paramref name="store"/>.</summary>
    public static ProbeState Read(IPreferenceStore store) => new(
        store.GetInt("Coins"),
        store.GetFloat("MusicVolume"),
        store.GetString("PlayerName"),
        store.GetInt("Day"),
        store.GetString("Padding"));

    /// <summary>Writes <paramref name="state"/> into <paramref name="store"/>.</summary>
    public static void Write(IPreferenceStore store, ProbeState state)
    {
        store.SetInt("Coins", state.Coins);
        store.SetFloat("MusicVolume", state.MusicVolume);
        store.SetString("PlayerName", state.PlayerName);
        store.SetInt("Day", state.Day);
        store.SetString("Padding", state.Padding);
    }

    /// <summary>The state after the first <paramref name="writes"/> writes of <paramref name="run"/>, starting from <paramref name="before"/>.</summary>
    public static ProbeState After(ProbeState before, int run, int writes)
    {
        var store = new MemoryPreferenceStore();
        Write(store, before);
        for (var op = 0; op < writes; op++) Apply(store, run, op);
        return Read(store);
    }
}

/// <summary>The values the probe's keys hold.</summary>
public sealed record ProbeState(int Coins, float MusicVolume, string PlayerName, int Day, string Padding)
{
    /// <summary>What an empty store reads.</summary>
    public static readonly ProbeState Empty = new(0, 0f, "", 0, "");

    /// <summary>A short description for assertion messages.</summary>
    public override string ToString() => $"Coins={Coins} MusicVolume={MusicVolume} PlayerName=\"{PlayerName}\" Day={Day} Padding={Padding.Length} chars";
}
