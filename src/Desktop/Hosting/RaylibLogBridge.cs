using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CoachDrive.Platform.Diagnostics;
using Raylib_cs;

namespace CoachDrive.Desktop.Hosting;

/// <summary>Sends the window library's own log lines into the game log instead of standard output.</summary>
internal static unsafe class RaylibLogBridge
{
    // The native callback cannot carry state; one game runs per process, so one target is enough.
    private static ILog? target;

    /// <summary>The graphics driver's name as the library reported it at start-up (for the bench's figures).</summary>
    public static string? Renderer { get; private set; }

    public static void Install(ILog log, LogLevel minimum)
    {
        target = log;
        Raylib.SetTraceLogLevel(minimum switch
        {
            LogLevel.Info => TraceLogLevel.Info,
            LogLevel.Warning => TraceLogLevel.Warning,
            _ => TraceLogLevel.Error,
        });
        Raylib.SetTraceLogCallback(&Sink);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Sink(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            var l = (TraceLogLevel)level switch
            {
                <= TraceLogLevel.Info => LogLevel.Info,
                TraceLogLevel.Warning => LogLevel.Warning,
                _ => LogLevel.Error,
            };
            if (Renderer is null && message.IndexOf("> Renderer:", StringComparison.Ordinal) is var at and >= 0)
                Renderer = message[(at + 11)..].Trim();
            target?.Write(l, "raylib: " + message);
        }
        catch
        {
            // An exception must never unwind into native code.
        }
    }
}
