using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// The swinging stick figure. While the finger is down it hangs on a rope from the hook it grabbed and swings under
/// physics; lifting the finger lets go and it flies on as a ball with a trail. Flying into a hook's range makes that
/// hook the next one grabbed; with no new hook the next press grabs the hook held last again, from wherever the
/// figure is, with the rope as long as it is then. A deadly zone reloads the level after a second; the finish zone
/// starts the slow-motion dash and zoom and, a second of game time later, the complete panel.
/// </summary>
public sealed class Player : Component
{
    /// <summary>The push a press gives and the finish push, per a frame of 1/60 s (16.7 units/s), whatever the frame rate.</summary>
    public const float PushFrame = 1f / 60f;

    public const string GameOverTag = "GameOver";
    public const string FinishTag = "Finish";

    [ThreadStatic]
    public static Player? instance;

    public SceneObject? finishEffects;
    public List<SceneObject> hooks = [];
    public Hinge2D? activeHook;
    public Sprite? activehookSprite;
    public Sprite? deactivehookSprite;
    public Sprite? playerBallSprite;
    public Sprite? playerFinishSprite;
    public Sprite? playerHangSprite;
    public Vector3 startPos;
    public SceneObject? currentHook;
    public bool isMoving;
    public bool gameOver;
    public float rotationSpeed;
    public CanvasScript? cScript;
    public Camera? camera;
    public Vector2 dir;
    public bool isClick;

    private PhysicsBody2D? rb2d;
    private LineRenderer? line;
    private TrailRenderer? trail;
    private Animator? animator;
    private SpriteRenderer? playerSpriteRenderer;

    /// <summary>True while a press of this scene is down: a press held across a reload is not this level's.</summary>
    private bool _pressedHere;

    public PhysicsBody2D? Body => rb2d;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnStart()
    {
        gameOver = false;
        Time.TimeScale = 1f;
        rotationSpeed = 1000f;
        Position = startPos;
        rb2d = GetComponent<PhysicsBody2D>();
        line = GetComponent<LineRenderer>();
        trail = GetComponent<TrailRenderer>();
        animator = GetComponent<Animator>();
        playerSpriteRenderer = GetComponent<SpriteRenderer>();
        cScript = CanvasScript.instance is { } c && Component.IsAlive(c) ? c : null;
        activeHook = hooks.Count > 0 ? hooks[0].GetComponent<Hinge2D>() : null;
        camera = World.Find("Main Camera")?.GetComponent<Camera>();
        if (line is not null)
            line.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (!gameOver)
        {
            var ui = World.FindSystem<UISystem>();
            if (Input.FingerDown && !(Input.PointerDown && ui is { PressOnUI: true }))
            {
                _pressedHere = true;
                AttachingToHook();
            }
            else if (Input.FingerUp && _pressedHere)
            {
                _pressedHere = false;
                dettachingToHook();
            }
        }

        if (isMoving && !gameOver && SceneObject.IsAlive(currentHook) && rb2d is not null)
        {
            var hook = currentHook!.Position;
            if (line is not null)
                line.SetPoints([Position, hook]);
            dir = rb2d.Velocity;
            if (dir.Y > 0f)
            {
                float dt = Time.DeltaTime;
                SceneObject.RotateAround(hook, Vector3.UnitZ, dir.X * dt);
                var d = Vector3.Normalize(hook - Position);
                if (MathUtil.IsFinite(d))
                {
                    float a = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
                    Rotation = Quaternion.Slerp(Rotation, MathUtil.Euler(0f, 0f, a - 90f), MathUtil.Clamp01(dt * 10f));
                }
            }
        }

        if (isClick && camera is not null)
        {
            var cam = camera.SceneObject;
            var goal = new Vector3(Position.X, Position.Y, cam.Position.Z);
            cam.Position = MathUtil.MoveTowards(cam.Position, goal, 5f);
        }
    }

