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
        var frames = 0;
        while (!WindowShouldClose() && !quitRequested && !bench.Done)
        {
            input.Feed(world.Input);
            device!.Tick();
            // A floor frame stands the game still: nothing is updated, only the bench's own picture drawn.
            var game = !bench.DrawsItself;
            if (game) bench.Update(frames == 0 ? 0 : GetFrameTime());
            BeginDrawing();
            if (game) bench.Draw();
            else bench.DrawFloor(GetScreenWidth(), GetScreenHeight());
            frames++;
            WarmUpDuringSplash(frames);
            EndDrawing();
            if (game) bench.EndFrame();
            bench.FramePresented();
        }
        return bench.Finish(GetScreenWidth(), GetScreenHeight());
    }
}
