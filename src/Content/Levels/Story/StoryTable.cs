using static CoachDrive.Content.Levels.Story.StoryScript;

namespace CoachDrive.Content.Levels.Story;

/// <summary>The 30 story levels, index for index. Levels that share a script take other stops and routes.</summary>
public static class StoryTable
{
    /// <summary>Story levels in index order.</summary>
    public static IReadOnlyList<StoryCourse> Courses { get; } =
    [
        new(Level1, "stop2", ["stop3", "fuel", "stop8"], OpeningFlyIn: true),
        new(Level2, "stop6", ["stop7", "workshop"], OpeningFlyIn: true),
        new(Level3, "stop1", ["stop4", "stop9"]),
        new(Level4, "stop10", ["stop11", "hospital"]),
        new(Level5, "stop12", ["stop13"]),
        new(Level6, "stop4", ["wash"]),
        new(Level7, "stop5", ["stop13", "stop12", "stop11"]),
        new(ReverseCourse, "reverse", ["reverse.finish"]),
        new(Level3, "stop7", ["stop6", "stop2"]),
        new(Level10, "stop8", ["stop9", "stop4", "stop3", "stop1"]),
        new(Level1, "stop13", ["stop5", "fuel", "stop3"]),
        new(Level12, "stop9", ["stop8", "checkpost", "workshop"]),
        new(Level13, "stop1", ["stop3", "stop5"]),
        new(Level3, "stop11", ["stop10", "stop6"]),
        new(Level15, "stop3", ["stop1", "stop2", "stop7"]),
        new(Level16, "stop9", ["wash", "stop4", "stop12"]),
        new(Level17, "stop3", ["fuel", "stop4", "stop13"]),
        new(Level15, "stop6", ["stop7", "stop11", "stop12"]),
        new(Level4, "stop5", ["stop3", "hospital"]),
        new(Level5, "stop11", ["stop10"]),
        new(Level6, "stop13", ["wash"]),
        new(Level7, "stop2", ["stop6", "stop10", "stop12"]),
        // No dispatch names this index; it gets its own three-destination run.
        new(Level10, "stop12", ["stop13", "stop9", "stop8", "stop4"]),
        new(Level3, "stop10", ["stop2", "stop1"]),
        new(Level10, "stop4", ["stop3", "stop5", "stop13", "stop12"]),
        new(Level15, "stop12", ["stop11", "stop7", "stop6"]),
        new(Level3, "stop8", ["stop5", "stop10"]),
        new(Level15, "stop1", ["stop2", "stop10", "stop11"]),
        new(Level15, "stop13", ["stop9", "stop8", "stop3"]),
        new(Level15, "stop7", ["stop12", "stop13", "stop5"]),
    ];
}
