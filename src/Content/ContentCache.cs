using CoachDrive.Content.Audio;
using CoachDrive.Content.City;
using CoachDrive.Content.Vehicles;

namespace CoachDrive.Content;

/// <summary>
/// The content made once per process and shared by every world: the city's map, roads and places,
/// the synthesised sounds and the bus list. The splash makes some of it ahead on other threads and
/// tests read it from many at once, so each is made by one thread while the others wait for it; a
/// failed making is not kept, the next use tries again. What is handed out is read-only.
/// </summary>
internal static class ContentCache
{
    public static readonly Once<CityMap> City = new(CityMap.LoadDefault);
    public static readonly Once<RoadGraph> Roads = new(() => RoadGraph.Build(City.Value));
    public static readonly Once<CityPlaces> Places = new(() => new CityPlaces(City.Value));
    public static readonly Once<SoundBank> Sounds = new(() => new SoundBank());
    public static readonly Once<IReadOnlyList<BusInfo>> Buses = new(BusList.LoadDefault);

    /// <summary>A value made on first use under a lock, then read without one.</summary>
    public sealed class Once<T>(Func<T> make) where T : class
    {
        private readonly object gate = new();
        private T? value;

        public T Value
        {
            get
            {
                if (Volatile.Read(ref value) is { } made) return made;
                lock (gate)
                {
                    if (value is null) Volatile.Write(ref value, make());
                    return value!;
                }
            }
        }
    }
}
