/*
 * Counts cannon balls on trigger contact and flashes the panel white, then lets a tween return it
 * to the pale resting tint.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>A thin trigger panel that flashes and counts each cannon ball passing through it.</summary>
public sealed class DemoGate : Component
{
    public int Passes;

    private MeshRenderer? _renderer;
    private static readonly Color Idle = new(0.55f, 0.85f, 1f, 0.45f);

    protected override void OnStart()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is not null)
            _renderer.Color = Idle;
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        // The match is on the name DemoCannon gives its balls, so renaming them there stops the
        // count.
        if (contact.Other.Name != "Shot")
            return;
        Passes++;
        if (_renderer is null)
            return;
        // A fade still running would keep overwriting the white set next.
        _renderer.StopTweens();
        _renderer.Color = Color.White;
        _renderer.TweenColor(Idle, 0.5f).Eased(Ease.OutQuad);
    }
}
