namespace CoachDrive.Content.Levels.Story;

/// <summary>The level scripts a story level can carry.</summary>
public enum StoryScript
{
    Level1,
    Level2,
    Level3,
    Level4,
    Level5,
    Level6,
    Level7,
    Level10,
    Level12,
    Level13,
    Level15,
    Level16,
    Level17,
    /// <summary>The reverse barrier course, built with the collision-count levels.</summary>
    ReverseCourse,
}

/// <summary>
/// One story level: its script, where the bus starts, and its route as place names in the order
/// the level shows their zones (bus stops, destinations, "fuel", "workshop", "checkpost", "wash",
/// "hospital"). The route is also what a driver bot plans on the road graph.
/// </summary>
public sealed record StoryCourse(StoryScript Script, string Start, IReadOnlyList<string> Route, bool OpeningFlyIn = false)
{
    /// <summary>True for the landmark names that are errands rather than stops.</summary>
    public static bool IsErrand(string landmark) => landmark is "fuel" or "workshop" or "checkpost" or "wash" or "hospital";
}
