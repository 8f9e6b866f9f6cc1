/*
 * Covers how scenes replace each other, join additively, unload and load asynchronously, and what
 * happens to the objects and routines inside them. Scenes are registered with a name, an index and
 * a builder; host.Load brings one up directly, while LoadAsync returns a SceneLoad whose
 * activation a routine can hold back. The routines are started by method name and advance as the
 * host steps, so a load they hold finishes only while they, or the test, keep control of it.
 */
using System.Collections;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Platform.Tests.Runtime;

public class SceneLoadingTests
{
    private sealed class Loader : Behaviour
    {
        public SceneLoad? Load;
        public List<float> Seen = new();
        public bool Finished;

        /// <summary>
        /// Starts a load it never lets activate; the test sets AllowActivation later. Progress is
        /// noted on each pass until the load is done.
        /// </summary>
        public IEnumerator LoadHeld()
        {
            Load = World.Scenes.LoadAsync("Next");
            // Cleared before the first yield, so the load has no frame in which it could activate
            // by itself.
            Load.AllowActivation = false;
            while (!Load.IsDone)
            {
                Seen.Add(Load.Progress);
                yield return null;
            }
            Finished = true;
        }
    }

    [Fact]
    public void Async_load_holds_at_exactly_point_nine_until_activation_is_allowed()
    {
        var host = new HeadlessHost();
        Loader? loader = null;
        host.Scenes.Register("First", 0, s => loader = s.CreateObject("Loader").AddComponent<Loader>());
        host.Scenes.Register("Next", 1, s => s.CreateObject("NextRoot"));
        var first = host.Load("First");
        loader!.StartRoutine(nameof(Loader.LoadHeld));

        host.Step(30);
        // Compared without tolerance, because waiting code such as AddGameplay tests Progress for
        // equality with the held value.
        Assert.Equal(0.9f, loader.Load!.Progress);
        Assert.False(loader.Load.IsDone);
        Assert.True(loader.Object.IsAlive());
        Assert.Equal(first, host.World.Scenes.Active);
        // Equal to its own sorted copy means progress never went down; repeated values are fine,
        // so 0.5, 0.9, 0.9 passes and 0.9, 0.5 does not.
        Assert.True(loader.Seen.SequenceEqual(loader.Seen.Order()));

        loader.Load.AllowActivation = true;
        // One step is enough to activate a load that was only waiting for permission.
        host.Step();
        Assert.True(loader.Load.IsDone);
        Assert.Equal(1f, loader.Load.Progress);
        Assert.Equal("Next", host.World.Scenes.Active!.Name);
        Assert.False(loader.Object.IsAlive()); // replaced with its scene
        Assert.True(first.IsUnloaded);
        Assert.NotNull(host.World.Scenes.FindObject("NextRoot"));
    }

    [Fact]
    public void Additive_scenes_join_and_unload_alone_while_kept_objects_survive_replacement()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("sunny", 2, s => s.CreateObject("City"));
        host.Scenes.Register("GamePlayScene", 3, s => s.CreateObject("Manager"));
        host.Scenes.Register("Menu", 1, s => s.CreateObject("MenuRoot"));
        var weather = host.Load("sunny");
        var keeper = host.World.CreateObject("Keeper");
        // Without this the keeper would go with the other objects when Menu replaces the loaded
        // scenes.
        host.World.Scenes.KeepAcrossLoads(keeper);
        var gameplay = host.Load("GamePlayScene", LoadMode.Additive);

        Assert.Equal(new[] { weather, gameplay }, host.World.Scenes.Loaded);
        // An additive load leaves the active scene as it was.
        Assert.Same(weather, host.World.Scenes.Active);

        host.World.Scenes.Unload(gameplay);
        host.Step();
        Assert.Null(host.World.Scenes.FindObject("Manager"));
        Assert.NotNull(host.World.Scenes.FindObject("City"));

        host.Load("Menu");
        Assert.Null(host.World.Scenes.FindObject("City"));
        Assert.True(keeper.IsAlive());
        // Still zero although Load has run the new scene's first frame: that frame counts as time
        // zero.
        Assert.Equal(0, host.World.Clock.TimeSinceSceneLoad, 6);
    }

    /// <summary>
    /// Changes level from inside a scene that the change itself replaces: it waits, loads the new
    /// base scene, then starts a second routine that adds gameplay on top.
    /// </summary>
    private sealed class NextLevelLoader : Behaviour
    {
        public SceneLoad? Held;

        public IEnumerator Next()
        {
            yield return new CoachDrive.Platform.Scheduling.WaitSeconds(0.1);
            World.Scenes.Load("weather");
            // Runs after the replacing load was called, so this behaviour must still be able to
            // start routines.
            StartRoutine(nameof(AddGameplay));
        }

        public IEnumerator AddGameplay()
        {
            Held = World.Scenes.LoadAsync("gameplay", LoadMode.Additive);
            Held.AllowActivation = false;
            while (!Held.IsDone)
            {
                // Only this routine gives the permission. If it stopped when its scene was
                // replaced, the load would stay held and the second build would never come.
                if (Held.Progress == SceneLoad.HeldProgress) Held.AllowActivation = true;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_loader_in_a_replaced_scene_keeps_running_until_the_load_it_holds_activates()
    {
        var host = new HeadlessHost();
        // Reaches 1 with the first additive load and 2 when the held load activates.
        var builds = 0;
        host.Scenes.Register("weather", 1, s => s.CreateObject("City"));
        host.Scenes.Register("gameplay", 2, s =>
        {
            builds++;
            s.CreateObject("Loader").AddComponent<NextLevelLoader>();
        });
        host.Load("weather");
        host.Load("gameplay", LoadMode.Additive);
        // Fetched before the second build, so this is the loader of the scene to be replaced.
        var loader = host.World.FindFirst<NextLevelLoader>()!;
        loader.StartRoutine(nameof(NextLevelLoader.Next));

        Assert.True(host.RunUntil(() => builds == 2, maxGameSeconds: 5));
        Assert.False(loader.IsAlive());
        Assert.True(loader.Held!.IsDone);
        // Two entries, not four: the earlier weather and gameplay scenes are gone.
        Assert.Equal(new[] { "weather", "gameplay" }, host.World.Scenes.Loaded.Select(s => s.Name));
        Assert.Equal("weather", host.World.Scenes.Active!.Name);
        host.Step(5);
        // Both routines have ended, and the newly built loader has not been told to start one.
        Assert.Equal(0, host.World.Scheduler.RunningRoutineCount);
    }

    [Fact]
    public void Unknown_scenes_are_a_clear_error()
    {
        var host = new HeadlessHost();
        // The error comes from the Load call itself, not from a later step, and names the scene.
        var e = Assert.Throws<ArgumentException>(() => host.World.Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => host.World.Scenes.Load(42));
    }
}
