namespace PocketArcade.Engine;

/// <summary>How an added force or torque is taken.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons acting for one fixed step (mass matters).</summary>
    Force,
    /// <summary>An acceleration acting for one fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant push in newton-seconds (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}
