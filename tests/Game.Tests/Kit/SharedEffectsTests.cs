/*
 * Runs the shared particle clean-up and button effect through both of their type names. World
 * registers a one-scene world from a build callback, loads it and parks the pointer. Each theory
 * receives the component type as a parameter, so one body checks both variants.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Kit;

/// <summary>The effects the shell and the cube game share: one breathing and one clean-up behind each pair of names.</summary>
public sealed class SharedEffectsTests
{
    private static Harness World(Action<World> build)
    {
        var h = new Harness(world => world.Scenes.Register("test", "S", build));
        h.Load("S");
        // A corner position keeps the pointer off the row at the centre, so hovering cannot
        // account for a change in scale.
        h.PointerMove(new Vector2(5f, 5f));
        return h;
    }

    [Theory]
    [InlineData(typeof(AutoDestroy))]
    [InlineData(typeof(KRXAutoDestroy))]
    public void A_burst_is_removed_once_it_has_finished_and_not_before(Type cleanup)
    {
        SceneObject burst = null!;
        var h = World(w =>
        {
            burst = w.CreateObject("Burst");
            burst.AddComponent<ParticleBurst>(p =>
            {
                // Equal lifetimes make all five particles end together at 0.3 seconds: three
                // frames fall before that, and a further 0.6 seconds well after it.
                p.BurstCount = 5;
                p.LifetimeMin = 0.3f;
                p.LifetimeMax = 0.3f;
                p.PlayOnEnable = true;
            });
            burst.AddComponent(cleanup);
        });
        h.Frames(3);
        Assert.False(burst.IsDestroyed, "still burning");
        Assert.IsAssignableFrom<ParticleCleanup>(burst.GetComponent<ParticleCleanup>());
        h.Seconds(0.6f);
        // A destroy request may still be waiting to be carried out, so a pending one counts as
        // removed.
        Assert.True(burst.IsDestroyed || burst.IsDestroyPending, "removed after its last particle died");
    }

    [Theory]
    [InlineData(typeof(ButtonEffect), "Untagged", false)]
    [InlineData(typeof(ButtonEffect), "ButtonScale1", true)]
    [InlineData(typeof(KRXButtonEffect), "Untagged", true)]
    public void The_arena_effect_always_stretches_and_the_shell_effect_by_its_tag(Type effect, string tag, bool moves)
    {
        SceneObject row = null!;
        var h = World(w =>
        {
            var canvas = UiKit.Canvas(w, fill: true);
            row = UiKit.Box(canvas, "Row", Anchor.Centre, Vector2.Zero, new Vector2(200f, 40f));
            row.Tag = tag;
            row.AddComponent(effect);
        });
        // A breathing scale can be back at rest on any single frame, so the peak over 120 frames
        // is compared, with 1.01 as the threshold for movement.
        float most = 1f;
        for (int i = 0; i < 120; i++)
        {
            h.Frame();
            most = MathF.Max(most, MathF.Max(row.LocalScale.X, row.LocalScale.Y));
        }
        Assert.Equal(moves, most > 1.01f);
    }
}
