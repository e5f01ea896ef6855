using System.Numerics;
using PocketArcade.Desktop.Text;
using PocketArcade.Engine;
using EngineCamera = PocketArcade.Engine.Camera;
using RlColor = Raylib_cs.Color;

namespace PocketArcade.Desktop.Rendering;

/// <summary>3D text labels: glyph quads from the atlas, facing the camera or along their object.</summary>
internal sealed partial class SceneRenderer
{
    private void DrawLabel(TextLabel3D label)
    {
        var obj = label.SceneObject;
        var scale = obj.LossyScale;
        float lineHeightWorld = label.Size * MathF.Abs(scale.Y);
        if (lineHeightWorld <= 0f)
            return;
        // Rasterize at about the size the label takes on screen, so near labels stay sharp and far ones cheap.
        float distance = MathF.Max(0.1f, Distance(obj.Position));
        var screen = label.World.Screen;
        var cam = EngineCamera.Main(label.World);
        float worldPerScreen = cam is null ? 0.01f
            : cam.Orthographic ? cam.ViewOrthographicSize * 2f / screen.Height
            : 2f * distance * MathF.Tan(cam.ViewFieldOfView * 0.5f * MathF.PI / 180f) / screen.Height;
        float pixelSize = Math.Clamp(lineHeightWorld / MathF.Max(worldPerScreen, 1e-6f) / 1.3f, 8f, 128f);
        bool outlined = label.OutlineColor.A > 0f;
        _layout.Layout(label.Text, pixelSize, false, Vector2.Zero, false, label.Alignment, VerticalAlign.Middle, outlined);
        float k = lineHeightWorld / _atlas.LineMetrics(pixelSize).LineHeight;
        Vector3 right, up;
        if (label.FaceCamera)
        {
            right = _cameraRight;
            up = _cameraUp;
        }
        else
        {
            right = obj.Right;
            up = obj.Up;
        }
        var origin = obj.Position;
        if (outlined)
            EmitGlyphs(_layout.OutlineQuads, origin, right, up, k, Mirror.ToRaylib(label.OutlineColor));
        EmitGlyphs(_layout.Quads, origin, right, up, k, Mirror.ToRaylib(label.Color));
    }

    private void EmitGlyphs(List<GlyphQuad> quads, Vector3 origin, Vector3 right, Vector3 up, float k, RlColor color)
    {
        foreach (var q in quads)
        {
            // Layout pixels run down from the top; the world's up runs the other way.
            var (uvMin, uvMax) = AtlasUv(q.Source, q.Page);
            var tl = origin + right * (q.Position.X * k) - up * (q.Position.Y * k);
            var tr = tl + right * (q.Size.X * k);
            var bl = tl - up * (q.Size.Y * k);
            var br = bl + right * (q.Size.X * k);
            Quad(_textures.Page(q.Page).Id, color, bl, tl, tr, br, uvMin, uvMax);
        }
    }
}
