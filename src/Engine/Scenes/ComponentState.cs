namespace PocketArcade.Engine;

/// <summary>
/// Where a component is in its lifecycle; the world moves it along these states and no other way:
/// <code>
/// New ─┬─────────────→ Created ⇄ Enabled → Started ⇄ Disabled
///      └→ Building ──↗      (any state) → Destroying → Destroyed
/// </code>
/// A component disabled before its first frame goes back to <see cref="Created"/> and starts when it is enabled
/// again; one disabled after it started goes to <see cref="Disabled"/> and runs again, without a second start,
/// when enabled.
/// </summary>
public enum ComponentState : byte
{
    /// <summary>Added to an object that is not active in the hierarchy: not created yet.</summary>
    New,

    /// <summary>Made by a scene builder or a template copy that is still running: created when it ends, after its fields are set.</summary>
    Building,

    /// <summary>Created (its creation handler ran); not enabled, or disabled before it started.</summary>
    Created,

    /// <summary>Enabled and active, waiting for the start at the beginning of a frame.</summary>
    Enabled,

    /// <summary>Started and running: its per-frame, fixed-step and late work are called.</summary>
    Started,

    /// <summary>Started once, now disabled or on an inactive object.</summary>
    Disabled,

    /// <summary>Being destroyed: its disabling and destruction handlers are running; siblings still find it.</summary>
    Destroying,

    /// <summary>Gone: a reference to it counts as none.</summary>
    Destroyed,
}
