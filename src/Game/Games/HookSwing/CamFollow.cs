using PocketArcade.Engine;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// The level camera: it follows the figure sideways only, at most 5 units a frame, and stands aside once the finish
/// camera has taken over.
/// </summary>
public sealed class CamFollow : CameraFollower
{
    public SceneObject? player;

    public CamFollow()
    {
        Axes = FollowAxes.X;
        MaxStep = 5f;
        Smoothness = 1f;
        InFixedStep = false;
        Offset = System.Numerics.Vector3.Zero;
    }

    protected override void OnStart()
    {
        player = Player.instance?.SceneObject;
        Target = player;
        if (player is not null)
            Position = new System.Numerics.Vector3(player.Position.X, Position.Y, Position.Z);
        base.OnStart();
    }

    protected override bool ShouldFollow => Following && Player.instance is not { isClick: true };
}
