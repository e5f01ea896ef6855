using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Rendering;

/// <summary>Builds a harness around one scene made by the test.</summary>
internal static class Scenes
{
    public static Harness With(Action<World> build, int seed = 1)
    {
        var h = new Harness(w => w.Scenes.Register("test", "S", build), seed);
        h.Load("S");
        return h;
    }
}
