namespace PocketArcade.Engine;

/// <summary>
/// A named moment of a pose clip (seconds from its start) at which the animator playing it raises an event; the
/// operation of that name is called with <see cref="Argument"/> when there is one (as a bound button passes its text).
/// </summary>
public readonly record struct PoseEvent(float Time, string Name, string? Argument = null);
