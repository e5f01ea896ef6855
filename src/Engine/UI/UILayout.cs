using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>Works out where a UI object is: its layout rectangle and the map from its layout space to window pixels.</summary>
internal static class UILayout
{
    /// <summary>
    /// The object's rectangle (in the layout space of its parent) and the map of that space to pixels, including its
    /// own scale. An object without a rectangle covers its parent's; one with a canvas covers the window.
    /// </summary>
    public static void Resolve(SceneObject obj, out Rect rect, out Affine2 toScreen, out Canvas? canvas)
    {
        var own = Find<Canvas>(obj);
        if (own is not null)
        {
            canvas = own;
            rect = own.LayoutRect;
            toScreen = own.ToScreen;
            return;
        }
        var ui = Find<UIRect>(obj);
        if (obj.Parent is null)
        {
            // Not under a canvas: laid out against the window at one unit a pixel.
            canvas = null;
            var s = obj.World.Screen;
            var window = new Rect(0, 0, s.Width, s.Height);
            rect = ui?.LayoutIn(window) ?? window;
            toScreen = new Affine2(Vector2.One, Vector2.Zero);
            return;
        }
        Resolve(obj.Parent, out var parentRect, out var parentXf, out canvas);
        if (ui is null)
        {
            rect = parentRect;
            toScreen = parentXf;
            return;
        }
        rect = ui.LayoutIn(parentRect);
        toScreen = parentXf.ScaledAbout(rect.Min + rect.Size * ui.Pivot, ScaleOf(obj));
    }

    public static Vector2 ScaleOf(SceneObject obj)
    {
        var s = obj.LocalScale;
        return new Vector2(s.X, s.Y);
    }

    public static T? Find<T>(SceneObject obj) where T : Component
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !t.IsDestroyed)
                return t;
        }
        return null;
    }
}
