using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing;

namespace PocketArcade.Game.Tests.HookSwing;

/// <summary>
/// An automatic rope player: it presses and releases the finger through the real input, one frame at a time. It
/// grabs the first hook at once; while hanging it lets go when the flight from there would pass through the next
/// hook's range (or, from the last hook, into the finish) clear of every spike; while flying it presses as soon as the
/// next hook is the one to grab, or, when the flight would end low, grabs the last hook again to swing anew.
/// </summary>
internal sealed class RopePlayer
{
    private static readonly Vector2 Finger = new(640f, 380f);

    private readonly Harness _h;
    private readonly RopeLevel _level;
    private readonly float _gravity;
    private bool _pump;

    public RopePlayer(Harness h, int level, AutoPlayer? auto = null)
    {
        _h = h;
        _level = RopeLevel.Generate(level);
        var physics = h.World.System<PhysicsWorld2D>();
        float scale = Player.instance?.GetComponent<PhysicsBody2D>()?.GravityScale ?? 1f;
        _gravity = physics.Gravity.Y * scale;
        Auto = auto ?? new AutoPlayer(h);
    }


    public AutoPlayer Auto { get; }

    public Action<string>? Log { get; set; }

    public int Deaths { get; private set; }

    public int Presses { get; private set; }

    public bool Finished => _h.World.Find("Canvas01")?.Find("LevelComplete") is { ActiveSelf: true };

    /// <summary>Plays until the complete panel shows, a death, or the time runs out; true when the level was completed.</summary>
    public bool Play(float maxSeconds = 120f, bool stopAtDeath = true)
    {
        Player? seen = null;
        bool done = Auto.Play(p =>
        {
            if (Finished)
                return true;
            var player = Player.instance;
            if (player is null)
                return false;
            if (seen is not null && player != seen)
            {
                Deaths++;
                if (stopAtDeath)
                    return true;
            }
            seen = player;
            if (player.IsCallPending(nameof(Player.afteraSec)))
            {
                if (stopAtDeath)
                {
                    Deaths++;
                    return true;
                }
                return false;
            }
            if (player.gameOver)
            {
                p.Release();
                return false;
            }
            Decide(p, player);
            if (Log is not null && p.FramesPlayed % 10 == 0)
                Log($"f{p.FramesPlayed} pos {player.Position.X:0.00},{player.Position.Y:0.00} vel {player.Body?.Velocity.X:0.0},{player.Body?.Velocity.Y:0.0} moving {player.isMoving} hook {player.currentHook?.Name} active {player.activeHook?.SceneObject.Name} held {p.FingerHeld}");
            return false;
        }, maxSeconds);
        return done && Finished && Deaths == 0;
    }

    private void Decide(AutoPlayer p, Player player)
    {
        var body = player.Body;
        if (body is null)
            return;
        var pos = new Vector2(player.Position.X, player.Position.Y);
        var vel = body.Velocity;
        int held = player.currentHook is null ? -1 : player.hooks.IndexOf(player.currentHook);
        int target = held + 1;

        if (held < 0)
        {
            Press(p);
            return;
        }

        if (player.isMoving)
        {
            if (WouldReach(pos, vel, target))
            {
                p.Release();
            }
            else if (NearBottom(player, pos) && vel.X < 3f)
            {
                // The swing has run out or turned back: let go for a frame and grab again for a fresh push.
                p.Release();
                _pump = true;
            }
            else
            {
                Press(p);
            }
            return;
        }
        if (_pump)
        {
            _pump = false;
            Press(p);
            return;
        }

        // Flying.
        bool nextGrabbable = target < player.hooks.Count && player.activeHook is { } a && a.SceneObject == player.hooks[target];
        if (nextGrabbable)
        {
            Press(p);
            return;
        }
        if (!WouldReach(pos, vel, target) && (pos.Y < RopeLevel.FloorTop + 3.5f || vel.Y < 0f && pos.Y < _level.Hooks[held].At.Y - 3.5f))
            Press(p); // rescue: swing again from the hook held last
        else
            p.Release();
    }

    /// <summary>Hanging near the bottom of the swing, where a fresh push goes along the swing.</summary>
    private static bool NearBottom(Player player, Vector2 pos)
    {
        var hook = player.currentHook!.Position;
        float dx = pos.X - hook.X;
        float dy = hook.Y - pos.Y;
        return dy > 0f && MathF.Abs(dx) < dy * 0.45f;
    }

    private void Press(AutoPlayer p)
    {
        if (!p.FingerHeld)
            Presses++;
        p.Hold(Finger);
    }

    /// <summary>Whether a flight from here passes through the target's range (or the finish) without touching a spike or the floor.</summary>
    private bool WouldReach(Vector2 pos, Vector2 vel, int target)
    {
        const float dt = 1f / 120f;
        bool toFinish = target >= _level.Hooks.Count;
        var goal = toFinish ? Vector2.Zero : _level.Hooks[target].At;
        float reach = toFinish ? 0f : _level.Hooks[target].Range * 0.8f;
        for (int i = 0; i < 600; i++)
        {
            vel.Y += _gravity * dt;
            pos += vel * dt;
            if (pos.Y < RopeLevel.FloorTop + 0.6f)
                return false;
            foreach (var s in _level.Spikes)
            {
                if (Vector2.Distance(pos, new Vector2(s.X, s.Y)) < RopeLevel.SpikeRadius + 0.6f)
                    return false;
            }
            if (toFinish)
            {
                if (pos.X >= _level.FinishX + 0.2f)
                    return pos.Y < 18f;
            }
            else if (Vector2.Distance(pos, goal) < reach)
            {
                // Arriving from below or level, so the grab swings on forwards rather than wrapping over the hook.
                return pos.Y <= goal.Y + 1f;
            }
        }
        return false;
    }
}
