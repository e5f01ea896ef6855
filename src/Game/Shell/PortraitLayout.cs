using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// A second arrangement of a screen for windows taller than wide (a phone held upright): while the window is
/// upright the canvas is laid out on an upright reference area and the listed elements take their upright places
/// and scales; when it turns back they return to the places they were built with. Elements not listed keep their
/// place, which suits those anchored to a corner or filling the screen.
/// </summary>
public sealed class PortraitLayout : Component
{
    private readonly List<Entry> _entries = [];
    private Vector2 _landscapeReference;
    private bool? _upright;

    /// <summary>The reference area of the canvas while the window is upright.</summary>
    public Vector2 uprightReference = new(720, 1280);

    /// <summary>The element's place while upright, as <see cref="UIRect.Place"/> takes it, and its scale then.</summary>
    public void Add(SceneObject element, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, float scale = 1f)
    {
        var rect = element.GetComponent<UIRect>() ?? throw new ArgumentException($"'{element.Name}' has no UI rectangle", nameof(element));
        var upright = new Placement(anchor, anchor, pivot ?? anchor, position, size, new Vector3(scale, scale, 1f));
        _entries.Add(new Entry(rect, upright));
    }

    /// <summary>True while the upright arrangement is in use.</summary>
    public bool Upright => _upright == true;

    protected override void OnStart() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        bool upright = World.Screen.Height > World.Screen.Width;
        if (_upright == upright)
            return;
        var canvas = GetComponent<Canvas>();
        if (_upright is null)
        {
            _landscapeReference = canvas?.ReferenceResolution ?? new Vector2(1280, 720);
            foreach (var e in _entries)
                e.Landscape = Placement.Of(e.Rect);
        }
        _upright = upright;
        if (canvas is not null)
            canvas.ReferenceResolution = upright ? uprightReference : _landscapeReference;
        foreach (var e in _entries)
        {
            if (Component.IsAlive(e.Rect))
                (upright ? e.Upright : e.Landscape).ApplyTo(e.Rect);
        }
    }

    private sealed class Entry(UIRect rect, Placement upright)
    {
        public UIRect Rect { get; } = rect;
        public Placement Upright { get; } = upright;
        public Placement Landscape { get; set; }
    }

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, Vector3 Scale)
    {
        public static Placement Of(UIRect r) => new(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.Size, r.SceneObject.LocalScale);

        public void ApplyTo(UIRect r)
        {
            r.AnchorMin = AnchorMin;
            r.AnchorMax = AnchorMax;
            r.Pivot = Pivot;
            r.AnchoredPosition = Position;
            r.Size = Size;
            r.SceneObject.LocalScale = Scale;
        }
    }
}
