using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>The layout pass: each frame every enabled canvas is walked into the draw list and the pointer places.</summary>
public sealed partial class UISystem
{
    /// <summary>Lays out the canvases again: the draw list and the pointer places.</summary>
    public void Refresh()
    {
        _draw.Clear();
        _hits.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas.SceneObject))
                continue;
            var xf = canvas.ToScreen;
            Walk(new Node(canvas.SceneObject, canvas.LayoutRect, xf, xf, 1f, true, true, null, Matrix3x2.Identity, 0f), canvas.SceneObject);
        }
    }

    private void Walk(Node root, SceneObject rootObj)
    {
        _stack.Clear();
        _stack.Add(root);
        while (_stack.Count > 0)
        {
            var n = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            if (n.Obj.ActiveInHierarchy)
                Visit(n, n.Obj == rootObj);
        }
    }

    // What the components of an element say about it and everything under it.
    private struct GroupState
    {
        public float Opacity;
        public bool Interactable, Blocks;
        public ScrollPanel? Scroll;
    }

    /// <summary>One element: its place, its groups, its drawings and pointer place, then its children in order.</summary>
    private void Visit(in Node n, bool isRoot)
    {
        var obj = n.Obj;
        var (rect, hit, draw, ui) = Place(n, isRoot);
        var state = ReadGroups(n, ui, ref rect);
        if (state.Opacity <= 0f)
            return;

        if (ui is not null && ui.Enabled)
            (hit, draw) = Scaled(obj, ui, rect, n.ParentHit, n.ParentDraw);
        var hitRect = hit.Apply(rect);
        var clip = n.Clip;
        if (clip is { } outer)
        {
            bool hasArea = hitRect.Width > 0f && hitRect.Height > 0f;
            hitRect = Intersect(hitRect, outer);
            // Wholly outside the scroll window: none of it or its children shows.
            if (hasArea && (hitRect.Width <= 0f || hitRect.Height <= 0f))
                return;
        }

        var unturned = draw.Apply(rect);
        float ownTurn = ScreenTurnOf(obj);
        float turnDegrees = n.TurnDegrees + ownTurn;
        bool takes = AddDrawings(obj, Turned(unturned, n.Turn), state.Opacity, MathF.Abs(draw.Scale.Y), clip, turnDegrees);
        if (takes && state.Blocks)
            _hits.Add(new HitTarget(obj, hitRect, state.Interactable));

        if (state.Scroll is not null)
            clip = hitRect;
        var turn = ownTurn != 0f ? Matrix3x2.CreateRotation(ownTurn * (MathF.PI / 180f), unturned.Center) * n.Turn : n.Turn;
        var children = obj.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            _stack.Add(new Node(children[i], rect, hit, draw, state.Opacity, state.Interactable, state.Blocks, clip, turn, turnDegrees));
    }

    /// <summary>The element's rectangle in its layout space and the maps to the screen it starts from.</summary>
    private static (Rect Rect, Affine2 Hit, Affine2 Draw, UIRect? Ui) Place(in Node n, bool isRoot)
    {
        var obj = n.Obj;
        if (isRoot)
            return (n.ParentRect, n.ParentHit, n.ParentDraw, null);
        if (UILayout.Find<Canvas>(obj) is { } inner)
        {
            // A canvas inside another covers the window at its own scale, as it does when asked for its rectangle.
            var xf = inner.ToScreen;
            return (inner.LayoutRect, xf, xf, null);
        }
        var ui = UILayout.Find<UIRect>(obj);
        var rect = ui is not null && ui.Enabled ? ui.LayoutIn(n.ParentRect) : n.ParentRect;
        return (rect, n.ParentHit, n.ParentDraw, ui);
    }

    /// <summary>Panel groups fade and lock what is under them, a grid arranges its children, a scroll panel clips them.</summary>
    private static GroupState ReadGroups(in Node n, UIRect? ui, ref Rect rect)
    {
        var state = new GroupState { Opacity = n.Opacity, Interactable = n.Interactable, Blocks = n.Blocks };
        var comps = n.Obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
                continue;
            if (c is PanelGroup g)
            {
                state.Opacity *= g.Opacity;
                state.Interactable &= g.Interactable;
                state.Blocks &= g.BlocksPointer;
            }
            else if (c is GridLayout grid)
            {
                float needed = grid.Arrange(rect.Width);
                if (grid.FitHeight && ui is not null && ui.AnchorMin.Y == ui.AnchorMax.Y && ui.Size.Y != needed)
                {
                    ui.Size = ui.Size with { Y = needed };
                    rect = ui.LayoutIn(n.ParentRect);
                }
            }
            else if (c is ScrollPanel sp)
            {
                state.Scroll = sp;
            }
        }
        return state;
    }

    /// <summary>The maps to the screen after the element's own scale about its pivot (and, for drawing, its press feedback).</summary>
    private static (Affine2 Hit, Affine2 Draw) Scaled(SceneObject obj, UIRect ui, Rect rect, Affine2 parentHit, Affine2 parentDraw)
    {
        var pivot = rect.Min + rect.Size * ui.Pivot;
        var k = UILayout.ScaleOf(obj);
        var hit = parentHit.ScaledAbout(pivot, k);
        var draw = parentDraw.ScaledAbout(pivot, k);
        // A press shrinks the element about its middle, wherever its pivot is.
        if (ui.FeedbackScale != 1f)
            draw = draw.ScaledAbout(rect.Center, new Vector2(ui.FeedbackScale));
        return (hit, draw);
    }

    /// <summary>A drawn rectangle with its middle carried round by the turns of the elements above.</summary>
    private static Rect Turned(Rect drawn, Matrix3x2 turn)
    {
        if (turn.IsIdentity)
            return drawn;
        var centre = Vector2.Transform(drawn.Center, turn);
        return new Rect(centre.X - drawn.Width * 0.5f, centre.Y - drawn.Height * 0.5f, drawn.Width, drawn.Height);
    }

    /// <summary>Adds the element's visuals to the draw list; true when one of its components takes the pointer.</summary>
    private bool AddDrawings(SceneObject obj, Rect drawn, float opacity, float pixelScale, Rect? clip, float turnDegrees)
    {
        bool takes = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
                continue;
            if (c is UIVisual v)
            {
                _draw.Add(new UIDrawItem(v, drawn, opacity, pixelScale, clip, turnDegrees));
                takes |= v.TakesPointer;
            }
            if (c is IPointerReceiver)
                takes = true;
        }
        return takes;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            var c = UILayout.Find<Canvas>(p);
            if (c is not null && c.IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    private void SortCanvases()
    {
        // Insertion sort: a handful of canvases, already in order nearly always, and no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableSequence < b.EnableSequence;

    /// <summary>
    /// The element's own turn about Z as seen on screen, in degrees clockwise (a prize wheel, a spinning badge).
    /// Its drawing turns about the middle of its rectangle, and the drawings of its children turn with it (about
    /// the same middle); its layout and the places where it and its children take the pointer do not turn.
    /// </summary>
    private static float ScreenTurnOf(SceneObject obj) =>
        obj.LocalRotation.IsIdentity ? 0f : -obj.LocalEulerAngles.Z;
}
