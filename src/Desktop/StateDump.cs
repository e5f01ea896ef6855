/*
 * Turns a world and the recorded host calls into one indented JSON document, held in memory as
 * UTF-8 bytes. Write gets those bytes from ToJson and sends them to a file or to the given text
 * writer. ToJson writes the plain values itself and hands the same Utf8JsonWriter to a helper for
 * each larger section. Each helper must close every object and array it opens, because the next
 * section continues from where the writer stands.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>
/// The state of a world as JSON, for checking a run from outside: the scene, the clock, every object of the scene
/// and the surviving ones (inactive included), the stored values, the host calls in order and the log.
/// </summary>
public static class StateDump
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        // Read by people and tools, never embedded in a page: Chinese names stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] ToJson(World world, IReadOnlyList<HostCall> hostCalls)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read: disposing the writer flushes its last
        // bytes into the stream, and without that ToArray could return cut-off JSON.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.ActiveSceneName);
            w.WriteString("sceneSet", world.ActiveSceneSet);
            w.WriteNumber("sceneIndex", world.ActiveSceneIndex);
            w.WriteNumber("frame", world.Time.FrameCount);
            w.WriteNumber("time", Round(world.Time.Time));
            w.WriteNumber("realTime", Round(world.Time.RealTimeSinceStart));
            w.WriteNumber("timeScale", world.Time.TimeScale);
            WriteObjects(w, world);
            WritePrefs(w, world.Prefs);
            WriteHostCalls(w, hostCalls);
            w.WriteStartArray("log");
            foreach (var line in world.Log.Lines)
                w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Writes the dump to a file, or to standard output for "-".</summary>
    public static void Write(string file, World world, IReadOnlyList<HostCall> hostCalls, TextWriter stdout)
    {
        var json = ToJson(world, hostCalls);
        if (file == "-")
        {
            stdout.WriteLine(Encoding.UTF8.GetString(json));
            stdout.Flush();
            return;
        }
        // Made absolute first, so that a bare name such as "dump.json" resolves to the current
        // directory. The result is null for a root path, hence the check.
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        File.WriteAllBytes(file, json);
    }

    /// <summary>
    /// Six decimals hide the noise of floats widened to double: 0.1f becomes 0.10000000149 and is
    /// written as 0.1.
    /// </summary>
    private static double Round(double v) => Math.Round(v, 6);

    private static bool IsHostLayer(SceneObject o)
    {
        // Climbs to the topmost parent, so children of the layer are recognised as well. Both name
        // and persistence must match; a scene object that merely shares the name is still dumped.
        while (o.Parent is not null)
            o = o.Parent;
        return o.Name == SimulatedHostView.RootName && o.Persistent;
    }

    private static void WriteObjects(Utf8JsonWriter w, World world)
    {
        w.WriteStartArray("objects");
        foreach (var o in world.AllObjects(includeInactive: true))
        {
            // The simulated phone's own screens are the host's, not the game's.
            if (IsHostLayer(o))
                continue;
            w.WriteStartObject();
            w.WriteString("path", o.Path);
            w.WriteString("name", o.Name);
            w.WriteString("tag", o.Tag);
            w.WriteBoolean("active", o.ActiveInHierarchy);
            var p = o.Position;
            w.WriteStartArray("position");
            w.WriteNumberValue(Round(p.X));
            w.WriteNumberValue(Round(p.Y));
            w.WriteNumberValue(Round(p.Z));
            w.WriteEndArray();
            w.WriteStartArray("components");
            string? text = null;
            foreach (var c in o.Components)
            {
                if (c.IsDestroyed)
                    continue;
                w.WriteStringValue(c.GetType().Name);
                // The first component with a non-null text wins. The text is held back because the
                // writer is still inside the components array, and the property is left out if no
                // text was found.
                if (text is null && c is ITextSource t)
                    text = t.Text;
            }
            w.WriteEndArray();
            if (text is not null)
                w.WriteString("text", text);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WritePrefs(Utf8JsonWriter w, PreferenceStore prefs)
    {
        w.WriteStartObject("prefs");
        w.WriteStartObject("int");
        // Sorted by ordinal key, so two dumps of the same values list them in the same order
        // whatever the store's own order or the machine's culture.
        foreach (var (key, value) in prefs.Ints.OrderBy(k => k.Key, StringComparer.Ordinal))
            w.WriteNumber(key, value);
        w.WriteEndObject();
        w.WriteStartObject("text");
        foreach (var (key, value) in prefs.Texts.OrderBy(k => k.Key, StringComparer.Ordinal))
            w.WriteString(key, value);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteHostCalls(Utf8JsonWriter w, IReadOnlyList<HostCall> calls)
    {
        w.WriteStartArray("hostCalls");
        foreach (var c in calls)
        {
            w.WriteStartObject();
            w.WriteString("method", c.Method);
            // The argument's JSON type follows its runtime type: null stays null, an int is a
            // number and anything else becomes culture-independent text, so true is written as the
            // string "True".
            switch (c.Argument)
            {
                case null:
                    w.WriteNull("argument");
                    break;
                case int i:
                    w.WriteNumber("argument", i);
                    break;
                default:
                    w.WriteString("argument", Convert.ToString(c.Argument, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
            w.WriteNumber("frame", c.Frame);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
