using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>Removes a particle burst's object once the burst has finished.</summary>
public sealed class KRXAutoDestroy : Component
{
    public ParticleBurst? ps;

    protected override void OnStart() => ps = GetComponent<ParticleBurst>();

    protected override void OnFrame()
    {
        if (ps is not null && !ps.IsEmitting && ps.AliveCount == 0)
            Destroy(SceneObject);
    }
}
