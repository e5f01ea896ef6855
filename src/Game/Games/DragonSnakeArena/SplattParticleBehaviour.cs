using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>The splash particles of a dead snake's part, coloured with a copy of the base splash material.</summary>
public sealed class SplattParticleBehaviour : Component
{
    public Material? Material;

    public void ChangePSColor(int ColorNumber)
    {
        var global = Global.instance;
        if (global is null || GetComponent<ParticleBurst>() is not { } burst)
            return;
        var colours = global.SplashMaterialColor;
        var colour = colours.Count > 0 ? colours[Math.Clamp(ColorNumber, 0, colours.Count - 1)] : Color.White;
        Material = global.MatSplash?.Clone() ?? new Material(colour);
        Material.Color = colour;
        burst.StartColor = colour;
        burst.EndColor = colour.WithAlpha(0f);
    }
}
