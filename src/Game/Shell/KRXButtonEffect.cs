using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Shell;

/// <summary>The cube arena's variant of <see cref="ButtonEffect"/>: it always stretches one axis at a time.</summary>
public sealed class KRXButtonEffect : ButtonBreath
{
    [ThreadStatic]
    public static KRXButtonEffect? Instance;

    protected override void OnStart() => Instance = this;

    protected override void Breathe() => SingleDirSelfScale();
}
