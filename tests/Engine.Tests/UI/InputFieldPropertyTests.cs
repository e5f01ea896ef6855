/*
 * Feeds random typing and editing keys to an input field and checks that its text stays well
 * formed, within a byte limit, with the caret between characters. Step generates single actions,
 * the test queues several of them for each frame, and Holds inspects the field once the frame has
 * run. The whole property is tested with each of two validators, one judging single UTF-16 units
 * and one judging whole characters.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

/// <summary>Any typing and editing, several steps a frame: the field keeps whole, valid characters within its rule.</summary>
public sealed class InputFieldPropertyTests
{
    /// <summary>
    /// Lone surrogate halves, a bare accent, a joiner and a newline are among the pieces, so
    /// joining them can complete a character, extend one or leave it broken.
    /// </summary>
    private static readonly string[] Pieces = ["a", "Z", "龙", "😀", "e\u0301", "\u0301", "👍🏽", "\ud800", "\udc00", "\n", "𠀀", " ", "\u200d", "🏳️‍🌈"];

    private static readonly Key[] Keys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End];

    // One step: typed text made of pieces, or an editing key.
    private static readonly Gen<(string? Text, Key Key)> Step = Gen.OneOf(
        Gen.Int[0, Pieces.Length - 1].Array[1, 4].Select(ix => ((string?)string.Concat(ix.Select(i => Pieces[i])), Key.None)),
        Gen.Int[0, Keys.Length - 1].Select(i => ((string?)null, Keys[i])));

    private const int MaxBytes = 30;

    private static char PerUnit(string text, int index, char c)
    {
        // A pair's four bytes are all charged to its high half, so the low half always fits after
        // it. At 26 bytes an emoji brings the text to 30; at 27 the high half is refused while the
        // low half still passes here, and the field has to drop it.
        static int Bytes(char u) => char.IsHighSurrogate(u) ? 4 : char.IsLowSurrogate(u) ? 0 : Encoding.UTF8.GetByteCount([u]);
        return char.IsControl(c) || text.Sum(Bytes) + Bytes(c) > MaxBytes ? '\0' : c;
    }

    /// <summary>
    /// Returning null refuses the character. Control characters are not checked here, so keeping
    /// out a newline is left to the field.
    /// </summary>
    private static string? Whole(string text, int caret, string character) =>
        Encoding.UTF8.GetByteCount(text + character) <= MaxBytes ? character : null;

    private static bool Holds(InputField f, out string why)
    {
        var t = f.Text;
        why = "";
        for (int i = 0; i < t.Length; i++)
        {
            if (char.IsControl(t[i]))
                why = $"a control character at {i}";
            else if (char.IsHighSurrogate(t[i]) && (i + 1 >= t.Length || !char.IsLowSurrogate(t[i + 1])))
                why = $"a lone high surrogate at {i}";
            else if (char.IsLowSurrogate(t[i]) && (i == 0 || !char.IsHighSurrogate(t[i - 1])))
                why = $"a lone low surrogate at {i}";
        }
        if (why.Length == 0 && Encoding.UTF8.GetByteCount(t) > MaxBytes)
            why = $"{Encoding.UTF8.GetByteCount(t)} bytes";
        // ParseCombiningCharacters lists where characters start but not the end of the text, hence
        // the separate test for the end. For "e" plus an accent, caret 0 and 2 are fine and 1 is
        // not.
        if (why.Length == 0 && f.CaretPosition != t.Length && StringInfo.ParseCombiningCharacters(t).All(s => s != f.CaretPosition))
            why = $"the caret {f.CaretPosition} is inside a character";
        return why.Length == 0;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_typing_and_editing_keeps_whole_valid_characters_within_the_rule(bool wholeValidator)
    {
        Step.Array[1, 4].Array[1, 12].Sample(frames =>
        {
            InputField? field = null;
            var h = UiScene.With((w, canvas) => field = UiScene.Box(w, canvas, "Name", new(100, 100), new(400, 60)).AddComponent<InputField>(f =>
            {
                if (wholeValidator)
                    f.ValidateText = Whole;
                else
                    f.ValidateCharacter = PerUnit;
            }));
            // The click puts the focus on the field, so that the typed text reaches it.
            h.Click("Name");
            foreach (var frame in frames)
            {
                foreach (var (text, key) in frame)
                {
                    if (text is not null)
                        h.Driver.Type(text);
                    else
                        h.Driver.Key(key);
                }
                h.Frame();
                // Checked once a frame, after up to four queued steps have been handled together.
                if (!Holds(field!, out var why))
                    throw new InvalidOperationException($"'{field!.Text}' (caret {field.CaretPosition}): {why}");
            }
        }, iter: 150);
    }
}
