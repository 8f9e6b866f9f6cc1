/*
 * Puts the data folder into a state where writing fails, tours the game over it, and compares
 * memory, log and disk afterwards. Mount and Run call the system's mount tools, since a full disk,
 * or a read-only folder for root, needs a small tmpfs. Mounts are recorded as they are made, and
 * Dispose must release them before it deletes the folder tree. A case that cannot get its mount
 * ends early with a line in the output.
 */
using System.Diagnostics;
using System.Text;
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Menus;
using CoachDrive.Platform.Preferences;
using Xunit.Abstractions;

namespace CoachDrive.Game.Tests.Reliability;

/// <summary>
/// A data folder that cannot take the save: the game plays on from memory, warns once, and the save
/// already on disk is left as it was.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class DiskFaultTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The data folder lies one level below, so a mount or a plain file can take its place while
    /// the root stays an ordinary folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "coachdrive-disk-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Newest first, the order in which Dispose unmounts them.
    /// </summary>
    private readonly List<string> mounts = new();

    /// <summary>
    /// The order matters: a folder cannot be deleted while something is mounted on it, and the
    /// entries of a folder without write permission cannot be removed. So mounts go first, then the
    /// permissions are restored (the bits are octal 775), then the tree is deleted.
    /// </summary>
    public void Dispose()
    {
        GameStatics.ResetAll();
        foreach (var m in mounts) Run("umount", m);
        if (Directory.Exists(root))
        {
            foreach (var d in Directory.GetDirectories(root, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0b111_111_101);
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The 777 coins are a marker: reading them back through the store shows that the old save was
    /// really loaded.
    /// </summary>
    private static readonly byte[] OldSave = Encoding.UTF8.GetBytes("""
        {"version":1,"values":{"ConsentAd":{"type":"int","value":1},"FirstStart":{"type":"int","value":1},"Profile":{"type":"int","value":1},
        "Coins":{"type":"int","value":777},"MusicVolume":{"type":"float","value":0.7},"SoundVolume":{"type":"float","value":0.7},"PlayerName":{"type":"string","value":"Ada"}}}
        """);

    public static TheoryData<string> Kinds => new() { "full disk", "read-only folder", "data path is a file" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_game_plays_on_from_memory_leaves_the_old_save_alone_and_warns_once(string kind)
    {
        Directory.CreateDirectory(root);
        var folder = Path.Combine(root, "data");
        string? save = null;
        switch (kind)
        {
            case "full disk":
                if (!Mount(folder, "size=64k")) return;
                // Written before the filler, while there is still room for it.
                save = WriteOldSave(folder);
                // Fill what is left, so the next write finds no room.
                using (var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.CreateNew))
                {
                    // The loop has no exit of its own; the IOException of the write that no longer
                    // fits ends it.
                    var block = new byte[4096];
                    try
                    {
                        while (true) filler.Write(block);
                    }
                    catch (IOException)
                    {
                        // The disk is full.
                    }
                }
                break;
            case "read-only folder":
                save = WriteOldSave(folder);
                // Root writes through permission bits, so as root the folder is a read-only mount.
                if (Environment.UserName == "root" || Environment.IsPrivilegedProcess)
                {
                    if (!Mount(folder, "size=1m")) return;
                    // The new mount hides what was in the folder, so the save is written again
                    // inside it, before the remount forbids writing.
                    save = WriteOldSave(folder);
                    Assert.True(Run("mount", "-o", "remount,ro", folder), "could not make the mount read-only");
                }
                else
                {
                    // Read and execute still allow listing the folder and opening the save, but no
                    // file can be created, renamed or deleted in it.
                    File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                }
                break;
            default:
                // A plain file holds the path, so no folder can be made there. The save stays
                // null, which skips the comparisons with an old file.
                File.WriteAllText(folder, "in the way");
                break;
        }
        var before = save is null ? null : File.ReadAllBytes(save);

        var run = new GameRun(log => new FilePreferenceStore(folder, log));
        // The other kinds bring their consent with the old save; here there is none to read.
        if (save is null) run.Prefs.Set(StoredKeys.ConsentAd, 1);
        run.Tour();

        // The tour stored choices; memory has them even though the disk has not.
        Assert.Equal(1, run.Prefs.Get(StoredKeys.FirstStart));
        Assert.Equal(1, run.Prefs.Get(StoredKeys.OwnedGun(1)));
        if (save is not null) Assert.Equal(777, run.Prefs.Get(StoredKeys.Coins));
        var warnings = run.Warnings.Select(w => w.Message).ToList();
        output.WriteLine($"{kind}: {warnings.Count} warning(s): {string.Join(" | ", warnings)}");
        // Several values are stored during the tour, yet the failure may be reported only once.
        Assert.Single(warnings);
        Assert.Contains("Could not save preferences", warnings[0], StringComparison.Ordinal);
        if (save is not null)
        {
            Assert.Equal(before, File.ReadAllBytes(save));
            // A failed save may not leave a half-written temporary file beside the old one.
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
    }

    private static string WriteOldSave(string folder)
    {
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, FilePreferenceStore.FileName);
        File.WriteAllBytes(save, OldSave);
        return save;
    }

    /// <summary>
    /// Creates the folder as a mount point and mounts a tmpfs of limited size on it. False means
    /// the mount was refused and nothing was recorded for Dispose.
    /// </summary>
    private bool Mount(string folder, string options)
    {
        Directory.CreateDirectory(folder);
        if (!Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", folder))
        {
            output.WriteLine("Skipped: a small tmpfs could not be mounted (needs root).");
            return false;
        }
        mounts.Insert(0, folder);
        return true;
    }

    /// <summary>
    /// Passes each argument separately, so paths need no quoting. A program that is missing or
    /// cannot be started counts as a failure, just like a non-zero exit code.
    /// </summary>
    private static bool Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
