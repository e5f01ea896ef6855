/*
 * Turns a bullet's first meaningful contact into changes of the level state in GGameManager.
 * Pieces, diamonds and the chest arrive as trigger contacts, blocking parts as collisions, and the
 * name of the object met decides what happens. Both handlers leave at once when the bullet is
 * spent or the world has no manager, and a timer started in OnStart removes a bullet that met
 * nothing.
 */
using System.Collections;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>
/// A bullet: it knocks a piece out of the tower, takes a diamond or hits the chest, once, and fails the level when it
/// touches a blocking part. Once the level has failed it changes nothing. A bullet that meets nothing goes after 3 s.
/// </summary>
public sealed class BulletScript : Component
{
    public const string PieceWord = "Obstacle";
    public const string DiamondWord = "Diamond";
    public const string ChestWord = "Treasure";
    public const string BlockWord = "Stop";

    public const float Life = 3f;

    private bool _spent;

    /// <summary>The bullet has acted (or is going).</summary>
    public bool Spent => _spent;

    protected override void OnStart() => StartSequence(Expire());

    private IEnumerator Expire()
    {
        yield return Wait.Seconds(Life);
        Destroy(SceneObject);
    }

    /// <summary>
    /// The names are tested in order and the first match wins. An object that matches none, or a
    /// chest without a Treasure component, leaves the bullet unspent and flying.
    /// </summary>
    protected override void OnTriggerBegin(Contact contact)
    {
        var m = GGameManager.Of(World);
        if (_spent || m is null || m.LevelFailed)
            return;
        var other = contact.Other;
        string name = other.Name;
        if (name.Contains(PieceWord, StringComparison.Ordinal))
        {
            Spend();
            Sound("Hit");
            // The parent is read before ObstacleDestroy is added, because that component detaches
            // the piece as it is created and the tower could no longer be found from it.
            var tower = other.Parent;
            if (tower is not null)
                tower.TweenLocalPositionY(tower.Position.Y - 1f, 0.04f).Eased(Ease.InSine);
            other.Position += MathUtil.Up;
            other.AddComponent<ObstacleDestroy>();
            m.ObstaclesDestroyed += 1;
            m.CurrentObstaclestoDestroy -= 1;
            Prefs.SetInt(TowerShooterSet.Shots, SafeAdd(Prefs.GetInt(TowerShooterSet.Shots, 0), 1));
            other.SetParent(null);
        }
        else if (name.Contains(DiamondWord, StringComparison.Ordinal))
        {
            Spend();
            Sound("Win");
            Prefs.SetInt(TowerShooterSet.Gem, SafeAdd(Prefs.GetInt(TowerShooterSet.Gem, 0), 1));
            Destroy(other);
        }
        else if (name.Contains(ChestWord, StringComparison.Ordinal) && other.GetComponent<Treasure>() is { } chest)
        {
            Spend();
            Sound("Hit");
            if (m.RedYelloBox is { } effect)
                Copy(effect, other.Position, other.Rotation);
            chest.TreasureHealth -= 1;
            // LevelScript adds the chest's health to the hits needed at the last stage, so each
            // chest hit must lower both numbers.
            m.CurrentObstaclestoDestroy -= 1;
        }
    }

    protected override void OnCollisionBegin(Contact contact)
    {
        var m = GGameManager.Of(World);
        if (_spent || m is null || m.Ended || !contact.Other.Name.Contains(BlockWord, StringComparison.Ordinal))
            return;
        Spend();
        // Clearing GameStarted stops GPlayerController from firing; LevelFailed makes other
        // bullets in flight and LevelScript's stage checks do nothing.
        m.GameStarted = false;
        m.LevelFailed = true;
        World.Find(SceneKit.MainCameraName)?.GetComponent<InGameUI>()?.OnLevelFail();
        Sound("Fail");
    }

    private void Spend()
    {
        // The flag, not the destruction, is what keeps a second contact from counting.
        _spent = true;
        Destroy(SceneObject);
    }

    private void Sound(string name) => GSoundManager.Of(World)?.play(name);

    /// <summary>
    /// Stops at int.MaxValue instead of wrapping to a negative total. The test itself holds only
    /// for add of 0 or more.
    /// </summary>
    private static int SafeAdd(int value, int add) => value > int.MaxValue - add ? int.MaxValue : value + add;
}
