namespace CoachDrive.Platform.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Diagnostic text the game writes as it runs.</summary>
    Info,
    /// <summary>Something went wrong but the game carries on.</summary>
    Warning,
    /// <summary>A fault: a behaviour threw or a call could not be made.</summary>
    Error,
}

/// <summary>The debug log every part of the runtime writes to.</summary>
public interface ILog
{
    /// <summary>Writes one line at the given level.</summary>
    void Write(LogLevel level, string message);
}

/// <summary>Shorthands for <see cref="ILog.Write"/>.</summary>
public static class LogExtensions
{
    /// <summary>Writes an informational line.</summary>
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}
