using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>One particle of a burst: where it is, how it moves, how old it is and how long it lives.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>The colour it was born with: the burst's start colour, or one drawn from its palette.</summary>
    public Color StartColor;

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float Life => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// A particle effect simulated by the engine each frame (so tests can count what is alive): <see cref="Play"/> emits
/// a burst, and a looping burst keeps emitting at <see cref="Rate"/> per second until <see cref="Stop"/>. Particles
/// leave within a cone around the object's forward axis, fall with <see cref="Gravity"/>, and blend size and colour
/// from start to end over their life. Positions are in world space. A palette of start colours (confetti) gives
/// each particle one of its colours, drawn by the effects' random numbers.
/// </summary>
public sealed class ParticleBurst : Drawable
{
    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 20;

    public bool PlayOnEnable { get; set; }
    public bool Looping { get; set; }

    /// <summary>Particles per second while a looping burst plays.</summary>
    public float Rate { get; set; } = 10f;

    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    /// <summary>The colour a particle is born with when the palette is empty; a change affects particles born after it.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    private Color[] _startColors = [];

    /// <summary>
    /// Start colours to draw from, each equally likely, one per particle (confetti); empty: every particle starts
    /// at <see cref="StartColor"/>. The list is copied.
    /// </summary>
    public IReadOnlyList<Color> StartColors
    {
        get => _startColors;
        set => _startColors = value is null ? [] : [.. value];
    }

    /// <summary>
    /// True: a particle keeps the hue it was born with and only its opacity moves to that of <see cref="EndColor"/>
    /// (confetti that fades without turning grey); false: its colour blends to <see cref="EndColor"/>.
    /// </summary>
    public bool KeepStartHue { get; set; }

    /// <summary>Multiplies the fall of 9.81 units per second squared (0: particles fly straight).</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's forward axis; 180 sprays every way.</summary>
    public float SpreadAngle { get; set; } = 180f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float EmitRadius { get; set; }

    public int MaxParticles { get; set; } = 500;

    /// <summary>Destroys the object once a played burst has stopped and its last particle died.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>True from <see cref="Play"/> until it has stopped emitting and every particle has died.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public int AliveCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public float SizeOf(in Particle p) => MathUtil.Lerp(StartSize, EndSize, p.Life);

    public Color ColorOf(in Particle p) =>
        Color.Lerp(p.StartColor, KeepStartHue ? p.StartColor with { A = EndColor.A } : EndColor, p.Life);

    /// <summary>Emits the burst and, when looping, keeps emitting.</summary>
    public void Play()
    {
        IsPlaying = true;
        IsEmitting = Looping;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every particle and stops.</summary>
    public void Clear()
    {
        _count = 0;
        IsEmitting = false;
        IsPlaying = false;
    }

    /// <summary>Emits that many particles now (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int count)
    {
        if (count <= 0)
            return;
        var rnd = World.System<RenderRegistry>().EffectsRandom;
        int room = Math.Max(0, MaxParticles - _count);
        count = Math.Min(count, room);
        if (_particles.Length < _count + count)
            Array.Resize(ref _particles, Math.Max(_count + count, Math.Max(16, _particles.Length * 2)));
        var origin = SceneObject.Position;
        var rot = SceneObject.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (int i = 0; i < count; i++)
        {
            // A direction uniform over the cap of the sphere within the spread angle of +Z.
            float z = rnd.Range(cosSpread, 1f);
            float a = rnd.Range(0f, MathF.Tau);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var dir = Vector3.Transform(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z), rot);
            var start = EmitRadius > 0f ? origin + rnd.InsideUnitSphere() * EmitRadius : origin;
            var velocity = dir * rnd.Range(SpeedMin, MathF.Max(SpeedMin, SpeedMax));
            float lifetime = rnd.Range(LifetimeMin, MathF.Max(LifetimeMin, LifetimeMax));
            // Only a burst with a palette draws a colour, so the numbers of every other effect stay as they were.
            var colour = _startColors.Length > 0 ? _startColors[rnd.Range(0, _startColors.Length)] : StartColor;
            _particles[_count++] = new Particle
            {
                Position = start,
                Velocity = velocity,
                Age = 0f,
                Lifetime = lifetime,
                StartColor = colour,
            };
        }
        if (count > 0)
            IsPlaying = true;
    }

    protected internal override void OnEnabled()
    {
        // A copy carries its template's particles; it starts empty.
        _particles = [];
        _count = 0;
        IsPlaying = false;
        IsEmitting = false;
        base.OnEnabled();
        if (PlayOnEnable)
            Play();
    }

    /// <summary>True when it no longer emits and no particle lives: a finished burst can be cleaned away.</summary>
    public bool IsFinished => !IsEmitting && _count == 0;

    /// <summary>When true the burst runs on real time, so it keeps moving while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    protected internal override void OnFrame() => Simulate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>
    /// Moves the burst on by that many seconds without restarting it: particles age, move and die, a looping one emits.
    /// Used by the frame, and by effects that must go on while the time scale is 0.
    /// </summary>
    public void Simulate(float seconds)
    {
        float dt = seconds;
        if (!(dt > 0f) || !float.IsFinite(dt))
            return;
        var fall = new Vector3(0f, -9.81f * Gravity * dt, 0f);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (IsEmitting && Rate > 0f)
        {
            _emitDebt += Rate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        if (IsPlaying && !IsEmitting && _count == 0)
        {
            IsPlaying = false;
            if (DestroyWhenDone)
                World.Destroy(SceneObject);
        }
    }
}
