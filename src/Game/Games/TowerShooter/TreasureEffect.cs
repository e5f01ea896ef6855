/*
 * Runs its scale, height and opacity tweens side by side from one sequence begun on start, then
 * destroys the whole object.
 */
using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>A swell-and-fade effect: it grows, rises and fades out in half a second, then goes.</summary>
public sealed class TreasureEffect : Component
{
    /// <summary>
    /// Only meshes listed here fade; an entry without a MeshRenderer is skipped.
    /// </summary>
    public SceneObject[] meshesh = [];

    protected override void OnStart() => StartSequence(Play());

    private IEnumerator Play()
    {
        SceneObject.TweenScale(SceneObject.LocalScale * 2f, 0.5f);
        SceneObject.TweenLocalPositionY(SceneObject.LocalPosition.Y + 3f, 0.5f);
        foreach (var mesh in meshesh)
        {
            if (mesh.GetComponent<MeshRenderer>() is { } r)
            {
                r.OwnMaterial().Transparent = true;
                r.TweenOpacity(0f, 0.3f);
            }
        }
        // Lasts as long as the 0.5 s tweens; the fades end at 0.3 s, before the object goes.
        yield return Wait.Seconds(0.5f);
        Destroy(SceneObject);
    }
}
