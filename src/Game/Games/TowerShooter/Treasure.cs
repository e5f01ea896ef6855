using System.Collections;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>
/// The chest of the last stage: it takes <see cref="TreasureHealth"/> hits, then jumps, lands, opens its lid toward
/// the player and shows its diamonds, once; the complete panel follows when the level is complete.
/// </summary>
public sealed class Treasure : Component
{
    public int TreasureHealth = 5;
    public bool Complete;
    public SceneObject? DiamondObj;
    public SceneObject? DiamondObj2;
    public SceneObject? gameGroup;
    public SceneObject? TrunkDoor;
    public LevelScript? Level;
    public GPlayerController? Shooter;

    /// <summary>Times the opening began (it begins once).</summary>
    public int Openings { get; private set; }

    protected override void OnStart()
    {
        DiamondObj?.SetActive(false);
        DiamondObj2?.SetActive(true);
    }

    protected override void OnFrame()
    {
        var m = GGameManager.Of(World);
        if (Complete || TreasureHealth > 0 || m is null || m.LevelFailed)
            return;
        Complete = true;
        Openings++;
        if (gameGroup is not null)
        {
            foreach (var child in gameGroup.Children)
                child.GetComponent<ParticleBurst>()?.Play();
        }
        StartSequence(Open(m));
    }

    private IEnumerator Open(GGameManager m)
    {
        float y = SceneObject.LocalPosition.Y;
        SceneObject.TweenLocalPositionY(y + 10f, 1f);
        yield return Wait.Seconds(1f);
        SceneObject.TweenLocalPositionY(y, 0.2f).Eased(Ease.InQuad);
        yield return Wait.Seconds(0.2f);
        SceneObject.SetParent(null);
        if (TrunkDoor is not null)
        {
            var lid = TrunkDoor.LocalEulerAngles;
            TrunkDoor.TweenLocalEulerAngles(new Vector3(SceneObject.LocalEulerAngles.X - 90f, lid.Y, lid.Z), 1f);
        }
        if (Shooter is not null)
        {
            var to = Shooter.Position - Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-8f)
                Rotation = MathUtil.LookRotation(Vector3.Normalize(to), MathUtil.Up);
        }
        yield return Wait.Seconds(1f);
        DiamondObj?.SetActive(true);
        DiamondObj2?.SetActive(false);
        Level?.ConfetiEffect?.SetActive(true);
        yield return Wait.Seconds(2f);
        // The chest can open before the tower is empty; the level is complete only when both are done.
        yield return Wait.Until(() => m.LevelComplere || m.LevelFailed);
        if (!m.LevelFailed)
            World.Find(SceneKit.MainCameraName)?.GetComponent<InGameUI>()?.ongamecomplete();
    }
}
