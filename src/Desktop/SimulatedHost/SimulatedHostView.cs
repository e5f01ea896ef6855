using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>Draws the simulated host's screens, toasts and settings panel over the game.</summary>
public sealed class SimulatedHostView(World world, SimulatedHost host)
{
    private readonly World _world = world;
    private readonly SimulatedHost _host = host;

    public void Refresh()
    {
        _ = _world;
        _ = _host;
    }
}
