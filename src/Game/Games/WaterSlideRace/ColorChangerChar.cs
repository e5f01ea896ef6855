using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// Random colours for a rider model, by its tag and child order. A boy ("Man"): skin (second child), clothes
/// (third), hair (fourth). A girl ("Women"): one clothes colour for the second and fifth child, hair (third), skin
/// (fourth). Every recoloured renderer gets its own copy of its material; an empty list leaves the colour.
/// </summary>
public sealed class ColorChangerChar : Component
{
    public List<Color> HairColor = [];
    public List<Color> ClothesColor = [];
    public List<Color> BodyColor = [];

    protected override void OnCreate()
    {
        var random = World.Random;
        if (SceneObject.CompareTag(NewFlyLayout.ManTag))
        {
            Paint(1, Draw(BodyColor, random));
            Paint(2, Draw(ClothesColor, random));
            Paint(3, Draw(HairColor, random));
        }
        else if (SceneObject.CompareTag(NewFlyLayout.WomenTag))
        {
            var clothes = Draw(ClothesColor, random);
            Paint(1, clothes);
            Paint(4, clothes);
            Paint(2, Draw(HairColor, random));
            Paint(3, Draw(BodyColor, random));
        }
    }

    /// <summary>
    /// A colour from a list: any entry but the last, the only entry of a list of one, nothing from an empty list.
    /// </summary>
    public static Color? Draw(IReadOnlyList<Color> colours, EngineRandom random) => colours.Count switch
    {
        0 => null,
        1 => colours[0],
        _ => colours[random.Range(0, colours.Count - 1)],
    };

    /// <summary>Every renderer of one child (and its parts) on its own material of that colour.</summary>
    private void Paint(int child, Color? colour)
    {
        if (colour is not { } c || SceneObject.ChildCount <= child)
            return;
        foreach (var renderer in SceneObject.GetChild(child).GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var copy = (renderer.Material ?? new Material()).Clone();
            copy.Color = c;
            renderer.Material = copy;
        }
    }
}
