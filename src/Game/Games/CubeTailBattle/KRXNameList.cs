using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>The display names computer cubes take, from the text resource "OurListOfNames" (one per line).</summary>
public static class KRXNameList
{
    public const string ResourceName = "OurListOfNames";

    /// <summary>Every piece of the list split at line ends; a trailing carriage return is not part of a name.</summary>
    public static string[] Read(World world) =>
        (world.Resources.Get(ResourceName) ?? "").Split('\n').Select(n => n.TrimEnd('\r')).ToArray();
}
