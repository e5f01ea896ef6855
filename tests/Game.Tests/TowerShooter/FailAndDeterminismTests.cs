/*
 * Checks what a failed level may still change, how restart works, and that equal seed and input
 * give equal state. ShootBlocker forces a fail by firing at a part that must not be hit; the tests
 * then read the manager, the script, the stored values and the advert count.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.TowerShooter;

namespace PocketArcade.Game.Tests.TowerShooter;

public sealed class FailAndDeterminismTests
{
    /// <summary>A bullet straight at a blocking part of the current ring, from just outside it.</summary>
    private static void ShootBlocker(Harness h)
    {
        // The scene name is the level number, so the plan can be generated again to learn which
        // part blocks. The first ring of the current stage must have a blocking part, or the index
        // throws.
        var block = h.Script().RotatingRings[h.Script().i].FindDescendant("Stop" + TowerLevel.Generate(int.Parse(h.Scene)).Stages[h.Script().i].Rings[0].Blocking[0])!;
        var centre = h.Script().Towers[h.Script().i].Parent!.Position + new Vector3(0f, TowerLevel.ShotHeight, 0f);
        // The direction is flattened to the horizontal, so the bullet starts 1.5 units outside the
        // part and flies level towards the centre.
        var outward = Vector3.Normalize((block.Position - centre) with { Y = 0f });
        h.ShootFrom(block.Position + outward * 1.5f, -outward);
        h.Frames(3);
    }

    [Fact]
    public void The_first_fail_ends_the_level_and_later_contacts_and_stage_checks_change_nothing()
    {
        var h = TowerKit.Level(20, prefs: p => p.SetText(TowerShooterSet.Level, "20"));
        h.UntilShooting();
        int pieces = h.Pieces(0);
        ShootBlocker(h);
        Assert.True(h.Failed());
        Assert.False(h.Manager().GameStarted);
        Assert.Equal(1, h.Calls("show_Inter_Ad"));

        // More blocking parts hit, bullets in flight at the tower and the chest: nothing moves on.
        ShootBlocker(h);
        var muzzle = h.Shooter().ShootPosition!;
        // With the ring group off, nothing shields the tower. The loop fires two bullets more than
        // there are pieces, enough to clear the stage and go on if the fail did not stop the
        // level.
        h.Script().RotatingRings[0].SetActive(false);
        for (int k = 0; k < pieces + 2; k++)
        {
            h.ShootFrom(muzzle.Position, muzzle.Forward);
            h.Frames(8);
        }
        // The wait gives delayed steps time to happen before the state is read.
        h.Seconds(8f);
        Assert.Equal(pieces, h.Pieces(0));
        Assert.False(h.Script().Finished);
        Assert.False(h.Manager().LevelComplere);
        Assert.False(h.Completed());
        Assert.True(h.Failed());
        Assert.Equal(1, h.Calls("show_Inter_Ad"));
        // A fail stores nothing.
        Assert.Equal("20", h.Prefs.GetText(TowerShooterSet.Level, ""));
        Assert.False(h.Prefs.HasInt("20"));
        Assert.Equal(0, h.Prefs.GetInt(TowerShooterSet.Shots, 0));
    }

    [Fact]
    public void Holding_fire_blindly_into_the_rings_fails_with_one_advert_and_restart_reloads_the_level()
    {
        var h = TowerKit.Level(30);
        h.UntilShooting();
        h.KeyHeld(Key.Space, true);
        Assert.True(h.RunUntil(() => h.Failed(), 20f));
        h.Seconds(3f);
        Assert.Equal(1, h.Calls("show_Inter_Ad"));
        // Pieces destroyed before the fail do count as stored shots; the fail itself adds none.
        Assert.Equal(h.Manager().ObstaclesDestroyed, h.Prefs.GetInt(TowerShooterSet.Shots, 0));
        // The key is released first, so that the reloaded level is not fired at and its first
        // tower still has its full number of pieces.
        h.KeyHeld(Key.Space, false);
        h.Click("Canvas/LevelFail/Card/RestartButton");
        h.Frame();
        Assert.Equal(("TowerShooter", "30"), (h.SceneSet, h.Scene));
        Assert.False(h.Failed());
        Assert.Equal(h.Pieces(0), TowerLevel.Generate(30).Stages[0].Pieces);
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_level_state()
    {
        static string Run()
        {
            var h = TowerKit.Level(45, seed: 21);
            var player = new TowerPlayer(h, 45);
            player.Play(25f, () => false);
            // The text lists path, position, rotation and active state of objects with components,
            // inactive ones included. Distinct keeps an object with several components from being
            // listed once for each. The order of objects is part of the comparison.
            var parts = h.World.Roots.Where(o => !o.IsDestroyed)
                .SelectMany(o => o.GetComponentsInChildren<Component>(includeInactive: true).Select(c => c.SceneObject).Distinct())
                .Select(o => o.Path + "@" + o.Position + o.Rotation + o.ActiveSelf);
            return string.Join(";", parts) + "|" + h.Prefs.GetInt(TowerShooterSet.Shots, 0) + "|" + h.Shooter().Fired + "|" + h.World.Time.Time;
        }
        Assert.Equal(Run(), Run());
    }
}
