namespace PocketArcade.Desktop.Window;

/// <summary>The frame rate the window keeps to: the player's --fps, else the rate the game asks for, else the display's.</summary>
internal static class FramePacing
{
    /// <summary>The rate used when the display does not say its own (a virtual screen reports 0).</summary>
    public const int FallbackRate = 60;

    /// <summary>
    /// Frames per second to keep to, or 0 for no limit of the app's own: a --bench run without --fps measures frames
    /// as fast as they come.
    /// </summary>
    public static int Choose(int? playerFps, int gameTarget, int displayRate, bool bench)
    {
        if (playerFps is > 0 and var fps)
            return fps;
        if (bench)
            return 0;
        if (gameTarget > 0)
            return gameTarget;
        return displayRate > 0 ? displayRate : FallbackRate;
    }
}
