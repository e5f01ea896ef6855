namespace PocketArcade.Engine;

/// <summary>The world axes along which a <see cref="CameraFollower"/> follows; on the others it keeps its own coordinate.</summary>
[Flags]
public enum FollowAxes : byte
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,

    /// <summary>Across the ground: sideways and forward, the height left alone.</summary>
    XZ = X | Z,

    All = X | Y | Z,
}
