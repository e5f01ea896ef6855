using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// Where things sit in a cube's tree of objects: the root holds the head (child 0), the base slot (child 1) and the
/// tail pieces from child 2 on, in the order collected; the head holds the face, the face holds the name anchor.
/// </summary>
public static class CubeLayout
{
    public const int HeadIndex = 0;
    public const int BaseIndex = 1;
    public const int FirstPieceIndex = 2;

    public const string SoloScene = CubeTailBattleSet.Solo;
    public const string TeamScene = CubeTailBattleSet.Team;
    public const string MenuScene = CubeTailBattleSet.Menu;

    public const string PlayerTag = "Player";
    public const string AiTag = "Ai";
    public const string TailTag = "Tail";
    public const string SpacesTag = "Spaces";

    public static SceneObject? Head(SceneObject? root) =>
        root is { IsDestroyed: false, ChildCount: > HeadIndex } ? root.GetChild(HeadIndex) : null;

    public static SceneObject? Face(SceneObject? root) => FirstChild(Head(root));

    public static SceneObject? NameAnchor(SceneObject? root) => FirstChild(Face(root));

    public static HeadBehaviour? Saved(SceneObject? root) => Face(root)?.GetComponent<HeadBehaviour>();

    /// <summary>The banked count of a cube; a missing cube counts as none.</summary>
    public static int SavedCount(SceneObject? root) => Saved(root)?.MyTailSaved ?? 0;

    public static string DisplayName(SceneObject? root) => Kit.NameAnchor.Of(NameAnchor(root));

    /// <summary>The number of tail pieces the cube drags.</summary>
    public static int PieceCount(SceneObject root) => Math.Max(0, root.ChildCount - FirstPieceIndex);

    public static bool IsMatchScene(string scene) => scene is SoloScene or TeamScene;

    private static SceneObject? FirstChild(SceneObject? o) => o is { IsDestroyed: false, ChildCount: > 0 } ? o.GetChild(0) : null;
}
