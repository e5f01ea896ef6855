using Raylib_cs;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Starting and ending a run of vertices in the library's batch so that the texture is the one asked for whatever
/// ran before. The batch starts a new draw when the mode changes and gives it the plain white texture; when the
/// texture changes it starts a draw without setting the mode. So a run of triangles is begun with the texture set
/// on both sides of the mode, and ended by putting the batch back on quads, which the library's own drawing (text,
/// pictures) takes for granted: a quad drawn after triangles of the same texture would otherwise come out plain.
/// </summary>
internal static class DrawBatch
{
    public static void Begin(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    public static void End(DrawMode mode)
    {
        Rlgl.End();
        if (mode == DrawMode.Quads)
            return;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
    }
}
