namespace PocketArcade.Engine;

/// <summary>How a pose track moves between two of its keys.</summary>
public enum PoseInterpolation : byte
{
    /// <summary>At an even rate from key to key.</summary>
    Linear,

    /// <summary>Easing out of each key and into the next (a swing that slows at both ends); never overshoots a key.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key's time.</summary>
    Step,
}
