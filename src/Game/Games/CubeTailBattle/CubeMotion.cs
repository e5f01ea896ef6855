/*
 * Takes a position, a uniform scale or a sprite's alpha from its current value to a goal over some
 * seconds. MoveTo and ScaleTo differ only in the read and write delegates that Run hands to the
 * shared Tween iterator; FadeTo starts Fade instead. The owner runs the sequence while the target
 * changes, so the two may be different objects. Start value and elapsed time live in the running
 * iterator.
 */
using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The few timed moves the cube game makes (pieces flying into a base, a base swelling, the size-up message fading,
/// the camera pulling back), run as timed sequences of the component that starts them, in real time.
/// </summary>
public static class CubeMotion
{
    public static Sequence? MoveTo(Component owner, SceneObject target, Vector3 to, float seconds, string? name = null) =>
        Run(owner, target, seconds, name, o => o.Position, (o, from, t) => o.Position = Vector3.Lerp(from, to, t));

    public static Sequence? ScaleTo(Component owner, SceneObject target, float scale, float seconds, string? name = null) =>
        Run(owner, target, seconds, name, o => o.LocalScale, (o, from, t) => o.LocalScale = Vector3.Lerp(from, new Vector3(scale), t));

    public static Sequence? FadeTo(Component owner, SpriteRenderer target, float alpha, float seconds, string? name = null)
    {
        // With an inactive owner nothing starts: the caller gets null and the alpha stays as it
        // was, not set to the goal.
        if (!owner.IsActiveAndEnabled)
            return null;
        return owner.StartSequence(Fade(target, alpha, seconds), name);
    }

    private static Sequence? Run(Component owner, SceneObject target, float seconds, string? name,
        Func<SceneObject, Vector3> read, Action<SceneObject, Vector3, float> write)
    {
        if (!owner.IsActiveAndEnabled)
            return null;
        return owner.StartSequence(Tween(target, seconds, read, write), name);
    }

    private static IEnumerator Tween(SceneObject target, float seconds, Func<SceneObject, Vector3> read, Action<SceneObject, Vector3, float> write)
    {
        var world = target.World;
        var from = read(target);
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            // The target can be destroyed between two steps, so it is checked again before each
            // write.
            if (!SceneObject.IsAlive(target))
                yield break;
            // Halfway through the time, the eased share is 1 - 0.5 * 0.5 = 0.75 of the way.
            write(target, from, Ease(elapsed / seconds));
            yield return null;
            elapsed += world.Time.UnscaledDeltaTime;
        }
        // The loop stops short of a full share, so this write lands exactly on the goal; when
        // seconds is zero or less it is the only one.
        if (SceneObject.IsAlive(target))
            write(target, from, 1f);
    }

    private static IEnumerator Fade(SpriteRenderer target, float alpha, float seconds)
    {
        var world = target.World;
        float from = target.Color.A;
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            if (!Component.IsAlive(target))
                yield break;
            // Linear, without the ease; the colour is read afresh, so a tint changed during the
            // fade is kept.
            target.Color = target.Color.WithAlpha(from + (alpha - from) * (elapsed / seconds));
            yield return null;
            elapsed += world.Time.UnscaledDeltaTime;
        }
        if (Component.IsAlive(target))
            target.Color = target.Color.WithAlpha(alpha);
    }

    // A gentle ease out, as a thrown piece slows into its base.
    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
