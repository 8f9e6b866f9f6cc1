/*
 * Drives one text field on a headless UI scene and checks its text, caret and events. Field builds
 * a fresh scene per call, so the tests share no state. Awkward strings go in first as typing and
 * then through the Text setter, raw code points go straight to the input queue, and an editing
 * session relies on each key press starting from the caret the last one left.
 */
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.UI;

public class TextInputTests
{
    private static (UiScene ui, TextInput field) Field(int limit)
    {
        // The null only satisfies the compiler: Build runs the callback while it loads the scene,
        // so the field is set before Build returns.
        TextInput field = null!;
        var ui = UiScene.Build(u =>
        {
            field = u.Box("Name", u.Root, 0, 0, 600, 80).AddComponent<TextInput>();
            field.CharacterLimit = limit;
        });
        return (ui, field);
    }

    /// <summary>
    /// A limit of 0 means none; otherwise code points are counted. With limit 3, the thumb and its
    /// skin tone take two places and 'a' the third, so 'b' is dropped, although the kept text is
    /// five UTF-16 units long.
    /// </summary>
    public static TheoryData<string, int, string, string> Nasty => new()
    {
        { "a 1000-character paste stops at the limit", 12, new string('x', 1000), new string('x', 12) },
        { "a 1000-character paste with no limit is kept whole", 0, new string('y', 1000), new string('y', 1000) },
        { "emoji are whole characters and never split", 3, "👍🏽ab", "👍🏽a" },
        { "control characters are dropped", 0, "a\0b\nc\td\u007f\u0085e", "abcde" },
        { "bidi overrides and isolates are dropped, right-to-left letters kept", 0, "שלום\u202E\u2066!", "שלום!" },
        { "line separators are dropped", 0, "one\u2028two", "onetwo" },
    };

    [Theory]
    [MemberData(nameof(Nasty))]
    public void Typed_text_is_cleaned_and_limited(string because, int limit, string typed, string expected)
    {
        var (ui, field) = Field(limit);
        ui.Host.TypeText("Name", typed);
        Assert.True(expected == field.Text, because);
        Assert.True(field.CaretIndex == field.Text.Length, because);

        // Text set from code obeys the same rules.
        field.Text = typed;
        Assert.True(expected == field.Text, because);
    }

    [Fact]
    public void Raw_code_points_that_are_not_characters_are_ignored()
    {
        var (ui, field) = Field(0);
        ui.Ui.Focus(field);
        // A lone surrogate, the first value past U+10FFFF, a negative number and a noncharacter
        // sit between two good letters, so 'k' must still get through after them.
        foreach (var cp in new[] { 'o', 0xD800, 0x110000, -1, 0xFFFE, 'k' }) ui.Host.World.Input.AddTypedCharacter(cp);
        ui.Host.Step();
        Assert.Equal("ok", field.Text);
    }

    [Fact]
    public void Caret_keys_move_and_delete_whole_letters_and_Enter_submits_once()
    {
        var (ui, field) = Field(0);
        var changes = new List<string>();
        var submitted = new List<string>();
        var ended = new List<string>();
        field.ValueChanged.Add(changes.Add);
        field.Submitted.Add(submitted.Add);
        field.EndEdit.Add(ended.Add);

        ui.Host.TypeText("Name", "a👍🏽é\u0301b");   // an emoji with a skin tone, a letter with a combining accent
        Assert.Single(changes);                      // one change for the whole frame's typing
        ui.Host.PressKey(Key.Left);                  // before b
        ui.Host.PressKey(Key.Backspace);             // removes é with its accent
        Assert.Equal("a👍🏽b", field.Text);
        ui.Host.PressKey(Key.Left);
        // The index counts UTF-16 units: the emoji with its skin tone takes four, so one press
        // moves the caret from 5 to 1.
        Assert.Equal(1, field.CaretIndex);           // never between the halves of a surrogate pair
        ui.Host.PressKey(Key.Delete);                // the whole emoji
        Assert.Equal("ab", field.Text);
        ui.Host.PressKey(Key.End);
        ui.Host.TypeText("Name", " c");
        ui.Host.PressKey(Key.Home);
        ui.Host.PressKey(Key.Backspace);             // nothing before the caret
        Assert.Equal("ab c", field.Text);

        ui.Host.PressKey(Key.Enter);
        // Comparing the whole list also proves that Enter raised the event exactly once.
        Assert.Equal(new[] { "ab c" }, submitted);
        Assert.Equal(new[] { "ab c" }, ended);
        Assert.False(field.IsEditing);
    }
}
