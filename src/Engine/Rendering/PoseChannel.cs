namespace PocketArcade.Engine;

/// <summary>Which part of a child's local placement a pose track moves.</summary>
public enum PoseChannel : byte
{
    Position,

    /// <summary>Local Euler angles in degrees (about Z, then X, then Y), turned through the keyed values.</summary>
    Rotation,

    Scale,

    /// <summary>The picture of the child's sprite renderer (a flip-book), changed at each key's time.</summary>
    Sprite,
}
