using System.Numerics;
using CoachDrive.Content.City;

namespace CoachDrive.Content.Levels.Story;

/// <summary>How long a story level fairly takes: its drive along the roads at a calm pace, plus its stops and errands.</summary>
public static class StoryTimes
{
    /// <summary>A calm city pace with turns and traffic, m/s (about 22 km/h).</summary>
    public const float Pace = 6f;

    /// <summary>The shortest fair limit for <paramref name="course"/>, whole seconds.</summary>
    public static int FairLimit(StoryCourse course, RoadGraph roads, CityPlaces places)
    {
        var metres = 0f;
        var from = places[course.Start].Position;
        foreach (var landmark in course.Route)
        {
            var to = places[landmark].Position;
            metres += Drive(roads, from, to);
            from = to;
        }
        var seconds = metres / Pace + (course.OpeningFlyIn ? 5 : 0);
        for (var i = 0; i < course.Route.Count; i++) seconds += StopSeconds(course, i);
        // Room for a wrong turn, a bump and the objective panel.
        return (int)MathF.Ceiling(seconds * 1.4f + 30);
    }

    private static float StopSeconds(StoryCourse course, int i) => course.Route[i] switch
    {
        "fuel" => 14,
        "workshop" => 12,
        "checkpost" => 12,
        "wash" => 16,
        "hospital" => 8,
        _ => IsPickUp(course, i) ? 20 : 15,
    };

    private static bool IsPickUp(StoryCourse c, int i) => c.Script switch
    {
        StoryScript.Level5 or StoryScript.Level13 => false,
        StoryScript.Level7 => i < 2,
        StoryScript.Level16 or StoryScript.Level17 => i == 1,
        _ => i == 0,
    };

    private static float Drive(RoadGraph roads, Vector3 from, Vector3 to)
    {
        var a = roads.Nearest(from);
        var b = roads.Nearest(to);
        var path = a >= 0 && b >= 0 ? roads.FindPath(a, b) : Array.Empty<int>();
        var manhattan = MathF.Abs(from.X - to.X) + MathF.Abs(from.Z - to.Z);
        if (path.Count < 2) return manhattan * 1.3f;
        var length = 0f;
        for (var k = 1; k < path.Count; k++) length += roads.EdgeBetween(path[k - 1], path[k])?.Length ?? 0;
        return Math.Max(length, manhattan);
    }
}
