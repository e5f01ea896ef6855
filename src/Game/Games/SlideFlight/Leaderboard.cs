using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// The finish board: a trigger across the slide near its end that lists the racers in the order they cross it, one
/// row per place up to six. Each row is written as its racer crosses, so two racers crossing in one step both get
/// their row; a seventh and later finisher changes no row.
/// </summary>
public sealed class Leaderboard : Component
{
    public const string Unfinished = " 未 完 成 ";

    [ThreadStatic]
    public static Leaderboard? instance;

    public int count;
    public Label[] list = [];
    public string str = "";

    protected override void OnStart()
    {
        count = 0;
        instance = this;
    }

    protected override void OnTriggerBegin(Contact contact) => Arrive(contact.Other);

    /// <summary>A racer crosses the board: the player ("Character") or a computer racer ("AI_00"); others are ignored.</summary>
    public void Arrive(SceneObject racer)
    {
        string? name = null;
        if (racer.CompareTag(FlyLayout.PlayerTag) && racer.Name == FlyLayout.PlayerName)
            name = racer.GetComponent<FlyPlayerController>()?.name_Player?.Text;
        else if (racer.CompareTag(FlyLayout.AiTag) && racer.Name == FlyLayout.AiName)
            name = racer.GetComponent<AIController>()?.nameText?.Text;
        else
            return;
        count++;
        str = name ?? "";
        if (count >= 1 && count <= list.Length && count <= 6)
            list[count - 1].Text = Row(count, str);
    }

    public static string Row(int place, string name) => " 第" + place.ToString(CultureInfo.InvariantCulture) + "：" + name;

    /// <summary>Writes <see cref="str"/> into every row.</summary>
    public void InItName()
    {
        foreach (var row in list)
        {
            if (row is not null)
                row.Text = str;
        }
    }
}
