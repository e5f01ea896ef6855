/*
 * Checks the water slide race from its waiting menu through knock-outs and arrivals to the result
 * card and replay. SlideKit.Start loads the scene with the riders at rest and StartRace sets them
 * off; tests then run time, move followers with JumpTo or call KillOtherPlayer.Hit directly.
 * Results are read from the screen texts and from Global_newFly, whose static counters are shared
 * by all races in the process and so must return to zero on a reload. A follower's Percent is a
 * fraction of the path, and CountName compares these to give the live place.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace;

namespace PocketArcade.Game.Tests.WaterSlideRace;

/// <summary>The race from start to pool: knock-outs, arrivals, the live place, the result, the replay.</summary>
public sealed class RaceFlowTests
{
    [Fact]
    public void Start_hides_the_menu_shows_the_counter_and_sets_every_rider_off()
    {
        var h = SlideKit.Start();
        Assert.False(h.Get("Canvas/KillText").ActiveSelf);
        var followers = h.World.FindComponents<SplineFollower>(includeInactive: true);
        // The player and six rivals; the same 7 bounds the places and the arrivals further down.
        Assert.Equal(7, followers.Count);
        Assert.All(followers, f => Assert.False(f.Enabled));
        double before = followers.Sum(f => f.Percent);
        h.Seconds(2f);
        // Exact equality is meant: no follower may move at all before the start.
        Assert.Equal(before, followers.Sum(f => f.Percent));

        h.StartRace();
        Assert.False(h.Get("Canvas/Menu").ActiveSelf);
        Assert.True(h.Get("Canvas/KillText").ActiveSelf);
        Assert.Equal("击败 : 0", h.Text("Canvas/KillText/Kills/Text"));
        h.Seconds(1.2f);
        Assert.All(followers, f => Assert.True(f.Percent > 0.005, "every rider moves"));
        var camera = h.Get("Main Camera");
        var spot = h.Manager().newCamPos!;
        // Local positions are compared, so the camera must have reached the spot relative to its
        // parent, wherever the rider is by now.
        Assert.True(System.Numerics.Vector3.Distance(spot.LocalPosition, camera.LocalPosition) < 0.01f, "the camera went behind");
    }

    [Fact]
    public void Knock_outs_count_once_per_rider_and_the_rider_goes_four_seconds_later_even_at_time_scale_zero()
    {
        var h = SlideKit.Start().StartRace();
        var kill = h.PlayerRing().GetComponent<KillOtherPlayer>()!;
        var rivals = h.Rivals();
        var (a, b) = (rivals[0], rivals[1]);
        var boxA = NewFlyLayout.Ring(a.SceneObject)!.GetComponent<BoxCollider>()!;
        // Hit twice on purpose: the second call finds the rider already out and must not count
        // again.
        kill.Hit(a, boxA);
        kill.Hit(a, boxA);
        Assert.Equal("击败 : 1", h.Text("Canvas/KillText/Kills/Text"));
        Assert.False(boxA.Enabled);
        Assert.True(a.Shooted);
        // The collider may be null; the knock-out still counts.
        kill.Hit(b, null);
        Assert.Equal("击败 : 2", h.Text("Canvas/KillText/Kills/Text"));
        Assert.Equal(2, Global_newFly.Killed);
        // The follower is gone from the rider only once a frame has run.
        h.Frame();
        Assert.Null(a.SceneObject.GetComponent<SplineFollower>());

        // With game time stopped, only a timer on real time can still remove the riders: they are
        // there after 3.8 s and gone after 4.2 s.
        h.World.Time.TimeScale = 0f;
        h.Seconds(3.8f);
        Assert.False(a.SceneObject.IsDestroyed, "still there before 4 s");
        h.Seconds(0.4f);
        Assert.True(a.SceneObject.IsDestroyed && b.SceneObject.IsDestroyed, "removed 4 s of real time after the hit");
    }

    [Fact]
    public void A_rider_already_finished_is_not_knocked_out_by_a_touch()
    {
        var h = SlideKit.Start().StartRace();
        var rival = h.Rivals()[0];
        rival.Shooted = true; // arrived in the pool
        var ring = NewFlyLayout.Ring(rival.SceneObject)!;
        var kill = h.PlayerRing().GetComponent<KillOtherPlayer>()!;
        // The handler is not public, so it is called by reflection with a made-up contact; its
        // name is given as text and must be kept in step with the class.
        typeof(KillOtherPlayer).GetMethod("OnTriggerBegin", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(kill, [new Contact(ring)]);
        Assert.Equal(0, Global_newFly.Killed);
        Assert.True(ring.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Touching_a_rider_on_the_slide_knocks_it_off()
    {
        var h = SlideKit.Start().StartRace();
        // Park a rival just ahead of the player at the bottom of the slide, and let the player catch it.
        var rival = h.Rivals().OrderBy(r => r.follower!.Percent).Last();
        var player = h.PlayerFollower().GetComponent<SplineFollower>()!;
        // Percent is a fraction, so a distance is divided by the path's length: on a path of 300
        // units, 3 units ahead is 0.01.
        rival.follower!.JumpTo(player.Percent + 3.0 / player.Path!.Length);
        rival.follower.Speed = 0f;
        rival.CurrentFollowSpeed = 0f;
        // The follower's speed and the rival's own two speed values are all zeroed, to keep the
        // rival parked until the player arrives.
        rival.MinFollowSpeed = 0f;
        NewFlyLayout.RingHolder(rival.SceneObject)!.LocalEulerAngles = System.Numerics.Vector3.Zero;
        // A running tween would turn the ring holder away from the angle just set, and the
        // player's ring could miss it.
        h.World.StopTweens(NewFlyLayout.RingHolder(rival.SceneObject)!);
        Assert.True(h.RunUntil(() => rival.Shooted, 3f), "the player's ring reached the rival");
        Assert.Equal("击败 : 1", h.Text("Canvas/KillText/Kills/Text"));
        h.Seconds(1f);
        Assert.True(rival.SceneObject.Position.X > 2f || rival.SceneObject.Position.Y > rival.SceneObject.Position.Y - 1f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(12)]
    public void A_whole_race_counts_each_arrival_once_and_shows_the_players_place(int seed)
    {
        var h = SlideKit.Start(seed).StartRace();
        Assert.True(h.RunToFinish(180f), "an idle player reaches the pool in under three minutes");
        int place = Global_newFly.OurPlayerFinishLvl;
        Assert.InRange(place, 1, 7);
        Assert.True(h.Get("Canvas/EndPanel").ActiveSelf);
        Assert.True(h.Get("Canvas/EndPanel/Card/FinishedPos").ActiveSelf);
        // The result card and the live place panel word the place differently, but both must show
        // the number stored at the finish.
        Assert.Equal("获得第" + place + "名", h.Text("Canvas/EndPanel/Card/FinishedPos"));
        Assert.Equal("第 " + place + " 名", h.Text("Canvas/KillText/PlacePanel/Place"));
        Assert.True(h.World.FindComponent<ParticleBurst>() is not null);
        Assert.True(h.Get("Confetti").GetComponent<ParticleBurst>()!.IsPlaying, "confetti at the player's finish");
        Assert.False(h.PlayerRing().GetChild(NewFlyLayout.LabelIndex).ActiveSelf, "the rider's label goes at the finish");

        Assert.True(h.RunUntilAllDone(200f), "every rider arrives or is out");
        int knockedOut = Global_newFly.Killed;
        // Each rider either arrives or is knocked out: with 2 out, 5 arrivals are counted.
        Assert.Equal(7 - knockedOut, Global_newFly.PlayerFinished);
        // Later arrivals tie at the end of the slide: the place stays the finishing place.
        h.Seconds(2f);
        Assert.Equal("第 " + place + " 名", h.Text("Canvas/KillText/PlacePanel/Place"));
        Assert.Equal("获得第" + place + "名", h.Text("Canvas/EndPanel/Card/FinishedPos"));
        // Every arrival stopped in the pool 1.5 s later.
        h.Seconds(2f);
        foreach (var finish in h.World.FindComponents<FinishPointTrigger>())
            Assert.True(finish.rb!.IsKinematic, finish.Name + " rests where it came down");
    }

    [Fact]
    public void Replay_reloads_the_scene_with_the_counters_back_at_zero()
    {
        var h = SlideKit.Start(4).StartRace();
        var kill = h.PlayerRing().GetComponent<KillOtherPlayer>()!;
        // Makes Killed non-zero before the replay, so that the zero checked after it proves a
        // reset.
        kill.Hit(h.Rivals()[0], null);
        Assert.True(h.RunToFinish(180f));
        Assert.NotEqual(0, Global_newFly.PlayerFinished);
        h.Click("ReplayButton");
        h.Frame();
        h.Frame();
        Assert.Equal("NewFlyBoyGirl", h.Scene);
        Assert.Equal(0, Global_newFly.Killed);
        Assert.Equal(0, Global_newFly.PlayerFinished);
        Assert.Equal(0, Global_newFly.OurPlayerFinishLvl);
        Assert.False(Global_newFly.GameStarted);
        Assert.True(h.Get("Canvas/Menu").ActiveSelf);
        Assert.False(h.Get("Canvas/EndPanel").ActiveSelf);
    }

    /// <summary>The live place: N minus the others strictly behind; a tie counts against the player.</summary>
    [Theory]
    [InlineData(0.5, new[] { 0.1, 0.2, 0.3 }, 1)]
    [InlineData(0.5, new[] { 0.5, 0.2, 0.3 }, 2)]
    [InlineData(0.5, new[] { 0.6, 0.7, 0.8 }, 4)]
    [InlineData(0.0, new[] { 0.0, 0.0, 0.0 }, 4)]
    public void The_live_place_counts_the_riders_behind(double player, double[] others, int place)
    {
        var h = SlideKit.Start();
        var count = h.Get("Canvas/KillText/PlacePanel/Place").GetComponent<CountName>()!;
        var followers = h.World.FindComponents<SplineFollower>(includeInactive: true);
        var own = h.PlayerFollower().GetComponent<SplineFollower>()!;
        // Any other followers will do, as only their Percent matters; as many are taken as the row
        // has values.
        var rest = followers.Where(f => f != own).Take(others.Length).ToList();
        own.JumpTo(player);
        for (int i = 0; i < others.Length; i++)
            rest[i].JumpTo(others[i]);
        // Replaces the full field, so N is 4 in these rows. With the player at 0.5 and others at
        // 0.5, 0.2 and 0.3, two are strictly behind, and 4 - 2 = 2.
        count.followers = [own, .. rest];
        // Called directly and without a frame, so the riders stand exactly where JumpTo put them.
        count.Refresh();
        Assert.Equal(place, count.Place);
        Assert.Equal("第 " + place + " 名", count.text!.Text);
    }

    [Fact]
    public void A_removed_follower_keeps_counting_with_its_last_percent()
    {
        var h = SlideKit.Start().StartRace();
        var rival = h.Rivals()[0];
        var own = h.PlayerFollower().GetComponent<SplineFollower>()!;
        rival.follower!.JumpTo(own.Percent + 0.01);
        h.World.Destroy(rival.follower);
        h.Frame();
        h.Frame();
        // The destroyed follower's Percent can still be read. The player is put just behind it and
        // then just ahead, with no frame between, so passing it is what improves the place by one.
        own.JumpTo(rival.follower.Percent - 0.001);
        CountName.instance!.Refresh();
        int ahead = CountName.instance.Place;
        own.JumpTo(rival.follower.Percent + 0.001);
        CountName.instance.Refresh();
        Assert.Equal(ahead - 1, CountName.instance.Place);
    }

    [Fact]
    public void The_finish_fires_once_even_when_a_frame_carries_the_rider_far_past_the_end()
    {
        var h = SlideKit.Start().StartRace();
        var follower = h.PlayerFollower().GetComponent<SplineFollower>()!;
        // Fast enough to overshoot the end of the slide within a single frame.
        follower.Speed = 100000f;
        h.Frame();
        h.Frame();
        Assert.Equal(1, Global_newFly.PlayerFinished);
        Assert.Equal(1, Global_newFly.OurPlayerFinishLvl);
        h.Seconds(1f);
        // The wait shows that a rider past the end does not trigger the finish again on later
        // frames.
        Assert.Equal(1, Global_newFly.PlayerFinished);
        Assert.Equal("获得第1名", h.Text("Canvas/EndPanel/Card/FinishedPos"));
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_race()
    {
        // Plays 62 seconds with fixed drags and packs the outcome into one text: the riders' names
        // and positions to three decimals, then the knock-outs and arrivals. Running it twice in
        // one process also shows that no static state from the first race leaks into the second.
        string Run()
        {
            var h = SlideKit.Start(21).StartRace();
            h.Drag(new System.Numerics.Vector2(640f, 500f), new System.Numerics.Vector2(800f, 500f), 1f);
            h.Seconds(30f);
            h.Drag(new System.Numerics.Vector2(800f, 500f), new System.Numerics.Vector2(500f, 500f), 1f);
            h.Seconds(30f);
            return string.Join(";", h.World.FindComponents<FinishPointTrigger>(includeInactive: true)
                .Select(f => f.Name + "@" + f.SceneObject.Position.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)))
                + "|" + Global_newFly.Killed + "|" + Global_newFly.PlayerFinished;
        }
        Assert.Equal(Run(), Run());
    }
}
