using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>
/// One bus as the garage shows it: name, price, specification, livery, engine sound and a builder
/// for its showroom model. The list's order is the bus index stored as "Bike", the same order as
/// the gameplay scene's buses.
/// </summary>
/// <param name="Name">Display name.</param>
/// <param name="Price">Price in coins (the first bus is free and always owned).</param>
/// <param name="TopSpeed">Top speed in km/h.</param>
/// <param name="Seats">Passenger seats.</param>
/// <param name="Acceleration">Pull-away, 0..1, for the specification bars.</param>
/// <param name="Braking">Brakes, 0..1.</param>
/// <param name="Handling">Steering, 0..1.</param>
/// <param name="Livery">Main body colour.</param>
/// <param name="Sound">Played when the bus comes on show.</param>
/// <param name="BuildModel">Makes the bus model under the given parent (a showroom plinth).</param>
public sealed record GarageBus(
    string Name,
    int Price,
    int TopSpeed,
    int Seats,
    float Acceleration,
    float Braking,
    float Handling,
    Rgba Livery,
    AudioClip Sound,
    Func<Scene, SceneObject, SceneObject> BuildModel);
