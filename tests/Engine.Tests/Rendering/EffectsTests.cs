/*
 * Plays particle bursts and trails in a small test world and checks how many particles or points
 * they hold, where these go and what colour they take. A test builds its world with Scenes.With,
 * whose callback configures the component and hands it out through a captured local. It then
 * starts the effect where needed, advances the harness by frames or seconds, and reads the
 * component directly. Tests share no state, and those about random numbers pass a seed so that
 * runs can be compared.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Rendering;

public sealed class EffectsTests
{
    [Fact]
    public void Burst_emits_its_count_lives_its_lifetime_and_can_remove_its_object()
    {
        ParticleBurst? burst = null;
        var h = Scenes.With(w => burst = w.CreateObject("fx").AddComponent<ParticleBurst>(p =>
        {
            p.BurstCount = 30;
            p.LifetimeMin = 0.4f;
            p.LifetimeMax = 0.6f;
            p.DestroyWhenDone = true;
        }));
        // A frame passes before Play to show that a burst without PlayOnEnable emits nothing by
        // itself.
        h.Frame();
        Assert.Equal(0, burst!.AliveCount);
        burst.Play();
        Assert.Equal(30, burst.AliveCount);
        Assert.True(burst.IsPlaying);
        // After 0.3 s no particle has reached the shortest lifetime, 0.4 s. The next 0.4 s bring
        // the age to 0.7 s, past the longest, 0.6 s, so the burst ends and DestroyWhenDone takes
        // its object out of the world.
        h.Seconds(0.3f);
        Assert.Equal(30, burst.AliveCount);
        h.Seconds(0.4f);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
        Assert.Null(h.Find("fx"));
    }

    [Fact]
    public void Looping_burst_emits_at_its_rate_until_stopped_and_never_passes_the_cap()
    {
        ParticleBurst? burst = null;
        var h = Scenes.With(w => burst = w.CreateObject("fx").AddComponent<ParticleBurst>(p =>
        {
            // With no initial burst, Rate is the only source of particles. One second at 60 a
            // second gives about 60, with a little room for how emission falls on frames. Three
            // seconds would give 180, and as none dies before 10 s, only MaxParticles can hold the
            // count at 100.
            p.BurstCount = 0;
            p.Looping = true;
            p.Rate = 60f;
            p.LifetimeMin = p.LifetimeMax = 10f;
            p.MaxParticles = 100;
            p.PlayOnEnable = true;
        }));
        h.Seconds(1f);
        Assert.InRange(burst!.AliveCount, 58, 61);
        h.Seconds(2f);
        Assert.Equal(100, burst.AliveCount);
        // Both calls are needed: without Stop the loop would fill the burst again, and without
        // Clear the particles, which live 10 s, would still be there a second later.
        burst.Stop();
        burst.Clear();
        h.Seconds(1f);
        Assert.Equal(0, burst.AliveCount);
    }

    /// <summary>
    /// The spread is measured from the object's forward direction, so 0 sends all particles
    /// straight along X and 180 allows any direction. At 30 degrees one particle may rise 2 × sin
    /// 30° = 1 unit in a second, but the mean of 200 stays near 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(180f, 2f)]
    public void Particles_leave_within_the_spread_and_fall_with_gravity(float spread, float gravity)
    {
        ParticleBurst? burst = null;
        var h = Scenes.With(w =>
        {
            var o = w.CreateObject("fx");
            o.Forward = Vector3.UnitX;
            burst = o.AddComponent<ParticleBurst>(p =>
            {
                p.BurstCount = 200;
                p.SpreadAngle = spread;
                p.Gravity = gravity;
                p.SpeedMin = p.SpeedMax = 2f;
                p.LifetimeMin = p.LifetimeMax = 5f;
            });
        });
        h.Frame();
        burst!.Play();
        // Velocities are read before any frame runs, so gravity has not bent them yet. The 0.01
        // degrees allow for rounding.
        foreach (var p in burst.Particles)
            Assert.True(MathUtil.Angle(Vector3.UnitX, p.Velocity) <= spread + 0.01f, $"velocity {p.Velocity} outside {spread} degrees");
        float meanY = 0f;
        // Launch speed alone moves a particle at most 2 units in this second, so a mean below -5
        // has to come from gravity. The 5 s lifetime keeps all particles alive, which keeps the
        // divisor of the mean constant.
        h.Seconds(1f);
        foreach (var p in burst.Particles)
            meanY += p.Position.Y / burst.AliveCount;
        if (gravity > 0f)
            Assert.True(meanY < -5f, $"with gravity the cloud should fall, mean height {meanY}");
        else
            Assert.True(MathF.Abs(meanY) < 0.5f, $"without gravity the cloud should stay level, mean height {meanY}");
    }

    [Fact]
    public void A_paused_game_freezes_a_burst_unless_it_runs_on_real_time_or_is_moved_on_by_hand()
    {
        ParticleBurst? scaled = null, real = null, manual = null;
        var h = Scenes.With(w =>
        {
            ParticleBurst Make(string name) => w.CreateObject(name).AddComponent<ParticleBurst>(p =>
            {
                p.BurstCount = 10;
                p.LifetimeMin = p.LifetimeMax = 0.5f;
            });
            scaled = Make("scaled");
            real = Make("real");
            real.UnscaledTime = true;
            manual = Make("manual");
        });
        h.Frame();
        scaled!.Play();
        real!.Play();
        manual!.Play();
        // Time stops only after all three bursts have emitted, so each has ten particles to
        // freeze, age or move on by hand.
        h.World.Time.TimeScale = 0f;
        h.Seconds(1f);
        // Simulate ages the particles although the game is paused. An age of exactly 0.3 also
        // proves that the paused second added nothing; the second call reaches 0.6 s, past the 0.5
        // s lifetime.
        manual.Simulate(0.3f);
        Assert.True(!scaled.IsFinished && scaled.AliveCount == 10, "a paused burst stays as it was");
        Assert.True(real.IsFinished, "a burst on real time finished while paused");
        Assert.Equal(0.3f, manual.Particles[0].Age, 3);
        manual.Simulate(0.3f);
        Assert.True(manual.IsFinished);
    }

    [Fact]
    public void Effects_draw_from_their_own_random_numbers()
    {
        // Returns the world's next random number after the burst has played, and the first
        // particle's X velocity, or 0 without a burst. If particles drew from the world's
        // generator, the first value would differ between runs with and without one.
        static (float, float) Run(bool withBurst)
        {
            ParticleBurst? burst = null;
            var h = Scenes.With(w =>
            {
                if (withBurst)
                    burst = w.CreateObject("fx").AddComponent<ParticleBurst>();
            }, seed: 42);
            h.Frame();
            burst?.Play();
            return (h.World.Random.Value, burst?.Particles[0].Velocity.X ?? 0f);
        }
        var (gameWith, fx1) = Run(true);
        var (gameWithout, _) = Run(false);
        var (_, fx2) = Run(true);
        Assert.Equal(gameWithout, gameWith);
        Assert.Equal(fx1, fx2);
    }

    [Fact]
    public void Trail_keeps_the_points_of_its_time_window_and_skips_tiny_moves()
    {
        TrailRenderer? trail = null;
        var h = Scenes.With(w => trail = w.CreateObject("t").AddComponent<TrailRenderer>(t =>
        {
            t.Duration = 0.5f;
            t.MinVertexDistance = 0.5f;
        }));
        var o = trail!.SceneObject;
        // Steps of 1 unit exceed the minimum distance of 0.5, so each frame leaves a point while
        // older ones expire.
        for (int i = 0; i < 120; i++)
        {
            o.Position += new Vector3(1, 0, 0);
            h.Frame();
        }
        // 60 frames a second for half a second: about 30 points, oldest first, all recent.
        Assert.InRange(trail.PointCount, 29, 31);
        Assert.True(trail.GetPoint(0).X < trail.GetPoint(trail.PointCount - 1).X, "oldest point first");
        Assert.Equal(120f, trail.GetPoint(trail.PointCount - 1).X, 3);
        for (int i = 0; i < trail.PointCount; i++)
            Assert.True(trail.GetAge(i) <= 0.5f + 1e-4f);

        // These ten moves add up to only 0.1 units, so nothing new is recorded while old points go
        // on expiring.
        for (int i = 0; i < 10; i++)
        {
            o.Position += new Vector3(0.01f, 0, 0);
            h.Frame();
        }
        Assert.True(trail.PointCount < 31, "moves shorter than the minimum distance add no points");
        // Age alone does not empty a trail: one point stays after a second at rest, and Clear
        // removes it.
        h.Seconds(1f);
        Assert.Equal(1, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Copies_of_a_trail_or_a_burst_start_empty_and_record_their_own()
    {
        TrailRenderer? trail = null;
        var h = Scenes.With(w =>
        {
            var o = w.CreateObject("t");
            trail = o.AddComponent<TrailRenderer>(t => t.MinVertexDistance = 0f);
            // The long lifetime keeps the original's particles alive at the moment of copying, so
            // an empty copy shows that they were not carried over.
            o.AddComponent<ParticleBurst>(p => p.LifetimeMin = p.LifetimeMax = 5f);
        });
        h.Frames(5);
        trail!.GetComponent<ParticleBurst>()!.Play();
        var copy = h.World.Copy(trail.SceneObject);
        var copyTrail = copy.GetComponent<TrailRenderer>()!;
        Assert.Equal(0, copyTrail.PointCount);
        Assert.Equal(0, copy.GetComponent<ParticleBurst>()!.AliveCount);
        // Moving only the copy tells the two recordings apart: the original's points stay at X 0
        // and the copy's newest lies at 50.
        copy.Position = new(50, 0, 0);
        h.Frames(3);
        Assert.All(Enumerable.Range(0, trail.PointCount), i => Assert.Equal(0f, trail.GetPoint(i).X));
        Assert.Equal(50f, copyTrail.GetPoint(copyTrail.PointCount - 1).X);
    }

    [Fact]
    public void A_palette_gives_each_particle_one_of_its_colours_drawn_by_the_effects_seed()
    {
        var palette = new[] { new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), new Color(1f, 1f, 0f) };
        // Returns the colours of 400 new particles in order. They are read before another frame
        // runs, at age 0, so no fade has begun and they can be compared exactly with the palette.
        static List<Color> Born(Color[] colours, int seed)
        {
            ParticleBurst? burst = null;
            var h = Scenes.With(w => burst = w.CreateObject("confetti").AddComponent<ParticleBurst>(p =>
            {
                p.BurstCount = 400;
                p.StartColors = colours;
                p.LifetimeMin = p.LifetimeMax = 5f;
            }), seed);
            h.Frame();
            burst!.Play();
            var list = new List<Color>();
            foreach (ref readonly var particle in burst.Particles)
                list.Add(burst.ColorOf(particle));
            return list;
        }
        var born = Born(palette, 5);
        // An even draw gives 400 / 4 = 100 of each colour. The range of 60 to 140 is over four
        // standard deviations (about 8.7) wide on either side.
        Assert.All(born, c => Assert.Contains(c, palette));
        // Each of the four colours about a quarter of the time.
        foreach (var c in palette)
            Assert.InRange(born.Count(b => b == c), 60, 140);
        Assert.Equal(born, Born(palette, 5));
        Assert.NotEqual(born, Born(palette, 6));
    }

    [Fact]
    public void Start_colours_belong_to_each_particle_and_fade_to_the_end_colour_or_keep_their_hue()
    {
        ParticleBurst? burst = null;
        var h = Scenes.With(w => burst = w.CreateObject("fx").AddComponent<ParticleBurst>(p =>
        {
            p.BurstCount = 1;
            p.StartColor = new Color(1f, 0f, 0f);
            p.EndColor = new Color(0f, 0f, 1f, 0f);
            p.LifetimeMin = p.LifetimeMax = 1f;
        }));
        h.Frame();
        burst!.Play();
        // A later start colour is for particles born later: the one alive keeps red.
        burst.StartColor = new Color(0f, 1f, 0f);
        // Half of the 1 s lifetime mixes red and blue evenly and halves the alpha. Green is held
        // to three decimals because neither end of the fade has any; it would appear if the later
        // StartColor reached this particle.
        h.Seconds(0.5f);
        var half = burst.ColorOf(burst.Particles[0]);
        Assert.Equal(0.5f, half.R, 1);
        Assert.Equal(0.5f, half.B, 1);
        Assert.Equal(0f, half.G, 3);
        Assert.Equal(0.5f, half.A, 1);

        // The switch acts at once on a living particle: red stays full while the alpha goes on
        // fading.
        burst.KeepStartHue = true;
        var kept = burst.ColorOf(burst.Particles[0]);
        Assert.Equal((1f, 0f, 0f), (kept.R, kept.G, kept.B));
        Assert.Equal(0.5f, kept.A, 1);

        // The new particle comes after the living one, at index 1, and takes the StartColor set
        // above. At age 0 it shows that colour unfaded.
        burst.Emit(1);
        Assert.Equal(new Color(0f, 1f, 0f), burst.ColorOf(burst.Particles[1]));
    }
}
