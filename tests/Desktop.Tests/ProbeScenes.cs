using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Tests;

/// <summary>
/// Scenes for the desktop tests: a probe on "Main Camera" that writes what reaches the game into the preference
/// store (so the state dump shows it), a clickable target placed by a fixed locator, and scenes that fail.
/// </summary>
internal static class ProbeScenes
{
    public static readonly Vector2 TargetPoint = new(640, 360);

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register("Probe", "Probe", BuildProbe);
        scenes.Register("Probe", "Paused", world =>
        {
            BuildProbe(world);
            world.Time.TimeScale = 0f;
        });
        scenes.Register("Probe", "Throwing", world => world.CreateObject("Bomb").AddComponent<Bomb>());
        // Two sets that share level names: "P1" and "P2" are in both, "P3" only in the first.
        scenes.RegisterSeries("Probe", "P", 1, 3, (world, n) => BuildLevel(world, "Probe", n));
        scenes.RegisterSeries("Probe2", "P", 1, 2, (world, n) => BuildLevel(world, "Probe2", n));
        scenes.Register("Probe2", "Hub2", BuildProbe);
    }

    private static void BuildLevel(World world, string set, int number)
    {
        BuildProbe(world);
        world.Prefs.SetInt(set + "Level", number);
    }

    private static void BuildProbe(World world)
    {
        world.AddScreenLocator(new FixedLocator());
        world.CreateObject("Main Camera").AddComponent<Probe>();
        var target = world.CreateObject("Target");
        target.Position = new Vector3(1, 2, 3);
        target.AddComponent<Caption>(c => c.Text = "你好 Probe");
        var parent = world.CreateObject("Parent");
        var hidden = world.CreateObject("Hidden", parent);
        hidden.SetActive(false);
        hidden.Tag = "Ai";
    }

    private sealed class FixedLocator : IScreenLocator
    {
        public Vector2? ScreenPointOf(SceneObject obj) =>
            obj.Name is "Target" or "Hidden" && obj.ActiveInHierarchy ? TargetPoint : null;
    }

    internal sealed class Caption : Component, ITextSource
    {
        public string Text { get; set; } = "";
    }

    /// <summary>Counts presses, releases, keys, texts, callbacks and back actions into the store.</summary>
    internal sealed class Probe : Component
    {
        protected override void OnCreate()
        {
            Prefs.SetText("seenAtStart", $"{Prefs.GetInt("Coin", -1)}|{Prefs.GetText("Name", "none")}");
            World.BackRequested += _ => Bump("backs");
            World.Host.Call("in_Game_Screen");
            World.Host.Call("show_Inter_Video_Ad", 6);
            World.Host.Call("showToast", "金币不足");
        }

        protected override void OnFrame()
        {
            var input = Input;
            if (input.PointerDown)
            {
                Bump("downs");
                Prefs.SetInt("downFrame", (int)Time.FrameCount);
                Prefs.SetText("downAt", Point(input.PointerPosition));
            }
            if (input.PointerHeld)
                Bump("heldFrames");
            if (input.PointerUp)
            {
                Bump("ups");
                Prefs.SetInt("upFrame", (int)Time.FrameCount);
                Prefs.SetText("upAt", Point(input.PointerPosition));
            }
            if (input.TypedText.Length > 0)
                Prefs.SetText("typed", Prefs.GetText("typed") + input.TypedText);
            if (input.KeyDown(Key.Enter))
                Bump("enters");
            if (input.FingerHeld)
                Bump("fingerFrames");
            // What reached the game frame by frame: the pointer's state and place, and the keys in order.
            if (input.PointerDown || input.PointerHeld || input.PointerUp || input.Events.Count > 0)
            {
                var keys = string.Join(",", input.Events.Select(e => e.Text ?? e.Key.ToString()));
                var state = $"{(input.PointerDown ? "D" : "")}{(input.PointerHeld ? "H" : "")}{(input.PointerUp ? "U" : "")}";
                Prefs.SetText("trail", Prefs.GetText("trail") + $"{Time.FrameCount}:{state}{Point(input.PointerPosition)}[{keys}] ");
            }
        }

        [HostCallback]
        public void Answer(string text) => Prefs.SetText("answer", text);

        private void Bump(string key) => Prefs.SetInt(key, Prefs.GetInt(key) + 1);

        private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0},{p.Y:0}");
    }

    internal sealed class Bomb : Component
    {
        protected override void OnFrame()
        {
            if (Time.FrameCount == 3)
                throw new InvalidOperationException("the probe bomb went off");
        }
    }
}
