using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// The display names computer players take: the text resource "OurListOfNames", one name per line. Blank lines
/// (a trailing line break, a line of spaces) are not names, and a Windows line end is not part of one, so every
/// game reads the list here and never shows an empty label.
/// </summary>
public static class NameList
{
    public const string ResourceName = "OurListOfNames";

    /// <summary>The names of the resource, in file order; empty when the resource is missing.</summary>
    public static string[] Read(World world) => Parse(world.Resources.Get(ResourceName));

    /// <summary>The names of a list text: split at line ends, "\r" removed, blank pieces dropped.</summary>
    public static string[] Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return [];
        var names = new List<string>();
        foreach (var piece in text.Split('\n'))
        {
            var name = piece.Replace("\r", "", StringComparison.Ordinal);
            if (!string.IsNullOrWhiteSpace(name))
                names.Add(name);
        }
        return names.ToArray();
    }

    /// <summary>One name drawn uniformly from the list; <paramref name="fallback"/> when the list has none.</summary>
    public static string Draw(IReadOnlyList<string> names, EngineRandom random, string fallback) =>
        names.Count == 0 ? fallback : names[random.Range(0, names.Count)];

    /// <summary>One name drawn uniformly from the resource; <paramref name="fallback"/> when it has none.</summary>
    public static string Draw(World world, string fallback) => Draw(Read(world), world.Random, fallback);
}
