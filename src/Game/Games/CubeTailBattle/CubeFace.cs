using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>The face moods shared by every cube: blinking, a short happy face, and turning to the side it moves to.</summary>
public static class CubeFace
{
    private static readonly Wait ClosedTime = Wait.RealSeconds(0.2f);
    private static readonly Wait HappyTime = Wait.RealSeconds(1.5f);

    /// <summary>Closed eyes for a fifth of a second, open eyes for two to three seconds, again and again.</summary>
    public static IEnumerator Blink(Func<SpriteRenderer?> renderer, Func<Sprite?> open, Func<Sprite?> closed, EngineRandom random)
    {
        while (true)
        {
            Set(renderer(), closed());
            yield return ClosedTime;
            Set(renderer(), open());
            yield return Wait.RealSeconds(random.Range(2f, 3f));
        }
    }

    public static IEnumerator Happy(Func<SpriteRenderer?> renderer, Func<Sprite?> open, Func<Sprite?> happy)
    {
        Set(renderer(), happy());
        yield return HappyTime;
        Set(renderer(), open());
    }

    public static void Set(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is not null && Component.IsAlive(renderer) && sprite is not null)
            renderer.Sprite = sprite;
    }

    /// <summary>
    /// Mirrors the face when the head changes horizontal direction; returns the new "mirrored" flag.
    /// </summary>
    public static bool Facing(SceneObject? face, float velocityX, bool mirrored)
    {
        if (face is null)
            return mirrored;
        var s = face.LocalScale;
        if (velocityX > 0f && mirrored)
        {
            face.LocalScale = s with { X = MathF.Abs(s.X) };
            return false;
        }
        if (velocityX < 0f && !mirrored)
        {
            face.LocalScale = s with { X = -MathF.Abs(s.X) };
            return true;
        }
        return mirrored;
    }

    /// <summary>Shows a collected piece with its new owner's picture in white.</summary>
    public static void Repaint(SceneObject piece, Sprite? picture)
    {
        if (piece.ChildCount == 0 || piece.GetChild(0).GetComponent<SpriteRenderer>() is not { } r)
            return;
        if (picture is not null)
            r.Sprite = picture;
        r.Color = Color.White;
    }
}
