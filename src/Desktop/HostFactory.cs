using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>The host the app talks to.</summary>
internal static class HostFactory
{
    public static IHost Create(World world, HostSettings settings)
    {
        _ = settings;
        return new RecordingHost { World = world };
    }
}
