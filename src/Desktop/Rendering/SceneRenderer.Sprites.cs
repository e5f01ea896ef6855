/*
 * Draws each sprite that DrawBlended hands over as a single quad, textured from the sprite's
 * region or, when it has none, from the atlas's white block tinted by its colour.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Rendering;

/// <summary>Sprites: one textured quad each at the object's world corners.</summary>
internal sealed partial class SceneRenderer
{
    private void DrawSpriteGuarded(SpriteRenderer sprite)
    {
        if (!sprite.ShouldDraw || sprite.Color.A < Unseen)
            return;
        try
        {
            // A failure is logged by Report and the remaining sprites still draw, unless
            // ThrowOnDrawError lets it through.
            DrawSprite(sprite);
        }
        catch (Exception e) when (!ThrowOnDrawError)
        {
            Report(sprite, e);
        }
    }

    private void DrawSprite(SpriteRenderer s)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        s.GetWorldCorners(c);
        uint tex;
        Vector2 uvMin, uvMax;
        if (s.Sprite is { } sprite)
        {
            // A small picture may sit inside a shared page, so its 0..1 coordinates are mapped
            // into that page.
            var region = _textures.Region(sprite.Texture);
            tex = region.Texture.Id;
            uvMin = region.MapUv(sprite.UvMin);
            uvMax = region.MapUv(sprite.UvMax);
        }
        else
        {
            tex = _textures.AtlasTexture.Id;
            (uvMin, uvMax) = AtlasUv(_atlas.WhiteRect);
        }
        // Swapping the texture coordinates mirrors the picture and leaves the corners where they
        // are.
        if (s.FlipX)
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (s.FlipY)
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        Quad(tex, Mirror.ToRaylib(s.Color), c[0], c[1], c[2], c[3], uvMin, uvMax);
    }
}
