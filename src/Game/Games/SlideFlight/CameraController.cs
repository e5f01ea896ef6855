using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>A plain follow camera: keeps the offset it starts at from its target, never turning.</summary>
public sealed class CameraController : Component
{
    public SceneObject? target;
    private Vector3 _offset;

    protected override void OnStart()
    {
        if (target is not null)
            _offset = Position - target.Position;
    }

    protected override void OnFrame()
    {
        if (SceneObject.IsAlive(target))
            Position = target!.Position + _offset;
    }
}
