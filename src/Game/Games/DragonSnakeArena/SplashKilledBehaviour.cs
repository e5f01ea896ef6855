using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>A flat splash on the sand where a dead snake's part was: one of several shapes, in the character's colour.</summary>
public sealed class SplashKilledBehaviour : Component
{
    public List<Sprite> Ourlisteofsprite = [];
    public SpriteRenderer? sp;
    public int randomsplash;

    protected override void OnCreate() => sp ??= GetComponent<SpriteRenderer>();

    /// <summary>Colours the splash with the death colour of character <paramref name="ColorNumber"/> + 1.</summary>
    public void colorsprite(int ColorNumber)
    {
        sp ??= GetComponent<SpriteRenderer>();
        var colours = Global.instance?.SplashMaterialColor;
        if (sp is not null && colours is { Count: > 0 })
            sp.Color = colours[Math.Clamp(ColorNumber, 0, colours.Count - 1)];
    }

    protected override void OnStart()
    {
        if (Ourlisteofsprite.Count > 0)
        {
            randomsplash = Random.Range(0, Ourlisteofsprite.Count);
            if (sp is not null)
                sp.Sprite = Ourlisteofsprite[randomsplash];
        }
        SceneObject.LocalScale = new System.Numerics.Vector3(0.01f);
        SceneObject.TweenScale(1f, 0.2f);
    }
}
