using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>
/// One bus as the garage shows it: name, price, details, livery, engine sound and a builder
/// for its showroom model. The list's order is the bus index stored as "Bike", the same order as
/// the gameplay scene's buses.
/// </summary>
/// <param name="Name">Display name.</param>
/// <param name="Price">Price in coins (the first bus is free and always owned).</param>
/// <param name="TopSpeed">Top speed in km/h.</param>
/// <param name="Length">Length in metres.</param>
/// <param name="Decks">Decks of seats.</param>
/// <param name="Engine">What drives it ("Diesel", "Electric").</param>
/// <param name="Livery">Main body colour.</param>
/// <param name="Sound">Played when the bus comes on show.</param>
/// <param name="BuildModel">Makes the bus model under the given parent (a showroom bay).</param>
public sealed record GarageBus(
    string Name,
    int Price,
    int TopSpeed,
    float Length,
    int Decks,
    string Engine,
    Rgba Livery,
    AudioClip Sound,
    Func<Scene, SceneObject, SceneObject> BuildModel);
