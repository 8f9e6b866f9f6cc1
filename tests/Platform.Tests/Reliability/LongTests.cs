namespace CoachDrive.Platform.Tests.Reliability;

/// <summary>
/// Long runs are cut down unless COACHDRIVE_LONG_TESTS=1 is set, so the suite stays quick by default
/// and the full counts run on demand.
/// </summary>
internal static class LongTests
{
    public const string Variable = "COACHDRIVE_LONG_TESTS";

    public static bool Full => Environment.GetEnvironmentVariable(Variable) is "1" or "true";

    public static int Pick(int full, int quick) => Full ? full : quick;
}
