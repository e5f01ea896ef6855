using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>A snake's floating name: a label of the match canvas kept over the snake's name anchor.</summary>
public sealed class TrackGameObject : NameTag
{
    public const string PlayerTagName = "OurPlayerName";

    /// <summary>The tag's label (child 0 of the tag).</summary>
    public Label? AIname;

    public TrackGameObject() => Offset = new System.Numerics.Vector3(0f, 30f, 0f);

    /// <summary>Shows the name on the label and gives it to the anchor.</summary>
    public void Show(string name) => ShowName(AIname, name);
}
