/*
 * Checks how text messages from the host reach components, and how calls go out to the host. A
 * message names an object, an operation and one text argument; it waits in the world's queue until
 * the next frame, is matched to a public method marked HostCallback and has its text converted to
 * the parameter's type. The receivers write what they were called with into Heard, so the tests
 * see both what arrived and in which order. Messages that find no receiver must leave Heard empty
 * and a line in the log.
 */
using System.Collections;

namespace PocketArcade.Engine.Tests.Host;

public sealed class CallbackTests
{
    /// <summary>
    /// Offers one operation for each parameter type, an overloaded pair, one that throws and
    /// several that must stay out of reach. Each records under its own prefix, so a wrongly chosen
    /// method shows up in Heard.
    /// </summary>
    private sealed class Bridge : Component
    {
        public readonly List<string> Heard = [];
        public int Frames;

        protected internal override void OnFrame() => Frames++;

        [HostCallback] public void GetVideoCallback(string result) => Heard.Add("video:" + result);
        [HostCallback] public void SetCount(int n) => Heard.Add("count:" + n);
        /// <summary>
        /// Formatting with the invariant culture keeps "0.5" from becoming "0,5" on machines with a
        /// decimal comma.
        /// </summary>
        [HostCallback] public void SetVolume(float v) => Heard.Add("volume:" + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        [HostCallback] public void SetFlag(bool b) => Heard.Add("flag:" + b);
        [HostCallback] public void Close() => Heard.Add("close");
        [HostCallback] public void Twice(int n) => Heard.Add("twice-int:" + n);
        [HostCallback] public void Twice() => Heard.Add("twice-none");
        [HostCallback] public void Fails(string _) => throw new InvalidOperationException("receiver failed");

        // Operations of the game that the host must never reach: unmarked ones, and a marked one that is not public.
        public void AddCoins(int n) => Heard.Add("coins:" + n);
        public void GrantVideo(int code) => Heard.Add("grant:" + code);
        [HostCallback] private void Secret(string _) => Heard.Add("secret");
        internal void Hidden() => Heard.Add("hidden");
        /// <summary>
        /// Poke is unmarked but calls Secret, so a message that got through to it would show as
        /// "secret" in Heard.
        /// </summary>
        public void Poke() => Secret("");

        [HostCallback]
        public IEnumerator Countdown()
        {
            // The frame number is recorded on both sides of the yield, so the test can tell that
            // the second half ran one frame later.
            Heard.Add("countdown@" + Time.FrameCount);
            yield return null;
            Heard.Add("countdown-end@" + Time.FrameCount);
        }

        /// <summary>
        /// Calls the host from inside a callback. When the host answers with this same operation,
        /// each answer causes another call.
        /// </summary>
        [HostCallback]
        public void AskAgain(string _)
        {
            Heard.Add("ask");
            World.Host.Call("show_video");
        }
    }

    /// <summary>
    /// With throwOnError set, an exception in a component comes out in the test; without it the
    /// world logs the error and goes on, as in play.
    /// </summary>
    private static (Harness, Bridge) Camera(bool throwOnError = true)
    {
        var h = new Harness(world => world.Scenes.Register("t", "S", w => w.CreateObject("Main Camera").AddComponent<Bridge>()));
        h.World.ThrowOnComponentError = throwOnError;
        h.Load("S");
        return (h, h.World.FindComponent<Bridge>()!);
    }

    /// <summary>
    /// The text " -3 " is accepted with its spaces, and Close drops its argument because it takes
    /// none. For Twice, "7" converts and picks the int version, while "seven" does not and falls
    /// back to the one without parameters.
    /// </summary>
    [Theory]
    [InlineData("GetVideoCallback", "True", "video:True")]
    [InlineData("GetVideoCallback", "", "video:")]
    [InlineData("SetCount", "42", "count:42")]
    [InlineData("SetCount", " -3 ", "count:-3")]
    [InlineData("SetVolume", "0.5", "volume:0.5")]
    [InlineData("SetFlag", "True", "flag:True")]
    [InlineData("SetFlag", "false", "flag:False")]
    [InlineData("Close", "ignored text", "close")]
    [InlineData("Twice", "7", "twice-int:7")]
    [InlineData("Twice", "seven", "twice-none")]
    public void A_callback_reaches_the_operation_by_name_with_its_text_converted(string method, string argument, string expected)
    {
        var (h, b) = Camera();
        h.Callback(method, argument);
        Assert.Equal([expected], b.Heard);
    }

    [Fact]
    public void A_callback_is_delivered_at_the_start_of_the_next_frame_before_the_frame_work()
    {
        var (h, b) = Camera();
        h.Frame();
        h.World.SendCallback("Main Camera", "SetCount", "1");
        // Sending only queues the message; nothing is heard until Update. Update and EndFrame are
        // called separately here so that the result can be read inside the frame.
        Assert.Empty(b.Heard);
        Assert.Equal(1, h.World.PendingCallbackCount);
        int framesBefore = b.Frames;
        h.World.Update(1f / 60f);
        Assert.Equal(["count:1"], b.Heard);
        // Delivering a message must not take the place of the frame's own work, so OnFrame still
        // runs once.
        Assert.Equal(framesBefore + 1, b.Frames);
        h.World.EndFrame();
    }

