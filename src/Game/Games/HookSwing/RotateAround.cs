using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>A figure circling a hook on a drawn rope, head towards the hook (the title's decoration).</summary>
public sealed class RotateAround : Component
{
    public LineRenderer? line;
    public SceneObject? hook;
    public float speed = 120f;

    protected override void OnFrame()
    {
        if (!SceneObject.IsAlive(hook))
            return;
        var centre = hook!.Position;
        line?.SetPoints([Position, centre]);
        SceneObject.RotateAround(centre, Vector3.UnitZ, speed * Time.DeltaTime);
        var d = Vector3.Normalize(centre - Position);
        if (MathUtil.IsFinite(d))
            Rotation = MathUtil.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg - 90f);
    }
}
