using System.Collections;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>
/// On the player's snake root: steers the head by the joystick, drags the tail behind it, and runs the two video
/// boosts. Boosts may overlap: the speed in force before the first one comes back when the last one ends, and the
/// shield holds until the last shield ends.
/// </summary>
public sealed class PlayerController : Component, ISnakeTail
{
    public const float BoostSpeed = 20f;
    public const float BoostSeconds = 20f;

    [ThreadStatic]
    public static PlayerController? instance;

    /// <summary>True while the player's snake has no shield, so computer snakes may take its tail balls.</summary>
    [ThreadStatic]
    public static bool isShield;

    public Animator? MyAnim;
    public Joystick? joystick;
    public PhysicsBody? rb;
    public float SpeedOfDragon = 12f;
    public Vector3 VelocityExpectY;
    public List<SceneObject> BodyParts = [];
    public float minDistance = 0.25f;
    public float speed = 1f;
    public float dis;
    public SceneObject? CurBodyPart;
    public SceneObject? PrevBodyPart;
    public SceneObject? GaShield;
    public SceneObject? GaSpeed;

    List<SceneObject> ISnakeTail.BodyParts => BodyParts;

    private int _speedBoosts;
    private int _shields;
    private float _normalSpeed;

    /// <summary>Speed boosts running now.</summary>
    public int SpeedBoosts => _speedBoosts;

    /// <summary>Shields running now.</summary>
    public int Shields => _shields;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnStart()
    {
        joystick = World.FindComponent<Joystick>(includeInactive: true);
        rb = SnakeLayout.Head(SceneObject)?.GetComponent<PhysicsBody>();
        isShield = true;
    }

    protected override void OnFixedStep()
    {
        if (rb is null)
            return;
        if (!Global.GameStart)
        {
            rb.Velocity = Vector3.Zero;
            MyAnim?.SetBool("Walk", false);
            return;
        }
        var stick = joystick?.Direction ?? Vector2.Zero;
        // Any push off centre steers, a stick straight along one axis included; a released stick runs on.
        if (stick != Vector2.Zero)
        {
            var v = new Vector3(stick.X * SpeedOfDragon, rb.Velocity.Y, stick.Y * SpeedOfDragon);
            rb.Velocity = v;
            VelocityExpectY = new Vector3(v.X, 0f, v.Z);
            if (VelocityExpectY.LengthSquared() > 1e-6f && SnakeLayout.Head(SceneObject) is { } head)
                head.Rotation = LookAlong(VelocityExpectY);
        }
        Move();
        MyAnim?.SetBool("Walk", rb.Velocity.LengthSquared() > 0f);
    }

    /// <summary>The turn that faces a flat direction, world up kept up.</summary>
    public static Quaternion LookAlong(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z);
        return Quaternion.CreateFromAxisAngle(MathUtil.Up, yaw);
    }

    public void AddBodyPart(SceneObject newpart) => BodyParts.Add(newpart);

    /// <summary>The tail follow of one physics step.</summary>
    public void Move()
    {
        dis = SnakeHead.MoveTail(BodyParts, speed, minDistance, Time.FixedDeltaTime, dis);
        if (BodyParts.Count > 1)
        {
            PrevBodyPart = BodyParts[^2];
            CurBodyPart = BodyParts[^1];
        }
    }

    /// <summary>The speed button: a rewarded video; its success starts <see cref="Speed"/>.</summary>
    public void SpeedUp() => Service.Of(World)?.CallVideo(DragonSnakeArenaSet.SpeedVideoCode);

    /// <summary>The shield button: a rewarded video; its success starts <see cref="Shield"/>.</summary>
    public void IsShield() => Service.Of(World)?.CallVideo(DragonSnakeArenaSet.ShieldVideoCode);

    public IEnumerator Speed()
    {
        var effect = Effect(GaSpeed, scaleOne: true);
        if (_speedBoosts++ == 0)
            _normalSpeed = SpeedOfDragon;
        SpeedOfDragon = BoostSpeed;
        yield return Wait.Seconds(BoostSeconds);
        Destroy(effect);
        if (--_speedBoosts == 0)
            SpeedOfDragon = _normalSpeed;
    }

    public IEnumerator Shield()
    {
        var effect = Effect(GaShield, scaleOne: false);
        _shields++;
        isShield = false;
        yield return Wait.Seconds(BoostSeconds);
        Destroy(effect);
        if (--_shields == 0)
            isShield = true;
    }

    private SceneObject? Effect(SceneObject? template, bool scaleOne)
    {
        var head = BodyParts.Count > 0 ? BodyParts[0] : null;
        if (template is null || !SceneObject.IsAlive(head))
            return null;
        var effect = Copy(template, head);
        effect.SetActive(true);
        effect.LocalPosition = Vector3.Zero;
        if (scaleOne)
            effect.LocalScale = Vector3.One;
        return effect;
    }
}
