using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.People;

/// <summary>What one person wears.</summary>
/// <param name="Skin">Skin tone.</param>
/// <param name="Hair">Hair colour.</param>
/// <param name="Shirt">Top.</param>
/// <param name="Trousers">Trousers or skirt.</param>
/// <param name="Shoes">Shoes.</param>
/// <param name="Hat">A hat colour, or null for none.</param>
/// <param name="Bag">A bag colour, or null for none.</param>
/// <param name="Skirt">A skirt instead of trousers.</param>
/// <param name="Vest">A high-visibility vest colour over the top, or null.</param>
public sealed record PersonLook(Rgba Skin, Rgba Hair, Rgba Shirt, Rgba Trousers, Rgba Shoes, Rgba? Hat, Rgba? Bag, bool Skirt, Rgba? Vest = null)
{
    private static readonly Rgba[] Skins = { new(255, 220, 190), new(240, 196, 160), new(214, 160, 120), new(176, 120, 84), new(130, 86, 58), new(96, 64, 44) };
    private static readonly Rgba[] Hairs = { new(40, 30, 24), new(90, 60, 36), new(200, 160, 90), new(150, 70, 40), new(30, 30, 34), new(190, 190, 196) };
    private static readonly Rgba[] Shirts =
    {
        new(220, 60, 60), new(60, 130, 220), new(80, 180, 90), new(250, 200, 50), new(150, 80, 190),
        new(250, 140, 40), new(240, 240, 236), new(40, 170, 180), new(230, 100, 160), new(120, 120, 130),
    };
    private static readonly Rgba[] Legs = { new(40, 60, 110), new(50, 50, 56), new(120, 100, 70), new(30, 30, 34), new(90, 110, 130), new(160, 60, 60) };
    private static readonly Rgba[] Extras = { new(240, 80, 60), new(60, 160, 240), new(250, 210, 60), new(90, 200, 120), new(200, 90, 200) };

    /// <summary>A passenger's look, varied but stable for each <paramref name="seed"/>.</summary>
    public static PersonLook Passenger(int seed)
    {
        var r = new Random(seed * 7919 + 13);
        var extra = Extras[r.Next(Extras.Length)];
        var hatRoll = r.NextDouble();
        return new PersonLook(
            Skins[r.Next(Skins.Length)], Hairs[r.Next(Hairs.Length)], Shirts[r.Next(Shirts.Length)], Legs[r.Next(Legs.Length)],
            r.NextDouble() < 0.5 ? new Rgba(40, 36, 34) : new Rgba(240, 240, 240),
            hatRoll < 0.3 ? extra : null, hatRoll > 0.6 ? extra.Scale(0.8f) : null, r.NextDouble() < 0.25);
    }

    /// <summary>The fuel station attendant: red overalls.</summary>
    public static PersonLook FuelWorker { get; } = new(Skins[2], Hairs[0], new(210, 40, 40), new(180, 34, 34), new(40, 36, 34), new(240, 240, 236), null, false, new(250, 220, 40));

    /// <summary>A mechanic in blue overalls; two looks.</summary>
    public static PersonLook Mechanic(int n) => n == 0
        ? new(Skins[1], Hairs[1], new(40, 80, 160), new(36, 70, 140), new(40, 36, 34), null, null, false, new(250, 140, 30))
        : new(Skins[4], Hairs[4], new(40, 80, 160), new(36, 70, 140), new(40, 36, 34), new(250, 200, 40), null, false);

    /// <summary>The police officer at the checkpost.</summary>
    public static PersonLook Officer { get; } = new(Skins[3], Hairs[0], new(30, 50, 100), new(24, 30, 60), new(20, 20, 22), new(24, 34, 70), null, false, new(200, 250, 60));
}
