using PocketArcade.Engine;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// The shared list of display names, read from the text resource "OurListOfNames" (one name per line). Menus that
/// offer a random name pick from <see cref="nameLists"/>.
/// </summary>
public sealed class RandomName1 : Component
{
    public const string ResourceName = "OurListOfNames";

    public static RandomName1? instance;

    public string[] lines = [];
    public List<string> nameLists = [];

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        var text = World.Resources.Get(ResourceName) ?? "";
        lines = text.Split('\n');
        nameLists.AddRange(lines);
    }
}
