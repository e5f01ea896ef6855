/*
 * Builds keyframed clips, plays them through an Animator on a small figure, and checks the poses
 * of its children, the events raised and the changes of state. Build loads the figure with its
 * states and transitions and records raised events in Heard. A test then starts a state with Play
 * or through a parameter, advances whole frames and reads the children. Other tests need no
 * figure: they sample a track directly, or check that faulty clips are refused while being built.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Rendering;

public sealed class PoseClipTests
{
    // Frames of an eighth of a second keep every time exact.
    private const float Eighth = 0.125f;

    /// <summary>A figure with two legs and an arm under a body, animated by "Walk" (looping, 1 s) and "Wave" (once, 0.5 s).</summary>
    private sealed class Figure
    {
        public required Harness H;
        public required Animator Anim;
        public required SceneObject Root, LegL, LegR, Arm;
        /// <summary>
        /// Names of clip events in the order they were raised, filled by the handler that Build
        /// attaches.
        /// </summary>
        public readonly List<string> Heard = [];
    }

    /// <summary>
    /// The first and last keys of each track are equal, so the loop closes without a jump. The legs
    /// swing against each other once a pass while the body rises twice, at 0.25 s and 0.75 s.
    /// </summary>
    private static PoseClip WalkClip() => new PoseClip("Walk", 1f)
        .Rotation("LegL", (0f, new Vector3(30, 0, 0)), (0.5f, new Vector3(-30, 0, 0)), (1f, new Vector3(30, 0, 0)))
        .Rotation("LegR", (0f, new Vector3(-30, 0, 0)), (0.5f, new Vector3(30, 0, 0)), (1f, new Vector3(-30, 0, 0)))
        .Position("Body", (0f, new Vector3(0, 1, 0)), (0.25f, new Vector3(0, 1.2f, 0)), (0.5f, new Vector3(0, 1, 0)),
            (0.75f, new Vector3(0, 1.2f, 0)), (1f, new Vector3(0, 1, 0)))
        .Event(0f, "StepLeft")
        .Event(0.5f, "StepRight");

    /// <summary>
    /// "Body/Arm" is a path from the animated object down to a nested child. The scale keys replace
    /// the arm's rest scale of 0.5 rather than multiply it, and "Waved" sits on the very end of the
    /// clip.
    /// </summary>
    private static PoseClip WaveClip() => new PoseClip("Wave", 0.5f, loop: false)
        .Scale("Body/Arm", (0f, new Vector3(1)), (0.5f, new Vector3(2)))
        .Event(0.25f, "Halfway")
        .Event(0.5f, "Waved");

    /// <summary>
    /// Creates the figure in a scene of its own. The positions and the arm's scale set here are the
    /// rest pose that the children return to. setUp runs after the standard states and transitions
    /// are in place, so a test can add states, components or a speed.
    /// </summary>
    private static Figure Build(float frameTime = Eighth, Action<Animator>? setUp = null)
    {
        SceneObject root = null!, legL = null!, legR = null!, arm = null!;
        Animator anim = null!;
        var h = new Harness(w => w.Scenes.Register("test", "S", world =>
        {
            root = world.CreateObject("Figure");
            legL = world.CreateObject("LegL", root);
            legL.LocalPosition = new Vector3(-0.2f, 0.5f, 0);
            legR = world.CreateObject("LegR", root);
            var body = world.CreateObject("Body", root);
            body.LocalPosition = new Vector3(0, 1, 0);
            arm = world.CreateObject("Arm", body);
            arm.LocalScale = new Vector3(0.5f);
            anim = root.AddComponent<Animator>(a =>
            {
                a.AddState("Idle");
                a.AddState("Walk", WalkClip());
                a.AddState("Wave", WaveClip());
                a.AddTransition("Idle", "Walk").WhenBool("Moving", true);
                a.AddTransition("Walk", "Idle").WhenBool("Moving", false);
                // The null source ties this transition to no particular state.
                a.AddTransition(null, "Wave").WhenTrigger("Wave");
                setUp?.Invoke(a);
            });
        }), frameTime: frameTime);
        // The locals are filled by the scene callback, so the scene has to be loaded before the
        // Figure is put together and the event handler attached.
        h.Load("S");
        var f = new Figure { H = h, Anim = anim, Root = root, LegL = legL, LegR = legR, Arm = arm };
        anim.ClipEvent += (_, e) => f.Heard.Add(e.Name);
        return f;
    }

    /// <summary>Walks at once (the rules would otherwise take a walking figure that is not moving back to Idle).</summary>
    private static void Walk(Figure f)
    {
        f.Anim.SetBool("Moving", true);
        f.Anim.Play("Walk");
    }

    /// <summary>
    /// Turns the Euler angle into a signed one, so that a pitch reported as 330 degrees compares
    /// equal to -30.
    /// </summary>
    private static float PitchOf(SceneObject o) => MathUtil.DeltaAngle(0f, o.LocalEulerAngles.X);

    [Theory]
    [InlineData(1, 15f, 1.1f)]    // 0.125 s: a quarter of the way down, the body half way up
    [InlineData(2, 0f, 1.2f)]     // 0.25 s
    [InlineData(4, -30f, 1f)]     // 0.5 s: the left leg at its back swing
    [InlineData(8, 30f, 1f)]      // 1 s: the loop starts again
    [InlineData(10, 0f, 1.2f)]    // 1.25 s: the second pass samples as the first
    public void A_looping_clip_poses_the_children_by_the_state_time_wrapped_into_the_clip(int frames, float legPitch, float bodyY)
    {
        var f = Build();
        // Play changes the state before the frame runs, so the first frame already moves the clip
        // to 0.125 s. There the leg is at 30 - 60 × 0.125 / 0.5 = 15 degrees. A state entered by a
        // transition spends its first frame at time 0 instead.
        Walk(f);
        f.H.Frames(frames);
        Assert.Equal(legPitch, PitchOf(f.LegL), 2);
        Assert.Equal(-legPitch, PitchOf(f.LegR), 2);
        Assert.Equal(bodyY, f.Root.Find("Body")!.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_clip_played_once_holds_its_last_pose_and_its_state_time_stops_at_one_play()
    {
        var f = Build();
        f.Anim.SetTrigger("Wave");
        // The transition is taken within this frame, so the arm shows the first key, 1. Two more
        // frames reach 0.25 s, half way to 2, which gives 1.5.
        f.H.Frame();
        Assert.Equal("Wave", f.Anim.CurrentState);
        Assert.Equal(1f, f.Arm.LocalScale.X, 3);
        f.H.Frames(2);
        Assert.Equal(1.5f, f.Arm.LocalScale.X, 3);
        // Twenty more frames are 2.5 s, five times the clip's length, yet the normalized time
        // stays at exactly 1.
        f.H.Frames(20);
        Assert.Equal(2f, f.Arm.LocalScale.X, 3);
        Assert.Equal(1f, f.Anim.NormalizedTime);
    }

    [Theory]
    // frame time, animator speed, seconds of frames: each pass of the loop raises each event once, in order,
    // whether the frames land on the events' times or jump over several passes at a time.
    [InlineData(Eighth, 1f, 2.5f)]
    [InlineData(1f / 60f, 1f, 2.5f)]
    [InlineData(1f / 3f, 1f, 2.5f)]    // frames longer than the gap between the events
    [InlineData(Eighth, 10f, 0.25f)]   // 1.25 s of the clip a frame: a whole pass and more jumped each frame
    public void Looping_events_fire_once_per_pass_also_when_a_frame_jumps_past_them(float frameTime, float speed, float seconds)
    {
        var f = Build(frameTime, a => a.Speed = speed);
        Walk(f);
        // Rounds because the division may land just under a whole number, which the cast alone
        // would cut down by one frame.
        int frames = (int)MathF.Round(seconds / frameTime);
        f.H.Frames(frames);
        // Uses the frames really run rather than the requested seconds. Two frames of 0.125 s at
        // speed 10 play 2.5 s: three lefts (0, 1, 2) and three rights (0.5, 1.5, 2.5). An event
        // exactly at the end of a frame's span therefore counts in that frame.
        double played = (double)frames * frameTime * speed;
        int lefts = (int)Math.Floor(played) + 1;           // at 0, 1, 2, ...
        int rights = (int)Math.Floor(played - 0.5) + 1;    // at 0.5, 1.5, ...
        Assert.Equal(lefts, f.Heard.Count(n => n == "StepLeft"));
        Assert.Equal(rights, f.Heard.Count(n => n == "StepRight"));
        // Counts alone would miss events raised in the wrong order when one frame covers several,
        // so the alternation is checked too.
        for (int i = 0; i < f.Heard.Count; i++)
            Assert.Equal(i % 2 == 0 ? "StepLeft" : "StepRight", f.Heard[i]);
    }

    [Fact]
    public void Events_of_a_clip_played_once_fire_once_and_not_again_while_it_holds_its_end()
    {
        var f = Build(1f / 3f);
        f.Anim.Play("Wave");
        f.H.Frame();
        Assert.Equal(["Halfway"], f.Heard);
        f.H.Frame();    // from 1/3 s to 2/3 s: over the end of the clip
        Assert.Equal(["Halfway", "Waved"], f.Heard);
        f.H.Frames(10);
        Assert.Equal(2, f.Heard.Count);
        // Playing the state that is already current restarts it from the beginning, so both events
        // are raised again.
        f.Anim.Play("Wave");
        f.H.Frames(2);
        Assert.Equal(["Halfway", "Waved", "Halfway", "Waved"], f.Heard);
    }

    /// <summary>
    /// Its public methods bear the names of Walk's events, which is how the animator finds them.
    /// With SwitchOn left null it only counts.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Lefts;
        public int Rights;
        public Animator? SwitchOn;

        public void StepLeft() => Lefts++;

        public void StepRight()
        {
            Rights++;
            // The parameter has to change before Idle is played. With "Moving" still true, the
            // transition from Idle would lead straight back to Walk.
            SwitchOn?.SetBool("Moving", false);
            SwitchOn?.Play("Idle");
        }
    }

    [Fact]
    public void An_event_calls_the_operation_of_its_name_on_the_animated_object_and_a_state_it_plays_stops_the_old_clip()
    {
        StepCounter counter = null!;
        var f = Build(1f / 3f, a => counter = a.SceneObject.AddComponent<StepCounter>());
        counter.SwitchOn = f.Anim;
        Walk(f);
        // The first frame covers 0 to 1/3 s; the second reaches 2/3 s, passing "StepRight", which plays "Idle".
        f.H.Frames(2);
        Assert.Equal((1, 1), (counter.Lefts, counter.Rights));
        Assert.Equal("Idle", f.Anim.CurrentState);
        // Six more frames are 2 s, enough for two further passes of Walk, so unchanged counts show
        // that the old clip really stopped.
        f.H.Frames(6);
        Assert.Equal((1, 1), (counter.Lefts, counter.Rights));
        Assert.Equal(["StepLeft", "StepRight"], f.Heard);
    }

    [Fact]
    public void Switching_states_puts_the_children_back_at_rest_and_starts_the_new_clip_from_its_beginning()
    {
        var f = Build();
        var body = f.Root.Find("Body")!;
        f.Anim.SetBool("Moving", true);
        f.H.Frames(3);   // enters Walk in the first frame, 0.25 s into it after the third
        Assert.Equal("Walk", f.Anim.CurrentState);
        Assert.Equal(0f, PitchOf(f.LegL), 2);
        Assert.Equal(1.2f, body.LocalPosition.Y, 3);

        // Idle has no clip, so nothing would move the children back unless leaving Walk did. They
        // return to the values set in Build, not to zero.
        f.Anim.SetBool("Moving", false);
        f.H.Frame();
        Assert.Equal("Idle", f.Anim.CurrentState);
        Assert.Equal(Quaternion.Identity, f.LegL.LocalRotation);
        Assert.Equal(new Vector3(-0.2f, 0.5f, 0), f.LegL.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);

        // Drops what the first walk raised, so the final check concerns the second entry alone.
        f.Heard.Clear();
        f.Anim.SetBool("Moving", true);
        f.H.Frame();
        Assert.Equal("Walk", f.Anim.CurrentState);
        // The first walk was left well past its start, so the first key's 30 degrees show that the
        // clip begins anew.
        Assert.Equal(30f, PitchOf(f.LegL), 2);
        f.H.Frame();
        Assert.Equal(["StepLeft"], f.Heard);
    }

    [Fact]
    public void A_copy_of_an_animated_template_moves_its_own_children()
    {
        var f = Build();
        // The copied animator must look up the clip's paths among its own children. If it still
        // held the template's, the template's leg would swing and the copy's would stay still.
        var copy = f.H.World.Copy(f.Root);
        var anim = copy.GetComponent<Animator>()!;
        anim.SetBool("Moving", true);
        anim.Play("Walk");
        f.H.Frames(4);
        Assert.Equal(-30f, PitchOf(copy.Find("LegL")!), 2);
        Assert.Equal(Quaternion.Identity, f.LegL.LocalRotation);
        Assert.Equal("Idle", f.Anim.CurrentState);
    }

    [Fact]
    public void A_child_that_is_missing_is_logged_once_and_the_others_still_move()
    {
        var f = Build();
        f.H.World.Destroy(f.LegR);
        // This frame runs before Walk starts, so the leg is already gone when the clip first looks
        // for it.
        f.H.Frame();
        Walk(f);
        f.H.Frames(4);
        Assert.Equal(-30f, PitchOf(f.LegL), 2);
        // The clip poses the figure in four frames, but the missing child is reported only once.
        Assert.Equal(1, f.H.World.Log.Lines.Count(l => l.Contains("'LegR', which is not there")));
    }

    /// <summary>
    /// Each row pairs a part of the expected message with a function that builds the clip, so the
    /// exception arises inside the test and not while the rows are listed. In the flip-book row,
    /// four pictures of 0.1 s start at 0, 0.1, 0.2 and 0.3 s, which overruns a clip of 0.2 s.
    /// </summary>
    public static TheoryData<string, Func<PoseClip>> BadClips => new()
    {
        { "length", () => new PoseClip("A", 0f) },
        { "length", () => new PoseClip("A", float.NaN) },
        { "no keys", () => new PoseClip("A", 1f).Position("X") },
        { "outside the clip", () => new PoseClip("A", 1f).Position("X", (1.5f, Vector3.Zero)) },
        { "outside the clip", () => new PoseClip("A", 1f).Position("X", (float.NaN, Vector3.Zero)) },
        { "not a number", () => new PoseClip("A", 1f).Scale("X", (0f, new Vector3(float.NaN, 1, 1))) },
        { "already has", () => new PoseClip("A", 1f).Position("X", (0f, Vector3.Zero)).Position("X", (1f, Vector3.One)) },
        { "outside the clip", () => new PoseClip("A", 1f).Event(-0.1f, "E") },
        { "needs a name", () => new PoseClip("A", 1f).Event(0.5f, "") },
        { "keyed with", () => new PoseClip("A", 1f).AddTrack("X", PoseChannel.Sprite, PoseInterpolation.Step, (0f, Vector3.Zero)) },
        { "outside the clip", () => new PoseClip("A", 0.2f).FlipBook("X", 0.1f, Picture("a"), Picture("b"), Picture("c"), Picture("d")) },
        { "is missing", () => new PoseClip("A", 1f).Sprites("X", (0f, null!)) },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_faulty_clip_is_refused_when_it_is_built_with_the_reason(string reason, Func<PoseClip> build)
    {
        // Also accepts exceptions derived from ArgumentException.
        var e = Assert.ThrowsAny<ArgumentException>(build);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Smooth eases by 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, so X is 1.5625 of 10.
    /// Step holds the earlier key's value until the next key is reached.
    /// </summary>
    [Theory]
    [InlineData(PoseInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(PoseInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(PoseInterpolation.Step, 0.75f, 0f)]
    [InlineData(PoseInterpolation.Smooth, -1f, 0f)]   // before the first key: its value
    [InlineData(PoseInterpolation.Linear, 2f, 10f)]   // after the last: its value
    public void A_track_moves_between_its_keys_as_its_interpolation_says(PoseInterpolation kind, float time, float x)
    {
        // The keys are given latest first, so the expected values hold only if the track orders
        // them by time.
        var clip = new PoseClip("A", 2f).AddTrack("", PoseChannel.Position, kind, (1f, new Vector3(10, 0, 0)), (0f, Vector3.Zero));
        Assert.Equal(x, clip.Tracks[0].Sample(time).X, 3);
    }

    /// <summary>
    /// All pictures share this one texture, so tests tell them apart by name.
    /// </summary>
    private static readonly Texture Sheet = Texture.Solid(Color.White, 4);

    private static Sprite Picture(string name) => new(Sheet, name: name);

    [Theory]
    // looping, frames of 1/8 s, the picture shown: a flip-book of three pictures a tenth of a second each
    [InlineData(true, 0, "rest")]
    [InlineData(true, 1, "b")]     // 0.125 s
    [InlineData(true, 2, "c")]     // 0.25 s
    [InlineData(true, 3, "a")]     // 0.375 s: round again (0.075 s into the next pass)
    [InlineData(false, 3, "c")]    // once: the last picture stays
    public void A_flip_book_shows_its_pictures_in_turn_and_the_rest_picture_comes_back_with_a_state_without_one(bool loop, int frames,
        string shown)
    {
        SpriteRenderer renderer = null!;
        Animator anim = null!;
        var h = new Harness(w => w.Scenes.Register("test", "S", world =>
        {
            var root = world.CreateObject("Figure");
            renderer = world.CreateObject("Look", root).AddComponent<SpriteRenderer>(r => r.Sprite = Picture("rest"));
            anim = root.AddComponent<Animator>(a =>
            {
                a.AddState("Idle");
                a.AddState("Swing", new PoseClip("Swing", 0.3f, loop).FlipBook("Look", 0.1f, Picture("a"), Picture("b"), Picture("c")));
            });
        }), frameTime: Eighth);
        h.Load("S");
        // Zero frames means that Swing is never played, which leaves the rest picture in view.
        if (frames > 0)
        {
            anim.Play("Swing");
            h.Frames(frames);
        }
        Assert.Equal(shown, renderer.Sprite!.Name);
        // No frame runs between Play and the check: changing the state restores the rest picture
        // immediately.
        anim.Play("Idle");
        Assert.Equal("rest", renderer.Sprite!.Name);
    }

    private sealed class CoinCounter : Component
    {
        public readonly List<string> Calls = [];

        /// <summary>
        /// The one string parameter receives the event's text.
        /// </summary>
        public void Pay(string amount) => Calls.Add(amount);
    }

    [Fact]
    public void An_event_with_a_text_passes_it_to_the_operation_as_a_bound_button_does()
    {
        CoinCounter counter = null!;
        var f = Build(setUp: a =>
        {
            counter = a.SceneObject.AddComponent<CoinCounter>();
            a.AddState("Reward", new PoseClip("Reward", 0.5f, loop: false).Event(0.25f, "Pay", "100"));
        });
        f.Anim.Play("Reward");
        // Four frames reach 0.5 s and pass the event at 0.25 s once. As the clip does not loop,
        // exactly one call is expected.
        f.H.Frames(4);
        Assert.Equal(["100"], counter.Calls);
    }
}
