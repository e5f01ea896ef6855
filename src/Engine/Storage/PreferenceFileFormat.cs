using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace PocketArcade.Engine;

/// <summary>
/// The store file: UTF-8 JSON, human-readable, versioned.
/// <code>
/// { "format": "pocketarcade-preferences", "version": 1, "int": { "Coin": 100 }, "text": { "KRXName": "小明" } }
/// </code>
/// Keys and texts are JSON strings, so any Unicode content (including "|", "=", newlines) round-trips exactly.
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
                w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("text");
            foreach (var (k, v) in snapshot.Texts.OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads a store file; throws <see cref="FormatException"/> for anything that is not one of version 1.</summary>
    public static PreferenceSnapshot Read(ReadOnlySpan<byte> bytes)
    {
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
            var root = doc.RootElement;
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
    }

    internal static string Describe(byte[] bytes) => bytes.Length == 0 ? "empty" : Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 40));
}
