using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>One key of a pose track: the value the channel has at a time of the clip (seconds).</summary>
public readonly record struct PoseKey(float Time, Vector3 Value);
