using PocketArcade.Engine;
using PocketArcade.Game;

namespace ProceduralGeneration.Scenes;

/// <summary>The terrain's own scene set: the viewer, reached with --scene TerrainViewer; no game loads it.</summary>
public sealed class TerrainScenes : ISceneSet
{
    public const string Set = "Terrain";
    public const string ViewerScene = "TerrainViewer";

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } = [ViewerScene];

    public void Register(SceneRegistry scenes) => scenes.Register(Set, ViewerScene, TerrainViewerScene.Build);
}
