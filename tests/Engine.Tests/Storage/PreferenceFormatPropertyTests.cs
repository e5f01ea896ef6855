/*
 * Writes random tables of ints and texts with PreferenceFileFormat, reads the bytes back and
 * compares, all in memory. Writing replaces lone surrogates, so the expected values go through
 * Wellformed first. KeysStayApart drops samples in which that would merge two keys, which would
 * also make ToDictionary throw on the duplicate.
 */
using CsCheck;

namespace PocketArcade.Engine.Tests.Storage;

public sealed class PreferenceFormatPropertyTests
{
    /// <summary>
    /// Fragments likely to upset a parser, joined in runs of up to six so that they also meet each
    /// other.
    /// </summary>
    private static readonly string[] Pieces = ["|", "=", "\n", "\r\n", "\"", "\\", "\u0000", "🐉", ""];

    private static readonly Gen<string> AnyText = Gen.OneOf(
        Gen.String,
        Gen.Char['\u4e00', '\u9fff'].Array[0, 12].Select(c => new string(c)),
        Gen.Int[0, Pieces.Length - 1].Select(i => Pieces[i]).Array[0, 6].Select(string.Concat));

    // Keys that differ only in a lone surrogate become one key once written; such samples say nothing here.
    private static bool KeysStayApart<T>(Dictionary<string, T> d) =>
        d.Keys.Select(PreferenceFileFormat.Wellformed).Distinct(StringComparer.Ordinal).Count() == d.Count;

    [Fact]
    public void Any_values_read_back_as_written()
    {
        Gen.Select(Gen.Dictionary(AnyText, Gen.Int)[0, 20].Where(KeysStayApart), Gen.Dictionary(AnyText, AnyText)[0, 20].Where(KeysStayApart))
            .Sample((ints, texts) =>
            {
                var expectedInts = ints.ToDictionary(p => PreferenceFileFormat.Wellformed(p.Key), p => p.Value);
                var expectedTexts = texts.ToDictionary(p => PreferenceFileFormat.Wellformed(p.Key), p => PreferenceFileFormat.Wellformed(p.Value));
                var back = PreferenceFileFormat.Read(PreferenceFileFormat.Write(new PreferenceSnapshot(ints, texts)));
                return Same(expectedInts, back.Ints) && Same(expectedTexts, back.Texts);
            }, iter: 300);
    }

    /// <summary>
    /// With equal counts, finding each expected pair also rules out extra keys.
    /// </summary>
    private static bool Same<T>(Dictionary<string, T> expected, IReadOnlyDictionary<string, T> actual) =>
        expected.Count == actual.Count && expected.All(p => actual.TryGetValue(p.Key, out var v) && Equals(v, p.Value));
}
