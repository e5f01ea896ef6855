using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A floor where agents walk: a rectangle of <see cref="Size"/> (X by Z) centred on its object, at the object's
/// height plus <see cref="HeightOffset"/>. The obstacles in it are every <see cref="NavigationObstacle"/> and every
/// collider (not a trigger) whose object carries one of <see cref="ObstacleTags"/>. Agents keep
/// <see cref="AgentRadius"/> away from obstacles and from the edge. The surface is built when first used and again
/// after obstacles come or go, or after <see cref="Rebuild"/>.
/// </summary>
public sealed class WalkableArea : Component
{
    public Vector2 Size = new(20, 20);
    public float HeightOffset;
    public float CellSize = 0.5f;
    public float AgentRadius = 0.5f;

    /// <summary>Colliders on objects with these tags block the surface (besides explicit obstacles).</summary>
    public string[] ObstacleTags = [];

    internal WalkableGrid? Grid;
    internal bool Dirty = true;

    /// <summary>Marks the surface to be built again before its next use (after moving obstacles around).</summary>
    public void Rebuild() => Dirty = true;

    public float SurfaceHeight => SceneObject.Position.Y + HeightOffset;

    /// <summary>The area's rectangle on the X/Z plane.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var c = new Vector2(SceneObject.Position.X, SceneObject.Position.Z);
            // A size that is not a number makes an area of nothing rather than one without end.
            var size = MathUtil.IsFinite(Size) ? Size : Vector2.Zero;
            var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2f;
            return (c - half, c + half);
        }
    }

    public bool Contains(Vector3 p)
    {
        var (min, max) = Bounds;
        return p.X >= min.X && p.X <= max.X && p.Z >= min.Y && p.Z <= max.Y;
    }

    protected internal override void OnEnabled() => World.System<Navigation>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<Navigation>()?.Unregister(this);

    internal WalkableGrid EnsureGrid()
    {
        if (Grid is not null && !Dirty)
            return Grid;
        Dirty = false;
        var (min, max) = Bounds;
        float cell = float.IsFinite(CellSize) && CellSize > 0.05f ? CellSize : 0.5f;
        // A huge area with tiny cells would take all memory; the cell grows so that the grid stays under a few million cells.
        while ((max.X - min.X) / cell * ((max.Y - min.Y) / cell) > 4_000_000f)
            cell *= 2f;
        var grid = new WalkableGrid(min, max, SurfaceHeight, cell);
        float r = float.IsFinite(AgentRadius) && AgentRadius > 0f ? AgentRadius : 0f;
        BlockEdges(grid, r);
        foreach (var o in World.FindComponents<NavigationObstacle>())
        {
            if (o.IsActiveAndEnabled)
                o.Footprint().Stamp(grid, r);
        }
        if (ObstacleTags.Length > 0)
        {
            foreach (var c in World.FindComponents<Collider>())
            {
                if (!c.IsActiveAndEnabled || c.IsTrigger || c.SceneObject == SceneObject || Array.IndexOf(ObstacleTags, c.SceneObject.Tag) < 0)
                    continue;
                if (c.SceneObject.GetComponent<NavigationObstacle>() is { IsActiveAndEnabled: true })
                    continue;
                Footprint.Of(c)?.Stamp(grid, r);
            }
        }
        Grid = grid;
        return grid;
    }

    private static void BlockEdges(WalkableGrid grid, float r)
    {
        var min = grid.Min;
        var max = grid.Max;
        for (int i = 0; i < grid.Count; i++)
        {
            var c = grid.Center(i);
            if (c.X - min.X < r || max.X - c.X < r || c.Y - min.Y < r || max.Y - c.Y < r)
                grid.SetBlocked(i, true);
        }
    }
}
