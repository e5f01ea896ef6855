namespace PocketArcade.Engine;

/// <summary>A named moment of a pose clip (seconds from its start) at which the animator playing it raises an event.</summary>
public readonly record struct PoseEvent(float Time, string Name);
