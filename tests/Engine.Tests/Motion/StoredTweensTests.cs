/*
 * Exercises StoredTweens, a component that keeps tween recipes under names and plays them on its
 * own object. Ball builds a loaded world with two linear half-second recipes, "Pop" for scale and
 * "Rise" for height, and can name one to play on start. The tests then play them by name, step the
 * world and read the ball's transform.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Motion;

public sealed class StoredTweensTests
{
    private static (World, SceneObject) Ball(string playOnStart = "")
    {
        SceneObject ball = null!;
        var w = TestWorlds.Loaded(world =>
        {
            ball = world.CreateObject("Ball");
            ball.AddComponent<StoredTweens>(s =>
            {
                // The recipe takes the object as its argument instead of capturing the ball, which
                // is what lets a copied component act on the copy.
                s.Add("Pop", o => o.TweenScale(2f, 0.5f).Eased(Ease.Linear));
                s.Add("Rise", o => o.TweenLocalPositionY(1f, 0.5f).Eased(Ease.Linear));
                s.PlayOnStart = playOnStart;
            });
        });
        return (w, ball);
    }

    [Fact]
    public void A_stored_tween_plays_by_name_and_playing_it_again_starts_it_over_from_where_it_stands()
    {
        var (w, ball) = Ball();
        var tweens = ball.GetComponent<StoredTweens>()!;
        w.Steps(1);
        Assert.Equal(Vector3.One, ball.LocalScale);
        tweens.Play("Pop");
        w.Seconds(0.25f);
        Assert.Equal(1.5f, ball.LocalScale.X, 2);
        Assert.True(tweens.IsPlaying("Pop"));

        tweens.Play("Pop");
        w.Seconds(0.25f);
        // The second run goes from 1.5 to 2, so half-way it is at 1.75. Had the first run simply
        // gone on, the scale would be 2 by now.
        Assert.Equal(1.75f, ball.LocalScale.X, 2);
        w.Seconds(0.5f);
        Assert.Equal(2f, ball.LocalScale.X, 3);
        Assert.False(tweens.IsPlaying("Pop"));
        Assert.Equal(0f, ball.LocalPosition.Y);
    }

    [Fact]
    public void A_name_to_play_on_start_plays_before_the_first_frame_and_a_copy_plays_on_itself()
    {
        var (w, ball) = Ball("Rise");
        // The time run equals the tween's length, so reaching 1 leaves no room for a late start.
        w.Seconds(0.5f);
        Assert.Equal(1f, ball.LocalPosition.Y, 3);
        var copy = w.Copy(ball);
        // Rise only touches Y, so the copy climbs from 0 to 1 while its X stays at 5.
        copy.LocalPosition = new Vector3(5, 0, 0);
        w.Seconds(0.5f);
        Assert.Equal(1f, copy.LocalPosition.Y, 3);
        Assert.Equal(5f, copy.LocalPosition.X);
        Assert.Equal(1f, ball.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_button_or_a_clip_event_can_play_one_by_name_and_an_unknown_name_is_logged_once()
    {
        var (w, ball) = Ball();
        var tweens = ball.GetComponent<StoredTweens>()!;
        Assert.True(MethodDispatcher.Invoke(tweens, nameof(StoredTweens.Play), "Pop"));
        Assert.True(tweens.IsPlaying("Pop"));
        // An unknown name returns null instead of throwing, and the second attempt must add no
        // further log line.
        Assert.Null(tweens.Play("Spin"));
        Assert.Null(tweens.Play("Spin"));
        Assert.Equal(1, w.Log.Lines.Count(l => l.Contains("No stored tween 'Spin'")));
    }
}
