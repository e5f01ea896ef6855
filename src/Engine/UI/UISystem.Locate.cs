using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>Where UI objects are on screen, for the harness and scripts that press them by name.</summary>
public sealed partial class UISystem
{
    /// <summary>The centre of a UI object's rectangle on screen; null when it is not shown on an enabled canvas.</summary>
    public Vector2? ScreenPointOf(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || UILayout.Find<UIRect>(obj) is null)
            return null;
        UILayout.Resolve(obj, out var rect, out var xf, out var canvas);
        if (canvas is null || !canvas.IsActiveAndEnabled)
            return null;
        var shown = xf.Apply(rect);
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = UILayout.Find<PanelGroup>(o);
            if (g is not null && g.IsActiveAndEnabled && g.Opacity <= 0f)
                return null;
            // Inside a scroll panel only the part within its window can be pressed.
            if (o != obj && UILayout.Find<ScrollPanel>(o) is { } sp && sp.IsActiveAndEnabled && UILayout.Find<UIRect>(o) is { } window)
            {
                shown = Intersect(shown, window.ScreenRect);
                if (shown.Width <= 0f || shown.Height <= 0f)
                    return null;
            }
        }
        return shown.Center;
    }
}
