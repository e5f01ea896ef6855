using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// The race menu's list of display names, read from the text resource "OurListOfNames" through the kit
/// (<see cref="NameList"/>: blank lines are not names). The random-name button picks from <see cref="nameLists"/>.
/// </summary>
public sealed class RandomName1 : Component
{
    public const string ResourceName = NameList.ResourceName;

    [ThreadStatic]

    public static RandomName1? instance;

    public string[] lines = [];
    public List<string> nameLists = [];

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        lines = NameList.Read(World);
        nameLists.AddRange(lines);
    }
}
