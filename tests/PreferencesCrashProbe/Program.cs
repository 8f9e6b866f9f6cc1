using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;
using CoachDrive.PreferencesCrashProbe;

// Usage: <atomic|naive> <folder> <run> <writes>
// Prints "ready" once the store is open, then the number of writes finished after each one.
// "naive" rewrites the file in place, in chunks, to show what the store's temp-and-rename guards against.
if (args.Length != 4 || !int.TryParse(args[2], out var run) || !int.TryParse(args[3], out var writes))
{
    Console.Error.WriteLine("usage: <atomic|naive> <folder> <run> <writes>");
    return 2;
}
var mode = args[0];
var folder = Path.GetFullPath(args[1]);
var log = new ConsoleLog(LogLevel.Warning);

if (mode == "atomic")
{
    var store = new FilePreferenceStore(folder, log);
    Console.WriteLine("ready");
    for (var op = 0; op < writes; op++)
    {
        CrashSequence.Apply(store, run, op);
        Console.WriteLine(op + 1);
    }
    return 0;
}

if (mode == "naive")
{
    // The store writes the same bytes into a scratch folder; they are then copied over the real file in place.
    var target = Path.Combine(folder, FilePreferenceStore.FileName);
    var scratch = folder + ".scratch";
    if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
    Directory.CreateDirectory(scratch);
    Directory.CreateDirectory(folder);
    var scratchFile = Path.Combine(scratch, FilePreferenceStore.FileName);
    if (File.Exists(target)) File.Copy(target, scratchFile);
    var store = new FilePreferenceStore(scratch, log);
    Console.WriteLine("ready");
    for (var op = 0; op < writes; op++)
    {
        CrashSequence.Apply(store, run, op);
        WriteInPlace(target, File.ReadAllBytes(scratchFile));
        Console.WriteLine(op + 1);
    }
    return 0;
}

Console.Error.WriteLine($"unknown mode '{mode}'");
return 2;

static void WriteInPlace(string path, byte[] bytes)
{
    const int chunks = 8;
    using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    var size = (bytes.Length + chunks - 1) / chunks;
    for (var offset = 0; offset < bytes.Length; offset += size)
    {
        stream.Write(bytes, offset, Math.Min(size, bytes.Length - offset));
        stream.Flush(flushToDisk: true);
    }
}
