using System.Collections;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>
/// On the player's snake head: puts on the chosen character, takes the balls its head touches (free ones, and single
/// balls from computer snakes' tails), and dies on the arena's obstacles with a burst of splashes in the character's
/// colour, after which the arena stands still and the revive offer shows.
/// </summary>
public sealed class BallCollecting : Component
{
    public SceneObject? SandParticleSystem;
    public SceneObject? SplashSprite;
    public SceneObject? SplashPs;
    public AudioSource? PlayerAudio;
    public List<AudioClip> PlayerClip = [];
    public Material? MyBallMat;

    /// <summary>True from the touch of an obstacle until a revive.</summary>
    public bool Dead { get; private set; }

    private static readonly Wait PartGap = Wait.RealSeconds(0.1f);

    private SceneObject? Root => SceneObject.Parent;

    private PlayerController? Controller => Root?.GetComponent<PlayerController>();

    private Global? Global => Global.Of(World);

    protected override void OnStart()
    {
        var global = Global;
        if (global is null)
            return;
        int c = global.CurrentChar;
        MyBallMat = global.BallStyle.ElementAtOrDefault(Global.LookIndex(c, global.BallStyle.Count));
        var template = global.CharStyle.ElementAtOrDefault(Global.LookIndex(c, global.CharStyle.Count));
        if (template is null)
            return;
        var model = Copy(template, SceneObject);
        model.SetActive(true);
        model.LocalPosition = new Vector3(0f, -0.45f, 0f);
        model.LocalRotation = Quaternion.Identity;
        model.LocalScale = new Vector3(0.35f);
        if (Controller is { } controller)
            controller.MyAnim = model.GetComponent<Animator>();
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        var other = contact.Other;
        if (Dead || Root is not { } root || !SceneObject.IsAlive(other))
            return;
        if (other.CompareTag(SnakeLayout.BallTag))
            TakeBall(root, other);
        else if (other.CompareTag(SnakeLayout.EnvironmentTag))
            Die(root);
    }

    private void TakeBall(SceneObject root, SceneObject ball)
    {
        var outcome = SnakeHead.Take(root, ball, MyBallMat, SandParticleSystem,
            static owner => owner.CompareTag(SnakeLayout.AiTag));
        if (outcome != SnakeHead.Outcome.Nothing)
            PlayClip();
    }

    private void PlayClip()
    {
        if (PlayerAudio is null || PlayerClip.Count == 0)
            return;
        PlayerAudio.Clip = PlayerClip[Random.Range(0, Math.Min(2, PlayerClip.Count))];
        PlayerAudio.Play();
    }

    /// <summary>The touch of an obstacle: colliders off, the death sequence, the death panel and an interstitial.</summary>
    public void Die(SceneObject root)
    {
        if (Dead)
            return;
        Dead = true;
        SetColliders(root, false);
        var global = Global;
        global?.PlayerDied();
        StartSequence(nameof(killsnake));
        Service.Of(World)?.CallShowAds();
    }

    /// <summary>The head's sphere and every tail ball's box, on or off together.</summary>
    public static void SetColliders(SceneObject root, bool on)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            Collider? c = i == 0 ? child.GetComponent<SphereCollider>() : child.GetComponent<BoxCollider>();
            if (c is not null)
                c.Enabled = on;
        }
    }

    /// <summary>Back to life after a revive.</summary>
    internal void Revived() => Dead = false;

    private IEnumerator killsnake()
    {
        var root = Root;
        var global = Global;
        if (root is null || global is null)
            yield break;
        global.StoredScale.Clear();
        int colour = global.CurrentChar - 1;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            global.StoredScale.Add(child.LocalScale.X);
            child.StopTweens();
            child.TweenScale(0f, 0.2f);
            var at = child.Position;
            if (SplashSprite is not null)
            {
                var splash = Copy(SplashSprite, new Vector3(at.X, SnakeLayout.SandHeight, at.Z), MathUtil.Euler(90f, 0f, 0f));
                splash.SetActive(true);
                splash.GetComponent<SplashKilledBehaviour>()?.colorsprite(colour);
            }
            if (SplashPs is not null)
            {
                var ps = Copy(SplashPs, at, MathUtil.Euler(-90f, 0f, 0f));
                ps.SetActive(true);
                ps.GetComponent<SplattParticleBehaviour>()?.ChangePSColor(colour);
                ps.GetComponent<ParticleBurst>()?.Play();
            }
            yield return PartGap;
        }
        Global.GameStart = false;
        global.DeathSequenceEnded();
    }
}
