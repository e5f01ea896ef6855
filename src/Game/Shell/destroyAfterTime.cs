using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// A hint that goes away at the first press: its sprite fades out over a second of real time, then the hint (its
/// parent, when it has one) is removed. Later presses change nothing.
/// </summary>
public sealed class destroyAfterTime : Component
{
    public bool Done;

    protected override void OnFrame()
    {
        if (Done || !Input.PointerDown)
            return;
        Done = true;
        StartSequence(FadeAndGo(), nameof(FadeAndGo));
    }

    private IEnumerator FadeAndGo()
    {
        var sprite = GetComponent<SpriteRenderer>();
        var start = sprite?.Color ?? Color.White;
        for (float t = 0f; t < 1f; t += Time.UnscaledDeltaTime)
        {
            if (sprite is not null)
                sprite.Color = start.WithAlpha(start.A * (1f - t));
            yield return null;
        }
        if (sprite is not null)
            sprite.Color = start.WithAlpha(0f);
        Destroy(SceneObject.Parent ?? SceneObject);
    }
}
