using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>On the main camera of a match: glides after the player's head at a fixed height, 60 frames a second asked for.</summary>
public sealed class CameraFollow : FollowCamera
{
    public CameraFollow()
    {
        Offset = new System.Numerics.Vector3(0f, 12f, -14f);
        Smoothness = 0.1f;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Time.TargetFrameRate = 60;
    }

    // The camera follows the player whether the arena moves or stands: a dead snake's place stays in view.
    protected override bool IsRunning => true;
}
