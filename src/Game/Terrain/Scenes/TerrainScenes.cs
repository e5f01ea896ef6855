using PocketArcade.Engine;
using PocketArcade.Game;

namespace ProceduralGeneration.Scenes;

/// <summary>The terrain's own scene set: the viewer, reached with --scene TerrainViewer; no game loads it.</summary>
[SceneSet(90)]
public static class TerrainScenes
{
    public const string Set = "Terrain";
    public const string ViewerScene = "TerrainViewer";

    public static void Register(SceneRegistry scenes) => scenes.Register(Set, ViewerScene, TerrainViewerScene.Build);
}
