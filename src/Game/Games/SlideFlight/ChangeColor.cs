using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>A racer that shows off the skins: every 1.5 s it wears another one, and its soap bubbles take its colour.</summary>
public sealed class ChangeColor : Component
{
    public Material[] cubeMaterial = [];
    public SceneObject? Soap;

    protected override void OnEnabled() => StartSequence(Cycle(), nameof(Cycle));

    private IEnumerator Cycle()
    {
        while (true)
        {
            int count = Math.Min(FlyPlayerController.Skins, cubeMaterial.Length);
            if (count > 0)
            {
                var material = cubeMaterial[Random.Range(0, count)];
                if (GetComponent<MeshRenderer>() is { } body)
                    body.Material = material;
                if (Soap?.GetComponent<ParticleBurst>() is { } soap)
                    soap.StartColor = material.Color.WithAlpha(0.8f);
            }
            yield return Wait.Seconds(1.5f);
        }
    }
}
