using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace.Art;

namespace PocketArcade.Game.Games.WaterSlideRace.Scenes;

/// <summary>
/// One rider: a follower object on the slide's axis (standing still until the start) with a kinematic body and its
/// finish; its first child the ring holder (turned about Z to put the ring on the slide's wall), whose first child is
/// the ring at the bottom of the half-pipe; the ring holds the splash, the name label and the rider model.
/// </summary>
internal static class RiderBuilder
{
    /// <summary>From the slide's axis down to the ring's middle: the ring sits on the bottom of the pipe.</summary>
    public const float RingDrop = SlideCourse.PipeRadius - 0.5f;

    public sealed record Built(SceneObject FollowerObject, SplineFollower Follower, SceneObject Holder, SceneObject Ring,
        FinishPointTrigger Finish, PhysicsBody Body);

    public static Built Rider(World world, string name, string tag, SplinePath path, double percent, float speed, float side,
        Color ring, string labelName, SceneObject? model)
    {
        var o = world.CreateObject(name);
        o.Tag = tag;
        var start = path.Evaluate(percent);
        o.SetPositionAndRotation(start.Position, start.Rotation);
        var follower = o.AddComponent<SplineFollower>(f =>
        {
            f.Path = path;
            f.Percent = percent;
            f.Speed = speed;
            f.Enabled = false;
        });
        var body = o.AddComponent<PhysicsBody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = true;
            b.Mass = 1f;
            // Carried along the path inside the slide: no contact tests with the slide's own collider until thrown.
            b.KinematicMeetsStatic = false;
        });

        var holder = world.CreateObject("RingHolder", o);
        holder.LocalEulerAngles = new Vector3(0f, 0f, side);
        var buoy = world.CreateObject("Buoy", holder);
        buoy.LocalPosition = new Vector3(0f, -RingDrop, 0f);
        buoy.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = SlideArt.Ring;
            r.Material = new Material(ring) { Name = "buoy" };
        });

        var splash = world.CreateObject("Splash", buoy);
        splash.LocalPosition = new Vector3(0f, 0f, -1f);
        splash.AddComponent<ParticleBurst>(b =>
        {
            b.Looping = true;
            b.Rate = 14f;
            b.BurstCount = 0;
            b.SpeedMin = 0.6f;
            b.SpeedMax = 1.8f;
            b.LifetimeMin = 0.3f;
            b.LifetimeMax = 0.7f;
            b.StartSize = 0.3f;
            b.EndSize = 0.05f;
            b.StartColor = Color.FromHex("#FFFFFFDD");
            b.EndColor = Color.FromHex("#BFEAFF00");
            b.EmitRadius = 0.9f;
            b.Gravity = 2f;
            b.SpreadAngle = 60f;
        });

        var label = world.CreateObject(labelName, buoy);
        label.LocalPosition = new Vector3(0f, 2.1f, 0f);
        var text = label.AddComponent<TextLabel3D>(t =>
        {
            t.Size = 0.55f;
            t.Color = Color.White;
            t.OutlineColor = Color.FromHex("#1B2440");
        });
        label.AddComponent<GetNameOnCreated>(g => g.name = text);

        if (model is not null)
        {
            var seat = world.Copy(model, buoy);
            seat.LocalPosition = new Vector3(0f, -0.25f, 0f);
            seat.LocalRotation = Quaternion.Identity;
        }
        else
        {
            var placeholder = world.CreateObject("Placeholder", buoy);
            placeholder.LocalPosition = new Vector3(0f, -0.25f, 0f);
        }

        var finish = o.AddComponent<FinishPointTrigger>();
        return new Built(o, follower, holder, buoy, finish, body);
    }
}
