/*
 * Drives a text field with clicks, typed text and editing keys, then checks its text, caret, focus
 * and events. Field builds a fresh scene and returns the harness, the field and a list that
 * EditEnded fills with the text of finished edits. Typing reaches the field after a click has
 * focused it, so tests that type click "Name" first. Calls such as h.Type and h.Key have taken
 * effect when they return, while input given to h.Driver waits for h.Frame, which lets a test put
 * several inputs into one frame.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// setUp runs inside the AddComponent callback, so a limit or validator is in place before any
    /// input arrives. The "Ok" button gives tests something other than the field to press.
    /// </summary>
    private static (Harness, InputField, List<string> Ended) Field(Action<InputField>? setUp = null)
    {
        var ended = new List<string>();
        InputField? field = null;
        var h = UiScene.With((w, canvas) =>
        {
            field = UiScene.Box(w, canvas, "Name", new(100, 100), new(400, 60)).AddComponent<InputField>(f =>
            {
                f.Placeholder = "输入名字";
                setUp?.Invoke(f);
            });
            field.EditEnded.Add(ended.Add);
            UiScene.ClickCounter(w, canvas, "Ok", new(100, 300), new(100, 60));
        });
        return (h, field!, ended);
    }

    [Fact]
    public void Typing_needs_focus_from_a_click_and_enter_ends_the_edit_once()
    {
        var (h, f, ended) = Field();
        // No click has come yet, so this text must be dropped and the placeholder is still what
        // ShownText gives.
        h.Type("ignored");
        Assert.Equal("", f.Text);
        Assert.Equal("输入名字", f.ShownText);
        h.Click("Name");
        Assert.True(f.IsFocused);
        h.Type("小明");
        h.Type("abc");
        Assert.Equal("小明abc", h.Text("Name"));
        h.Key(Key.Enter);
        Assert.False(f.IsFocused);
        Assert.Equal(["小明abc"], ended);
        h.Type("x");
        Assert.Equal("小明abc", f.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        var (h, f, ended) = Field();
        h.Click("Name");
        h.Type("Bo");
        // The field covers y 100 to 160 and "Ok" starts at y 300, so this press lands outside the
        // field. That alone must end the edit and report it once.
        h.Click("Ok");
        Assert.False(f.IsFocused);
        Assert.Equal(["Bo"], ended);
    }

    /// <summary>
    /// A limit of 0 means no limit. The limit counts UTF-16 code units: in the last row 'a' takes
    /// one and the emoji needs two, 3 in all, so the emoji is refused whole instead of leaving half
    /// a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData(5, "abcdefgh", "abcde")]
    [InlineData(3, "一二三四", "一二三")]
    [InlineData(0, "unlimited text", "unlimited text")]
    [InlineData(2, "a\U0001F600", "a")]
    public void The_character_limit_holds_for_typing(int limit, string typed, string expected)
    {
        var (h, f, _) = Field(x => x.CharacterLimit = limit);
        h.Click("Name");
        h.Type(typed);
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void Validation_can_change_or_refuse_each_character_and_sees_where_it_goes()
    {
        var seen = new List<(string, int, char)>();
        // Returning '\0' refuses a character and any other result takes its place. The validator
        // gets the text accepted so far: after '1' is refused the text is still "A", so 'b' is
        // offered at index 1 again.
        var (h, f, _) = Field(x => x.ValidateCharacter = (text, index, c) =>
        {
            seen.Add((text, index, c));
            return char.IsDigit(c) ? '\0' : char.ToUpperInvariant(c);
        });
        h.Click("Name");
        h.Type("a1b");
        Assert.Equal("AB", f.Text);
        Assert.Equal([("", 0, 'a'), ("A", 1, '1'), ("A", 1, 'b')], seen);
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_delete_around_it()
    {
        var changes = new List<string>();
        var (h, f, _) = Field();
        f.ValueChanged.Add(changes.Add);
        h.Click("Name");
        h.Type("abcd");
        // The caret goes from 4 to 3, so Backspace takes the 'c' before it and leaves the caret at
        // 2.
        h.Key(Key.Left);
        h.Key(Key.Backspace);
        Assert.Equal("abd", f.Text);
        Assert.Equal(2, f.CaretPosition);
        h.Key(Key.Home);
        h.Key(Key.Delete);
        Assert.Equal("bd", f.Text);
        h.Type("X");
        Assert.Equal("Xbd", f.Text);
        h.Key(Key.End);
        // Right at the end of the text has nowhere to go, so "!" is still appended.
        h.Key(Key.Right);
        h.Type("!");
        Assert.Equal("Xbd!", f.Text);
        h.Key(Key.Home);
        h.Key(Key.Backspace);
        Assert.Equal("Xbd!", f.Text);
        // Typing "abcd" in one call gives one entry, and the last Backspace, pressed at the start
        // of the text, gives none because nothing changed.
        Assert.Equal(["abcd", "abd", "bd", "Xbd", "Xbd!"], changes);
    }

    [Fact]
    public void Setting_text_in_code_respects_the_limit_and_a_hidden_field_loses_focus()
    {
        var (h, f, ended) = Field(x => x.CharacterLimit = 4);
        f.Text = "toolong";
        Assert.Equal("tool", f.Text);
        h.Click("Name");
        // No key or press ends this edit. Hiding the object must do it by the next frame and still
        // report the text.
        f.SceneObject.SetActive(false);
        h.Frame();
        Assert.False(f.IsFocused);
        Assert.Equal(["tool"], ended);
    }

    [Fact]
    public void Every_key_and_text_of_one_frame_applies_in_the_order_it_came()
    {
        var (h, f, ended) = Field();
        h.Click("Name");
        h.Type("abcdef");
        h.Keys(Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace);
        Assert.Equal("ab", f.Text);
        // From "ab" with the caret at 2: x gives "abx", two Lefts put the caret at 1, y gives
        // "aybx", End moves to 4 and z gives "aybxz". Taking all the text first and the keys
        // afterwards would give "abxyz" instead.
        h.Driver.Type("x");
        h.Driver.Key(Key.Left);
        h.Driver.Key(Key.Left);
        h.Driver.Type("y");
        h.Driver.Key(Key.End);
        h.Driver.Type("z");
        h.Frame();
        Assert.Equal("ayb" + "xz", f.Text);
        // Enter ends the edit; what follows it in the same frame is not the field's.
        h.Driver.Type("1");
        h.Driver.Key(Key.Enter);
        h.Driver.Type("2");
        h.Frame();
        Assert.Equal("aybxz1", f.Text);
        Assert.Equal(["aybxz1"], ended);
    }

    // A byte limit as a name rule would have it, seeing one code unit at a time: a high surrogate counts the
    // pair's four bytes, its low half nothing.
    private static char TenBytes(string text, int index, char c)
    {
        // The halves of a pair are counted by hand because a lone surrogate is not valid UTF-8:
        // GetByteCount would count the three bytes of the replacement character for it, 6 for a
        // pair instead of 4.
        static int Bytes(char u) => char.IsHighSurrogate(u) ? 4 : char.IsLowSurrogate(u) ? 0 : System.Text.Encoding.UTF8.GetByteCount([u]);
        // With two emoji in the text, a third one's high half makes 8 + 4 = 12 and is refused, but
        // its low half alone makes 8 + 0 and would pass. The field must therefore drop both halves
        // when one is refused.
        return char.IsControl(c) || text.Sum(Bytes) + Bytes(c) > 10 ? '\0' : c;
    }

    /// <summary>
    /// Typed text, then what a ten-byte limit keeps. "abcdefgh😀" would be 8 + 4 = 12 bytes and
    /// loses the emoji; "👍🏽!" is 4 + 4 + 1 = 9 and stays whole.
    /// </summary>
    public static TheoryData<string, string> WholeCharacters => new()
    {
        { "😀", "😀" },
        { "a😀b", "a😀b" },
        { "😀😀😀", "😀😀" },
        { "𠀀龙", "𠀀龙" },
        { "e\u0301x", "e\u0301x" },
        { "👍🏽!", "👍🏽!" },
        { "abcdefgh😀", "abcdefgh" },
        { "a\u0007\tb", "ab" },
    };

    [Theory]
    [MemberData(nameof(WholeCharacters))]
    public void A_validated_field_takes_whole_characters_beyond_the_basic_plane_and_with_combining_marks(string typed, string kept)
    {
        var (h, f, _) = Field(x => x.ValidateCharacter = TenBytes);
        h.Click("Name");
        h.Type(typed);
        Assert.Equal(kept, f.Text);
        // The same limit, given one whole character as a string, with null to refuse it. This rule
        // lets control characters through, yet the last row must still give "ab", so they have to
        // be dropped outside it.
        var (h2, whole, _) = Field(x => x.ValidateText = (text, _, c) =>
            System.Text.Encoding.UTF8.GetByteCount(text + c) <= 10 ? c : null);
        h2.Click("Name");
        h2.Type(typed);
        Assert.Equal(kept, whole.Text);
    }

    [Fact]
    public void Caret_moves_and_deletes_by_whole_characters()
    {
        var seen = new List<string>();
        var (h, f, _) = Field(x => x.ValidateText = (_, _, c) =>
        {
            seen.Add(c);
            return c;
        });
        h.Click("Name");
        h.Type("a😀e\u0301b");
        Assert.Equal(["a", "😀", "e\u0301", "b"], seen);
        // The text is six code units long: 'b' is one, the e with its accent two. Two Lefts
        // therefore take the caret from 6 to 5 to 3, just after the emoji, which Backspace then
        // removes as a unit.
        h.Key(Key.Left);
        h.Key(Key.Left);
        Assert.Equal(3, f.CaretPosition);
        h.Key(Key.Backspace);
        Assert.Equal("ae\u0301b", f.Text);
        h.Key(Key.Delete);
        Assert.Equal("ab", f.Text);
        h.Key(Key.Right);
        h.Key(Key.Right);
        Assert.Equal(2, f.CaretPosition);
        f.CharacterLimit = 0;
        f.Text = "😀😀";
        // Lowering the limit trims text already there. The two emoji are four units; cutting at 3
        // would split the second, so the text goes back to 2.
        f.CharacterLimit = 3;
        Assert.Equal("😀", f.Text);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadEast)]
    public void Back_while_typing_ends_the_edit_first_and_the_next_back_goes_back(Key back)
    {
        var (h, f, ended) = Field();
        int backs = 0;
        h.World.BackRequested += _ => backs++;
        h.Click("Name");
        h.Type("小明");
        // The focused field takes this press, so BackRequested is not raised. The second press
        // finds no edit to end and reaches the world.
        h.Key(back);
        Assert.False(f.IsFocused);
        Assert.Equal(["小明"], ended);
        Assert.Equal(0, backs);
        h.Key(back);
        Assert.Equal(1, backs);
    }
}
