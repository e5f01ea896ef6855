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

    /// <summary>True when the host has been asked to end the app ("gameExit").</summary>
    public static bool ExitRequested(IHost host) => host is RecordingHost r && r.CallsTo("gameExit").Any();
}
