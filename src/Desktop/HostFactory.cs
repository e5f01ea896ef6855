using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>The host the app talks to: the simulated phone layer, drawn in our own window.</summary>
internal static class HostFactory
{
    public static IHost Create(World world, HostSettings settings) => new SimulatedHost(world, settings);

    /// <summary>True when the host has been asked to end the app ("gameExit").</summary>
    public static bool ExitRequested(IHost host) => host switch
    {
        SimulatedHost s => s.ExitRequested,
        RecordingHost r => r.CallsTo("gameExit").Any(),
        _ => false,
    };
}
