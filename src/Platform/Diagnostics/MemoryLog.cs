namespace CoachDrive.Platform.Diagnostics;

/// <summary>A log that keeps its lines in memory, optionally passing them on; used by the headless host and tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogEntry> entries = new();
    private readonly ILog? next;

    /// <summary>Creates a log that records lines and forwards them to <paramref name="next"/> when given.</summary>
    public MemoryLog(ILog? next = null) => this.next = next;

    /// <summary>The lines written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        entries.Add(new LogEntry(level, message));
        next?.Write(level, message);
    }

    /// <summary>True when some line of the given level contains <paramref name="text"/>.</summary>
    public bool Contains(LogLevel level, string text)
    {
        foreach (var e in entries)
        {
            if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Forgets every recorded line.</summary>
    public void Clear() => entries.Clear();
}

/// <summary>One recorded log line.</summary>
/// <param name="Level">Its severity.</param>
/// <param name="Message">Its text.</param>
public readonly record struct LogEntry(LogLevel Level, string Message);
