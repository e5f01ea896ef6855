using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// The chase camera's holder: at 60 frames a second it covers <see cref="Smoothness"/> of the way to the followed
/// object plus the offset every frame. It never turns (the main camera inside it is turned once, on start).
/// </summary>
public sealed class CameraFollow_newFly : Component
{
    public SceneObject? FollowedObject;
    public float Xoffset;
    public float Yoffset;
    public float Zoffset;

    /// <summary>Share of the remaining way covered each frame, 0 to 1.</summary>
    public float Smoothness = 0.2f;

    protected override void OnCreate() => Time.TargetFrameRate = 60;

    protected override void OnLateFrame()
    {
        if (!SceneObject.IsAlive(FollowedObject))
            return;
        var target = FollowedObject!.Position + new Vector3(Xoffset, Yoffset, Zoffset);
        SceneObject.Position = Vector3.Lerp(SceneObject.Position, target, Math.Clamp(Smoothness, 0f, 1f));
    }

    /// <summary>Straight to the followed object (the first frame of the scene).</summary>
    public void Snap()
    {
        if (SceneObject.IsAlive(FollowedObject))
            SceneObject.Position = FollowedObject!.Position + new Vector3(Xoffset, Yoffset, Zoffset);
    }
}
