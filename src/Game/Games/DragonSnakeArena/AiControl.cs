using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>
/// On a computer snake root: wanders around its starting place, hunts a ball it sees within 20 of its head (free or in
/// another tail, the player's included) until the ball is in its own tail, with a wander break some seconds into each
/// hunt; its head is moved by its navigation agent's velocity, which also turns it, and drags the tail like the player's.
/// </summary>
public sealed class AiControl : Component, ISnakeTail
{
    public const float SearchRadius = 20f;

    /// <summary>A hunted ball carried farther off than this is out of sight: the snake gives it up and wanders.</summary>
    public const float GiveUpDistance = 32f;

    public Animator? MyAnim;
    public List<SceneObject> BodyParts = [];
    public float minDistance = 0.25f;
    public float speed = 1f;
    public float dis;
    public SceneObject? CurBodyPart;
    public SceneObject? PrevBodyPart;
    public float wanderSpeed = 20f;
    public float wanderRadius = 18f;
    public Vector3 wanderPoint;
    public WalkAgent? agent;
    public PhysicsBody? rb;
    public bool tracking;
    public SceneObject? Target;
    public bool WanderAMoment;

    List<SceneObject> ISnakeTail.BodyParts => BodyParts;

    private readonly List<Collider> _seen = [];

    /// <summary>Seconds between two looks round for a ball.</summary>
    public const float SearchInterval = 0.1f;

    private double _nextSearch;

    private SceneObject? Head => SnakeLayout.Head(SceneObject);

    protected override void OnStart()
    {
        agent = Head?.GetComponent<WalkAgent>();
        rb = Head?.GetComponent<PhysicsBody>();
        wanderPoint = NewWanderPoint();
        if (agent is not null)
        {
            agent.UpdatePosition = false;
            agent.UpdateRotation = true;
        }
    }

    protected override void OnFrame()
    {
        if (agent is null)
            return;
        if (!Global.GameStart)
        {
            agent.Velocity = Vector3.Zero;
            return;
        }
        if (!tracking || WanderAMoment)
        {
            Wander();
            agent.Speed = wanderSpeed;
            Search();
        }
        else
        {
            Hunt();
        }
        if (agent.Velocity.Length() < 1f)
            wanderPoint = NewWanderPoint();
    }

    protected override void OnFixedStep()
    {
        if (Global.GameStart)
        {
            Move();
            if (Head is { } head && rb is not null && agent is not null)
            {
                var v = agent.Velocity;
                if (v != Vector3.Zero)
                    rb.MovePosition(head.Position + v * Time.FixedDeltaTime);
                agent.NextPosition = rb.BodyPosition;
            }
        }
        if (MyAnim is not null && agent is not null)
            MyAnim.SetBool("Walk", Global.GameStart && agent.Velocity.LengthSquared() > 0f);
    }

    public void AddBodyPart(SceneObject newpart) => BodyParts.Add(newpart);

    public void Move() => dis = SnakeHead.MoveTail(BodyParts, speed, minDistance, Time.FixedDeltaTime, dis);

    /// <summary>A point of the walkable sand near the snake's starting place, at the root's height.</summary>
    public Vector3 NewWanderPoint() => World.System<Navigation>().RandomWalkablePointNear(Position, wanderRadius, Random);

    public void Wander()
    {
        if (Vector3.Distance(Position, wanderPoint) < 3f)
            wanderPoint = NewWanderPoint();
        else
            agent?.SetDestination(wanderPoint);
    }

    /// <summary>
    /// One look around the head for a ball that is not already in this tail; the nearest one is hunted. (The nearest
    /// rather than the first the query gives: snakes side by side would otherwise all run for one ball.)
    /// </summary>
    public void Search()
    {
        if (tracking || Head is not { } head)
            return;
        // A look ten times a second is as quick as the eye; every frame it was most of the arena's work.
        if (Time.Time < _nextSearch)
            return;
        _nextSearch = Time.Time + SearchInterval;
        _seen.Clear();
        World.System<PhysicsWorld>().OverlapSphere(head.Position, SearchRadius, _seen);
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in _seen)
        {
            var ball = c.SceneObject;
            if (!ball.CompareTag(SnakeLayout.BallTag) || ball.Parent == SceneObject)
                continue;
            float d = Vector3.DistanceSquared(ball.Position, head.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = ball;
            }
        }
        _seen.Clear();
        if (best is null)
            return;
        Target = best;
        tracking = true;
        StartSequence(nameof(changeDestination));
    }

    public void Hunt()
    {
        if (agent is null || Head is not { } head)
            return;
        agent.Speed = wanderSpeed;
        if (!SceneObject.IsAlive(Target))
        {
            tracking = false;
            Target = null;
            return;
        }
        agent.NextPosition = head.Position;
        agent.SetDestination(Target!.Position);
        // A ball carried off at full speed by a rival cannot be caught: it is given up once it is out of sight.
        if (Target.Parent == SceneObject || Vector3.Distance(Target.Position, head.Position) > GiveUpDistance)
        {
            tracking = false;
            Target = null;
            WanderAMoment = false;
            StopSequence(nameof(changeDestination));
        }
    }

    /// <summary>A hunt's break: after 6 to 10 s the snake wanders for 3 to 8 s, then hunts the same ball again.</summary>
    private IEnumerator changeDestination()
    {
        yield return Wait.RealSeconds(Random.Range(6f, 10f));
        WanderAMoment = true;
        yield return Wait.RealSeconds(Random.Range(3f, 8f));
        WanderAMoment = false;
    }

    /// <summary>A bump picks a new wander point.</summary>
    internal void Bumped() => wanderPoint = NewWanderPoint();
}
