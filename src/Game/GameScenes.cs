using System.Reflection;
using PocketArcade.Engine;

namespace PocketArcade.Game;

/// <summary>Registers every scene set of the app and its text resources into a world.</summary>
public static class GameScenes
{
    /// <summary>The scene the app starts in.</summary>
    public static string StartScene { get; set; } = "Start";

    public static void RegisterAll(World world)
    {
        Shell.GameWorld.Attach(world);
        world.Resources.AddEmbedded(typeof(GameScenes).Assembly);
        var sets = typeof(GameScenes).Assembly.GetTypes()
            .Select(t => (Type: t, Attr: t.GetCustomAttribute<SceneSetAttribute>()))
            .Where(x => x.Attr is not null)
            .OrderBy(x => x.Attr!.Order)
            .ThenBy(x => x.Type.FullName, StringComparer.Ordinal);
        foreach (var (type, _) in sets)
        {
            var register = type.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, [typeof(SceneRegistry)])
                ?? throw new InvalidOperationException($"{type.Name} has no static Register(SceneRegistry)");
            register.Invoke(null, [world.Scenes]);
        }
    }
}
