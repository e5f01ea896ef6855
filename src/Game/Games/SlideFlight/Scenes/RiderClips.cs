using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.SlideFlight.Scenes;

/// <summary>The rider's pose clips: riding the ring ("Bouee"), gliding ("Planer") and the finish jump ("Jump").</summary>
internal static class RiderClips
{
    /// <summary>Sitting in the ring, bobbing on the water, waving both arms a little.</summary>
    public static PoseClip Riding() =>
        new PoseClip("Bouee", 1.2f) { Interpolation = PoseInterpolation.Smooth }
            .Position("Rider", (0f, new Vector3(0f, 0.35f, 0f)), (0.6f, new Vector3(0f, 0.45f, 0f)), (1.2f, new Vector3(0f, 0.35f, 0f)))
            .Rotation("Rider/ArmL", (0f, new Vector3(0f, 0f, -40f)), (0.6f, new Vector3(0f, 0f, -60f)), (1.2f, new Vector3(0f, 0f, -40f)))
            .Rotation("Rider/ArmR", (0f, new Vector3(0f, 0f, 40f)), (0.6f, new Vector3(0f, 0f, 60f)), (1.2f, new Vector3(0f, 0f, 40f)));

    /// <summary>Arms spread like wings, leaning forward, rocking gently from side to side.</summary>
    public static PoseClip Gliding() =>
        new PoseClip("Planer", 1.6f) { Interpolation = PoseInterpolation.Smooth }
            .Rotation("Rider", (0f, new Vector3(25f, 0f, -8f)), (0.8f, new Vector3(25f, 0f, 8f)), (1.6f, new Vector3(25f, 0f, -8f)))
            .Rotation("Rider/ArmL", (0f, new Vector3(0f, 0f, 5f)), (0.8f, new Vector3(0f, 0f, -5f)), (1.6f, new Vector3(0f, 0f, 5f)))
            .Rotation("Rider/ArmR", (0f, new Vector3(0f, 0f, -5f)), (0.8f, new Vector3(0f, 0f, 5f)), (1.6f, new Vector3(0f, 0f, -5f)))
            .Rotation("Cube", (0f, new Vector3(15f, 0f, 0f)), (1.6f, new Vector3(15f, 0f, 0f)));

    /// <summary>Arms up, a tuck and a whole turn of the ring on the way to the pool; held at the end.</summary>
    public static PoseClip Jumping() =>
        new PoseClip("Jump", 1.4f, loop: false) { Interpolation = PoseInterpolation.Smooth }
            .Rotation("Rider/ArmL", (0f, new Vector3(0f, 0f, -80f)), (0.4f, new Vector3(0f, 0f, -150f)), (1.4f, new Vector3(0f, 0f, -150f)))
            .Rotation("Rider/ArmR", (0f, new Vector3(0f, 0f, 80f)), (0.4f, new Vector3(0f, 0f, 150f)), (1.4f, new Vector3(0f, 0f, 150f)))
            .Rotation("Cube", (0f, new Vector3(0f, 0f, 0f)), (1.4f, new Vector3(0f, 360f, 0f)))
            .Position("Rider", (0f, new Vector3(0f, 0.35f, 0f)), (0.5f, new Vector3(0f, 0.7f, 0f)), (1.4f, new Vector3(0f, 0.4f, 0f)));
}
