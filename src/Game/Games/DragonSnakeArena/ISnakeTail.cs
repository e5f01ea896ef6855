using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>A snake's tail list, the same for the player's snake and a computer snake: the head first, then the balls in the order taken.</summary>
public interface ISnakeTail
{
    List<SceneObject> BodyParts { get; }

    void AddBodyPart(SceneObject part);
}
