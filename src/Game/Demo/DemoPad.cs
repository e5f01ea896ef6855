/*
 * Keeps a count of the bodies inside a trigger and animates only when that count leaves or returns
 * to zero. Entering raises it and leaving lowers it, while each change of state first stops the
 * running tweens so the swell and the fade never pull against each other.
 */
using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>A trigger pad: lights up and swells while anything stands on it, fades when the last one leaves.</summary>
public sealed class DemoPad : Component
{
    public Color Lit = Color.White;
    public int Inside;
    public int Entered;

    private MeshRenderer? _renderer;

    protected override void OnStart()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is not null)
            _renderer.Color = new Color(0.45f, 0.45f, 0.45f);
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        // The floor lies right under the pad and must not count as a visitor.
        if (contact.Other.Name == "Floor")
            return;
        Inside++;
        Entered++;
        // With two crates Inside goes 1, 2, 1, 0: only the first arrival lights the pad and only
        // the last departure dims it.
        if (Inside == 1 && _renderer is not null)
        {
            _renderer.StopTweens();
            _renderer.TweenColor(Color.White, 0.25f).Eased(Ease.OutQuad);
            SceneObject.StopTweens();
            SceneObject.TweenScale(new System.Numerics.Vector3(3.4f, 0.1f, 3.4f), 0.3f).Eased(Ease.OutBack);
        }
    }

    protected override void OnTriggerEnd(Contact contact)
    {
        if (contact.Other.Name == "Floor")
            return;
        // Clamped so that an unmatched end cannot push the count below zero, which would keep the
        // next arrival from reaching 1.
        Inside = Math.Max(0, Inside - 1);
        if (Inside == 0 && _renderer is not null)
        {
            _renderer.StopTweens();
            _renderer.TweenColor(new Color(0.45f, 0.45f, 0.45f), 0.6f).Eased(Ease.InOutSine);
            SceneObject.StopTweens();
            SceneObject.TweenScale(new System.Numerics.Vector3(3f, 0.1f, 3f), 0.4f).Eased(Ease.OutBounce);
        }
    }
}
