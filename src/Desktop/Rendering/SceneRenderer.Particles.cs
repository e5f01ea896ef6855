/*
 * Builds every dot from the camera's right and up vectors, which DrawThrough sets before the
 * blended pass, so the quads stay parallel to the view from any angle.
 */
using System.Numerics;
using PocketArcade.Engine;
using Raylib_cs;

namespace PocketArcade.Desktop.Rendering;

/// <summary>Particle bursts: one camera-facing dot quad per living particle.</summary>
internal sealed partial class SceneRenderer
{
    private void DrawParticles(ParticleBurst burst)
    {
        var (uvMin, uvMax) = AtlasUv(_atlas.DotRect);
        uint tex = _textures.AtlasTexture.Id;
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in burst.Particles)
        {
            float half = burst.SizeOf(p) * 0.5f;
            // A particle of no size would give an empty quad, so it is passed over.
            if (half <= 0f)
                continue;
            var r = _cameraRight * half;
            var u = _cameraUp * half;
            Color(Mirror.ToRaylib(burst.ColorOf(p)));
            // Atlas rows count downwards, so the two lower corners take uvMax.Y.
            Vertex(p.Position - r - u, new Vector2(uvMin.X, uvMax.Y));
            Vertex(p.Position + r - u, new Vector2(uvMax.X, uvMax.Y));
            Vertex(p.Position + r + u, new Vector2(uvMax.X, uvMin.Y));
            Vertex(p.Position - r + u, new Vector2(uvMin.X, uvMin.Y));
        }
        Rlgl.End();
    }
}
