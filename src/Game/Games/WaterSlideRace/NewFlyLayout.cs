using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// The tags and the child order the race's components rely on. Every rider (player and computer alike) is a follower
/// object whose first child is the ring holder, whose first child is the ring; the ring's children are the splash
/// (0), the name label (1) and the rider model (2).
/// </summary>
public static class NewFlyLayout
{
    /// <summary>A computer rider's follower object.</summary>
    public const string AiTag = "Ai";

    /// <summary>The two rider models.</summary>
    public const string ManTag = "Man";
    public const string WomenTag = "Women";

    /// <summary>The name a computer rider's label object carries (it draws a name from the list).</summary>
    public const string AiLabelName = "PlayerAi";

    public const int RingHolderIndex = 0;
    public const int RingIndex = 0;
    public const int SplashIndex = 0;
    public const int LabelIndex = 1;
    public const int ModelIndex = 2;

    /// <summary>The name a rider shows when none is stored.</summary>
    public const string DefaultName = "叫我第一名";

    /// <summary>The menu's line when no name of the player's own is stored.</summary>
    public const string NoNameLine = "你 的 名 字";

    /// <summary>The stored name the menu treats as no name of the player's own.</summary>
    public const string PlaceholderName = "Player";

    /// <summary>The ring holder of a rider's follower object.</summary>
    public static SceneObject? RingHolder(SceneObject follower) =>
        follower.ChildCount > RingHolderIndex ? follower.GetChild(RingHolderIndex) : null;

    /// <summary>The ring of a rider's follower object.</summary>
    public static SceneObject? Ring(SceneObject follower) =>
        RingHolder(follower) is { ChildCount: > RingIndex } holder ? holder.GetChild(RingIndex) : null;

    /// <summary>The rider model sitting in a ring.</summary>
    public static SceneObject? Model(SceneObject ring) => ring.ChildCount > ModelIndex ? ring.GetChild(ModelIndex) : null;
}
