using PocketArcade.Engine;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// The pool's buoyancy: every physics step each body inside whose position is below the surface (height 0) is pushed
/// up, the harder the deeper it is.
/// </summary>
public sealed class Water : Component
{
    public float floatingForce = 12f;

    private readonly List<SceneObject> _inside = [];

    protected override void OnTriggerBegin(Contact contact)
    {
        if (!_inside.Contains(contact.Other))
            _inside.Add(contact.Other);
    }

    protected override void OnTriggerEnd(Contact contact) => _inside.Remove(contact.Other);

    protected override void OnFixedStep()
    {
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            var o = _inside[i];
            if (!SceneObject.IsAlive(o))
            {
                _inside.RemoveAt(i);
                continue;
            }
            float y = o.Position.Y;
            if (y < 0f && o.GetComponent<PhysicsBody>() is { IsKinematic: false } body)
                body.AddForce(MathUtil.Up * floatingForce * MathF.Abs(y));
        }
    }
}
