/*
 * Runs the benchmark in the game's window. Run uses BenchDataDir and BenchSize when no folder or
 * size is given, and calls BenchLoop in place of Loop once renderer and device exist. Each turn
 * either steps the game through the bench or lets the bench draw a floor frame.
 */
using CoachDrive.Desktop.Bench;
using CoachDrive.Desktop.Cli;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Hosting;

internal sealed partial class DesktopApp
{
    private static readonly (int, int) BenchSize = (1280, 720);

    // A bench run must not read or change the player's saves: a fresh folder unless one is given.
    private static string? BenchDataDir(LaunchOptions options) =>
        options.Bench is null ? null : Path.Combine(Path.GetTempPath(), $"coachdrive-bench-{Environment.ProcessId}");

    private int BenchLoop(BenchOptions options)
    {
        using var bench = new BenchRun(options, world, renderer!, device!, log, RenderFrame);
        world.Render = bench.TimedRender;
        var frames = 0;
        while (!WindowShouldClose() && !quitRequested && !bench.Done)
        {
            input.Feed(world.Input);
            device!.Tick();
            BeginDrawing();
            if (bench.DrawsItself) bench.DrawFloor(GetScreenWidth(), GetScreenHeight());
            else bench.Step(frames == 0 ? 0 : GetFrameTime());
            frames++;
            WarmUpDuringSplash(frames);
            EndDrawing();
            bench.FramePresented();
        }
        // Put back before returning, because the bench behind TimedRender is disposed when this
        // method ends.
        world.Render = RenderFrame;
        return bench.Finish(GetScreenWidth(), GetScreenHeight());
    }
}
