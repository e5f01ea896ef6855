using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>On a player's name anchor: the name its floating tag shows, which the ranking rows read.</summary>
public abstract class NameAnchor : Component
{
    public string name = "";

    /// <summary>The name held by the anchor object, "" when it has none.</summary>
    public static string Of(SceneObject? anchor) =>
        SceneObject.IsAlive(anchor) && anchor!.GetComponent<NameAnchor>() is { } a ? a.name : "";
}
