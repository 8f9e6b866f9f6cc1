using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Game.Tests.Levels.Story;

/// <summary>A story level loaded on the test ground, with helpers that drive it stop by stop.</summary>
internal sealed class StoryRun
{
    public StoryRun(int index)
    {
        F = new GameplayFixture(p =>
        {
            p.Set(StoredKeys.Clevels, index);
            p.Set(StoredKeys.levels, 29); // every level unlocked, so a win shows the win panel
        }, storyLevels: true);
        F.Host.Step();
    }

    public GameplayFixture F { get; }

    public SceneObject Level => F.Manager.currentLevel!;

    public T Script<T>() where T : class => Level.GetComponent<T>() ?? throw new InvalidOperationException($"level has no {typeof(T).Name}");

    public SceneObject Child(string name) => Level.FindDeep(name) ?? throw new InvalidOperationException($"level has no '{name}'");

    public bool Kinematic => F.Bus.GetComponent<Rigidbody>()!.IsKinematic;

    public bool Won => F.Results.GameWin.ActiveSelf;

    /// <summary>Drives into <paramref name="zone"/> and waits until the router has started the stop.</summary>
    public void Enter(SceneObject zone)
    {
        Assert.True(zone.ActiveSelf, $"{zone.Name} is not shown");
        F.DriveInto(zone);
        Assert.True(F.Host.RunUntil(() => !zone.ActiveSelf, maxGameSeconds: 2), $"{zone.Name} never started its stop");
    }

    /// <summary>Waits out the stop's fade and taps the door button.</summary>
    public void OpenDoors()
    {
        Assert.True(F.Host.RunUntil(() => F.Manager.actionButton.ActiveSelf && !F.Manager.fadingPanel.ActiveSelf, maxGameSeconds: 6), "no door button");
        F.Host.Click("ActionButton");
    }

    /// <summary>A whole pick-up stop: in, doors, boarding, until the next zone shows.</summary>
    public void Board(SceneObject zone, SceneObject next)
    {
        Enter(zone);
        OpenDoors();
        Assert.True(F.Host.RunUntil(() => next.ActiveSelf, maxGameSeconds: 40), $"boarding never showed {next.Name}");
    }

    /// <summary>A destination: in, doors, until <paramref name="done"/>.</summary>
    public void Alight(SceneObject zone, Func<bool> done)
    {
        Enter(zone);
        OpenDoors();
        Assert.True(F.Host.RunUntil(done, maxGameSeconds: 40), $"alighting at {zone.Name} never finished");
    }

    public static string? Clip(SceneObject person) => person.GetComponent<ClipPlayer>()!.CurrentClip;

    public static PathFollower Follower(SceneObject person) => person.GetComponent<PathFollower>()!;
}
