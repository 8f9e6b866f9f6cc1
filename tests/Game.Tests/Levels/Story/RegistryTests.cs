/*
 * Pins down, for the level indexes 0 to 29, which script the level carries and what its pick-up
 * and drop-off stops do. Each row of the table becomes one test run: it loads the level, finds the
 * script by type, then calls the manager's pick-up and drop-off methods directly instead of
 * driving into zones. The two enums name the possible outcomes, and each switch turns an outcome
 * into checks on cameras, button and bus position. A change to a level's script or stops needs its
 * row changed too.
 */
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Levels;

namespace CoachDrive.Game.Tests.Levels.Story;

public class RegistryTests
{
    /// <summary>
    /// Door puts the bus at the stop with its camera and the action button; Breakdown puts it there
    /// with a cut scene and the maintenance message but no button; None leaves the button off.
    /// </summary>
    public enum PickUp { Door, Breakdown, None }

    /// <summary>
    /// Door puts the bus at the drop-off under its camera; Hospital does so at the hospital and
    /// wins without a tap; None leaves the bus where it was.
    /// </summary>
    public enum DropOff { Door, Hospital, None }

    // Index, script, what its pick-up stop does, what its drop-off stop does.
    public static TheoryData<int, Type?, PickUp, DropOff> Registry => new()
    {
        { 0, typeof(Level1), PickUp.Door, DropOff.Door },
        { 1, typeof(Level2), PickUp.Breakdown, DropOff.None },
        { 2, typeof(Level3), PickUp.Door, DropOff.Door },
        { 3, typeof(Level4), PickUp.Door, DropOff.Hospital },
        { 4, typeof(Level5), PickUp.None, DropOff.Door },
        { 5, typeof(Level6), PickUp.None, DropOff.None },
        { 6, typeof(Level7), PickUp.Door, DropOff.Door },
        { 7, typeof(Level8), PickUp.None, DropOff.None },
        { 8, typeof(Level3), PickUp.Door, DropOff.Door },
        { 9, typeof(Level10), PickUp.Door, DropOff.Door },
        { 10, typeof(Level1), PickUp.Door, DropOff.Door },
        { 11, typeof(Level12), PickUp.Door, DropOff.None },
        { 12, typeof(Level13), PickUp.None, DropOff.Door },
        { 13, typeof(Level3), PickUp.Door, DropOff.Door },
        { 14, typeof(Level15), PickUp.Door, DropOff.Door },
        { 15, typeof(Level16), PickUp.Door, DropOff.Door },
        { 16, typeof(Level17), PickUp.Door, DropOff.Door },
        { 17, typeof(Level15), PickUp.Door, DropOff.Door },
        { 18, typeof(Level4), PickUp.Door, DropOff.Hospital },
        { 19, typeof(Level5), PickUp.None, DropOff.Door },
        { 20, typeof(Level6), PickUp.None, DropOff.None },
        { 21, typeof(Level7), PickUp.Door, DropOff.Door },
        { 22, typeof(Level10), PickUp.Door, DropOff.Door },
        { 23, typeof(Level3), PickUp.Door, DropOff.Door },
        { 24, typeof(Level10), PickUp.Door, DropOff.Door },
        { 25, typeof(Level15), PickUp.Door, DropOff.Door },
        { 26, typeof(Level3), PickUp.Door, DropOff.Door },
        { 27, typeof(Level15), PickUp.Door, DropOff.Door },
        { 28, typeof(Level15), PickUp.Door, DropOff.Door },
        { 29, typeof(Level15), PickUp.Door, DropOff.Door },
    };

    [Theory]
    [MemberData(nameof(Registry))]
    public void Every_index_carries_its_script_and_its_stops_do_what_the_registry_says(int index, Type? script, PickUp pick, DropOff drop)
    {
        var run = new StoryRun(index);
        var f = run.F;
        var m = f.Manager;
        if (script is not null)
        {
            // Compares exact types, so a derived script does not count, and Single fails on a
            // missing script as well as on a doubled one.
            var live = run.Level.GetComponents<Platform.Objects.Component>().Single(c => c.GetType() == script);
            // The script publishes itself in its class's static.
            Assert.Same(live, script.GetField("ins")!.GetValue(null));
        }

        // No frame is stepped between this call and the checks, so the camera, button and bus must
        // have changed by the time it returns.
        m.ActionPerformLevelViseOnPickUp();
        switch (pick)
        {
            case PickUp.Door:
                Assert.True(m.actionButton.ActiveSelf);
                Assert.True(run.Child("PickCamera").ActiveSelf);
                Assert.Equal(run.Child("PickCollider").Position, f.Bus.Position);
                break;
            case PickUp.Breakdown:
                Assert.False(m.actionButton.ActiveSelf);
                Assert.True(run.Child("BreakdownCutScene").ActiveSelf);
                Assert.Equal(run.Child("PickCollider").Position, f.Bus.Position);
                Assert.Equal(GamePlayManager.MaintenanceMessage, Game.Flow.dailogs_PG1.instance!.Sentence);
                break;
            case PickUp.None:
                Assert.False(m.actionButton.ActiveSelf);
                break;
        }

        // A Door pick-up has just switched the button on, so it is put back before the drop-off is
        // tried on the same run.
        m.actionButton.SetActive(false);
        // Taken after the pick-up call, since Door and Breakdown have already moved the bus. The
        // None case below compares with this position.
        var before = f.Bus.Position;
        m.ActionPerformLevelViseOnDrop();
        switch (drop)
        {
            case DropOff.Door:
                Assert.True(run.Child("DropCamera").ActiveSelf);
                Assert.Equal(run.Child("DropCollider").Position, f.Bus.Position);
                break;
            case DropOff.Hospital:
                Assert.True(run.Child("HospitalCamera").ActiveSelf);
                Assert.Equal(run.Child("HospitalCollider").Position, f.Bus.Position);
                // Just past the two-second delay before the hospital win; nothing is tapped in
                // between.
                f.Host.RunFor(2.1);
                Assert.True(run.Won);
                break;
            case DropOff.None:
                Assert.Equal(before, f.Bus.Position);
                break;
        }
    }
}
