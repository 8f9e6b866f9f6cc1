using CoachDrive.Content.Vehicles;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>The buses of the garage, in bus-index order: the game's bus list, the one the gameplay scene spawns from.</summary>
public static class GarageBuses
{
    private static readonly Lazy<IReadOnlyList<GarageBus>> all = new(() => From(ContentCatalog.Buses));

    /// <summary>Every bus, index 0 first.</summary>
    public static IReadOnlyList<GarageBus> All => all.Value;

    /// <summary>The garage's view of <paramref name="list"/>.</summary>
    public static IReadOnlyList<GarageBus> From(IReadOnlyList<BusInfo> list)
    {
        var result = new GarageBus[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var info = list[i];
            var shape = BusShape.Get(info.Model);
            // Longer buses sound deeper; the electric one hums higher.
            var pitch = Math.Clamp(12f / shape.Length, 0.8f, 1.3f) * (shape.RoofPods ? 1.35f : 1f);
            result[i] = new GarageBus(
                info.Name,
                info.Price,
                (int)MathF.Round(shape.TopSpeedKmh),
                shape.Length,
                shape.Decks,
                shape.RoofPods ? "Electric" : "Diesel",
                shape.Livery,
                MenuSounds.EngineRev("engine-" + shape.Id, pitch),
                (scene, parent) => ShowroomModel.Build(scene, parent, info));
        }
        return result;
    }
}
