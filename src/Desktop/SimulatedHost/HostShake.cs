using PocketArcade.Engine;
using Raylib_cs;

namespace PocketArcade.Desktop;

/// <summary>
/// Shows the simulated phone's vibration in the window: while it lasts, everything drawn in the frame (the scene and
/// the UI) is moved by the host's shake offset, by shifting the viewport.
/// </summary>
internal static class HostShake
{
    /// <summary>Shifts the viewport for this frame's drawing; returns whether it did.</summary>
    public static bool Begin(World world)
    {
        if (SimulatedHost.Of(world)?.ShakeOffset is not { } offset || offset == System.Numerics.Vector2.Zero)
            return false;
        Rlgl.DrawRenderBatchActive();
        // The viewport's origin is the bottom left: a shake down the screen is a negative Y there.
        Rlgl.Viewport((int)MathF.Round(offset.X), (int)MathF.Round(-offset.Y), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    public static void End(bool shifted)
    {
        if (!shifted)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
