using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>On the main camera: glides after the player's cube at a fixed height while the match runs.</summary>
public sealed class KRXCameraFollow : FollowCamera
{
    public KRXCameraFollow()
    {
        Offset = new System.Numerics.Vector3(0f, 30f, -12f);
        Smoothness = 0.12f;
        PlaySize = 11f;
    }

    protected override bool IsRunning => KRXGlobal.gameStart;
}
