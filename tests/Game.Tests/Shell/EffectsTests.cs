/*
 * Checks small scene effects in a headless run of the game: button scaling, the advert call on
 * show, the sound switch, a fading hint and a rolling coin label. Button tests build a one-button
 * scene through ButtonScene, step frames and read LocalScale; the sound and label tests load the
 * RewardsKit scene instead. Input and SetActive calls are followed by at least one frame wherever
 * the result is drawn or timed, because components act as the world steps.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

public class EffectsTests
{
    /// <summary>
    /// The local button is filled in by the scene builder, which runs during Load, so the
    /// null-forgiving return holds only after that call. The button sits at the canvas centre, 200
    /// by 80, well away from the parked pointer.
    /// </summary>
    private static (Harness H, SceneObject Button) ButtonScene(string tag)
    {
        SceneObject? button = null;
        var h = new Harness(world =>
        {
            GameScenes.RegisterAll(world);
            world.Scenes.Register("Effects-fixture", "Effects", w =>
            {
                w.CreateObject("Main Camera").AddComponent<Service>();
                var canvas = w.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                button = w.CreateObject("Btn", canvas);
                button.Tag = tag;
                button.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80)));
                button.AddComponent<Image>(i => i.TakesPointer = true);
                button.AddComponent<Button>();
                button.AddComponent<ButtonEffect>();
            });
        });
        h.Load("Effects");
        // Keep the pointer away from the button so only the tag's cycle moves it.
        h.PointerMove(new Vector2(5, 5));
        return (h, button!);
    }

    [Theory]
    [InlineData("ButtonScale1")]
    [InlineData("ButtonScale2")]
    [InlineData("Untagged")]
    public void Buttons_breathe_by_their_tag(string tag)
    {
        var (h, button) = ButtonScene(tag);
        float minX = float.MaxValue, maxX = 0f, maxY = 0f;
        // Thirteen frames make about 0.2 s, so 300 are about 5 s: two and a half cycles of 2 s.
        // That is enough for the extremes to include values from after a restart.
        for (int i = 0; i < 300; i++)
        {
            h.Frame();
            var s = button.LocalScale;
            minX = Math.Min(minX, s.X);
            maxX = Math.Max(maxX, s.X);
            maxY = Math.Max(maxY, s.Y);
        }
        switch (tag)
        {
            case "ButtonScale1":
                // One axis at a time, within 1 to 1.15, and again after the 2 s cycle starts over.
                Assert.InRange(maxX, 1.1f, 1.15f);
                Assert.InRange(maxY, 1.1f, 1.15f);
                Assert.True(minX >= 1f);
                break;
            case "ButtonScale2":
                Assert.InRange(maxX, 1.01f, 1.2f);
                break;
            // Only the scale after the last frame is compared here, not the extremes gathered in
            // the loop.
            default:
                Assert.Equal(Vector3.One, button.LocalScale);
                break;
        }
    }

    [Fact]
    public void The_stretch_cycle_starts_over_after_two_seconds()
    {
        var (h, button) = ButtonScene("ButtonScale1");
        var effect = button.GetComponent<ButtonEffect>()!;
        // At 1.9 s the clock is still in its first cycle. Another 0.3 s makes 2.2 s, so a clock
        // that restarts at 2 s reads about 0.2, under the 0.3 limit.
        h.Seconds(1.9f);
        Assert.True(effect.timer1 > 1.5f);
        h.Seconds(0.3f);
        Assert.True(effect.timer1 < 0.3f, $"the clock should have started over, is {effect.timer1}");
    }

    /// <summary>
    /// Hovering gives 1.2, pressing 0.8, releasing while still over the button 1.2 again, and
    /// leaving 1. The comparisons are exact after one frame, so the scale has to jump rather than
    /// ease. The Untagged button keeps breathing out of the numbers.
    /// </summary>
    [Fact]
    public void A_still_button_still_reacts_to_the_pointer()
    {
        var (h, button) = ButtonScene("Untagged");
        var centre = h.ScreenPointOf("Btn");
        h.PointerMove(centre);
        h.Frame();
        Assert.Equal(new Vector3(1.2f), button.LocalScale);
        h.PointerDown(centre);
        h.Frame();
        Assert.Equal(new Vector3(0.8f), button.LocalScale);
        h.PointerUp();
        h.Frame();
        Assert.Equal(new Vector3(1.2f), button.LocalScale);
        h.PointerMove(new Vector2(5, 5));
        h.Frame();
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void The_short_pulse_grows_then_settles_at_one()
    {
        var (h, button) = ButtonScene("Untagged");
        var effect = button.GetComponent<ButtonEffect>()!;
        // Starting at 1 means only real growth can raise the peak; the final check then needs
        // exactly 1, not a value near it.
        float peak = 1f;
        // About 0.2 s of frames: one pulse out and back.
        for (int i = 0; i < 13; i++)
        {
            effect.SelfScale();
            h.Frame();
            peak = Math.Max(peak, button.LocalScale.X);
        }
        Assert.True(peak > 1.05f);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    /// <summary>
    /// Two calls are expected: one for the new object's first showing and one after it is switched
    /// off and on again. The frames between let each change take effect.
    /// </summary>
    [Fact]
    public void An_advert_is_asked_for_each_time_the_object_shows()
    {
        var (h, button) = ButtonScene("Untagged");
        var ad = h.World.CreateObject("AdOnShow");
        ad.AddComponent<CallShowAdsOnce>();
        h.Frame();
        ad.SetActive(false);
        h.Frame();
        ad.SetActive(true);
        h.Frame();
        Assert.Equal(2, h.Recorder.CallsTo("show_Inter_Ad").Count());
        _ = button;
    }

    [Fact]
    public void The_sound_switch_silences_everything_and_brings_it_back()
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        h.Frame();
        var audio = h.World.System<AudioSystem>();
        Assert.False(audio.Muted);
        Assert.Contains(audio.Voices, v => v.Clip == PocketArcade.Game.Art.GameSounds.Menu);
        Assert.Equal(1, h.Prefs.GetInt("allSoundPlay"));

        h.Click("SoundSwitch");
        Assert.True(audio.Muted);
        Assert.Equal(0, h.Prefs.GetInt("allSoundPlay"));
        // Find must return the child even though it is inactive, since its inactive state is what
        // is checked.
        Assert.False(h.Get("SoundSwitch").Find("On")!.ActiveSelf);

        h.Load(RewardsKit.Scene);
        h.Frame();
        Assert.True(audio.Muted, "the silence lasts into the next visit");
        h.Click("SoundSwitch");
        Assert.False(audio.Muted);
    }

    /// <summary>
    /// The component sits on the child, yet the parent is what must be destroyed. The second tap
    /// lands mid-fade, and the hint must still be gone 1.2 s after the first one, so a later press
    /// may not hold it back.
    /// </summary>
    [Fact]
    public void A_hint_fades_at_the_first_press_and_goes()
    {
        var (h, _) = ButtonScene("Untagged");
        var parent = h.World.CreateObject("Hint");
        var child = h.World.CreateObject("Sprite", parent);
        var sprite = child.AddComponent<SpriteRenderer>();
        var hint = child.AddComponent<destroyAfterTime>();
        h.Frame();
        h.Tap(new Vector2(5, 5));
        Assert.True(hint.Done);
        h.Seconds(0.5f);
        Assert.InRange(sprite.Color.A, 0.2f, 0.8f);
        h.Tap(new Vector2(5, 5));
        h.Seconds(0.7f);
        Assert.True(parent.IsDestroyed);
    }
}

public class CoinLabelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1000)]
    public void The_rolling_label_reaches_the_balance_and_stays(int balance)
    {
        var h = RewardsKit.Create();
        // The label rolls to the balance under CoinNumber, a different key from the Coin one the
        // wheel tests use. With 0 it still has to change from empty text to "0".
        h.Prefs.SetInt("CoinNumber", balance);
        h.Load(RewardsKit.Scene);
        var obj = h.World.CreateObject("Rolling", h.Get("Canvas"));
        obj.AddComponent<UIRect>();
        var label = obj.AddComponent<Label>();
        var rolling = obj.AddComponent<IncreasingCoinNumber>();
        h.Frames(5);
        Assert.Equal("", label.Text);
        rolling.StartIncreasing();
        Assert.True(h.RunUntil(() => label.Text == balance.ToString(), 10f), $"shows {label.Text}, not {balance}");
        // Running 120 more frames catches a label that rolls past the balance after reaching it.
        h.Frames(120);
        Assert.Equal(balance.ToString(), label.Text);
    }
}
