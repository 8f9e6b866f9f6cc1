/*
 * Declares an empty static class; there is nothing to run.
 */
namespace CoachDrive.Game.Tests;

internal static class GameTestsAssembly
{
}
