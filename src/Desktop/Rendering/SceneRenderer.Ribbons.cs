/*
 * Copies the points of a line or trail into the shared list _points, then has Ribbon turn each
 * pair of neighbours into two triangles. DrawLine and DrawTrail differ only in how width and
 * colour are looked up. Ribbon reads a span over the list itself, so the list must not change
 * until it returns.
 */
using System.Numerics;
using PocketArcade.Engine;
using Raylib_cs;
using EngineColor = PocketArcade.Engine.Color;

namespace PocketArcade.Desktop.Rendering;

/// <summary>Lines and trails: ribbons of quads turned towards the viewer.</summary>
internal sealed partial class SceneRenderer
{
    private void Ribbon(ReadOnlySpan<Vector3> points, Func<int, float> width, Func<int, EngineColor> color)
    {
        var (uvMin, uvMax) = AtlasUv(_atlas.WhiteRect);
        // The middle of the white block, used for all corners, so only the vertex colour shows.
        var uv = (uvMin + uvMax) * 0.5f;
        DrawBatch.Begin(DrawMode.Triangles, _textures.AtlasTexture.Id);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var dir = b - a;
            // Two points in the same place have no direction, and normalizing their side vector
            // would give NaN.
            if (dir.LengthSquared() < 1e-12f)
                continue;
            // Ribbons face the viewer: towards the camera, or straight back along the view in a flat projection.
            var toCam = _cameraOrthographic ? -_cameraForward : _cameraPosition - (a + b) * 0.5f;
            var side = Vector3.Cross(dir, toCam);
            // A segment pointing straight at the viewer has no sideways direction of its own, so
            // the camera's up vector stands in.
            if (side.LengthSquared() < 1e-12f)
                side = Vector3.Cross(dir, _cameraUp);
            side = Vector3.Normalize(side);
            var sa = side * (width(i) * 0.5f);
            var sb = side * (width(i + 1) * 0.5f);
            var ca = Mirror.ToRaylib(color(i));
            var cb = Mirror.ToRaylib(color(i + 1));
            Color(ca);
            Vertex(a - sa, uv);
            Color(cb);
            Vertex(b - sb, uv);
            Vertex(b + sb, uv);
            Color(ca);
            Vertex(a - sa, uv);
            Color(cb);
            Vertex(b + sb, uv);
            Color(ca);
            Vertex(a + sa, uv);
        }
        DrawBatch.End(DrawMode.Triangles);
    }

    private readonly List<Vector3> _points = [];

    private void DrawLine(LineRenderer line)
    {
        _points.Clear();
        for (int i = 0; i < line.PointCount; i++)
            _points.Add(line.WorldPoint(i));
        // Four looped points become five entries, so last is 4 and the closing point is looked up
        // at 1. DrawBlended only passes lines of two or more points, so _points[0] exists.
        if (line.Loop)
            _points.Add(_points[0]);
        int last = Math.Max(1, _points.Count - 1);
        Ribbon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points), i => line.WidthAt(i / (float)last), i => line.ColorAt(i / (float)last));
    }

    private void DrawTrail(TrailRenderer trail)
    {
        _points.Clear();
        for (int i = 0; i < trail.PointCount; i++)
            _points.Add(trail.GetPoint(i));
        Ribbon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points),
            i => trail.WidthAt(trail.GetLife(i)), i => trail.ColorAt(trail.GetLife(i)));
    }
}
