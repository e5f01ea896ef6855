using System.Globalization;
using System.Numerics;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Arrays kept as one text value in the preference store. The format is stored data and read back by every
/// later run: elements in index order joined by a separator (no count, no brackets, no escaping); numbers and
/// booleans use "|", text arrays the caller's separator (a line feed unless given). An empty array is never stored.
/// A stored text that does not decode reads as if the key were absent, so a damaged value can never stop start-up.
/// </summary>
public static class PlayerPrefsExtend
{
    private const char NumberSeparator = '|';
    private const char LineFeed = '\n';

    // ---- ints ----

    public static bool SetIntArray(string key, int[] intArray) =>
        Store(key, intArray, NumberSeparator, static i => i.ToString(CultureInfo.InvariantCulture));

    public static int[] GetIntArray(string key) => Decode<int>(key, TryParseInt) ?? [];

    /// <summary>The stored array whatever its length; when absent (or undecodable), that many copies of the default. Nothing is written.</summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) =>
        Decode<int>(key, TryParseInt) ?? Filled(defaultValue, defaultSize);

    // ---- floats ----

    public static bool SetFloatArray(string key, float[] floatArray) =>
        Store(key, floatArray, NumberSeparator, static f => f.ToString(CultureInfo.InvariantCulture));

    public static float[] GetFloatArray(string key) => Decode<float>(key, TryParseFloat) ?? [];

    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) =>
        Decode<float>(key, TryParseFloat) ?? Filled(defaultValue, defaultSize);

    // ---- booleans ----

    public static bool SetBoolArray(string key, bool[] boolArray) =>
        Store(key, boolArray, NumberSeparator, static b => b ? "True" : "False");

    public static bool[] GetBoolArray(string key) => Decode<bool>(key, TryParseBool) ?? [];

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) =>
        Decode<bool>(key, TryParseBool) ?? Filled(defaultValue, defaultSize);

    // ---- vectors ----

    public static bool SetVector3(string key, Vector3 vector) => SetVector3(key, vector.X, vector.Y, vector.Z);

    public static bool SetVector3(string key, float x, float y, float z) => SetFloatArray(key, [x, y, z]);

    /// <summary>The first three floats of the stored array; fewer than three (or absent) → zero.</summary>
    public static Vector3 GetVector3(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 3 ? Vector3.Zero : new Vector3(f[0], f[1], f[2]);
    }

    // ---- texts ----

    public static bool SetStringArray(string key, char separator, string[] stringArray) =>
        Store(key, stringArray, separator, static s => s ?? "");

    public static bool SetStringArray(string key, string[] stringArray) => SetStringArray(key, LineFeed, stringArray);

    /// <summary>The stored text split at every separator; an element that contained the separator comes back as two.</summary>
    public static string[] GetStringArray(string key, char separator) =>
        GameWorld.Prefs.HasText(key) ? GameWorld.Prefs.GetText(key).Split(separator) : [];

    public static string[] GetStringArray(string key) => GetStringArray(key, LineFeed);

    public static string[] GetStringArray(string key, char separator, string defaultValue, int defaultSize) =>
        GameWorld.Prefs.HasText(key) ? GameWorld.Prefs.GetText(key).Split(separator) : Filled(defaultValue, defaultSize);

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) =>
        GetStringArray(key, LineFeed, defaultValue, defaultSize);

    // ---- format ----

    /// <summary>The array text of the elements, as stored.</summary>
    internal static string Join<T>(T[] items, char separator, Func<T, string> format) =>
        string.Join(separator, items.Select(format));

    private static bool Store<T>(string key, T[]? items, char separator, Func<T, string> format)
    {
        if (items is null || items.Length == 0)
            return false;
        try
        {
            GameWorld.Prefs.SetText(key, Join(items, separator, format));
            return true;
        }
        catch (Exception)
        {
            // The caller saves again at its next change; a failed write must not stop the game.
            return false;
        }
    }

    /// <summary>The decoded array, or null when the key is absent or a piece does not convert.</summary>
    private static T[]? Decode<T>(string key, TryParse<T> parse)
    {
        var prefs = GameWorld.Prefs;
        if (!prefs.HasText(key))
            return null;
        var pieces = prefs.GetText(key).Split(NumberSeparator);
        var result = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!parse(pieces[i], out result[i]))
                return null;
        }
        return result;
    }

    private delegate bool TryParse<T>(string text, out T value);

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static bool TryParseBool(string text, out bool value)
    {
        value = string.Equals(text, "True", StringComparison.OrdinalIgnoreCase);
        return value || string.Equals(text, "False", StringComparison.OrdinalIgnoreCase);
    }

    private static T[] Filled<T>(T value, int size)
    {
        var a = new T[Math.Max(0, size)];
        Array.Fill(a, value);
        return a;
    }
}
