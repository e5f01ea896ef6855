using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>A knocked-out piece: off its tower at once, it swells and fades away in half a second.</summary>
public sealed class ObstacleDestroy : Component
{
    protected override void OnCreate()
    {
        SceneObject.SetParent(null);
        // No second bullet may hit a piece that is already out.
        foreach (var c in SceneObject.GetComponents<Collider>())
            c.Enabled = false;
        if (GetComponent<MeshRenderer>() is { } r)
            r.OwnMaterial().Transparent = true;
    }

    protected override void OnStart() => StartSequence(Fade());

    private IEnumerator Fade()
    {
        SceneObject.TweenScale(SceneObject.LocalScale * 2f, 0.5f);
        if (GetComponent<MeshRenderer>() is { } r)
            r.TweenOpacity(0f, 0.3f);
        yield return Wait.Seconds(0.5f);
        Destroy(SceneObject);
    }
}
