using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace PocketArcade.Engine;

/// <summary>
/// The store file: UTF-8 JSON, human-readable, versioned.
/// <code>
/// { "format": "pocketarcade-preferences", "version": 1, "int": { "Coin": 100 }, "text": { "KRXName": "小明" } }
/// </code>
/// Keys and texts are JSON strings, so any Unicode content (including "|", "=", newlines) round-trips exactly.
/// A lone surrogate (half of a UTF-16 pair, which is not Unicode text) cannot be written as UTF-8; it is stored as U+FFFD.
/// Keys are written in ordinal order, so two saves of the same values give the same bytes.
/// </summary>
public static class PreferenceFileFormat
{
    public const string FormatName = "pocketarcade-preferences";
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // A local data file, never embedded in a page: Chinese and symbols stay readable rather than escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(PreferenceSnapshot snapshot)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WriteStartObject("int");
            foreach (var (k, v) in snapshot.Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteNumber(Wellformed(k), v);
            w.WriteEndObject();
            w.WriteStartObject("text");
            foreach (var (k, v) in snapshot.Texts.OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteString(Wellformed(k), Wellformed(v));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a store file; throws <see cref="FormatException"/> for anything that is not one of version 1: bytes that
    /// are not UTF-8 (overlong forms and encoded surrogates included), an escape of half a surrogate pair, a value of
    /// the wrong kind, a number beyond an int. A byte-order mark before the text is allowed.
    /// </summary>
    public static PreferenceSnapshot Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        if (!Utf8.IsValid(bytes))
            throw new FormatException("the file is not UTF-8 text");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            throw new FormatException("not a store file: " + e.Message, e);
        }
        using (doc)
        {
            try
            {
                return ReadRoot(doc.RootElement);
            }
            catch (InvalidOperationException e)
            {
                // A string that cannot be decoded to text: an escaped half of a surrogate pair ("\ud800").
                throw new FormatException("a key or text is not valid Unicode: " + e.Message, e);
            }
        }
    }

    private static PreferenceSnapshot ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object ||
            !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != FormatName)
            throw new FormatException("not a store file");
        if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version != Version)
            throw new FormatException("store file of another version");
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("int", out var intObj))
        {
            if (intObj.ValueKind != JsonValueKind.Object)
                throw new FormatException("\"int\" is not an object");
            foreach (var p in intObj.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var n))
                    throw new FormatException($"int \"{p.Name}\" is not a 32-bit integer");
                ints[p.Name] = n;
            }
        }
        if (root.TryGetProperty("text", out var textObj))
        {
            if (textObj.ValueKind != JsonValueKind.Object)
                throw new FormatException("\"text\" is not an object");
            foreach (var p in textObj.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"text \"{p.Name}\" is not a string");
                texts[p.Name] = p.Value.GetString()!;
            }
        }
        return new PreferenceSnapshot(ints, texts);
    }

    /// <summary>The text with every lone surrogate replaced by U+FFFD (the same instance when there is none).</summary>
    internal static string Wellformed(string text)
    {
        int bad = FirstLoneSurrogate(text);
        if (bad < 0)
            return text;
        var chars = text.ToCharArray();
        for (int i = bad; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                i++;
            else if (char.IsSurrogate(chars[i]))
                chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    private static int FirstLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c))
                continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }

    internal static string Describe(byte[] bytes) => bytes.Length == 0 ? "empty" : Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 40));
}
