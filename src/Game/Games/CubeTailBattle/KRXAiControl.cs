using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// On a computer cube root: a small decision loop that wanders around the cube's starting place, chases pieces it
/// sees within 20 units, and heads home to bank after three chases; its head is moved by a navigation agent's
/// velocity and drags the tail behind it like the player's.
/// </summary>
public sealed class KRXAiControl : Component, ICubeTail
{
    public const float SearchRadius = 20f;

    public List<SceneObject> BodyParts = [];
    public float minDistance = 0.25f;
    public float speed = 1f;
    public float dis;
    public SceneObject? CurBodyPart;
    public SceneObject? PrevBodyPart;
    public bool BackToBase;
    public float wanderSpeed = 20f;
    public float wanderRadius = 25f;
    public Vector3 wanderPoint;
    public WalkAgent? agent;
    public PhysicsBody? rb;
    public bool tracking;
    public int nailPurchased;
    public SceneObject? Target;
    public SceneObject? TeamBase;

    List<SceneObject> ICubeTail.BodyParts => BodyParts;

    SceneObject? ICubeTail.TeamBase => TeamBase;

    /// <summary>Computer heads closer than this move apart (their bodies are moved, so the physics does not part them).</summary>
    public float headSpacing = 1.6f;

    /// <summary>How fast an overlap closes, per unit of overlap, in units per second.</summary>
    public float spreadRate = 8f;

    private readonly List<Collider> _seen = [];
    private readonly List<SceneObject> _wanted = [];
    private SceneObject[]? _mates;
    private float _apartAngle;

    private SceneObject? Head => CubeLayout.Head(SceneObject);

    private bool IsTeam => World.ActiveSceneName == CubeLayout.TeamScene;

    protected override void OnStart()
    {
        var head = Head;
        agent = head?.GetComponent<WalkAgent>();
        rb = head?.GetComponent<PhysicsBody>();
        wanderPoint = RandomWanderPoint();
        if (agent is not null)
        {
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
        }
    }

    protected override void OnFrame()
    {
        if (!KRXGlobal.gameStart || agent is null || !agent.IsActiveAndEnabled)
            return;
        if (BackToBase)
        {
            BackTheBase();
            return;
        }
        if (tracking)
        {
            GoToNail();
        }
        else
        {
            Wander();
            agent.Speed = wanderSpeed;
            SearchTail();
        }
        if (agent.Velocity.Length() < 1f)
            wanderPoint = RandomWanderPoint();
    }

    protected override void OnFixedStep()
    {
        Move();
        var head = Head;
        if (head is null || rb is null)
            return;
        var v = agent is not null && agent.IsActiveAndEnabled ? agent.Velocity : Vector3.Zero;
        v += Spread(head);
        // Standing still (the match is over, or the agent has stopped) there is nothing to move.
        if (v != Vector3.Zero)
            rb.MovePosition(head.Position + v * Time.FixedDeltaTime);
        if (agent is not null)
            agent.NextPosition = rb.BodyPosition;
    }

    /// <summary>
    /// The velocity that moves this head out of the other computer heads it overlaps. Heads are moved by their
    /// agents and never pushed by the physics, so without it cubes bound for one place end up inside each other.
    /// </summary>
    private Vector3 Spread(SceneObject head)
    {
        if (_mates is null)
        {
            var all = World.FindAllWithTag(CubeLayout.AiTag);
            _apartAngle = all.IndexOf(SceneObject) * 2.4f;
            _mates = all.Where(o => o != SceneObject).ToArray();
        }
        var push = Vector3.Zero;
        var at = head.Position;
        for (int i = 0; i < _mates.Length; i++)
        {
            if (CubeLayout.Head(_mates[i]) is not { } other)
                continue;
            var away = at - other.Position;
            away.Y = 0f;
            float distance = away.Length();
            if (distance >= headSpacing)
                continue;
            // Heads on the very same spot part along a direction fixed by their order in the scene.
            away = distance > 1e-4f
                ? away / distance
                : new Vector3(MathF.Cos(_apartAngle), 0f, MathF.Sin(_apartAngle));
            push += away * (headSpacing - distance);
        }
        return push * spreadRate;
    }

