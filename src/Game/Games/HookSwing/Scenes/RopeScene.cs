using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing.Art;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.HookSwing.Scenes;

/// <summary>What every scene of the rope game has: the camera with its bridge and audio, the surviving manager, the screen controller.</summary>
internal static class RopeScene
{
    public const float ViewSize = 7f;

    public static (SceneObject Object, Camera Camera, Service Service) Camera(World world)
    {
        var main = SceneKit.MainCamera(world, RopeArt.Sky);
        main.Object.Position = new Vector3(0f, 0f, -10f);
        main.Camera.Orthographic = true;
        main.Camera.OrthographicSize = ViewSize;
        main.Camera.KeepsWidthWhenTall = true;
        main.Object.AddComponent<AudioSource>();
        return main;
    }

    /// <summary>"Auido&amp;AdManager": in every scene of the game; the first copy survives, later ones go.</summary>
    public static void Manager(World world)
    {
        var o = world.CreateObject(AAManager.ObjectName);
        var source = o.AddComponent<AudioSource>();
        o.AddComponent<AAManager>(m => m.audioSource = source);
    }

    /// <summary>The screen canvas "Canvas01" with the screen controller and its clips.</summary>
    public static (SceneObject Canvas, CanvasScript Script) Canvas(World world)
    {
        var canvas = UiKit.Canvas(world, "Canvas01", fill: true);
        var script = canvas.AddComponent<CanvasScript>(c =>
        {
            c.swing = RopeSounds.Swing;
            c.fail = RopeSounds.Fail;
            c.complete = RopeSounds.Complete;
        });
        return (canvas, script);
    }

    /// <summary>
    /// A hook with a figure circling it on a drawn rope (the title's and the front screen's decoration): the figure
    /// starts <paramref name="rope"/> below the hook and turns <paramref name="speed"/> degrees a second.
    /// </summary>
    public static void CirclingFigure(World world, string name, Vector3 at, Sprite hookSprite, float rope, float scale,
        float ropeWidth, float speed)
    {
        var hook = world.CreateObject(name + "Hook");
        hook.Position = at;
        hook.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = hookSprite;
            r.SortingOrder = 3;
        });
        var figure = world.CreateObject(name + "Figure");
        figure.Position = at + new Vector3(0f, -rope, 0f);
        figure.LocalScale = new Vector3(scale, scale, 1f);
        figure.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = RopeArt.Hang;
            r.SortingOrder = 6;
        });
        var line = figure.AddComponent<LineRenderer>(l =>
        {
            l.Width = ropeWidth;
            l.Color = RopeArt.RopeColor;
        });
        figure.AddComponent<RotateAround>(r =>
        {
            r.hook = hook;
            r.line = line;
            r.speed = speed;
        });
    }

    /// <summary>A few clouds drifting behind everything between two x positions.</summary>
    public static void Clouds(World world, float left, float right, int seed)
    {
        var random = new EngineRandom(seed);
        var holder = world.CreateObject("Clouds");
        for (float x = left; x < right; x += random.Range(7f, 12f))
        {
            var cloud = world.CreateObject("Cloud", holder);
            cloud.Position = new Vector3(x, random.Range(-1f, 6f), 8f);
            float s = random.Range(0.8f, 1.6f);
            cloud.LocalScale = new Vector3(s, s, 1f);
            cloud.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = RopeArt.Cloud;
                r.SortingOrder = -10;
                r.Color = Color.White.WithAlpha(0.85f);
            });
        }
    }
}
