/*
 * Gives the physics tests short ways to build a world and to record its contacts. NewWorld
 * registers a scene around the caller's build callback and loads it at once, so objects made there
 * exist when it returns. Box and Ball create an object with a collider, and Body and Log then add
 * a body or a ContactLog to it. ContactLog routes its six contact callbacks through Add, which
 * keeps them in the order of arrival.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Writes every contact call it receives as "Begin:Other" style lines.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Grows in step with Contacts: the same index in both lists belongs to the same call.
    /// </summary>
    public readonly List<string> Lines = [];
    public readonly List<Contact> Contacts = [];
    /// <summary>
    /// Runs after the entry has been stored, so a handler already finds it at the end of both
    /// lists.
    /// </summary>
    public Action<ContactLog, Contact, string>? OnAny;

    private void Add(string what, Contact c)
    {
        Lines.Add(what + ":" + c.Other.Name);
        Contacts.Add(c);
        OnAny?.Invoke(this, c, what);
    }

    protected internal override void OnTriggerBegin(Contact contact) => Add("TriggerBegin", contact);
    protected internal override void OnTriggerStay(Contact contact) => Add("TriggerStay", contact);
    protected internal override void OnTriggerEnd(Contact contact) => Add("TriggerEnd", contact);
    protected internal override void OnCollisionBegin(Contact contact) => Add("CollisionBegin", contact);
    protected internal override void OnCollisionStay(Contact contact) => Add("CollisionStay", contact);
    protected internal override void OnCollisionEnd(Contact contact) => Add("CollisionEnd", contact);

    /// <summary>The lines with runs of the same line collapsed, so "stay" many times reads once.</summary>
    public List<string> Collapsed()
    {
        var list = new List<string>();
        foreach (var l in Lines)
        {
            // Compares with the last kept line alone: A, A, B, A becomes A, B, A, and stays that
            // alternate between two objects are not folded.
            if (list.Count == 0 || list[^1] != l)
                list.Add(l);
        }
        return list;
    }
}

internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    public static World NewWorld(Action<World>? build = null)
    {
        // A fixed seed keeps the world's random numbers the same from run to run.
        var w = new World(new WorldOptions { Seed = 1 });
        w.Scenes.Register("test", "S", world => build?.Invoke(world));
        w.LoadSceneNow("S");
        return w;
    }

    public static void FixedSteps(this World w, int n)
    {
        for (int i = 0; i < n; i++)
            w.Step(Step);
    }

    public static SceneObject Box(this World w, string name, Vector3 position, Vector3 size, bool trigger = false,
        SceneObject? parent = null)
    {
        var o = w.CreateObject(name, parent);
        o.Position = position;
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return o;
    }

    public static SceneObject Ball(this World w, string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = w.CreateObject(name);
        o.Position = position;
        o.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
        return o;
    }

    /// <summary>
    /// Both settings are written each time, so a kinematic body made without a gravity argument
    /// still has UseGravity on.
    /// </summary>
    public static PhysicsBody Body(this SceneObject o, bool kinematic = false, bool gravity = true) =>
        o.AddComponent<PhysicsBody>(b =>
        {
            b.IsKinematic = kinematic;
            b.UseGravity = gravity;
        });

    public static ContactLog Log(this SceneObject o) => o.AddComponent<ContactLog>();

    public static PhysicsWorld Physics(this World w) => w.System<PhysicsWorld>();
}
