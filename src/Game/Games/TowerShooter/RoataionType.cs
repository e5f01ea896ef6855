namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>How a ring part turns.</summary>
public enum RoataionType
{
    /// <summary>Always at its speed.</summary>
    JustRotation = 0,

    /// <summary>Turns and stands in turn, each phase 0 to 2 s long.</summary>
    RotateAndStop = 1,

    /// <summary>Sways to and fro about its rest angle.</summary>
    SineRoation = 2,

    /// <summary>Takes a new speed of 20 to 79 degrees per second every second.</summary>
    randdomSpeed = 3,
}
