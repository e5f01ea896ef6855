using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>A spinning part: it turns about an axis of its own by a set rate.</summary>
public sealed class RotationScript : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    public Vector3 axis = MathUtil.Up;

    protected override void OnFrame()
    {
        if (!float.IsFinite(speed) || !MathUtil.IsFinite(axis) || axis.LengthSquared() < 1e-12f)
            return;
        float radians = speed * Time.DeltaTime * MathF.PI / 180f;
        SceneObject.LocalRotation = Quaternion.Normalize(SceneObject.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), radians));
    }
}
