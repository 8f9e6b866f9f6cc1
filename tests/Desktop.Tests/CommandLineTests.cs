/*
 * Checks how CommandLine.Parse turns arguments into one of three results: options to run with, a
 * refusal with exit code 2 and an error line, or the help text with exit code 0. The tests call
 * the parser directly and read its result, so no game is started.
 */
using CoachDrive.Desktop.Cli;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Some rows are bad only in context: "--bench-seconds 5" is refused for want of --bench, and
    /// "story:5-2" because the range runs backwards. Quality is given by name, so "1" is refused
    /// although the parsed option holds a number.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames")]
    [InlineData("--size", "800")]
    [InlineData("--size", "800x")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "axb")]
    [InlineData("--size", "+800x600")]
    [InlineData("--log-level", "loud")]
    [InlineData("--scene")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", " ")]
    [InlineData("--ui-dump", "")]
    [InlineData("--bench")]
    [InlineData("--bench", "out.json", "--bench-seconds", "0")]
    [InlineData("--bench", "out.json", "--bench-warmup", "soon")]
    [InlineData("--bench-seconds", "5")]
    [InlineData("--levels")]
    [InlineData("--levels", "")]
    [InlineData("--levels", "tour:3")]
    [InlineData("--levels", "story:30")]
    [InlineData("--levels", "story:5-2")]
    [InlineData("--bench", "out.json", "--bench-quality", "ultra")]
    [InlineData("--bench", "out.json", "--bench-quality", "1")]
    [InlineData("--bench", "out.json", "--bench-dynamic-resolution", "maybe")]
    [InlineData("--bench-quality", "high")]
    public void Bad_input_is_one_line_and_exit_code_2(params string[] args)
    {
        var r = CommandLine.Parse(args);

        Assert.False(r.ShouldRun);
        Assert.Equal(2, r.ExitCode);
        Assert.NotNull(r.Error);
        Assert.DoesNotContain('\n', r.Error);
        Assert.StartsWith("coachdrive: ", r.Error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var r = CommandLine.Parse(["--data-dir", "/tmp/d", "--scene", "MENU_PG", "--size", "1024x576", "--fullscreen",
            "--frames", "300", "--fixed-step", "--screenshot", "out.png", "--ui-dump", "ui.json", "--log-level", "Warning"]);

        // Checked first because Options is read below as non-null, which holds only for a line
        // that should run.
        Assert.True(r.ShouldRun);
        var o = r.Options!;
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("MENU_PG", o.Scene);
        Assert.Equal((1024, 576), o.Size);
        Assert.True(o.Fullscreen);
        Assert.Equal(300, o.Frames);
        Assert.True(o.FixedStep);
        Assert.Equal("out.png", o.Screenshot);
        Assert.Equal("ui.json", o.UiDump);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
    }

    [Fact]
    public void Bench_takes_a_path_and_optional_durations()
    {
        // BenchOptions takes the warm-up before the measured seconds, so the defaults are 5 s and
        // 60 s; the next check gives the flags in the opposite order and expects 0.5, 2.5.
        Assert.Equal(new BenchOptions("b.json", 5, 60), CommandLine.Parse(["--bench", "b.json"]).Options!.Bench);
        Assert.Equal(new BenchOptions("b.json", 0.5, 2.5),
            CommandLine.Parse(["--bench", "b.json", "--bench-seconds", "2.5", "--bench-warmup", "0.5"]).Options!.Bench);
        // Names are matched whatever their case: "High" becomes 2 and "low" becomes 0. The
        // durations stay at their defaults.
        Assert.Equal(new BenchOptions("b.json", Quality: 2, DynamicResolution: false),
            CommandLine.Parse(["--bench", "b.json", "--bench-quality", "High", "--bench-dynamic-resolution", "off"]).Options!.Bench);
        Assert.Equal(0, CommandLine.Parse(["--bench", "b.json", "--bench-quality", "low"]).Options!.Bench!.Quality);
    }

    [Fact]
    public void Levels_are_read_into_a_list_when_the_line_is_parsed()
    {
        var o = CommandLine.Parse(["--autoplay", "--headless", "--levels", "story:28-29,parking:3"]).Options!;

        Assert.True(o.Autoplay && o.Headless);
        // Ranges include both ends and the list keeps the order written. The first number is the
        // mode, 0 for story and 1 for parking, so story:28-29 gives (0, 28) and (0, 29).
        Assert.Equal([new(0, 28), new(0, 29), new Autopilot.LevelId(1, 3)], o.Levels);
    }

    [Fact]
    public void No_options_means_defaults()
    {
        var o = CommandLine.Parse([]).Options!;

        // Compares the whole value, so a default set differently by the parser than by
        // LaunchOptions fails here.
        Assert.Equal(new LaunchOptions(), o);
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        // Help is written to the writer passed in, which lets the test read it back.
        var text = new StringWriter();
        var r = CommandLine.Parse(["--help"], text);

        Assert.False(r.ShouldRun);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--screenshot", text.ToString());
    }
}