    /// <summary>
    /// SetCount is a marked operation but counts as having no receiver here, because "not a number"
    /// does not convert to int. OnFrame, StartSequence and Destroy are named to show that a
    /// component's other methods cannot be called from outside.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "GetVideoCallback", "missing object")]
    [InlineData("Main Camera", "NoSuchMethod", "no receiver")]
    [InlineData("Main Camera", "SetCount", "no receiver")]
    [InlineData("Main Camera", "OnFrame", "no receiver")]
    [InlineData("Main Camera", "StartSequence", "no receiver")]
    [InlineData("Main Camera", "Destroy", "no receiver")]
    [InlineData(null, "GetVideoCallback", "without an object")]
    [InlineData("Main Camera", "", "without an object")]
    public void An_unknown_object_or_operation_is_ignored_with_one_log_line(string? target, string method, string logged)
    {
        var (h, b) = Camera();
        h.Callback(target!, method, "not a number");
        Assert.Empty(b.Heard);
        Assert.Single(h.World.Log.Lines, l => l.Contains(logged) && l.Contains(method));
        // Matters for the Destroy case: the message must not have removed the component.
        Assert.False(b.IsDestroyed);
    }

    [Theory]
    [InlineData("AddCoins", "-2147483648")]
    [InlineData("GrantVideo", "1")]
    [InlineData("Secret", "x")]
    [InlineData("Hidden", "")]
    [InlineData("Poke", "")]
    [InlineData("OnFrame", "")]
    public void Only_operations_marked_for_the_host_are_reached_and_others_are_logged_once_per_name(string method, string argument)
    {
        var (h, b) = Camera();
        // The same name is sent three times but may leave one line. The valid SetCount afterwards
        // shows that refused messages do not block later ones.
        for (int i = 0; i < 3; i++)
            h.Callback(method, argument);
        Assert.Empty(b.Heard);
        Assert.Single(h.World.Log.Lines, l => l.Contains(method));
        h.Callback("SetCount", "5");
        Assert.Equal(["count:5"], b.Heard);
    }

    [Fact]
    public void A_host_sending_endless_made_up_names_stops_being_logged()
    {
        var (h, b) = Camera();
        // 2000 different names would each be logged once under the rule of one line per name, so
        // there must also be a limit on the total, or a host could grow the log without end.
        for (int i = 0; i < 2000; i++)
            h.World.DeliverCallback("Main Camera", "Made" + i, "1");
        Assert.Empty(b.Heard);
        Assert.InRange(h.World.Log.Lines.Count, 1, 300);
    }

    /// <summary>
    /// Ready is null until OnStart has run, so a message delivered too early would be recorded as
    /// ":True" instead of "ready:True".
    /// </summary>
    private sealed class StartedBridge : Component
    {
        public string? Ready;
        public readonly List<string> Heard = [];

        protected internal override void OnStart() => Ready = "ready";

        [HostCallback] public void GetVideoCallback(string result) => Heard.Add($"{Ready}:{result}");
    }

    [Fact]
    public void A_callback_that_arrives_across_a_scene_change_reaches_the_new_scene_after_its_start()
    {
        var h = new Harness(world =>
        {
            world.Scenes.Register("t", "A", w => w.CreateObject("Main Camera"));
            world.Scenes.Register("t", "B", w => w.CreateObject("Main Camera").AddComponent<StartedBridge>());
        });
        h.Load("A");
        h.World.LoadScene("B");
        h.Frame();
        // The answer to something asked in scene A comes in after B was built, before B's first frame.
        h.World.SendCallback("Main Camera", "GetVideoCallback", "True");
        h.Frame();
        Assert.Equal(["ready:True"], h.World.FindComponent<StartedBridge>()!.Heard);
    }

    [Fact]
    public void A_failing_receiver_is_logged_in_play()
    {
        var (h, b) = Camera(throwOnError: false);
        h.Callback("Fails", "x");
        // The second message shows that a receiver that threw does not stop later deliveries.
        h.Callback("SetCount", "2");
        Assert.Single(h.World.Log.Lines, l => l.Contains("receiver failed"));
        Assert.Equal(["count:2"], b.Heard);
    }

    [Fact]
    public void An_operation_returning_an_iterator_runs_as_a_sequence()
    {
        var (h, b) = Camera();
        h.Callback("Countdown", "");
        h.Frame();
        Assert.Equal(["countdown@1", "countdown-end@2"], b.Heard);
    }

    [Fact]
    public void A_host_that_answers_at_once_is_heard_in_the_next_frame_not_in_a_loop()
    {
        var (h, b) = Camera();
        // Each show_video call is answered at once with another AskAgain. The answer is queued, so
        // frame 1 asks once and frames 2 and 3 once more each; delivered directly, it would call
        // itself without end.
        h.Recorder.AnswerWith("show_video", "AskAgain", "True");
        h.Callback("AskAgain", "go");
        Assert.Equal(["ask"], b.Heard);
        h.Frames(2);
        Assert.Equal(["ask", "ask", "ask"], b.Heard);
        Assert.Equal(3, h.Recorder.CallsTo("show_video").Count());
        Assert.Equal([1L, 2L, 3L], h.Recorder.CallsTo("show_video").Select(c => c.Frame));
    }

    [Fact]
    public void Calls_to_the_host_are_recorded_with_their_argument()
    {
        var (h, _) = Camera();
        h.World.Host.Call("show_Inter_Video_Ad", 6);
        h.World.Host.Call("showToast", "金币不足");
        h.World.Host.Call("vibrate");
        // A call without an argument is recorded with null. The cast to object gives the tuples a
        // common type, as the arguments are a number, a text and null.
        Assert.Equal([("show_Inter_Video_Ad", (object?)6), ("showToast", "金币不足"), ("vibrate", null)],
            h.HostCalls.Select(c => (c.Method, c.Argument)));
    }
}
