namespace CoachDrive.Content.Levels.Collision;

/// <summary>How the bus gets into its bay.</summary>
public enum Manoeuvre
{
    /// <summary>Straight on from the lot's front edge.</summary>
    StraightIn,
    /// <summary>From the near lane, a right turn into the lot.</summary>
    TurnIn,
    /// <summary>From the far lane, a left turn across the street into the lot.</summary>
    TurnInFar,
    /// <summary>A weave from lane to lane between cones, then the turn in.</summary>
    Slalom,
    /// <summary>Past the bay along the street, then backing round into it.</summary>
    ReverseIn,
    /// <summary>Backing sideways into a slot along the lot's front, between parked cars.</summary>
    Parallel,
}

/// <summary>What stands round the bay.</summary>
public enum BayGuard
{
    /// <summary>A cone at each front corner.</summary>
    Cones,
    /// <summary>Bollards along both bay lines.</summary>
    Bollards,
    /// <summary>Cars parked in the neighbouring bays.</summary>
    Cars,
    /// <summary>Parked cars and bollards.</summary>
    CarsAndBollards,
}

/// <summary>
/// One parking level: the yard, how the bus gets in, the bay (0-based; a wide bay takes this bay
/// and the next), what guards it, how much room the cones leave beside the bus's path, the hits
/// that fail it and whether barricades stand among the cones.
/// </summary>
public sealed record ParkingLayout(int Yard, Manoeuvre Move, int Bay, bool Wide, BayGuard Guard, float Clearance, int TotalHurdle, bool Barricades = false);

/// <summary>The 30 parking levels, easiest first.</summary>
public static class ParkingLayouts
{
    /// <summary>The levels by index.</summary>
    public static IReadOnlyList<ParkingLayout> All { get; } =
    [
        // Wide bays: straight in, then turning in.
        new(1, Manoeuvre.StraightIn, 4, true, BayGuard.Cones, 1.6f, 5),
        new(2, Manoeuvre.StraightIn, 2, true, BayGuard.Cones, 1.6f, 5),
        new(3, Manoeuvre.TurnIn, 6, true, BayGuard.Cones, 1.5f, 5),
        new(1, Manoeuvre.TurnIn, 8, true, BayGuard.Cones, 1.4f, 5),
        new(2, Manoeuvre.TurnInFar, 0, true, BayGuard.Cones, 1.4f, 5),
        // Single bays between bollards, then between parked cars.
        new(3, Manoeuvre.StraightIn, 5, false, BayGuard.Bollards, 1.3f, 5),
        new(1, Manoeuvre.TurnIn, 6, false, BayGuard.Bollards, 1.2f, 4),
        new(2, Manoeuvre.TurnInFar, 3, false, BayGuard.Bollards, 1.2f, 4),
        new(3, Manoeuvre.TurnIn, 7, false, BayGuard.Cars, 1.1f, 4),
        new(1, Manoeuvre.TurnInFar, 2, false, BayGuard.Cars, 1.1f, 4),
        // Slaloms.
        new(2, Manoeuvre.Slalom, 5, false, BayGuard.Bollards, 1.0f, 4, true),
        new(3, Manoeuvre.Slalom, 8, true, BayGuard.Cones, 1.0f, 4),
        // Slaloms need a long run-up along the street; yard 1 lies too near the town's edge for that.
        new(2, Manoeuvre.Slalom, 7, false, BayGuard.Cars, 1.0f, 4, true),
        // Backing into a bay.
        new(2, Manoeuvre.ReverseIn, 2, true, BayGuard.Cones, 1.2f, 4),
        new(3, Manoeuvre.ReverseIn, 4, true, BayGuard.Cones, 1.1f, 3),
        new(1, Manoeuvre.ReverseIn, 3, false, BayGuard.Bollards, 1.0f, 3),
        new(2, Manoeuvre.ReverseIn, 6, false, BayGuard.Cars, 0.9f, 3, true),
        // Parallel parking and everything mixed, with fewer hits allowed.
        new(3, Manoeuvre.Parallel, 0, false, BayGuard.Cars, 1.2f, 3),
        new(2, Manoeuvre.Slalom, 8, false, BayGuard.CarsAndBollards, 0.9f, 3, true),
        new(2, Manoeuvre.Parallel, 0, false, BayGuard.Cars, 1.0f, 3),
        new(3, Manoeuvre.ReverseIn, 1, false, BayGuard.CarsAndBollards, 0.9f, 3),
        new(1, Manoeuvre.TurnInFar, 5, false, BayGuard.CarsAndBollards, 0.8f, 3, true),
        new(2, Manoeuvre.Slalom, 4, false, BayGuard.Cars, 0.8f, 2, true),
        new(3, Manoeuvre.Parallel, 0, false, BayGuard.Cars, 0.9f, 2),
        new(1, Manoeuvre.ReverseIn, 8, false, BayGuard.CarsAndBollards, 0.8f, 2, true),
        new(2, Manoeuvre.Slalom, 1, false, BayGuard.CarsAndBollards, 0.7f, 2, true),
        new(3, Manoeuvre.Parallel, 0, false, BayGuard.Cars, 0.8f, 2, true),
        new(1, Manoeuvre.ReverseIn, 5, false, BayGuard.CarsAndBollards, 0.7f, 2, true),
        new(2, Manoeuvre.Parallel, 0, false, BayGuard.Cars, 0.7f, 2, true),
        new(3, Manoeuvre.ReverseIn, 7, false, BayGuard.CarsAndBollards, 0.6f, 1, true),
    ];
}
