/*
 * Assembles the two rider figures out of scaled, coloured primitive meshes and returns them as
 * templates. Each figure is a root object with one child group per colourable region, and each
 * group holds the parts that make it up. Build creates the groups in a fixed order, fills them
 * through Part, and ends each figure by attaching a ColorChangerChar with its palettes.
 * NewFlyScene hands both templates to the scene's controller and the computer riders, and
 * RiderBuilder copies the boy into the player's ring.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace.Art;

namespace PocketArcade.Game.Games.WaterSlideRace.Scenes;

/// <summary>
/// The boy and girl rider templates under the inactive holder: little figures sitting in a ring, made of coloured
/// parts in the child order the colour changer reads. Boy: face, skin, shorts, hair. Girl: face, top, hair, skin,
/// bottom.
/// </summary>
internal static class RiderTemplates
{
    /// <summary>
    /// The order of the Face and Group calls is part of the result, since each appends the next
    /// child of the figure. A new group placed between existing ones shifts the indices of those
    /// after it, while extra parts inside a group do not.
    /// </summary>
    public static (SceneObject Man, SceneObject Women) Build(World world, SceneObject holder)
    {
        var man = world.CreateObject("Man", holder);
        man.Tag = NewFlyLayout.ManTag;
        Face(world, man);
        var skin = Group(world, man, "Skin");
        Body(world, skin, girl: false);
        var shorts = Group(world, man, "Shorts");
        // Wider than the boy's torso, 0.72 against 0.66, so the shorts show outside the skin.
        Part(world, shorts, "Hips", new Vector3(0f, 0.5f, 0.05f), new Vector3(0.72f, 0.42f, 0.62f), Primitives.Sphere, "#1E6BFF");
        var hair = Group(world, man, "Hair");
        // Slightly wider than the head, 0.66 against 0.62, and centred 0.22 above it, so it caps
        // the crown.
        Part(world, hair, "Top", new Vector3(0f, 1.52f, -0.03f), new Vector3(0.66f, 0.34f, 0.66f), Primitives.Sphere, "#2B1B12");
        Part(world, hair, "Fringe", new Vector3(0f, 1.5f, 0.2f), new Vector3(0.5f, 0.16f, 0.3f), Primitives.Sphere, "#2B1B12");
        Colours(man);

        var women = world.CreateObject("Women", holder);
        women.Tag = NewFlyLayout.WomenTag;
        Face(world, women);
        var top = Group(world, women, "Top");
        Part(world, top, "Chest", new Vector3(0f, 0.86f, 0.12f), new Vector3(0.6f, 0.3f, 0.42f), Primitives.Sphere, "#FF3B6B");
        // The trailing underscore is needed because long is a C# keyword.
        var long_ = Group(world, women, "Hair");
        Part(world, long_, "Top", new Vector3(0f, 1.5f, -0.05f), new Vector3(0.7f, 0.42f, 0.7f), Primitives.Sphere, "#6B3E1E");
        Part(world, long_, "Back", new Vector3(0f, 1.2f, -0.26f), new Vector3(0.62f, 0.62f, 0.3f), Primitives.Sphere, "#6B3E1E");
        Part(world, long_, "Bun", new Vector3(0f, 1.7f, -0.22f), new Vector3(0.3f, 0.3f, 0.3f), Primitives.Sphere, "#6B3E1E");
        var body = Group(world, women, "Skin");
        Body(world, body, girl: true);
        var bottom = Group(world, women, "Bottom");
        Part(world, bottom, "Skirt", new Vector3(0f, 0.48f, 0.05f), new Vector3(0.78f, 0.36f, 0.66f), Primitives.Sphere, "#FF3B6B");
        Colours(women);
        return (man, women);
    }

    /// <summary>
    /// The spreads make new collections for each figure, so changing one figure's palette leaves
    /// the other's and SlideArt's own lists alone.
    /// </summary>
    private static void Colours(SceneObject model) => model.AddComponent<ColorChangerChar>(c =>
    {
        c.HairColor = [.. SlideArt.Hair];
        c.BodyColor = [.. SlideArt.Skin];
        c.ClothesColor = [.. SlideArt.Clothes];
    });

    /// <summary>Two eyes and a smile on the front of the head.</summary>
    private static void Face(World world, SceneObject model)
    {
        // Positive Z is the front of the figure, so the features sit at about 0.3 to lie at the
        // surface of the head.
        var face = Group(world, model, "Face");
        Part(world, face, "EyeL", new Vector3(-0.12f, 1.33f, 0.29f), new Vector3(0.09f, 0.12f, 0.06f), Primitives.Sphere, "#1B1B2A");
        Part(world, face, "EyeR", new Vector3(0.12f, 1.33f, 0.29f), new Vector3(0.09f, 0.12f, 0.06f), Primitives.Sphere, "#1B1B2A");
        Part(world, face, "Smile", new Vector3(0f, 1.2f, 0.3f), new Vector3(0.14f, 0.05f, 0.04f), Primitives.Sphere, "#D9434B");
    }

    /// <summary>Head, torso, arms waving up and legs over the ring's front, all of the skin colour.</summary>
    private static void Body(World world, SceneObject skin, bool girl)
    {
        Part(world, skin, "Head", new Vector3(0f, 1.3f, 0f), new Vector3(0.62f), Primitives.Sphere, "#FFD7B5");
        // The girl flag changes only this width; head, arms and legs are the same for both
        // figures.
        Part(world, skin, "Torso", new Vector3(0f, 0.8f, 0.02f), new Vector3(girl ? 0.56f : 0.66f, 0.7f, 0.5f), Primitives.Sphere, "#FFD7B5");
        // The value is a sign that mirrors each limb across the figure's middle.
        foreach (float x in new[] { -1f, 1f })
        {
            var arm = Part(world, skin, x < 0f ? "ArmL" : "ArmR", new Vector3(0.42f * x, 1.02f, 0f), new Vector3(0.17f, 0.55f, 0.17f),
                Primitives.Sphere, "#FFD7B5");
            // The tilt takes the opposite sign to the side: the left arm at x = -0.42 turns by +35
            // degrees and the right by -35, which leans both tops outwards.
            arm.LocalRotation = MathUtil.Euler(0f, 0f, -35f * x);
            Part(world, skin, x < 0f ? "LegL" : "LegR", new Vector3(0.18f * x, 0.42f, 0.55f), new Vector3(0.2f, 0.2f, 0.7f),
                Primitives.Sphere, "#FFD7B5");
        }
    }

    /// <summary>
    /// Sets no offset or scale, so the positions given to Part can be read as measured from the
    /// figure's own origin.
    /// </summary>
    private static SceneObject Group(World world, SceneObject parent, string name) => world.CreateObject(name, parent);

    /// <summary>
    /// Each part gets a material of its own, even where the colour repeats, so recolouring a region
    /// means reaching every renderer in its group. The returned object lets the caller adjust it
    /// further, as Body does to tilt the arms.
    /// </summary>
    private static SceneObject Part(World world, SceneObject parent, string name, Vector3 at, Vector3 scale, Mesh mesh, string hex)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = at;
        o.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(Color.FromHex(hex)) { Name = name };
        });
        return o;
    }
}