    /// <summary>The press: hang on the hook to grab (or the one held last) and get a push to the right.</summary>
    public void AttachingToHook()
    {
        if (cScript is { audioSource: { } source })
            source.PlayOneShot(cScript.swing);
        Show(playerHangSprite);
        if (trail is not null)
            trail.Emitting = false;

        if (Component.IsAlive(activeHook))
        {
            activeHook!.ConnectedBody = rb2d;
            currentHook = activeHook.SceneObject;
            ShowHook(currentHook, activehookSprite);
        }
        else if (SceneObject.IsAlive(currentHook))
        {
            activeHook = currentHook!.GetComponent<Hinge2D>();
            if (activeHook is not null)
            {
                activeHook.ConnectedBody = rb2d;
                ShowHook(currentHook, activehookSprite);
            }
        }
        if (!Component.IsAlive(activeHook))
            return; // nothing to hang on (a level without hooks)

        isMoving = true;
        if (line is not null)
        {
            line.Enabled = true;
            line.SetPoints([Position, currentHook!.Position]);
        }
        if (rb2d is not null)
        {
            var push = new Vector2(rotationSpeed * PushFrame, 0f);
            rb2d.Velocity = push;
            // The rope pins the figure's hands to the hook: the figure turns about the hook as one piece, so it faces
            // the hook from the start and turns at the rate its push carries it round, or the rope would fight it.
            var r = new Vector2(Position.X - currentHook!.Position.X, Position.Y - currentHook.Position.Y);
            float r2 = r.LengthSquared();
            if (r2 > 1e-6f)
            {
                float a = MathF.Atan2(-r.Y, -r.X) * MathUtil.Rad2Deg;
                Rotation = MathUtil.Euler(0f, 0f, a - 90f);
                rb2d.AngularVelocity = (r.X * push.Y - r.Y * push.X) / r2 * MathUtil.Rad2Deg;
            }
        }
    }

    /// <summary>The release: fly on as a ball; the hook held gets a fresh, unconnected joint for the next press.</summary>
    public void dettachingToHook()
    {
        if (!isMoving)
            return; // not hanging: a release has nothing to let go of
        isMoving = false;
        if (line is not null)
            line.Enabled = false;
        if (trail is not null)
            trail.Emitting = true;
        if (!SceneObject.IsAlive(currentHook))
            return;
        foreach (var joint in currentHook!.GetComponents<Hinge2D>())
            Destroy(joint);
        ShowHook(currentHook, deactivehookSprite);
        Show(playerBallSprite);
        currentHook.AddComponent<Hinge2D>();
        if (activeHook is not null && activeHook.SceneObject == currentHook)
            activeHook = null;
    }

    /// <summary>A second after touching a deadly zone: the level starts again.</summary>
    public void afteraSec() => World.LoadScene(World.ActiveSceneName);

    protected override void OnTriggerBegin(Contact contact)
    {
        if (cScript is null || gameOver && contact.OtherTag == GameOverTag)
            return;
        bool panelShown = cScript.levelCompleteGO is { ActiveSelf: true };
        if (panelShown)
            return;
        if (contact.OtherTag == GameOverTag)
        {
            if (IsCallPending(nameof(afteraSec)))
                return;
            cScript.audioSource?.PlayOneShot(cScript.fail);
            CallLater(nameof(afteraSec), 1f);
        }
        else if (contact.OtherTag == FinishTag && !gameOver)
        {
            Finish();
        }
    }

    private void Finish()
    {
        if (animator is not null)
            animator.Enabled = false;
        gameOver = true;
        isMoving = false;
        CancelCall(nameof(afteraSec));
        if (trail is not null)
            trail.Emitting = false;
        if (line is not null)
            line.Enabled = false;
        Time.TimeScale = 0.5f;
        foreach (var hook in hooks)
        {
            if (!SceneObject.IsAlive(hook))
                continue;
            foreach (var joint in hook.GetComponents<Hinge2D>())
                Destroy(joint);
        }
        SceneObject.LocalRotation = MathUtil.Euler(0f, 0f, -90f);
        rb2d?.AddForce(new Vector2(1f, 0f) * rotationSpeed);
        Show(playerFinishSprite);
        if (finishEffects is not null)
            Copy(finishEffects, Position - new Vector3(1f, 0f, 0f), MathUtil.Euler(0f, 90f, 0f));
        if (rb2d is not null)
            rb2d.FreezeRotation = true;
        isClick = true;
        if (camera is not null)
        {
            var cam = camera;
            World.TweenValue(() => cam.OrthographicSize, v => cam.OrthographicSize = v, 3f, 0.6f, cam);
        }
        if (rb2d is not null)
        {
            rb2d.LinearDrag = 6f;
            rb2d.Locks = AxisLock.PositionY;
        }
        cScript?.CallLater(nameof(CanvasScript.LevelCompletePanel), 1f);
    }

    private void Show(Sprite? sprite)
    {
        if (playerSpriteRenderer is not null && sprite is not null)
            playerSpriteRenderer.Sprite = sprite;
    }

    private static void ShowHook(SceneObject? hook, Sprite? sprite)
    {
        if (hook?.GetComponent<SpriteRenderer>() is { } r && sprite is not null)
            r.Sprite = sprite;
    }
}
