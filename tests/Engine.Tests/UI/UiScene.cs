/*
 * Builds small UI scenes for tests and records what happens in them. With makes a harness with one
 * scene, whose canvas the caller fills through a callback, and runs the first frame. Box and
 * ClickCounter are meant to be called inside that callback, and PointerLog is a component to put
 * on an object whose pointer events matter.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

/// <summary>Small helpers to build UI scenes in tests.</summary>
internal static class UiScene
{
    public static Harness With(Action<World, SceneObject> build, int width = 1280, int height = 720)
    {
        var h = new Harness(w => w.Scenes.Register("test", "S", world =>
        {
            // The screen size is set before the canvas and its content are made, so the build
            // callback already sees the size asked for.
            world.Screen = new ScreenSize(width, height);
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            build(world, canvas);
        }));
        h.Load("S");
        h.Frame();
        return h;
    }

    public static SceneObject Box(World w, SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = w.CreateObject(name, parent);
        // With the default zero anchor, position is the top left corner in canvas units.
        o.AddComponent<UIRect>(r => r.Place(anchor ?? Vector2.Zero, position, size, Vector2.Zero));
        return o;
    }

    public static (Button Button, List<string> Clicks) ClickCounter(World w, SceneObject parent, string name, Vector2 position, Vector2 size, List<string>? log = null)
    {
        // Pass one list to several buttons to record the order of clicks across them; without a
        // list each button gets its own.
        log ??= [];
        var o = Box(w, parent, name, position, size);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        var list = log;
        b.AddListener(() => list.Add(name));
        return (b, log);
    }
}

/// <summary>Records the pointer events it gets.</summary>
internal sealed class PointerLog : Component, IPointerReceiver
{
    public List<string> Events = [];
    public List<Vector2> Deltas = [];

    public void OnPointerDown(PointerEvent e) => Events.Add("down");

    public void OnPointerDrag(PointerEvent e)
    {
        Events.Add("drag");
        // Deltas grows only on drags, so its indexes do not match those of Events.
        Deltas.Add(e.Delta);
    }

    public void OnPointerUp(PointerEvent e) => Events.Add("up");

    public void OnPointerClick(PointerEvent e) => Events.Add("click");

    public void OnPointerEnter(PointerEvent e) => Events.Add("enter");

    public void OnPointerExit(PointerEvent e) => Events.Add("exit");
}
