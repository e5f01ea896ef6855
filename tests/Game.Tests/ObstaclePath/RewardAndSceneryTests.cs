/*
 * Checks the payout after a finish and the moving and coloured pieces of a level. Rewards are
 * random, so AtFinishWithReward looks for a seed that draws the wanted amount, and the tests then
 * follow the count-up and the stored coins. Some scenery tests build a few objects in an empty
 * harness, while others load whole levels. GameCoins and AddCoin are reached through static
 * instances that belong to the loaded world, so they are read after loading and before leaving a
 * scene.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.ObstaclePath;

public sealed class RewardAndSceneryTests
{
    /// <summary>A seed whose first reward draw is the wanted amount (the count-up draws from the world's random source).</summary>
    private static Harness AtFinishWithReward(int wanted, int coins)
    {
        // Each try plays level 1 to its finish, which is slow but repeatable, because a seed fixes
        // the draw.
        for (int seed = 1; seed < 5000; seed++)
        {
            var h = ObstacleKit.Start("L1", seed, p => p.SetInt(PrefKeys.Coin, coins));
            h.ReachFinish();
            // A value above 0 means that the draw has been made; a seed without one within two
            // seconds is passed over.
            if (h.RunUntil(() => AddCoin.instance!.coinInde > 0, 2f) && AddCoin.instance!.coinInde == wanted)
                return h;
        }
        throw new InvalidOperationException($"no seed draws {wanted}");
    }

    [Fact]
    public void A_reward_of_50_counts_1_to_50_and_sends_six_coins()
    {
        var h = AtFinishWithReward(50, 10);
        var shown = new List<string>();
        int flying = 0;
        // The limit of 600 frames ends the loop if the panel does not open; the check after it
        // then fails.
        for (int f = 0; f < 600 && !h.Shown("Canvas/LevelComplete"); f++)
        {
            // Keeps a text only when it differs from the last one, so numbers held for several
            // frames count once and a skipped number shows up as a gap.
            if (h.Text("Canvas/Reward/GameCoin/Number") is { } t && (shown.Count == 0 || shown[^1] != t))
                shown.Add(t);
            // Coins come and go during the flight, so the highest number active in any one frame
            // is kept.
            flying = Math.Max(flying, h.World.Find("GameCoins")!.Children.Count(c => c.Name.StartsWith("Gold", StringComparison.Ordinal) && c.ActiveSelf));
            h.Frame();
        }
        Assert.Equal(Enumerable.Range(1, 50).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
        Assert.True(h.Shown("Canvas/LevelComplete"));
        Assert.InRange(flying, 1, 6);
        Assert.Equal(60, h.Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(50, h.Prefs.GetInt(ObstaclePathSet.coinInde));
    }

    [Fact]
    public void A_reward_of_73_on_200_leaves_273_and_the_complete_video_doubles_it()
    {
        var h = AtFinishWithReward(73, 200);
        GlobalValue.VideoAppear = 1;
        Assert.True(h.RunUntil(() => h.Shown("Canvas/LevelComplete"), 20f));
        Assert.Equal(273, h.Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(73, h.Prefs.GetInt(ObstaclePathSet.coinInde));
        Assert.True(h.Shown("CompleteVideoButton"));
        var at = h.ScreenPointOf("CompleteVideoButton");
        h.Tap(at);
        // Neither a second tap nor a second answer may count: there is one ad request, and twice
        // 73, or 146, is added once to the 273 already paid.
        h.Tap(at);
        h.Callback("GetVideoCallback", "True");
        h.Callback("GetVideoCallback", "True");
        GlobalValue.VideoAppear = 0;
        Assert.Equal(273 + 146, h.Prefs.GetInt(PrefKeys.Coin));
        Assert.Single(h.HostCalls, c => c.Method == "show_Inter_Video_Ad" && c.Argument is 10);
    }

    [Fact]
    public void The_fail_panels_video_pays_200()
    {
        var h = ObstacleKit.Start("L1", prefs: p => p.SetInt(PrefKeys.Coin, 5));
        GlobalValue.VideoAppear = 1;
        h.Kill();
        // Waits out the countdown so that the fail panel and its video button are up.
        h.Seconds(5.5f);
        h.Click("FailVideoButton");
        h.Callback("GetVideoCallback", "True");
        GlobalValue.VideoAppear = 0;
        Assert.Equal(205, h.Prefs.GetInt(PrefKeys.Coin));
        Assert.False(h.Shown("FailVideoButton"));
    }

    [Fact]
    public void Leaving_during_the_count_up_pays_the_whole_reward()
    {
        var h = ObstacleKit.Start("L1", prefs: p => p.SetInt(PrefKeys.Coin, 0));
        h.ReachFinish();
        // Leaves in the middle of the count, when the number shown is still below the smallest
        // reward of 50.
        h.RunUntil(() => AddCoin.instance!.i > 5, 3f);
        // Read before going back, as the count-up belongs to the level that is about to unload.
        int reward = AddCoin.instance!.coinInde;
        h.Back();
        h.Frames(3);
        Assert.Equal("GameConfig", h.Scene);
        Assert.Equal(reward, h.Prefs.GetInt(PrefKeys.Coin));
    }

    [Fact]
    public void Lifting_the_finger_after_the_finish_does_not_stop_the_cube()
    {
        var h = ObstacleKit.Start("L1");
        h.ReachFinish();
        // ReachFinish has already lifted the finger, so movement from here on is the cube's own
        // run to its last point.
        var at = h.Cube().Position;
        h.Frames(10);
        Assert.NotEqual(at, h.Cube().Position);
        Assert.True(h.RunUntil(() => h.Mover().HasArrived, 5f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void The_cube_takes_a_colour_of_the_list_and_its_particles_the_next_one(int count)
    {
        // The static may still hold the coin display of another test's world; clearing it makes
        // the menu scene supply its own.
        GameCoins.instance = null;
        var h = new Harness(GameScenes.RegisterAll, seed: 3);
        h.Load("ObstaclePath/GameConfig");
        h.Frame();
        var colours = Enumerable.Range(0, count).Select(i => new Material(new Color(i / 10f, 0.5f, 0.5f))).ToArray();
        // The list must be in place before the level loads, because the cube picks its colour as
        // the level starts.
        GameCoins.instance!.colors = colours;
        h.Load("ObstaclePath/L1");
        h.Frame();
        var cube = h.Cube();
        var mesh = cube.GetComponent<MeshRenderer>()!;
        var particle = cube.GetChild(0).GetComponent<ParticleBurst>()!;
        // With an empty list the cube keeps its default pink.
        if (count == 0)
        {
            Assert.Equal(Color.FromHex("#FF5FA2"), mesh.Material.Color);
            return;
        }
        int k = Array.IndexOf(colours, mesh.Material);
        Assert.InRange(k, 0, count - 1);
        Assert.Equal(colours[k].Color, cube.GetComponent<TrailRenderer>()!.Color);
        // The particles take the colour after the cube's; the last index steps back instead. With
        // six colours, 2 gives 3 and 5 gives 4, and a single colour serves both.
        int other = count == 1 ? 0 : k == count - 1 ? k - 1 : k + 1;
        Assert.Equal(colours[other].Color, particle.StartColor);
    }

    [Fact]
    public void A_level_without_the_coin_display_still_plays()
    {
        var h = new Harness(GameScenes.RegisterAll, seed: 3);
        h.Load("ObstaclePath/L1");
        // Removed after loading but before the first frame, so the cube starts without a colour
        // list and falls back to the default pink.
        h.World.DestroyNow(h.World.Find(nameof(GameCoins)));
        h.Frame();
        Assert.Equal(Color.FromHex("#FF5FA2"), h.Cube().GetComponent<MeshRenderer>()!.Material.Color);
        h.ReachFinish();
        Assert.True(h.RunUntil(() => h.Shown("Canvas/LevelComplete"), 20f));
    }

    [Fact]
    public void A_moving_obstacle_shuttles_between_two_targets_and_stays_at_a_single_one()
    {
        var h = new Harness(seed: 1);
        var a = h.World.CreateObject("A");
        var b = h.World.CreateObject("B");
        b.Position = new Vector3(4f, 0f, 0f);
        var o = h.World.CreateObject("Block");
        var move = o.AddComponent<playerController>();
        move.target = [a, b];
        move.speed = 8f;
        var xs = new List<float>();
        for (int f = 0; f < 240; f++)
        {
            h.Frame();
            xs.Add(o.Position.X);
        }
        Assert.Equal(4f, xs.Max(), 3);
        // The block starts at 0, so the first 60 frames are skipped to prove that it comes back
        // there.
        Assert.Equal(0f, xs.Skip(60).Min(), 3);
        // An exact match at least twice shows that the block lands on its target rather than
        // stopping near it.
        Assert.True(xs.Count(x => x == 4f) >= 2);

        move.target = [b];
        // The list is now shorter, so the index goes back to 0 to stay inside it.
        move.current = 0;
        h.Seconds(2f);
        Assert.Equal(b.Position, o.Position);
        // With no targets the block must stay where it is.
        move.target = [];
        h.Frame();
        Assert.Equal(b.Position, o.Position);
    }

    [Fact]
    public void Stripes_alternate_from_the_second_child_angles_double_and_sizes_spread()
    {
        var h = new Harness(seed: 2);
        var root = h.World.CreateObject("Row");
        for (int i = 0; i < 5; i++)
            h.World.CreateObject("C" + i, root).AddComponent<MeshRenderer>();
        var m0 = new Material(Color.Red);
        var m1 = new Material(Color.White);
        var apply = root.AddComponent<ApplyMaterial>();
        apply.Mats = [m0, m1];
        apply.Isrot = true;
        apply.r = new Vector3(0f, 1f, 0f);
        apply.scale = true;
        // The first child is left out of the pattern, so its material must be the same object
        // after the frame.
        var firstLook = root.GetChild(0).GetComponent<MeshRenderer>()!.Material;
        h.Frame();
        Assert.Same(firstLook, root.GetChild(0).GetComponent<MeshRenderer>()!.Material);
        // Child i takes material i modulo 2, so child 1 starts with the second one.
        Assert.Equal([m1, m0, m1, m0], Enumerable.Range(1, 4).Select(i => root.GetChild(i).GetComponent<MeshRenderer>()!.Material));
        float[] yaws = [.. Enumerable.Range(1, 4).Select(i => MathUtil.ToEuler(root.GetChild(i).LocalRotation).Y)];
        // The turn doubles before each use: 1 becomes 2 for child 1, then 4, 8 and 16.
        Assert.Equal([2f, 4f, 8f, 16f], yaws.Select(y => MathF.Round(y, 2)));
        for (int i = 1; i < 5; i++)
        {
            var s = root.GetChild(i).LocalScale;
            // Width and depth are drawn at random within this range, while the height stays 1.
            Assert.InRange(s.X, 0.5f, 1.3f);
            Assert.Equal(1f, s.Y);
            Assert.InRange(s.Z, 0.5f, 1.3f);
        }

        var empty = h.World.CreateObject("Empty").AddComponent<ApplyMaterial>();
        // The frame below is the check: an empty material list on an object without children has
        // to get through it.
        empty.Mats = [];
        h.World.CreateObject("Only", h.World.CreateObject("Parent")).AddComponent<MeshRenderer>();
        h.Frame();
    }

    [Fact]
    public void The_follow_camera_keeps_its_offset_without_turning()
    {
        var h = ObstacleKit.Start("L1");
        var cam = h.World.Find("Main Camera")!;
        var offset = cam.Position - h.Cube().Position;
        var turn = cam.Rotation;
        h.HoldFrames(90);
        // The camera moves with the cube, so the distance between the two offsets may differ by
        // rounding alone.
        Assert.True(Vector3.Distance(cam.Position - h.Cube().Position, offset) < 1e-3f);
        Assert.Equal(turn, cam.Rotation);
    }

    [Fact]
    public void The_same_seed_and_hand_give_the_same_level_twice()
    {
        string Run()
        {
            var h = ObstacleKit.Start("L9", seed: 11);
            var route = new RoutePlayer(h);
            Assert.True(route.Play(new AutoPlayer(h), 200f));
            // Position, coins, frame count and colour together show a difference in movement,
            // reward, timing or random draws.
            return $"{h.Cube().Position} {h.Prefs.GetInt(PrefKeys.Coin)} {h.World.Time.FrameCount} {h.Cube().GetComponent<MeshRenderer>()!.Material.Color}";
        }
        // Each call builds a fresh harness with seed 11, so nothing but leftover static state or
        // an unseeded draw could make the two texts differ.
        Assert.Equal(Run(), Run());
    }
}
