using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// The follow camera of an arena game, on the main camera: every fixed step it eases towards the followed object
/// plus an offset at a fixed height (<see cref="Yoffset"/> is the height itself), by <see cref="CameraFollower.Smoothness"/>
/// of the way. With a <see cref="PlaySize"/> an orthographic camera keeps that much view on its short side, so a
/// window taller than wide does not show a sliver of the arena. A game says when it follows (<see cref="IsRunning"/>).
/// </summary>
public abstract class FollowCamera : CameraFollower
{
    protected FollowCamera()
    {
        FixedHeight = true;
        InFixedStep = true;
    }

    /// <summary>The object followed (the player's head).</summary>
    public SceneObject? FollowedObject { get => Target; set => Target = value; }

    public float Xoffset { get => Offset.X; set => Offset.X = value; }

    /// <summary>The camera's height (not a height above the followed object).</summary>
    public float Yoffset { get => Offset.Y; set => Offset.Y = value; }

    public float Zoffset { get => Offset.Z; set => Offset.Z = value; }

    /// <summary>The view's half height on a wide screen, 0 to leave the camera's size alone.</summary>
    public float PlaySize;

    /// <summary>Whether the contest runs, so the camera follows; after it the game moves the camera itself.</summary>
    protected abstract bool IsRunning { get; }

    protected override bool ShouldFollow => Following && IsRunning;

    protected override void OnFrame()
    {
        if (PlaySize <= 0f || !IsRunning || GetComponent<Camera>() is not { Orthographic: true } cam)
            return;
        float aspect = cam.Aspect;
        cam.OrthographicSize = aspect is > 0f and < 1f ? PlaySize / aspect : PlaySize;
    }
}
