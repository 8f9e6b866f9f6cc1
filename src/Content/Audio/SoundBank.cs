using CoachDrive.Platform.Audio;

namespace CoachDrive.Content.Audio;

/// <summary>
/// Every sound and tune of the game, synthesised the first time it is asked for and kept. One
/// bank serves the whole run (the clips never change once made).
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <summary>Low diesel hum, loops seamlessly; its pitch follows the engine speed.</summary>
    public AudioClip EngineHum => Get("engine hum", SoundRecipes.EngineHum);

    /// <summary>A deep two-tone horn.</summary>
    public AudioClip Horn => Get("horn", SoundRecipes.Horn);

    /// <summary>Pneumatic door hiss.</summary>
    public AudioClip Door => Get("door", SoundRecipes.DoorHiss);

    /// <summary>The beeping while the doors stand open (loops).</summary>
    public AudioClip DoorLoop => Get("door loop", SoundRecipes.DoorLoop);

    /// <summary>The air-brake sigh as the bus comes to rest.</summary>
    public AudioClip AirBrake => Get("air brake", SoundRecipes.AirBrake);

    /// <summary>Coin pick-up chime.</summary>
    public AudioClip Coin => Get("coin", SoundRecipes.Coin);

    /// <summary>A bigger payout: three coins.</summary>
    public AudioClip CoinBig => Get("coin big", SoundRecipes.CoinBig);

    /// <summary>Fuel pump running (loops).</summary>
    public AudioClip FuelPump => Get("fuel pump", SoundRecipes.FuelPump);

    /// <summary>Workshop tools (loops).</summary>
    public AudioClip Repair => Get("repair", SoundRecipes.Repair);

    /// <summary>Water jets and brushes of the wash (loops).</summary>
    public AudioClip Wash => Get("wash", SoundRecipes.Wash);

    /// <summary>Button click.</summary>
    public AudioClip Click => Get("click", SoundRecipes.Click);

    /// <summary>Low-fuel warning.</summary>
    public AudioClip LowFuel => Get("low fuel", SoundRecipes.LowFuel);

    /// <summary>Speed warnings, a few variants.</summary>
    public IReadOnlyList<AudioClip> SpeedWarnings => new[]
    {
        Get("speed warning 1", () => SoundRecipes.SpeedWarning(0)),
        Get("speed warning 2", () => SoundRecipes.SpeedWarning(1)),
        Get("speed warning 3", () => SoundRecipes.SpeedWarning(2)),
    };

    /// <summary>Chimes as passengers get on.</summary>
    public IReadOnlyList<AudioClip> PickUp => new[]
    {
        Get("pick up 1", () => SoundRecipes.Chime(new[] { 3, 7, 10 })),
        Get("pick up 2", () => SoundRecipes.Chime(new[] { 5, 9, 12, 17 })),
    };

    /// <summary>Chimes as passengers get off.</summary>
    public IReadOnlyList<AudioClip> Drop => new[]
    {
        Get("drop 1", () => SoundRecipes.Chime(new[] { 10, 7, 3 })),
        Get("drop 2", () => SoundRecipes.Chime(new[] { 15, 12, 8, 3 })),
    };

    /// <summary>Bumps and knocks of the bus against things.</summary>
    public IReadOnlyList<AudioClip> Collisions => new[]
    {
        Get("bump 1", () => SoundRecipes.Bump(0)),
        Get("bump 2", () => SoundRecipes.Bump(1)),
        Get("bump 3", () => SoundRecipes.Bump(2)),
    };

    /// <summary>The background tunes (three, each loops).</summary>
    public IReadOnlyList<AudioClip> Music => new[]
    {
        Get("tune sunny street", () => MusicRecipes.Tune(0)),
        Get("tune rush hour", () => MusicRecipes.Tune(1)),
        Get("tune night ride", () => MusicRecipes.Tune(2)),
    };

    /// <summary>Makes every sound now, several at a time (a host may call it in the background at start-up).</summary>
    public void MakeAll()
    {
        Action[] all =
        [
            () => _ = EngineHum, () => _ = Horn, () => _ = Door, () => _ = DoorLoop, () => _ = AirBrake, () => _ = Coin,
            () => _ = CoinBig, () => _ = FuelPump, () => _ = Repair, () => _ = Wash, () => _ = Click, () => _ = LowFuel,
            () => _ = SpeedWarnings, () => _ = PickUp, () => _ = Drop, () => _ = Collisions,
            () => Get("tune sunny street", () => MusicRecipes.Tune(0)),
            () => Get("tune rush hour", () => MusicRecipes.Tune(1)),
            () => Get("tune night ride", () => MusicRecipes.Tune(2)),
        ];
        Parallel.Invoke(all);
    }

    private AudioClip Get(string name, Func<float[]> make)
    {
        lock (gate)
        {
            if (made.TryGetValue(name, out var clip)) return clip;
        }
        // Made outside the lock so sounds can be made side by side; should two threads make the same one, the first kept wins.
        var samples = make();
        lock (gate)
        {
            if (made.TryGetValue(name, out var clip)) return clip;
            clip = new AudioClip(name, samples, 1, Synth.Rate);
            made[name] = clip;
            return clip;
        }
    }
}
