using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>The cube arena's surviving background music (see <see cref="BGMusic"/> for the rule).</summary>
public sealed class GameBGM : Component
{
    [ThreadStatic]
    public static GameBGM? instance;

    protected override void OnCreate()
    {
        if (PersistentSingleton.Claim(this))
            instance = this;
    }
}