    /// <summary>A bump of the head (on a wall or another cube) makes the cube pick a new way.</summary>
    internal void Bumped() => wanderPoint = RandomWanderPoint();

    public void AddBodyPart(SceneObject newpart) => BodyParts.Add(newpart);

    /// <summary>Takes a piece out of the tail list (never the head); returns whether it was there.</summary>
    public bool RemoveBodyPart(SceneObject piece) => FollowChain.Remove(BodyParts, piece);

    public void Move()
    {
        CubeHead.MoveTail(BodyParts, speed, minDistance, Time.FixedDeltaTime, ref dis, ref PrevBodyPart, ref CurBodyPart);
    }

    /// <summary>A walkable point near the cube's starting place, at the root's height.</summary>
    public Vector3 RandomWanderPoint() => World.System<Navigation>().RandomWalkablePointNear(Position, wanderRadius, Random);

    public void Wander()
    {
        if (Vector3.Distance(Position, wanderPoint) < 3f)
            wanderPoint = RandomWanderPoint();
        else
            agent?.SetDestination(wanderPoint);
    }

    /// <summary>
    /// One look around for a piece to chase. The query's order is the same for every cube, so cubes side by side
    /// would all take its first piece and move as one; each cube goes through the pieces in an order of its own
    /// instead (a seeded shuffle), so neighbours spread out. The first suitable piece in that order is taken.
    /// </summary>
    public void SearchTail()
    {
        var head = Head;
        if (head is null)
            return;
        _seen.Clear();
        World.System<PhysicsWorld>().OverlapSphere(head.Position, SearchRadius, _seen);
        _wanted.Clear();
        foreach (var c in _seen)
        {
            var piece = c.SceneObject;
            if (!piece.CompareTag(CubeLayout.TailTag))
                continue;
            bool wanted = IsTeam ? piece.Parent is null : piece.Parent != SceneObject;
            if (wanted)
                _wanted.Add(piece);
        }
        _seen.Clear();
        if (_wanted.Count == 0)
            return;
        // Taking the first suitable piece of a shuffled list is taking one of them at random.
        Target = _wanted[Random.Range(0, _wanted.Count)];
        _wanted.Clear();
        tracking = true;
        nailPurchased++;
    }

    public void GoToNail()
    {
        if (agent is null)
            return;
        agent.Speed = wanderSpeed;
        var head = Head;
        if (SceneObject.IsAlive(Target) && !Target!.IsDestroyPending && head is not null)
        {
            agent.NextPosition = head.Position;
            agent.SetDestination(Target.Position);
            bool stillOpen = IsTeam ? Target.Parent is null : Target.Parent != SceneObject;
            if (stillOpen)
                return;
        }
        tracking = false;
        Target = null;
        if (nailPurchased >= 3)
            BackToBase = true;
    }

    public void BackTheBase()
    {
        var head = Head;
        if (agent is null || head is null)
            return;
        agent.Speed = wanderSpeed;
        agent.NextPosition = head.Position;
        if (!IsTeam)
        {
            if (SceneObject.ChildCount > CubeLayout.BaseIndex)
                agent.SetDestination(SceneObject.GetChild(CubeLayout.BaseIndex).Position);
            return;
        }
        if (TeamBase is null)
            return;
        agent.SetDestination(TeamBase.Position);
        if (Vector3.Distance(head.Position, TeamBase.Position) < 2f)
        {
            BackToBase = false;
            nailPurchased = 0;
        }
    }

    /// <summary>The base contact: home again, the chase count starts over.</summary>
    internal void ReachedHome()
    {
        BackToBase = false;
        nailPurchased = 0;
    }
}
