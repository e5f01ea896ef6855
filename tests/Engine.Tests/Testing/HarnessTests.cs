/*
 * Exercises the test harness itself: finding objects by name or path, pointer input, reading
 * labels, running the clock and keeping worlds apart. Most tests start from a scene with a single
 * Pad, drive the pointer or the clock through the harness, then read what was recorded. A pad
 * tells the world where it is on screen, so a click aimed at its name becomes pointer input that
 * the pad sees in its own OnFrame.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Testing;

public sealed class HarnessTests
{
    /// <summary>A square button on screen: it places itself for clicks and counts presses that land on it.</summary>
    private sealed class Pad : Component, ITextSource, IScreenLocator
    {
        public Vector2 Centre;
        public int Clicks;
        public readonly List<Vector2> DragPath = [];

        public string Text => "点了 " + Clicks;

        protected internal override void OnCreate() => World.AddScreenLocator(this);

        /// <summary>
        /// Null says that this locator does not know the object, so with two pads in a scene each
        /// answers only for its own.
        /// </summary>
        public Vector2? ScreenPointOf(SceneObject obj) => obj == SceneObject ? Centre : null;

        /// <summary>
        /// The edges count as hits: with the centre at (100, 200), x from 80 to 120 and y from 180
        /// to 220 are on the pad.
        /// </summary>
        private bool On(Vector2 p) => MathF.Abs(p.X - Centre.X) <= 20 && MathF.Abs(p.Y - Centre.Y) <= 20;

        protected internal override void OnFrame()
        {
            if (Input.PointerHeld)
                DragPath.Add(Input.PointerPosition);
            // Only the place of release matters, so a drag that began elsewhere and ends here
            // counts too; DragBetween relies on this for its one click on "To".
            if (Input.PointerUp && On(Input.PointerPosition))
                Clicks++;
        }
    }

    private static Harness WithPad()
    {
        var h = new Harness(world => world.Scenes.Register("t", "Pads", w =>
        {
            var canvas = w.CreateObject("Canvas");
            w.CreateObject("Play", canvas).AddComponent<Pad>(p => p.Centre = new Vector2(100, 200));
        }));
        return h.Load("Pads");
    }

    [Fact]
    public void Click_presses_on_the_object_found_by_name_or_path_and_text_reads_its_label()
    {
        var h = WithPad();
        h.Click("Play");
        h.Click("Canvas/Play");
        // This lands far outside the pad's square, so the count stays at two.
        h.Tap(new Vector2(500, 500));
        Assert.Equal("点了 2", h.Text("Play"));
        Assert.Null(h.Text("Canvas"));
        Assert.Throws<ArgumentException>(() => h.Click("Nothing"));
        Assert.Throws<ArgumentException>(() => h.Click("Canvas"));
        Assert.Throws<ArgumentException>(() => h.Load("No such scene"));
    }

    [Fact]
    public void Drag_moves_the_pointer_evenly_while_held()
    {
        var h = WithPad();
        h.Drag(new Vector2(0, 0), new Vector2(100, 50), 0.1f);
        var path = h.Get("Play").GetComponent<Pad>()!.DragPath;
        Assert.Equal(new Vector2(0, 0), path[0]);
        Assert.Equal(new Vector2(100, 50), path[^1]);
        // 0.1 s is six frames of 1/60 s, and the starting point makes the seventh position.
        Assert.Equal(7, path.Count);
    }

    [Fact]
    public void Pressing_and_dragging_on_objects_found_by_name()
    {
        var h = new Harness(world => world.Scenes.Register("t", "Two", w =>
        {
            w.CreateObject("From").AddComponent<Pad>(p => p.Centre = new Vector2(10, 10));
            w.CreateObject("To").AddComponent<Pad>(p => p.Centre = new Vector2(110, 60));
        })).Load("Two");
        h.DragBetween("From", "To", 0.05f);
        var path = h.Get("From").GetComponent<Pad>()!.DragPath;
        Assert.Equal([new Vector2(10, 10), new Vector2(110, 60)], new[] { path[0], path[^1] });
        Assert.Equal("点了 1", h.Text("To"));
        h.PressOn("To");
        h.Frame();
        Assert.True(h.World.Input.PointerHeld);
        Assert.Equal(new Vector2(110, 60), h.World.Input.PointerPosition);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Seconds_pass_on_the_world_clock_whatever_the_frame_time(float frameTime)
    {
        var h = WithPad();
        h.FrameTime = frameTime;
        h.Seconds(10f);
        Assert.Equal(10.0, h.World.Time.RealTimeSinceStart, 2);
        // Scaled time must agree with real time even at 2 s a frame, so a long frame is not cut
        // short.
        Assert.Equal(10.0, h.World.Time.Time, 2);
    }

    [Fact]
    public void RunUntil_stops_when_the_condition_holds_or_the_time_is_up()
    {
        var h = WithPad();
        Assert.True(h.RunUntil(() => h.World.Time.FrameCount >= 30, 1f));
        // The limit of 1 s allows 60 frames, so 30 proves an early stop; the second run then uses
        // up its 0.5 s, 30 frames more.
        Assert.Equal(30, h.World.Time.FrameCount);
        Assert.False(h.RunUntil(() => false, 0.5f));
        Assert.Equal(60, h.World.Time.FrameCount);
    }

    [Fact]
    public void Harnesses_with_the_same_seed_draw_the_same_numbers_and_share_nothing()
    {
        var a = WithPad();
        var b = WithPad();
        var drawsA = Enumerable.Range(0, 5).Select(_ => a.World.Random.Range(0, 1000)).ToArray();
        // Drawn after all of a's numbers, so a generator shared by both worlds would give
        // different values here.
        var drawsB = Enumerable.Range(0, 5).Select(_ => b.World.Random.Range(0, 1000)).ToArray();
        Assert.Equal(drawsA, drawsB);
        a.Prefs.SetInt("Coin", 5);
        Assert.Equal(0, b.Prefs.GetInt("Coin"));
        a.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2026, 6, 2, 12, 0, 0), a.World.Clock.Now);
        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 0), b.World.Clock.Now);
    }
}
