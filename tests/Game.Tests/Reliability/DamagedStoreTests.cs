/*
 * Runs the whole game over a preference file damaged on purpose. Each case name looks up a
 * function that makes the bytes and the tag expected in the name of the kept copy, or null when
 * the store loads the file and only a value in it is bad. The bytes are written first, then
 * GameRun opens a FilePreferenceStore on the folder and tours the scenes, and last the game state,
 * the log and the folder are checked. xUnit makes a new instance for each case, so no two cases
 * share a folder.
 */
using System.Text;
using System.Text.RegularExpressions;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Menus;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;
using Xunit.Abstractions;

namespace CoachDrive.Game.Tests.Reliability;

/// <summary>
/// A save file broken in each way we know of: the real game still starts and plays a level on sound
/// values, keeps the broken file, and says so once.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class DamagedStoreTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Only a name at this point; the test creates the folder. The Guid keeps parallel or aborted
    /// runs from meeting in the same place.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coachdrive-damaged-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after failed cases too, so the folder may not exist yet when it is called.
    /// </summary>
    public void Dispose()
    {
        GameStatics.ResetAll();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // A returning player in the middle of story mode.
    private static string Save(string coins = """{ "type": "int", "value": 3200 }""", string bike = """{ "type": "int", "value": 1 }""",
        string level = """{ "type": "int", "value": 4 }""", string music = """{ "type": "float", "value": 0.8 }""",
        string name = """{ "type": "string", "value": "Ada" }""", string day = """{ "type": "int", "value": 2 }""", int version = 1) => $$"""
        {
          "version": {{version}},
          "values": {
            "ConsentAd": { "type": "int", "value": 1 },
            "FirstStart": { "type": "int", "value": 1 },
            "Profile": { "type": "int", "value": 1 },
            "FirstDay": { "type": "int", "value": 1 },
            "Coins": {{coins}},
            "Gun1": { "type": "int", "value": 1 },
            "Gun2": { "type": "int", "value": 1 },
            "Bike": {{bike}},
            "Mode": { "type": "int", "value": 0 },
            "season": { "type": "int", "value": 2 },
            "Clevels": {{level}},
            "levels": { "type": "int", "value": 4 },
            "MusicVolume": {{music}},
            "SoundVolume": { "type": "float", "value": 0.6 },
            "GameQuality": { "type": "int", "value": 1 },
            "PlayerName": {{name}},
            "PlayerImage": { "type": "int", "value": 2 },
            "Day": {{day}},
            "LastRewarded": { "type": "string", "value": "0" }
          }
        }
        """;

    /// <summary>
    /// The undamaged bytes that the cut and bit flip cases start from. They are shared, so a case
    /// must copy them before changing anything.
    /// </summary>
    private static readonly byte[] Good = Encoding.UTF8.GetBytes(Save());

    /// <summary>
    /// Flips single bits at places the seed decides, so a case damages the same bytes on each run.
    /// The shift makes a mask with one bit set: a draw of 2 gives 0x04, which turns the digit 1
    /// (0x31) into 5 (0x35). The same bit can be drawn twice and so restored, which makes the count
    /// an upper limit.
    /// </summary>
    private static byte[] Flip(int seed, int flips)
    {
        var bytes = (byte[])Good.Clone();
        var random = new Random(seed);
        for (var i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return bytes;
    }

    /// <summary>
    /// Swaps the two @ signs for two bytes, so the length stays the same and the JSON around them
    /// is intact. The index found in the text serves as a byte index only because everything before
    /// the name is ASCII; a wider character earlier in the save would shift it.
    /// </summary>
    private static byte[] WithBadUtf8()
    {
        var text = Save(name: """{ "type": "string", "value": "A@@a" }""");
        var bytes = Encoding.UTF8.GetBytes(text);
        var at = text.IndexOf("A@@a", StringComparison.Ordinal) + 1;
        bytes[at] = 0xC3; // a lead byte followed by a plain letter
        bytes[at + 1] = 0x28;
        return bytes;
    }

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    // What the file holds, and whether the store itself finds it unreadable ("damaged"/"newer") or loads it (null).
    // Built on demand: a 10 MB case must not be serialised into the test's name.
    private static readonly Dictionary<string, (Func<byte[]> Contents, string? KeptAs)> Files = new()
    {
        ["empty"] = (() => [], "damaged"),
        ["one byte"] = (() => "{"u8.ToArray(), "damaged"),
        ["cut in half"] = (() => Good[..(Good.Length / 2)], "damaged"),
        ["16 bit flips, seed 1"] = (() => Flip(1, 16), "damaged"),
        ["16 bit flips, seed 2"] = (() => Flip(2, 16), "damaged"),
        ["16 bit flips, seed 3"] = (() => Flip(3, 16), "damaged"),
        ["invalid UTF-8"] = (WithBadUtf8, "damaged"),
        ["newer format version"] = (() => Text(Save(version: 2)), "newer"),
        ["coins as text"] = (() => Text(Save(coins: """{ "type": "string", "value": "lots" }""")), null),
        ["music volume as a whole number"] = (() => Text(Save(music: """{ "type": "int", "value": 1 }""")), null),
        ["negative bus index"] = (() => Text(Save(bike: """{ "type": "int", "value": -1 }""")), null),
        ["level 99"] = (() => Text(Save(level: """{ "type": "int", "value": 99 }""")), null),
        ["NaN volume"] = (() => Text(Save(music: """{ "type": "float", "value": "NaN" }""")), null),
        ["negative reward day"] = (() => Text(Save(day: """{ "type": "int", "value": -3 }""")), null),
        ["10 MB name"] = (() => Text(Save(name: $$"""{ "type": "string", "value": "{{new string('W', 10 * 1024 * 1024)}}" }""")), null),
    };

    public static TheoryData<string> Cases => new(Files.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_and_plays_on_sound_values_keeps_the_bad_file_and_warns_once(string what)
    {
        var (make, keptAs) = Files[what];
        var contents = make();
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, FilePreferenceStore.FileName);
        // The file has to be in place before GameRun is built, because the store is opened on this
        // folder from there.
        File.WriteAllBytes(file, contents);

        var run = new GameRun(log => new FilePreferenceStore(folder, log));
        run.Tour();

        run.AssertSoundState();
        var warnings = run.Warnings.Select(w => w.Message).ToList();
        // Each message is cut to 200 characters, so a warning that quoted a huge value could not
        // flood the test output.
        output.WriteLine($"{what}: {warnings.Count} warning(s): {string.Join(" | ", warnings.Select(w => w.Length > 200 ? w[..200] + "…" : w))}");
        Assert.Single(warnings);
        // For the 10 MB name the warning may not repeat the value; a run of 100 W would show that
        // it did.
        Assert.DoesNotContain(new string('W', 100), warnings[0], StringComparison.Ordinal);

        var names = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        if (keptAs is null)
        {
            // A file the store could load stays under its own name, with no copy set aside and no
            // temporary file left over.
            Assert.Equal([FilePreferenceStore.FileName], names);
        }
        else
        {
            // Exactly one other file may exist: the damaged one, renamed with its tag, eight
            // digits and six digits. It must hold the very bytes written above, and the warning
            // must name it so a player can find it.
            var kept = Assert.Single(names, n => n != FilePreferenceStore.FileName)!;
            Assert.Matches(new Regex($@"^preferences\.json\.{keptAs}-\d{{8}}-\d{{6}}$"), kept);
            Assert.Equal(contents, File.ReadAllBytes(Path.Combine(folder, kept)));
            Assert.Contains(kept, warnings[0], StringComparison.Ordinal);
        }
        // AssertSoundState returns early when no level is running, so this line is what makes its
        // level and bus checks count.
        Assert.True(GamePlayManager.ins.IsAlive());
    }
}
