using System.Globalization;
using System.Text;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Desktop.Hosting;

/// <summary>
/// The game's log file in the data folder's logs/ directory, one file per run, the newest few kept.
/// Lines are flushed as written so a crash still leaves the reason behind. Warnings and errors
/// are echoed to standard error. Thread-safe: the audio thread may log too.
/// </summary>
internal sealed class FileLog : ILog, IDisposable
{
    private const int KeptFiles = 10;
    private readonly Lock gate = new();
    private readonly StreamWriter? writer;
    private readonly LogLevel minimum;

    public FileLog(string logsDir, LogLevel minimum)
    {
        this.minimum = minimum;
        try
        {
            Directory.CreateDirectory(logsDir);
            var name = $"coachdrive-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId}.log";
            FilePath = Path.Combine(logsDir, name);
            writer = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            Prune(logsDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder must not stop the game; the console still gets the warnings.
            Console.Error.WriteLine($"coachdrive: cannot write the log in {logsDir}: {e.Message}");
        }
    }

    public string? FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Tag(level)} {message}";
        lock (gate)
        {
            try { writer?.WriteLine(line); }
            catch (IOException) { /* disk full: keep running */ }
        }
        if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate) writer?.Dispose();
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    private static void Prune(string dir)
    {
        var files = Directory.GetFiles(dir, "coachdrive-*.log");
        if (files.Length <= KeptFiles) return;
        Array.Sort(files, StringComparer.Ordinal);
        for (var i = 0; i < files.Length - KeptFiles; i++)
        {
            try { File.Delete(files[i]); }
            catch (IOException) { }
        }
    }
}
