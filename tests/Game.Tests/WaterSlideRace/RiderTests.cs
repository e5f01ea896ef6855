/*
 * Drives the race scene through a harness and checks what a player would see of names, rider
 * models and colours, and the numbers behind the computer riders' speed. Scene tests open their
 * own world with SlideKit.Start, act through the manager, a click or typed keys, and then read
 * labels, stored preferences or scene children. Input that goes through the window is followed by
 * a frame before anything is read, while direct calls to the manager's GetInput are checked at
 * once. The draw and speed-floor rules are plain static functions, tested without a scene.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace;

namespace PocketArcade.Game.Tests.WaterSlideRace;

/// <summary>Names, the boy and girl switch, rider colours and the computer riders' speed.</summary>
public sealed class RiderTests
{
    private const string NameLabel = "PlayerFollower/RingHolder/Buoy/PlayerName";
    private const string MenuName = "Canvas/Menu/NamePanel/OurPlayerName";

    [Theory]
    [InlineData("", "叫我第一名")]
    [InlineData(" ", "叫我第一名")]
    [InlineData("   ", "叫我第一名")]
    [InlineData("小明", "小明")]
    [InlineData("a\u0007b\nc", "abc")]
    [InlineData("🏊‍♀️滑滑", "🏊‍♀️滑滑")]
    public void A_typed_name_is_stored_by_the_rules_and_shown_on_the_menu_and_on_the_rider(string typed, string shown)
    {
        var h = SlideKit.Start();
        // No frame runs after this call, so GetInput itself has to write the store and both labels
        // before it returns.
        h.Manager().GetInput(typed);
        Assert.Equal(shown, h.Prefs.GetText(WaterSlideRaceSet.NameNewFly));
        Assert.Equal(shown, h.Text(MenuName));
        Assert.Equal(shown, h.Text(NameLabel));
    }

    [Fact]
    public void A_very_long_name_is_cut_to_whole_characters_within_the_rule()
    {
        var h = SlideKit.Start();
        h.Manager().GetInput(new string('滑', 500));
        string stored = h.Prefs.GetText(WaterSlideRaceSet.NameNewFly);
        // The limit counts UTF-8 bytes, not characters: this character takes 3 bytes, so the 500
        // typed make 1500 and at most 10 of them fit in 30.
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(stored), 1, 30);
        Assert.Equal(stored, h.Text(NameLabel));
    }

    /// <summary>
    /// The menu and the rider differ on purpose in two cases: with nothing stored, or with "Player"
    /// stored, the menu keeps its prompt, while the rider shows the default name or "Player"
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(null, "你 的 名 字", "叫我第一名")]
    [InlineData("Player", "你 的 名 字", "Player")]
    [InlineData("小红", "小红", "小红")]
    public void On_load_the_menu_and_the_rider_show_the_stored_name(string? stored, string menu, string rider)
    {
        // Start runs this callback before it loads the scene, so the name is already stored when
        // the scene first reads it. A null case leaves the key absent instead of storing an empty
        // text.
        var h = SlideKit.Start(prefs: p =>
        {
            if (stored is not null)
                p.SetText(WaterSlideRaceSet.NameNewFly, stored);
        });
        Assert.Equal(menu, h.Text(MenuName));
        Assert.Equal(rider, h.Text(NameLabel));
    }

    [Fact]
    public void A_name_typed_in_the_field_reaches_the_rider()
    {
        var h = SlideKit.Start();
        h.Click("NameField");
        h.Type("浪花");
        h.Key(Key.Enter);
        h.Frame();
        Assert.Equal("浪花", h.Text(NameLabel));
        Assert.Equal("浪花", h.Prefs.GetText(WaterSlideRaceSet.NameNewFly));
    }

    [Fact]
    public void Computer_riders_show_names_from_the_list_never_blank()
    {
        var h = SlideKit.Start();
        var names = Game.Kit.NameList.Read(h.World);
        foreach (var ai in h.Rivals())
        {
            var label = NewFlyLayout.Ring(ai.SceneObject)!.GetChild(NewFlyLayout.LabelIndex);
            // The label is fetched by its child index, so checking its name first shows whether
            // the child order has shifted.
            Assert.Equal(NewFlyLayout.AiLabelName, label.Name);
            string text = label.GetComponent<TextLabel3D>()!.Text;
            Assert.Contains(text, names);
        }
    }

    [Fact]
    public void Many_switches_leave_one_rider_the_third_child_of_the_ring_in_a_ring_colour()
    {
        var h = SlideKit.Start(9);
        var global = h.Manager();
        var ring = h.PlayerRing();
        // The last round is i = 11, and 11 % 3 is 2, so the loop ends on SwitchToWomen; the tag
        // expected below depends on that count.
        for (int i = 0; i < 12; i++)
        {
            if (i % 3 == 0)
                h.Click("GirlButton");
            else if (i % 3 == 1)
                h.Click("BoyButton");
            else
                global.SwitchToWomen();
            h.Frame();
        }
        Assert.Equal(3, ring.ChildCount);
        Assert.Equal(NewFlyLayout.WomenTag, ring.GetChild(NewFlyLayout.ModelIndex).Tag);
        // Inactive children are searched too, so an old model that was merely hidden would also
        // fail this.
        Assert.Single(ring.GetComponentsInChildren<ColorChangerChar>(includeInactive: true));
        Assert.Contains(ring.GetComponent<MeshRenderer>()!.Material!.Color, global.BuoyColor);

        h.Click("BoyButton");
        h.Frame();
        Assert.Equal(NewFlyLayout.ManTag, NewFlyLayout.Model(ring)!.Tag);
    }

    [Fact]
    public void Each_computer_rider_sits_a_boy_or_a_girl_in_its_ring()
    {
        // Tags are pooled over three seeds, as one race need not draw both kinds. Comparing the
        // whole sorted set also rejects a ring holding a third tag.
        var tags = new HashSet<string>();
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var h = SlideKit.Start(seed);
            foreach (var ai in h.Rivals())
            {
                var ring = NewFlyLayout.Ring(ai.SceneObject)!;
                Assert.Equal(3, ring.ChildCount);
                tags.Add(ring.GetChild(NewFlyLayout.ModelIndex).Tag);
            }
        }
        Assert.Equal([NewFlyLayout.ManTag, NewFlyLayout.WomenTag], tags.Order());
    }

    [Fact]
    public void A_colour_list_of_one_entry_always_gives_it_an_empty_list_nothing_and_a_longer_one_never_its_last()
    {
        var random = new EngineRandom(3);
        var one = new[] { Color.FromHex("#123456") };
        var three = new[] { Color.FromHex("#FF0000"), Color.FromHex("#00FF00"), Color.FromHex("#0000FF") };
        var seen = new HashSet<Color>();
        // With three entries only indexes 0 and 1 may come up, so blue must stay unseen. The fixed
        // seed makes the 200 draws repeatable, and they are plenty for both allowed colours to
        // appear.
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(one[0], ColorChangerChar.Draw(one, random));
            Assert.Null(ColorChangerChar.Draw([], random));
            seen.Add(ColorChangerChar.Draw(three, random)!.Value);
        }
        Assert.Equal(new HashSet<Color> { three[0], three[1] }, seen);
    }

    [Fact]
    public void A_rider_is_coloured_by_its_lists_in_the_child_order_and_an_empty_list_keeps_the_colour()
    {
        var h = SlideKit.Start();
        // Recolour a fresh copy with one-entry lists for clothes and hair and an empty list for the skin.
        var template = h.Manager().Women!.GetComponent<ColorChangerChar>()!;
        // The lists are changed on the shared template, so they are kept here and put back right
        // after the copy is made.
        var saved = (template.ClothesColor, template.HairColor, template.BodyColor);
        template.ClothesColor = [Color.FromHex("#010203")];
        template.HairColor = [Color.FromHex("#040506")];
        template.BodyColor = [];
        // Colours are read with no frame in between, so the copy must be coloured by the time this
        // returns. One-entry lists make the draw certain.
        var copy = h.World.Copy(h.Manager().Women!);
        (template.ClothesColor, template.HairColor, template.BodyColor) = saved;
        // Children 1 and 4 both wear the clothes colour, 2 is the hair and 3 the skin, which keeps
        // the colour it had because its list is empty.
        Color Of(int child) => copy.GetChild(child).GetComponentInChildren<MeshRenderer>()!.Material!.Color;
        Assert.Equal(Color.FromHex("#010203"), Of(1));
        Assert.Equal(Color.FromHex("#010203"), Of(4));
        Assert.Equal(Color.FromHex("#040506"), Of(2));
        Assert.Equal(Color.FromHex("#FFD7B5"), Of(3));
        // Every recoloured renderer has a material of its own: the template keeps its colours.
        Assert.NotSame(copy.GetChild(1).GetComponentInChildren<MeshRenderer>()!.Material,
            h.Manager().Women!.GetChild(1).GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Material);
    }

    /// <summary>
    /// The floor applies after the change: 9.5 - 3 = 6.5 is raised to 9, 12 - 3 lands exactly on 9,
    /// and 10 + 5 = 15 passes untouched.
    /// </summary>
    [Theory]
    [InlineData(12f, -3f, 9f, 9f)]
    [InlineData(9.5f, -3f, 9f, 9f)]
    [InlineData(10f, 5f, 9f, 15f)]
    [InlineData(9f, -0.5f, 9f, 9f)]
    public void A_speed_change_never_takes_a_rider_below_the_floor(float speed, float change, float floor, float expected) =>
        Assert.Equal(expected, AiBehaviour.NextSpeed(speed, change, floor));

    [Fact]
    public void Computer_riders_ease_towards_their_speed_keep_above_the_floor_and_stop_changing_once_out()
    {
        var h = SlideKit.Start(6).StartRace();
        var rivals = h.Rivals();
        var a = rivals[0];
        a.CurrentFollowSpeed = 20f;
        float before = a.follower!.Speed;
        h.Frame();
        // One frame closes a fifth of the gap between the follower's speed and the wanted one:
        // from 10 towards 20 it would reach 12.
        Assert.Equal(before + (20f - before) * 0.2f, a.follower.Speed, 3);

        h.Seconds(60f);
        Assert.All(h.Rivals().Where(r => !r.Shooted), r => Assert.True(r.CurrentFollowSpeed >= r.MinFollowSpeed));

        // First throws when no rider is left racing, so the seed has to leave at least one still
        // on the slide after the 60 seconds.
        var out_ = h.Rivals().First(r => !r.Shooted);
        out_.Shooted = true;
        float held = out_.CurrentFollowSpeed;
        h.Seconds(15f);
        // Compared without tolerance: a single random change during the 15 seconds would show.
        Assert.Equal(held, out_.CurrentFollowSpeed);
        Assert.False(out_.IsSequenceRunning("RandomizeSpeed"));
    }
}
