using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Desktop.Cli;

/// <summary>What the command line asked for; null means "not given".</summary>
internal sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public bool Fullscreen { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    public bool Autoplay { get; init; }
    public bool Headless { get; init; }
    public string? Levels { get; init; }
    public BenchOptions? Bench { get; init; }
}
