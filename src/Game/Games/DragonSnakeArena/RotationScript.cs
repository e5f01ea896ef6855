using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>Spins its object about <see cref="axis"/> at <see cref="speed"/> degrees a second (a collected ball's sphere).</summary>
public sealed class RotationScript : Component
{
    public Vector3 axis = MathUtil.Up;
    public float speed = 10f;

    protected override void OnFrame()
    {
        if (axis == Vector3.Zero)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), speed * MathF.PI / 180f * Time.DeltaTime);
        SceneObject.LocalRotation = Quaternion.Normalize(SceneObject.LocalRotation * turn);
    }
}
