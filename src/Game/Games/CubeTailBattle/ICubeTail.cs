using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>The tail of a cube as its head's touches and deposits use it, the same for the player's and a computer cube.</summary>
public interface ICubeTail
{
    /// <summary>Element 0 is the head, then the tail pieces in the order collected.</summary>
    List<SceneObject> BodyParts { get; }

    /// <summary>The base a team match banks at (the team's one); null in a solo match.</summary>
    SceneObject? TeamBase { get; }

    void AddBodyPart(SceneObject newpart);

    bool RemoveBodyPart(SceneObject piece);
}
