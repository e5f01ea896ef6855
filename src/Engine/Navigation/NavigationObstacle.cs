using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Marks its object as something agents walk around. Its footprint on the floor comes from a box, sphere or capsule
/// collider on the same object when there is one, else from <see cref="Size"/> (a rectangle turned with the object)
/// or, when <see cref="Radius"/> is positive, a circle.
/// </summary>
public sealed class NavigationObstacle : Component
{
    public Vector2 Size = Vector2.One;
    public float Radius;

    protected internal override void OnEnabled() => World.FindSystem<Navigation>()?.ObstaclesChanged();

    protected internal override void OnDisabled() => World.FindSystem<Navigation>()?.ObstaclesChanged();

    internal Footprint Footprint()
    {
        var collider = SceneObject.GetComponent<Collider>();
        if (collider is not null && Engine.Footprint.Of(collider) is { } f)
            return f;
        var p = SceneObject.Position;
        var centre = new Vector2(p.X, p.Z);
        var scale = SceneObject.LossyScale;
        if (Radius > 0f)
            return new Footprint(centre, Vector2.Zero, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 0f);
        return new Footprint(centre, new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Z)) / 2f, 0f, Yaw(SceneObject));
    }

    internal static float Yaw(SceneObject o)
    {
        var f = o.Forward;
        return MathF.Atan2(f.X, f.Z);
    }
}

/// <summary>An obstacle's shape on the floor: a turned rectangle (half sizes) or a circle.</summary>
internal readonly record struct Footprint(Vector2 Centre, Vector2 Half, float Radius, float Yaw)
{
    public static Footprint? Of(Collider c)
    {
        var o = c.SceneObject;
        var scale = o.LossyScale;
        var centre3 = o.TransformPoint(c.Center);
        var centre = new Vector2(centre3.X, centre3.Z);
        return c switch
        {
            BoxCollider b => new Footprint(centre, new Vector2(MathF.Abs(b.Size.X * scale.X), MathF.Abs(b.Size.Z * scale.Z)) / 2f, 0f,
                NavigationObstacle.Yaw(o)),
            SphereCollider s => new Footprint(centre, Vector2.Zero, s.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 0f),
            CapsuleCollider k => new Footprint(centre, Vector2.Zero, k.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 0f),
            _ => null,
        };
    }

    /// <summary>Blocks every cell whose centre lies within <paramref name="grow"/> of the footprint.</summary>
    public void Stamp(WalkableGrid grid, float grow)
    {
        float reach = (Radius > 0f ? Radius : Half.Length()) + grow + grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((Centre.X - reach - grid.Min.X) / grid.CellSize));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((Centre.X + reach - grid.Min.X) / grid.CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((Centre.Y - reach - grid.Min.Y) / grid.CellSize));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((Centre.Y + reach - grid.Min.Y) / grid.CellSize));
        float cos = MathF.Cos(Yaw), sin = MathF.Sin(Yaw);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * grid.Width + x;
                var d = grid.Center(cell) - Centre;
                bool inside;
                if (Radius > 0f)
                {
                    inside = d.LengthSquared() <= (Radius + grow) * (Radius + grow);
                }
                else
                {
                    // Into the rectangle's own axes (its yaw turns +Z towards +X).
                    float lx = d.X * cos - d.Y * sin;
                    float lz = d.X * sin + d.Y * cos;
                    float ox = MathF.Max(MathF.Abs(lx) - Half.X, 0f), oz = MathF.Max(MathF.Abs(lz) - Half.Y, 0f);
                    inside = ox * ox + oz * oz <= grow * grow;
                }
                if (inside)
                    grid.SetBlocked(cell, true);
            }
        }
    }
}
