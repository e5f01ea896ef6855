using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The team match's how-to line: it shows at the start and goes at the first press or push of the controls, or
/// once <see cref="Seconds"/> of play have passed.
/// </summary>
public sealed class TeamHintTimer : Component
{
    public float Seconds = 6f;

    private float _shown;

    protected override void OnFrame()
    {
        _shown += Time.DeltaTime;
        if (_shown < Seconds && !Input.PointerDown && Input.MoveAxis == System.Numerics.Vector2.Zero)
            return;
        SceneObject.SetActive(false);
    }
}
