using CoachDrive.Autopilot;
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

    /// <summary>Each frame moves the game on by 1/60 s whatever it took, so a screenshot after N frames is the same every run.</summary>
    public bool FixedStep { get; init; }
    public string? Screenshot { get; init; }

    /// <summary>Where to write the last frame's 2D elements as JSON.</summary>
    public string? UiDump { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    public bool Autoplay { get; init; }
    public bool Headless { get; init; }
    /// <summary>The levels "--autoplay" plays; null: the default.</summary>
    public IReadOnlyList<LevelId>? Levels { get; init; }

    /// <summary>The garage index of the bus the autopilot drives.</summary>
    public int? Bus { get; init; }
    public BenchOptions? Bench { get; init; }

    /// <summary>Write the icon to this PNG path and exit: the packages' picture for the desktop's menus.</summary>
    public string? WriteIcon { get; init; }
}
