using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.TowerShooter.Art;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.TowerShooter.Scenes;

/// <summary>The templates of a tower level (the bullet, the chest's hit effect) and the shapes its builder places.</summary>
internal static class TowerTemplates
{
    public const float BulletRadius = 0.15f;

    /// <summary>A mesh on a new object: a shape of a colour, lit unless <paramref name="unlit"/>.</summary>
    public static MeshRenderer Shape(World world, string name, SceneObject? parent, Mesh mesh, Vector3 position, Vector3 scale,
        Color color, bool unlit = false, Texture? texture = null, bool transparent = false)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = position;
        o.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, texture, unlit) { Transparent = transparent };
        return r;
    }

    /// <summary>The glowing bullet: a swept body without gravity, a small solid ball and a short bright trail.</summary>
    public static SceneObject Bullet(SceneObject holder)
    {
        var world = holder.World;
        var o = world.CreateObject("Bullet", holder);
        var body = o.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.SweptDetection = true;
        o.AddComponent<SphereCollider>().Radius = BulletRadius;
        Shape(world, "Glow", o, Primitives.Sphere, Vector3.Zero, new Vector3(BulletRadius * 2.6f), TowerArt.Bullet, unlit: true);
        var trail = o.AddComponent<TrailRenderer>();
        trail.Duration = 0.08f;
        trail.Width = BulletRadius * 2f;
        trail.Color = TowerArt.Bullet.WithAlpha(0.9f);
        trail.EndColor = Color.FromHex("#FF8A3D00");
        o.AddComponent<BulletScript>();
        return o;
    }

    /// <summary>The hit effect at the chest: a red and a yellow box that swell, rise and fade, and a spray of sparks.</summary>
    public static SceneObject RedYelloBox(SceneObject holder)
    {
        var world = holder.World;
        var o = world.CreateObject("RedYelloBox", holder);
        var red = Shape(world, "Red", o, Primitives.Cube, new Vector3(-0.2f, 0.2f, 0f), new Vector3(0.45f), Color.FromHex("#FF4F4F"), unlit: true);
        var yellow = Shape(world, "Yellow", o, Primitives.Cube, new Vector3(0.25f, 0.35f, 0.1f), new Vector3(0.35f), TowerArt.Gold, unlit: true);
        o.AddComponent<TreasureEffect>().meshesh = [red.SceneObject, yellow.SceneObject];
        var sparks = o.AddComponent<ParticleBurst>();
        sparks.PlayOnEnable = true;
        sparks.BurstCount = 10;
        sparks.SpeedMin = 2f;
        sparks.SpeedMax = 5f;
        sparks.LifetimeMin = 0.2f;
        sparks.LifetimeMax = 0.4f;
        sparks.StartSize = 0.25f;
        sparks.StartColors = [Color.FromHex("#FF4F4F"), TowerArt.Gold];
        sparks.KeepStartHue = true;
        return o;
    }

    /// <summary>Confetti over the last stage, shown when the chest opens.</summary>
    public static SceneObject Confetti(World world, Vector3 at)
    {
        var o = world.CreateObject("Confetti");
        o.Position = at;
        o.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        var burst = o.AddComponent<ParticleBurst>();
        burst.PlayOnEnable = true;
        burst.BurstCount = 160;
        burst.SpeedMin = 4f;
        burst.SpeedMax = 11f;
        burst.LifetimeMin = 1.4f;
        burst.LifetimeMax = 2.6f;
        burst.StartSize = 0.35f;
        burst.EndSize = 0.25f;
        burst.Gravity = 0.6f;
        burst.Drag = 0.8f;
        burst.SpreadAngle = 70f;
        burst.StartColors = TowerArt.Confetti;
        burst.KeepStartHue = true;
        o.SetActive(false);
        return o;
    }
}
