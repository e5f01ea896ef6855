using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Menu music that keeps playing from a mini-game's menu into its levels: the first instance survives scene
/// loads, later copies remove themselves. The music itself is the audio source set up on the same object.
/// </summary>
public sealed class BGMusic : Component
{
    [ThreadStatic]
    public static BGMusic? instance;

    protected override void OnCreate()
    {
        if (PersistentSingleton.Claim(this))
            instance = this;
    }
}
