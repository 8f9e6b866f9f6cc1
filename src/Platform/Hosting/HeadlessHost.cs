using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Runtime;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Platform.Hosting;

/// <summary>
/// Runs a world without a window: frames are stepped with a fixed delta as fast as the machine
/// allows. Tests and the headless autopilot drive the game through it.
/// </summary>
public sealed partial class HeadlessHost
{
    /// <summary>Creates a host whose world logs into <see cref="Log"/>; exceptions surface unless <paramref name="rethrow"/> is false.</summary>
    public HeadlessHost(bool rethrow = true, double frameDelta = 1.0 / 60.0)
    {
        Log = new MemoryLog();
        World = new World(Log, new WorldOptions { RethrowExceptions = rethrow });
        FrameDelta = frameDelta;
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>Everything logged so far.</summary>
    public MemoryLog Log { get; }

    /// <summary>Real seconds each stepped frame takes.</summary>
    public double FrameDelta { get; set; }

    /// <summary>The scene registry, to register builders before loading.</summary>
    public SceneRegistry Scenes => World.Scenes.Registry;

    /// <summary>Loads a scene (replacing the others unless additive) and steps the one frame that activates it.</summary>
    public Scene Load(string name, LoadMode mode = LoadMode.Single)
    {
        var load = World.Scenes.Load(name, mode);
        Step();
        return load.Scene ?? throw new InvalidOperationException($"Scene '{name}' did not activate (an earlier load is held).");
    }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameDelta);
    }

    /// <summary>Steps frames until <paramref name="gameSeconds"/> of game time have passed (or a frame limit, when paused).</summary>
    public void RunFor(double gameSeconds, int maxFrames = 1_000_000)
    {
        var end = World.Clock.Time + gameSeconds - 1e-9;
        for (var i = 0; i < maxFrames && World.Clock.Time < end; i++) World.Step(FrameDelta);
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds; false when <paramref name="maxGameSeconds"/>
    /// of game time or <paramref name="maxFrames"/> frames passed first.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double maxGameSeconds = 600, int maxFrames = 1_000_000)
    {
        var end = World.Clock.Time + maxGameSeconds;
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (World.Clock.Time >= end) return false;
            World.Step(FrameDelta);
        }
        return condition();
    }
}
