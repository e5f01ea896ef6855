using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>
/// The game's side of the cube's waypoint mover: it moves while the finger is held and stops when it is lifted
/// (until the finish, after which it rolls on to the end), plays the move sound and the move particles, gives the
/// cube a random colour from the coin display's list at start, and keeps the level's three shared flags.
/// </summary>
public sealed class PathMover : Component
{
    /// <summary>Holding no longer moves the cube (dead or finished); the back key may leave the level.</summary>
    [ThreadStatic]
    public static bool isOver;

    /// <summary>The revive countdown is running.</summary>
    [ThreadStatic]
    public static bool isEnd;

    /// <summary>The finish is reached: lifting the finger no longer stops the cube.</summary>
    [ThreadStatic]
    public static bool isEndPoint;

    [ThreadStatic]
    public static PathMover? instance;

    /// <summary>The cube's move particles (its first child).</summary>
    public ParticleBurst? particle;

    private WaypointMover? _mover;
    private bool _moveSound;

    /// <summary>True from a death until the revive.</summary>
    public bool Dead { get; internal set; }

    public WaypointMover? Mover => _mover;

    protected override void OnStart()
    {
        instance = this;
        ObstaclePathSet.IsOver = static () => isOver;
        particle ??= SceneObject.ChildCount > ObstacleLayout.MoveEffectChild
            ? SceneObject.GetChild(ObstacleLayout.MoveEffectChild).GetComponent<ParticleBurst>()
            : null;
        PickColour();
        isEnd = false;
        isOver = false;
        isEndPoint = false;
        _mover = GetComponent<WaypointMover>();
        if (_mover is not null && _mover.Points.Count > 1)
        {
            _mover.StartMoving();
            _mover.Pause();
        }
    }

    /// <summary>
    /// A random colour of the list for the cube and its trail; the particles take the next colour (the one before
    /// for the last). With one colour the particles take it too; with none the cube keeps its look.
    /// </summary>
    private void PickColour()
    {
        var coins = GameCoins.instance;
        if (!PersistentSingleton.IsLive(coins, World))
            return;
        var colors = coins!.colors;
        if (colors is null || colors.Length == 0)
            return;
        int k = World.Random.Range(0, colors.Length);
        var main = colors[k];
        if (main is null)
            return;
        if (GetComponent<MeshRenderer>() is { } mesh)
            mesh.Material = main;
        if (GetComponent<TrailRenderer>() is { } trail)
        {
            trail.Color = main.Color;
            trail.EndColor = main.Color.WithAlpha(0f);
        }
        int other = colors.Length == 1 ? 0 : k == colors.Length - 1 ? k - 1 : k + 1;
        if (particle is not null && colors[other] is { } second)
            particle.StartColor = second.Color;
    }

    protected override void OnFrame()
    {
        if (_mover is null)
            return;
        var input = World.Input;
        if (input.FingerUp)
        {
            if (!isEndPoint)
                _mover.Pause();
            else
                _mover.Resume();
            StopMoveSound();
            particle?.Stop();
        }
        else if (input.FingerHeld && !isOver && !PressOnInterface(input))
        {
            _mover.Resume();
            if (!_moveSound)
            {
                _moveSound = true;
                if (GameMusic.instance is { audio: { } audio } music && PersistentSingleton.IsLive(music, World))
                {
                    audio.Clip = music.MoveClip;
                    audio.Loop = true;
                    audio.Play();
                }
            }
            if (particle is { IsEmitting: false })
                particle.Play();
        }
    }

    /// <summary>A press that belongs to a button or panel (the revive button, say) does not move the cube; Space and the pad do.</summary>
    private bool PressOnInterface(InputState input) =>
        input.PointerHeld && World.FindSystem<UISystem>() is { PressOnUI: true }
        && !input.KeyHeld(Key.Space) && !input.KeyHeld(Key.GamepadSouth);

    /// <summary>Stops the move sound (on a lift and on a death).</summary>
    internal void StopMoveSound()
    {
        _moveSound = false;
        if (GameMusic.instance is { audio: { } audio } music && PersistentSingleton.IsLive(music, World))
        {
            audio.Stop();
            audio.Loop = false;
        }
    }
}
