using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>
/// Alternating materials on the children after the first (stripes), with an angle that doubles from child to child
/// and a random spread of sizes where asked.
/// </summary>
public sealed class ApplyMaterial : Component
{
    public Material[] Mats = [];
    public bool Isrot;

    /// <summary>Degrees; doubled before every child.</summary>
    public Vector3 r;

    public bool f;
    public bool scale;

    protected override void OnStart()
    {
        for (int c = 1; c < SceneObject.ChildCount; c++)
        {
            var child = SceneObject.GetChild(c);
            f = !f;
            var mat = Mats is { Length: > 1 } ? Mats[f ? 1 : 0] : null;
            if (mat is not null && child.GetComponent<MeshRenderer>() is { } mesh)
                mesh.Material = mat;
            r += r;
            if (Isrot && MathUtil.IsFinite(r))
                child.LocalRotation = MathUtil.Euler(r.X, r.Y, r.Z);
            float a = World.Random.Range(0.5f, 1.3f);
            float b = World.Random.Range(0.5f, 1.3f);
            if (scale)
            {
                var s = child.LocalScale;
                child.LocalScale = new Vector3(a * s.X, s.Y, b * s.Z);
            }
        }
    }
}
