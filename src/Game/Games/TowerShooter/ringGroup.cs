using PocketArcade.Engine;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>A stage's ring group: it lights the outer rim of its first ring before the first frame.</summary>
public sealed class ringGroup : Component
{
    public const string OuterPath = "ring01/Ring (1)/Outer";

    protected override void OnStart() => SceneObject.Find(OuterPath)?.SetActive(true);
}
