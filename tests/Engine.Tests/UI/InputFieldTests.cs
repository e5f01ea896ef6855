using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

public sealed class InputFieldTests
{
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
        h.Click("Ok");
        Assert.False(f.IsFocused);
        Assert.Equal(["Bo"], ended);
    }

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
        h.Key(Key.Right);
        h.Type("!");
        Assert.Equal("Xbd!", f.Text);
        h.Key(Key.Home);
        h.Key(Key.Backspace);
        Assert.Equal("Xbd!", f.Text);
        Assert.Equal(["abcd", "abd", "bd", "Xbd", "Xbd!"], changes);
    }

    [Fact]
    public void Setting_text_in_code_respects_the_limit_and_a_hidden_field_loses_focus()
    {
        var (h, f, ended) = Field(x => x.CharacterLimit = 4);
        f.Text = "toolong";
        Assert.Equal("tool", f.Text);
        h.Click("Name");
        f.SceneObject.SetActive(false);
        h.Frame();
        Assert.False(f.IsFocused);
        Assert.Equal(["tool"], ended);
    }
}
