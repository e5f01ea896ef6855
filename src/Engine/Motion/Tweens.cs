using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Starting tweens: of an object's placement, of colours and opacity of renderers and UI, of camera zoom, and of any
/// value through a getter and a setter. Each returns the tween for its chainable settings. Tweens are stopped by
/// target (<see cref="StopTweens(SceneObject, bool)"/>); the target of a placement tween is the object itself.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner(World w) => w.System<TweenRunner>();

    private static Tween Make<T>(World w, object? target, SceneObject? owner, float seconds, Func<T> read, Action<T> write,
        T end, Func<T, T, float, T> mix) =>
        Runner(w).Add(new ValueTween<T>(w, target, owner, seconds, read, write, end, mix));

    private static readonly Func<float, float, float, float> MixFloat = static (a, b, k) => a + (b - a) * k;
    private static readonly Func<Vector3, Vector3, float, Vector3> MixVector = static (a, b, k) => a + (b - a) * k;
    private static readonly Func<Vector2, Vector2, float, Vector2> MixVector2 = static (a, b, k) => a + (b - a) * k;
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> MixTurn = static (a, b, k) => Quaternion.Slerp(a, b, k);
    private static readonly Func<Color, Color, float, Color> MixColor = static (a, b, k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);

    // ---- placement ----

    public static Tween TweenPosition(this SceneObject o, Vector3 to, float seconds) =>
        Make(o.World, o, null, seconds, () => o.Position, v => o.Position = v, to, MixVector);

    public static Tween TweenLocalPosition(this SceneObject o, Vector3 to, float seconds) =>
        Make(o.World, o, null, seconds, () => o.LocalPosition, v => o.LocalPosition = v, to, MixVector);

    /// <summary>Moves only the world height.</summary>
    public static Tween TweenPositionY(this SceneObject o, float y, float seconds) =>
        Make(o.World, o, null, seconds, () => o.Position.Y, v => o.Position = o.Position with { Y = v }, y, MixFloat);

    /// <summary>Moves only the local height.</summary>
    public static Tween TweenLocalPositionY(this SceneObject o, float y, float seconds) =>
        Make(o.World, o, null, seconds, () => o.LocalPosition.Y, v => o.LocalPosition = o.LocalPosition with { Y = v }, y, MixFloat);

    /// <summary>Turns to a world rotation along the shortest way.</summary>
    public static Tween TweenRotation(this SceneObject o, Quaternion to, float seconds) =>
        Make(o.World, o, null, seconds, () => o.Rotation, v => o.Rotation = v, to, MixTurn);

    /// <summary>
    /// Turns through local Euler angles in degrees, the long way when asked: from 0 to 360 about X is one whole turn
    /// (the start is read once, so later rounds of a loop turn the same way).
    /// </summary>
    public static Tween TweenLocalEulerAngles(this SceneObject o, Vector3 degrees, float seconds) =>
        Make(o.World, o, null, seconds, () => o.LocalEulerAngles, v => o.LocalEulerAngles = v, degrees, MixVector);

    /// <summary>
    /// Turns through local Euler angles in degrees the short way on every axis (each angle moves by at most 180
    /// degrees; the start is read when the tween begins).
    /// </summary>
    public static Tween TweenLocalEulerAnglesShortWay(this SceneObject o, Vector3 degrees, float seconds)
    {
        var start = Vector3.Zero;
        var end = Vector3.Zero;
        return Make(o.World, o, null, seconds, () =>
        {
            start = o.LocalEulerAngles;
            end = MathUtil.ShortWayAngles(start, degrees);
            return 0f;
        }, k => o.LocalEulerAngles = start + (end - start) * k, 1f, MixFloat);
    }

    /// <summary>Turns to a local rotation along the shortest way.</summary>
    public static Tween TweenLocalRotation(this SceneObject o, Quaternion to, float seconds) =>
        Make(o.World, o, null, seconds, () => o.LocalRotation, v => o.LocalRotation = v, to, MixTurn);

    public static Tween TweenScale(this SceneObject o, Vector3 to, float seconds) =>
        Make(o.World, o, null, seconds, () => o.LocalScale, v => o.LocalScale = v, to, MixVector);

    public static Tween TweenScale(this SceneObject o, float to, float seconds) => o.TweenScale(new Vector3(to), seconds);

    /// <summary>Stops the tweens of the object's placement; returns how many were playing.</summary>
    public static int StopTweens(this SceneObject o, bool jumpToEnd = false) => Runner(o.World).Stop(o, jumpToEnd);

    public static bool IsTweening(this SceneObject o) => o.World.FindSystem<TweenRunner>()?.IsTweening(o) ?? false;

    // ---- any value ----

    /// <summary>A plain value from one number to another; the setter receives each step's value.</summary>
    public static Tween TweenValue(this World w, float from, float to, float seconds, Action<float> write, object? target = null) =>
        Runner(w).Add(new ValueTween<float>(w, target, null, seconds, from, write, to, MixFloat));

    public static Tween TweenValue(this World w, Func<float> read, Action<float> write, float to, float seconds, object? target = null,
        SceneObject? owner = null) =>
        Make(w, target, owner, seconds, read, write, to, MixFloat);

    public static Tween TweenValue(this World w, Func<Vector3> read, Action<Vector3> write, Vector3 to, float seconds,
        object? target = null, SceneObject? owner = null) =>
        Make(w, target, owner, seconds, read, write, to, MixVector);

    public static Tween TweenValue(this World w, Func<Vector2> read, Action<Vector2> write, Vector2 to, float seconds,
        object? target = null, SceneObject? owner = null) =>
        Make(w, target, owner, seconds, read, write, to, MixVector2);

    /// <summary>A colour through a getter and a setter (for anything coloured the helpers below do not cover).</summary>
    public static Tween TweenColor(this World w, Func<Color> read, Action<Color> write, Color to, float seconds, object? target = null,
        SceneObject? owner = null) =>
        Make(w, target, owner, seconds, read, write, to, MixColor);

    /// <summary>An opacity from 0 to 1 through a getter and a setter.</summary>
    public static Tween TweenOpacity(this World w, Func<float> read, Action<float> write, float to, float seconds, object? target = null,
        SceneObject? owner = null) =>
        Make(w, target, owner, seconds, read, write, Math.Clamp(to, 0f, 1f), MixFloat);

    /// <summary>Stops every tween of a target (an object, a component, a material); returns how many were playing.</summary>
    public static int StopTweens(this World w, object target, bool jumpToEnd = false) =>
        w.FindSystem<TweenRunner>()?.Stop(target, jumpToEnd) ?? 0;

    /// <summary>Tweens, waits and calls one after another; add steps with Then, ThenWait and ThenCall.</summary>
    public static TweenChain TweenChain(this World w, object? target = null) => Runner(w).Add(new TweenChain(w, target));

    // ---- renderers, UI and cameras ----

    public static Tween TweenColor(this MeshRenderer r, Color to, float seconds) =>
        Make(r.World, r, null, seconds, () => r.Color, v => r.Color = v, to, MixColor);

    public static Tween TweenOpacity(this MeshRenderer r, float alpha, float seconds) =>
        Make(r.World, r, null, seconds, () => r.Color.A, v => r.Color = r.Color with { A = v }, Math.Clamp(alpha, 0f, 1f), MixFloat);

    /// <summary>A material shared by several renderers; the tween ends with the object given as owner.</summary>
    public static Tween TweenColor(this Material m, World w, Color to, float seconds, SceneObject? owner = null) =>
        Make(w, m, owner, seconds, () => m.Color, v => m.Color = v, to, MixColor);

    public static Tween TweenColor(this SpriteRenderer r, Color to, float seconds) =>
        Make(r.World, r, null, seconds, () => r.Color, v => r.Color = v, to, MixColor);

    public static Tween TweenOpacity(this SpriteRenderer r, float alpha, float seconds) =>
        Make(r.World, r, null, seconds, () => r.Color.A, v => r.Color = r.Color with { A = v }, Math.Clamp(alpha, 0f, 1f), MixFloat);

    public static Tween TweenColor(this TextLabel3D l, Color to, float seconds) =>
        Make(l.World, l, null, seconds, () => l.Color, v => l.Color = v, to, MixColor);

    /// <summary>A UI image's or label's colour.</summary>
    public static Tween TweenColor(this UIVisual v, Color to, float seconds) =>
        Make(v.World, v, null, seconds, () => v.Color, c => v.Color = c, to, MixColor);

    public static Tween TweenOpacity(this UIVisual v, float alpha, float seconds) =>
        Make(v.World, v, null, seconds, () => v.Color.A, a => v.Color = v.Color with { A = a }, Math.Clamp(alpha, 0f, 1f), MixFloat);

    public static Tween TweenOpacity(this PanelGroup g, float opacity, float seconds) =>
        Make(g.World, g, null, seconds, () => g.Opacity, a => g.Opacity = a, Math.Clamp(opacity, 0f, 1f), MixFloat);

    public static Tween TweenOrthographicSize(this Camera c, float size, float seconds) =>
        Make(c.World, c, null, seconds, () => c.OrthographicSize, s => c.OrthographicSize = s, size, MixFloat);

    public static Tween TweenFieldOfView(this Camera c, float degrees, float seconds) =>
        Make(c.World, c, null, seconds, () => c.FieldOfView, s => c.FieldOfView = s, degrees, MixFloat);

    /// <summary>Stops the tweens whose target is this component (its colour, opacity, zoom).</summary>
    public static int StopTweens(this Component c, bool jumpToEnd = false) => c.World.StopTweens(c, jumpToEnd);
}
