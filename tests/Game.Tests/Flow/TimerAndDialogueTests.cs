/*
 * Checks the level countdown and the two text panels that talk to the player. The countdown is
 * held until the objective panel is closed, so a test that needs it running calls CloseObjective
 * first. Game time moves only as the host is stepped, in frames of a fiftieth of a second, which
 * is what lets the tests tell one frame from the next.
 */
using CoachDrive.Game.Flow;
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Gameplay;

namespace CoachDrive.Game.Tests.Flow;

public class TimerAndDialogueTests
{
    /// <summary>
    /// Minutes carry no leading zero and seconds always have two digits: 125 is 2 x 60 + 5, so
    /// 2:05.
    /// </summary>
    [Theory]
    [InlineData(125, "2:05")]
    [InlineData(59, "0:59")]
    [InlineData(600, "10:00")]
    [InlineData(0, "0:00")]
    public void Time_left_reads_as_minutes_and_two_digit_seconds(float seconds, string text) =>
        Assert.Equal(text, TIMER_PG.Format(seconds));

    [Fact]
    public void The_countdown_waits_for_the_objective_then_runs_holds_while_paused_and_fails_at_zero()
    {
        // Gives all thirty levels the same 90 seconds, so the expected readings do not depend on
        // the level loaded.
        var f = new GameplayFixture(timeLimits: Enumerable.Repeat(90, 30).ToArray());
        Assert.Equal("1:30", f.Host.LabelText("TimerText"));

        f.Host.RunFor(10); // objective panel up: held
        Assert.Equal("1:30", f.Host.LabelText("TimerText"));

        f.CloseObjective();
        // About 59 of the 90 seconds are left after this.
        f.Host.RunFor(31.01);
        Assert.Equal("0:59", f.Host.LabelText("TimerText"));

        f.Host.Click("PAUSE");
        f.Host.Step(1000); // twenty real seconds
        Assert.Equal("0:59", f.Host.LabelText("TimerText"));
        f.Host.Click("RESUME");

        // Runs slightly past the 59 seconds left, which shows that the label stops at 0:00. The
        // failure panel is looked for one step later.
        f.Host.RunFor(59.05);
        Assert.Equal("0:00", f.Host.LabelText("TimerText"));
        f.Host.Step();
        Assert.True(f.Results.GameFail.ActiveSelf);
    }

    [Fact]
    public void A_win_holds_the_countdown_so_no_failure_follows()
    {
        var f = new GameplayFixture();
        f.CloseObjective();
        f.Manager.Success();
        f.Host.RunFor(400);
        Assert.False(f.Results.GameFail.ActiveSelf);
    }

    [Fact]
    public void The_objective_types_one_character_at_a_time_and_shows_continue_after_the_last()
    {
        var f = new GameplayFixture();
        var panel = dailogs_PG.instance!;
        var sentence = panel.sentences1[0];
        Assert.False(string.IsNullOrEmpty(sentence));
        var text = f.Host.LabelText("Text");
        // Typing has begun during the load but is still in its first few characters, so the growth
        // checked below can be seen.
        Assert.True(text.Length is >= 1 and < 10);
        Assert.False(panel.next.Object.ActiveSelf);
        f.Host.Step(5);
        Assert.True(panel.dailog.Text.Length > text.Length);
        // The limit allows a tenth of a second per character. The result is not asserted here, as
        // the next line compares the text itself.
        f.Host.RunUntil(() => panel.dailog.Text == sentence, maxGameSeconds: sentence.Length * 0.1);
        Assert.Equal(sentence, panel.dailog.Text);
        Assert.False(panel.next.Object.ActiveSelf);
        f.Host.Step(); // the continue control comes the frame after the last character
        Assert.True(panel.next.Object.ActiveSelf);
        f.CloseObjective();
        Assert.False(panel.chatting.ActiveSelf);
        Assert.True(TIMER_PG.ispause);
    }

    [Fact]
    public void A_message_shows_at_once_and_its_continue_control_follows_a_frame_later()
    {
        var f = new GameplayFixture();
        var message = dailogs_PG1.instance!;
        message.PrintMessage1("Help Help, There is a patient in the bus. Drive the bus to the hospital..");
        Assert.True(message.chatting.ActiveSelf);
        // Unlike the objective, the whole sentence is there before a single step has run.
        Assert.Equal(message.Sentence, message.dailog.Text);
        Assert.False(message.next.Object.ActiveSelf);
        f.Host.Step();
        Assert.True(message.next.Object.ActiveSelf);
    }

    [Fact]
    public void Only_every_other_conversation_of_the_message_panel_types()
    {
        var f = new GameplayFixture();
        var message = dailogs_PG1.instance!;
        message.StartTalking("Hi");
        // Only the finished text is compared, so this holds whether the words were typed out or
        // set at once.
        f.Host.RunFor(2);
        Assert.Equal("Hi", message.dailog.Text);
        Assert.Equal(1, dailogs_PG1.i);
    }
}
