using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Kit;

/// <summary>
/// What every game scene is built with: the "Main Camera" (tagged "MainCamera") with the host bridge on it, the
/// inactive holder that templates wait under until they are copied, and the game's music on an object that survives
/// scene loads.
/// </summary>
public static class SceneKit
{
    public const string MainCameraName = "Main Camera";
    public const string MainCameraTag = "MainCamera";
    public const string TemplatesName = "Templates";

    /// <summary>The scene's main camera with its host bridge (<see cref="Service"/>).</summary>
    public static (SceneObject Object, Camera Camera, Service Service) MainCamera(World world, Color clearColor)
    {
        var obj = world.CreateObject(MainCameraName);
        obj.Tag = MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.ClearColor = clearColor;
        var service = obj.AddComponent<Service>();
        return (obj, camera, service);
    }

    /// <summary>An inactive object to keep templates under: nothing under it runs until a copy is made.</summary>
    public static SceneObject TemplateHolder(World world, string name = TemplatesName)
    {
        var holder = world.CreateObject(name);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// The game's music: a looping source that starts by itself, on an object named after the surviving-music
    /// component <typeparamref name="T"/> that keeps the first copy alive across scene loads (the same object built
    /// again by a later scene of the game goes away, so the music plays on without a break).
    /// </summary>
    public static T Music<T>(World world, AudioClip clip, float volume = 0.35f) where T : Component, new()
    {
        var o = world.CreateObject(typeof(T).Name);
        var music = o.AddComponent<AudioSource>();
        music.Clip = clip;
        music.Loop = true;
        music.Volume = volume;
        music.PlayOnStart = true;
        return o.AddComponent<T>();
    }
}
