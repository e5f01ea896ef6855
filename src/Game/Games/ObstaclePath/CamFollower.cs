using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>The follow camera: it keeps the offset it started with from the cube, after all movement of a frame. It does not turn.</summary>
public sealed class CamFollower : Component
{
    public SceneObject? player;
    public Vector3 offSet;

    protected override void OnStart()
    {
        if (player is not null)
            offSet = SceneObject.Position - player.Position;
    }

    protected override void OnLateFrame()
    {
        if (player is { IsDestroyed: false })
            SceneObject.Position = player.Position + offSet;
    }
}
