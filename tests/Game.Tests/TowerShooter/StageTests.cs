/*
 * Checks how a stage and a level come to their end: tower pieces shot away, the chest opened, and
 * the player's travel to the next tower. Tests either fire bullets by hand with ShootFrom, which
 * bypasses the shooter's fire rate and gauge, or let TowerPlayer play through the real input. The
 * manager's CurrentObstaclestoDestroy is the counter on screen, but it reaches 0 one hit early, so
 * the end of a stage is read from the script's Finished, LevelComplere or the completion screen
 * instead.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.TowerShooter;

namespace PocketArcade.Game.Tests.TowerShooter;

public sealed class StageTests
{
    /// <summary>Fires one bullet by hand straight at the current tower's lowest piece and lets it land.</summary>
    private static void HitTower(Harness h)
    {
        // Taken anew for each bullet, since the muzzle moves with the player from stage to stage;
        // the 12 frames that follow give the bullet time to land.
        var muzzle = h.Shooter().ShootPosition!;
        h.ShootFrom(muzzle.Position, muzzle.Forward);
        h.Frames(12);
    }

    [Fact]
    public void The_counter_starts_at_one_less_than_the_pieces_and_the_stage_clears_only_after_the_last()
    {
        int level = Enumerable.Range(2, 99).First(k => TowerLevel.Generate(k).Stages.Count > 1);
        var h = TowerKit.Level(level);
        int n = h.Pieces(0);
        Assert.Equal(n - 1, h.Manager().CurrentObstaclestoDestroy);
        h.UntilShooting();
        // A turning ring could stop a bullet, and the count below needs every shot to land.
        h.Script().RotatingRings[0].SetActive(false);
        for (int k = 1; k < n; k++)
        {
            HitTower(h);
            Assert.Equal(n - k, h.Pieces(0));
            // With 5 pieces the counter starts at 4; after hit 1 it shows 3 with 4 pieces left,
            // and after hit 4 it shows 0 with 1 piece left.
            Assert.Equal(Math.Max(0, n - 1 - k), h.Manager().CurrentObstaclestoDestroy);
        }
        Assert.Equal("0", h.Text("Canvas/HUD/Counter/Count"));
        Assert.False(h.Script().Finished);
        Assert.False(h.Shooter().IsMoving);
        HitTower(h);
        Assert.Equal(0, h.Pieces(0));
        Assert.True(h.Script().Finished);
        Assert.True(h.Shooter().IsMoving);
        Assert.Equal(n, h.Prefs.GetInt(TowerShooterSet.Shots, 0));
        Assert.Equal(n, h.Manager().ObstaclesDestroyed);
    }

    [Fact]
    public void A_hit_lowers_the_tower_by_one_and_a_bullet_acts_once()
    {
        var h = TowerKit.Level(1);
        h.UntilShooting();
        var tower = h.Script().Towers[0];
        float before = tower.Position.Y;
        int pieces = tower.ChildCount;
        int health = h.Chest().TreasureHealth;
        // From inside the lowest piece: one step sweeps through the piece and the chest behind it.
        var bullet = h.ShootFrom(new Vector3(0f, 0.5f, -0.5f), Vector3.UnitZ);
        h.Frames(10);
        Assert.Equal(pieces - 1, tower.ChildCount);
        // The tower sinks by one unit, a piece's height, so the next piece comes down into the
        // line of fire.
        Assert.Equal(before - 1f, tower.Position.Y, 3);
        Assert.Equal(health, h.Chest().TreasureHealth);
        Assert.Equal(1, h.Prefs.GetInt(TowerShooterSet.Shots, 0));
        Assert.True(bullet.IsDestroyed);
    }

    public static TheoryData<bool> Orders => new() { true, false };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_last_stage_ends_only_with_the_tower_empty_and_the_chest_open(bool piecesFirst)
    {
        var h = TowerKit.Level(1);
        int n = h.Pieces(0);
        var chest = h.Chest();
        int hits = chest.TreasureHealth;
        // One tower: the chest's hits are counted from the start.
        Assert.Equal(n - 1 + hits, h.Manager().CurrentObstaclestoDestroy);
        h.UntilShooting();
        void Pieces()
        {
            for (int k = 0; k < n; k++)
                HitTower(h);
        }
        void ChestHits(int count)
        {
            for (int k = 0; k < count; k++)
            {
                // Starts behind the tower's centre, so the bullet flies on to the chest without
                // meeting a piece.
                h.ShootFrom(new Vector3(0f, 0.5f, 0.6f), Vector3.UnitZ);
                h.Frames(6);
            }
        }
        if (piecesFirst)
        {
            Pieces();
            // Holds back one chest hit. With 5 pieces and 3 hits the counter began at 4 + 3 = 7,
            // and 5 + 2 hits bring it to 0 while the chest is still shut.
            ChestHits(hits - 1);
            Assert.Equal(0, h.Manager().CurrentObstaclestoDestroy);
            // A long wait shows that time alone does not complete the level.
            h.Seconds(6f);
            Assert.False(h.Manager().LevelComplere);
            Assert.False(h.Completed());
            ChestHits(1);
        }
        else
        {
            // The chest taken first (the layout keeps it behind the tower, so only by hand).
            chest.TreasureHealth = 0;
            // Setting the health by hand skips the hits that would have lowered the counter, so
            // they are taken off here.
            h.Manager().CurrentObstaclestoDestroy -= hits;
            h.Seconds(6f);
            Assert.True(chest.Complete);
            Assert.False(h.Manager().LevelComplere);
            Assert.False(h.Completed());
            Pieces();
        }
        Assert.True(h.Manager().LevelComplere);
        // LevelComplere is set at once, but the completion screen follows only after a delay.
        h.Seconds(6f);
        Assert.True(h.Completed());
        Assert.Equal(1, chest.Openings);
        Assert.Equal(1, h.Calls("show_Inter_Ad"));
    }

    [Fact]
    public void The_chest_opens_once_however_often_it_is_hit_after()
    {
        var h = TowerKit.Level(1);
        h.UntilShooting();
        var chest = h.Chest();
        chest.TreasureHealth = 0;
        h.Frames(3);
        // Goes below zero as further hits would, to show that the opening is not triggered again.
        chest.TreasureHealth = -4;
        h.Frames(3);
        Assert.Equal(1, chest.Openings);
        Assert.True(chest.DiamondObj2!.ActiveSelf);
        h.Seconds(2.4f);
        // Landed, lid open toward the player, the diamonds out and confetti in the air.
        Assert.False(chest.DiamondObj2.ActiveSelf);
        Assert.True(chest.DiamondObj!.ActiveSelf);
        // The same lid angle can be read as negative or as its turn past 180, for example -90 or
        // 270, so both forms are accepted.
        Assert.True(chest.TrunkDoor!.LocalEulerAngles.X is < -80f or > 260f, $"lid at {chest.TrunkDoor.LocalEulerAngles}");
        var confetti = h.Script().ConfetiEffect!;
        Assert.True(confetti.ActiveSelf);
        Assert.True(confetti.GetComponent<ParticleBurst>()!.AliveCount > 50);
    }

    [Fact]
    public void A_level_with_one_tower_never_moves_the_player()
    {
        var h = TowerKit.Level(1);
        var start = h.Shooter().Position;
        var player = new TowerPlayer(h, 1);
        // The stop callback serves as a check while the player plays; returning false lets the
        // play go on.
        Assert.True(player.Play(60f, () => { Assert.Equal(start, h.Shooter().Position); return false; }));
        Assert.Equal(start, h.Shooter().Position);
    }

    [Fact]
    public void The_player_arrives_at_each_stage_facing_its_tower()
    {
        var h = TowerKit.Level(60);
        var plan = TowerLevel.Generate(60);
        var player = new TowerPlayer(h, 60);
        var arrivals = new List<(int Stage, float Angle, float Off)>();
        bool wasMoving = false;
        player.Play(200f, () =>
        {
            bool moving = h.Shooter().IsMoving;
            // Travel that was on at the last look and is now off marks one arrival.
            if (wasMoving && !moving)
            {
                int next = h.Manager().CurrentStep;
                var shooter = h.Shooter();
                var to = plan.Stages[next].Centre - shooter.Position;
                // Height is dropped so that only the heading counts. The clamp keeps rounding from
                // pushing the dot product past 1, where Acos would give NaN.
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(shooter.SceneObject.Forward), Vector3.Normalize(to with { Y = 0f })), -1f, 1f));
                arrivals.Add((next, angle * MathUtil.Rad2Deg, Vector3.Distance(shooter.Position, plan.Stages[next].Stand)));
            }
            wasMoving = moving;
            return false;
        });
        Assert.True(h.Completed());
        // The first stage needs no travel, so a plan of 4 stages gives 3 arrivals.
        Assert.Equal(plan.Stages.Count - 1, arrivals.Count);
        Assert.All(arrivals, a =>
        {
            Assert.True(a.Angle < 1f, $"stage {a.Stage}: {a.Angle} degrees off");
            Assert.True(a.Off < 0.01f, $"stage {a.Stage}: {a.Off} from its standing point");
        });
    }
}
