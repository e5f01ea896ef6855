namespace PocketArcade.Engine;

/// <summary>
/// An engine subsystem that takes part in the frame (physics, pointer routing, tweens, navigation).
/// A world creates one of each kind on first use through <see cref="World.System{T}"/>.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Once, when the world creates the system.</summary>
    void Attach(World world) { }

    /// <summary>After the input snapshot and host callbacks, before the fixed steps.</summary>
    void OnInput() { }

    /// <summary>In each fixed step, after the components' fixed-step work (the physics step and its contacts).</summary>
    void OnFixedStep() { }

    /// <summary>After the components' per-frame work.</summary>
    void OnFrame() { }

    /// <summary>After the components' late work.</summary>
    void OnLateFrame() { }

    /// <summary>An object is being destroyed (its components already told).</summary>
    void OnObjectDestroyed(SceneObject obj) { }

    /// <summary>The active scene is about to be replaced.</summary>
    void OnSceneUnloading() { }
}
