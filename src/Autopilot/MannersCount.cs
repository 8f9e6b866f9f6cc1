using CoachDrive.Content.Traffic;

namespace CoachDrive.Autopilot;

/// <summary>What the city's watch counted in one level or a whole run.</summary>
public readonly record struct MannersCount(int Stalls, int RedLightsRun, int CarsWedged, int TimesOffRoadsArea, int RespawnsOffRoad)
{
    /// <summary>The counts of <paramref name="watch"/> (all zero without one).</summary>
    public static MannersCount Of(CityWatch? watch) => watch is null
        ? default
        : new(watch.Stalls, watch.RedLightsRun, watch.CarsWedged, watch.TimesOffRoadsArea, watch.RespawnsOffRoad);

    /// <summary>Both counts added.</summary>
    public static MannersCount operator +(MannersCount a, MannersCount b) =>
        new(a.Stalls + b.Stalls, a.RedLightsRun + b.RedLightsRun, a.CarsWedged + b.CarsWedged, a.TimesOffRoadsArea + b.TimesOffRoadsArea, a.RespawnsOffRoad + b.RespawnsOffRoad);

    /// <summary>The two summary lines.</summary>
    public override string ToString() => CityWatch.Summary(Stalls, RedLightsRun, CarsWedged, TimesOffRoadsArea, RespawnsOffRoad);
}
