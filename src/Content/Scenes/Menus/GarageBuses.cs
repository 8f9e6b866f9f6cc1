using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>The buses of the garage, in bus-index order.</summary>
public static class GarageBuses
{
    private static readonly Lazy<IReadOnlyList<GarageBus>> all = new(() => new[]
    {
        Bus("City Hopper", 0, 80, 32, 0.55f, 0.7f, 0.75f, new Rgba(250, 196, 40), 1.0f, long_: false),
        Bus("Metro Line", 1500, 90, 40, 0.6f, 0.7f, 0.65f, new Rgba(214, 60, 52), 0.92f, long_: false),
        Bus("Harbour Express", 3000, 100, 44, 0.7f, 0.75f, 0.6f, new Rgba(52, 120, 220), 0.85f, long_: true),
        Bus("Green Valley", 5000, 95, 38, 0.65f, 0.85f, 0.8f, new Rgba(60, 170, 90), 0.95f, long_: false),
        Bus("Night Liner", 8000, 110, 50, 0.8f, 0.85f, 0.7f, new Rgba(60, 60, 80), 0.8f, long_: true),
    });

    /// <summary>Every bus, index 0 first.</summary>
    public static IReadOnlyList<GarageBus> All => all.Value;

    private static GarageBus Bus(string name, int price, int speed, int seats, float accel, float brake, float handling, Rgba livery, float pitch, bool long_) =>
        new(name, price, speed, seats, accel, brake, handling, livery,
            MenuSounds.EngineRev("engine-" + name.Replace(' ', '-').ToLowerInvariant(), pitch),
            (scene, parent) => ShowroomBus.Build(scene, parent, name, livery, long_ ? 12.5f : 10.5f));
}
