using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// What there is to draw in a world, kept current by the drawings themselves as they are enabled and disabled:
/// cameras, meshes, sprites, 3D texts, lines, trails, particle bursts and the scene's lighting. The backend reads it
/// each frame. It also places objects with a drawing on screen through the main camera, so the harness can click them.
/// </summary>
public sealed class RenderRegistry : IWorldSystem, IScreenLocator
{
    private readonly List<Camera> _cameras = [];
    private readonly List<SceneLighting> _lightings = [];
    private readonly List<SpriteRenderer> _spriteOrder = [];
    private bool _spriteOrderDirty;
    private long _sequence;
    private World _world = null!;

    public DrawList<MeshRenderer> Meshes { get; } = new();
    public DrawList<SpriteRenderer> Sprites { get; } = new();
    public DrawList<TextLabel3D> Texts { get; } = new();
    public DrawList<LineRenderer> Lines { get; } = new();
    public DrawList<TrailRenderer> Trails { get; } = new();
    public DrawList<ParticleBurst> Particles { get; } = new();

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The lighting enabled last, or null (the backend then uses <see cref="SceneLighting"/>'s defaults).</summary>
    public SceneLighting? Lighting => _lightings.Count > 0 ? _lightings[^1] : null;

    /// <summary>
    /// Random numbers for effects only (particle directions and lifetimes), seeded from the world's seed, so adding
    /// an effect never shifts the numbers the game rules draw.
    /// </summary>
    public EngineRandom EffectsRandom { get; private set; } = new(1);

    /// <summary>Bumped whenever a drawing joins or leaves.</summary>
    public int Version { get; private set; }

    public void Attach(World world)
    {
        _world = world;
        EffectsRandom = new EngineRandom(world.Random.Seed ^ 0x2F6B1D);
        world.AddScreenLocator(this);
    }

    internal void Add(Drawable d)
    {
        bool added = d switch
        {
            MeshRenderer m => Meshes.Add(m),
            SpriteRenderer s => Sprites.Add(s),
            TextLabel3D t => Texts.Add(t),
            LineRenderer l => Lines.Add(l),
            TrailRenderer t => Trails.Add(t),
            ParticleBurst p => Particles.Add(p),
            _ => false,
        };
        if (!added)
            return;
        d.RegistrySequence = ++_sequence;
        if (d is SpriteRenderer)
            _spriteOrderDirty = true;
        Version++;
    }

    internal void Remove(Drawable d)
    {
        bool removed = d switch
        {
            MeshRenderer m => Meshes.Remove(m),
            SpriteRenderer s => Sprites.Remove(s),
            TextLabel3D t => Texts.Remove(t),
            LineRenderer l => Lines.Remove(l),
            TrailRenderer t => Trails.Remove(t),
            ParticleBurst p => Particles.Remove(p),
            _ => false,
        };
        if (!removed)
            return;
        if (d is SpriteRenderer)
            _spriteOrderDirty = true;
        Version++;
    }

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c))
            _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddLighting(SceneLighting l)
    {
        if (!_lightings.Contains(l))
            _lightings.Add(l);
    }

    internal void RemoveLighting(SceneLighting l) => _lightings.Remove(l);

    internal void SpriteOrderChanged() => _spriteOrderDirty = true;

    /// <summary>
    /// The sprites in drawing order: by sorting order, then the one enabled earlier first (later ones on top).
    /// Sorted again only when a sprite joined, left or changed its sorting order.
    /// </summary>
    public IReadOnlyList<SpriteRenderer> SpritesInDrawOrder()
    {
        if (_spriteOrderDirty)
        {
            _spriteOrder.Clear();
            foreach (var s in Sprites)
                _spriteOrder.Add(s);
            _spriteOrder.Sort(static (a, b) =>
            {
                int c = a.SortingOrder.CompareTo(b.SortingOrder);
                return c != 0 ? c : a.RegistrySequence.CompareTo(b.RegistrySequence);
            });
            _spriteOrderDirty = false;
        }
        return _spriteOrder;
    }

    /// <summary>Where an object with a drawing appears through the main camera; null when it has none or is off screen.</summary>
    public Vector2? ScreenPointOf(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        Drawable? drawing = null;
        foreach (var c in obj.Components)
        {
            if (c is Drawable d && d.IsActiveAndEnabled)
            {
                drawing = d;
                break;
            }
        }
        if (drawing is null)
            return null;
        var camera = Camera.Main(_world);
        if (camera is null)
            return null;
        var p = camera.WorldToScreenPoint(drawing.ScreenAnchor);
        var s = _world.Screen;
        if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > s.Width || p.Y > s.Height)
            return null;
        return new Vector2(p.X, p.Y);
    }
}
