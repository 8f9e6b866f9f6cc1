namespace CoachDrive.Platform.Diagnostics;

/// <summary>Writes warnings and errors to standard error, and info lines too when asked.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly LogLevel minimum;

    /// <summary>Creates a console log that prints lines at or above <paramref name="minimum"/>.</summary>
    public ConsoleLog(LogLevel minimum = LogLevel.Warning) => this.minimum = minimum;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        Console.Error.WriteLine($"[{level}] {message}");
    }
}
