using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>On the main camera: glides after the player's cube at a fixed height while the match runs.</summary>
public sealed class KRXCameraFollow : Component
{
    public SceneObject? FollowedObject;
    public float Xoffset;
    public float Yoffset = 30f;
    public float Zoffset = -12f;

    /// <summary>The share of the way to the target covered per fixed step.</summary>
    public float Smoothness = 0.12f;

    /// <summary>The view's half height on a wide screen; a tall screen keeps this much to each side instead.</summary>
    public float PlaySize = 11f;

    protected override void OnFrame()
    {
        // A tall window would otherwise show a sliver of the arena across: the short side keeps the same extent.
        if (!KRXGlobal.gameStart || GetComponent<Camera>() is not { Orthographic: true } cam)
            return;
        float aspect = cam.Aspect;
        cam.OrthographicSize = aspect is > 0f and < 1f ? PlaySize / aspect : PlaySize;
    }

    protected override void OnFixedStep()
    {
        if (!KRXGlobal.gameStart || FollowedObject is null || !SceneObject.IsAlive(FollowedObject))
            return;
        var f = FollowedObject.Position;
        var target = new Vector3(f.X + Xoffset, Yoffset, f.Z + Zoffset);
        Position = Vector3.Lerp(Position, target, Math.Clamp(Smoothness, 0f, 1f));
    }
}
