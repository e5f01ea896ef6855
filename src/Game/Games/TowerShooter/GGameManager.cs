using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>The shared state of a tower level: whether shooting is allowed, the hits still needed, the stage changes done.</summary>
public sealed class GGameManager : Component
{
    [ThreadStatic]
    public static GGameManager? _gameManager;

    /// <summary>Pieces knocked out in this level.</summary>
    public int ObstaclesDestroyed;

    /// <summary>Shooting is allowed: false while a tower rises, after a fail and once the level is complete.</summary>
    public bool GameStarted;

    /// <summary>Hits still needed at this stage; never shown below 0.</summary>
    public int CurrentObstaclestoDestroy;

    /// <summary>False while the player is carried between stages.</summary>
    public bool CanFire;

    /// <summary>The last stage is cleared.</summary>
    public bool LevelComplere;

    /// <summary>A bullet touched a blocking part: the level is over, later contacts and stage checks change nothing.</summary>
    public bool LevelFailed;

    /// <summary>The hit effect at the chest.</summary>
    public SceneObject? RedYelloBox;

    /// <summary>Stage changes completed.</summary>
    public int CurrentStep;

    /// <summary>The level is over, failed or complete.</summary>
    public bool Ended => LevelFailed || LevelComplere;

    /// <summary>The manager of the scene running in <paramref name="world"/>, if any.</summary>
    public static GGameManager? Of(World world) =>
        _gameManager is { } m && IsAlive(m) && m.World == world ? m : null;

    protected override void OnCreate()
    {
        _gameManager = this;
        var camera = World.Find(SceneKit.MainCameraName);
        if (camera is not null && camera.GetComponent<Service>() is null)
            camera.AddComponent<Service>();
    }

    protected override void OnFrame()
    {
        if (CurrentObstaclestoDestroy < 0)
            CurrentObstaclestoDestroy = 0;
    }

    protected override void OnDestroyed()
    {
        if (_gameManager == this)
            _gameManager = null;
    }
}
