using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A smooth path through control points in world space (a centripetal Catmull-Rom curve, which never loops or
/// overshoots between close points), sampled along its length so that a percent of the path is the same share of its
/// length everywhere: a follower at a constant speed moves evenly however the control points are spaced.
/// Percents run from 0 (the first point) to 1 (the last). The points are checked when the path is made (at least two,
/// all finite, none at the same place as the one before); nothing asked of a path afterwards gives a value that is
/// not a number. Immutable, so followers and projectors share one path.
/// </summary>
public sealed class SplinePath
{
    private const int LeafSize = 8;

    /// <summary>Leaves on each side of a hint's leaf searched directly before the tree is asked.</summary>
    private const int Window = 3;

    private readonly Vector3[] _controls;
    private readonly Vector3[] _points;
    private readonly Vector3[] _directions;
    private readonly Quaternion[] _rotations;
    private readonly float[] _distance;
    private readonly Vector3[] _segments;
    private readonly float[] _segmentScale;

    // Bounds of runs of segments, as a balanced tree over the segment indices: node k has children 2k+1 and 2k+2.
    private readonly Vector3[] _nodeMin;
    private readonly Vector3[] _nodeMax;
    private readonly int[] _nodeFirst;
    private readonly int[] _nodeLast;

    // Per leaf: how near any leaf more than the window away along the path comes to it (between their boxes).
    private readonly float[] _clearance;
    private readonly int _leafCount;
    private readonly int _firstLeaf;

    /// <param name="controlPoints">Where the path goes through, in order.</param>
    /// <param name="sampleSpacing">Greatest length between two samples of the curve (at least 4 per segment).</param>
    public SplinePath(IReadOnlyList<Vector3> controlPoints, float sampleSpacing = 0.5f)
    {
        _controls = PathPoints.Checked(controlPoints, "path");
        if (!float.IsFinite(sampleSpacing) || sampleSpacing <= 0f)
            throw new ArgumentOutOfRangeException(nameof(sampleSpacing), sampleSpacing, "a path's sample spacing must be a positive number");
        var points = new List<Vector3>(_controls.Length * 4);
        points.Add(_controls[0]);
        for (int seg = 0; seg + 1 < _controls.Length; seg++)
        {
            var p1 = _controls[seg];
            var p2 = _controls[seg + 1];
            var p0 = seg > 0 ? _controls[seg - 1] : 2f * p1 - p2;
            var p3 = seg + 2 < _controls.Length ? _controls[seg + 2] : 2f * p2 - p1;
            int n = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(p1, p2) * 1.1f / sampleSpacing), 4, 4096);
            for (int k = 1; k <= n; k++)
            {
                var p = k == n ? p2 : CatmullRom(p0, p1, p2, p3, k / (float)n);
                if (Vector3.DistanceSquared(p, points[^1]) > 1e-12f)
                    points.Add(p);
            }
        }
        _points = points.ToArray();
        _distance = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distance[i] = _distance[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        Length = _distance[^1];
        _directions = new Vector3[_points.Length];
        for (int i = 0; i < _points.Length; i++)
        {
            var d = _points[Math.Min(i + 1, _points.Length - 1)] - _points[Math.Max(i - 1, 0)];
            // Where the path turns straight back, the two neighbours coincide: the way out is the direction there.
            if (d.LengthSquared() < 1e-12f)
                d = i + 1 < _points.Length ? _points[i + 1] - _points[i] : _points[i] - _points[i - 1];
            _directions[i] = Vector3.Normalize(d);
        }
        // Facing along the path at each sample, neighbours kept in the same hemisphere so blending between them is short.
        _rotations = new Quaternion[_points.Length];
        for (int i = 0; i < _points.Length; i++)
        {
            var q = MathUtil.LookRotation(_directions[i], MathUtil.Up);
            if (i > 0 && Quaternion.Dot(q, _rotations[i - 1]) < 0f)
                q = -q;
            _rotations[i] = q;
        }

        int segments = _points.Length - 1;
        _segments = new Vector3[segments];
        _segmentScale = new float[segments];
        for (int i = 0; i < segments; i++)
        {
            _segments[i] = _points[i + 1] - _points[i];
            _segmentScale[i] = 1f / _segments[i].LengthSquared();
        }
        int leaves = (segments + LeafSize - 1) / LeafSize;
        int size = 1;
        while (size < leaves)
            size <<= 1;
        int nodes = size * 2 - 1;
        _nodeMin = new Vector3[nodes];
        _nodeMax = new Vector3[nodes];
        _nodeFirst = new int[nodes];
        _nodeLast = new int[nodes];
        for (int leaf = 0; leaf < size; leaf++)
        {
            int node = size - 1 + leaf;
            int first = leaf * LeafSize;
            int last = Math.Min(first + LeafSize, segments) - 1;
            _nodeFirst[node] = first;
            _nodeLast[node] = last;
            if (first > last)
            {
                _nodeMin[node] = new Vector3(float.PositiveInfinity);
                _nodeMax[node] = new Vector3(float.NegativeInfinity);
                continue;
            }
            var min = _points[first];
            var max = min;
            for (int i = first + 1; i <= last + 1; i++)
            {
                min = Vector3.Min(min, _points[i]);
                max = Vector3.Max(max, _points[i]);
            }
            _nodeMin[node] = min;
            _nodeMax[node] = max;
        }
        for (int node = size - 2; node >= 0; node--)
        {
            int a = 2 * node + 1, b = a + 1;
            _nodeMin[node] = Vector3.Min(_nodeMin[a], _nodeMin[b]);
            _nodeMax[node] = Vector3.Max(_nodeMax[a], _nodeMax[b]);
            _nodeFirst[node] = _nodeFirst[a];
            _nodeLast[node] = _nodeLast[b];
        }
        _leafCount = leaves;
        _firstLeaf = size - 1;
        _clearance = new float[leaves];
        for (int leaf = 0; leaf < leaves; leaf++)
            _clearance[leaf] = Clearance(leaf);
    }

    /// <summary>The least distance between a leaf's box and the box of any leaf outside its window.</summary>
    private float Clearance(int leaf)
    {
        int self = _firstLeaf + leaf;
        float best = float.PositiveInfinity;
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int node = stack[--top];
            if (BoxGapSquared(node, self) >= best)
                continue;
            if (node >= _firstLeaf)
            {
                if (Math.Abs(node - self) > Window)
                    best = BoxGapSquared(node, self);
                continue;
            }
            stack[top++] = 2 * node + 1;
            stack[top++] = 2 * node + 2;
        }
        return MathF.Sqrt(best);
    }

    private float BoxGapSquared(int a, int b)
    {
        var gap = Vector3.Max(Vector3.Zero, Vector3.Max(_nodeMin[b] - _nodeMax[a], _nodeMin[a] - _nodeMax[b]));
        float d = gap.LengthSquared();
        return float.IsNaN(d) ? float.PositiveInfinity : d;
    }

    /// <summary>Length along the path, in units.</summary>
    public float Length { get; }

    public IReadOnlyList<Vector3> ControlPoints => _controls;

    /// <summary>The curve's samples, evenly dense along its length (for drawing the path or building on it).</summary>
    public ReadOnlySpan<Vector3> Samples => _points;

    public Vector3 Start => _points[0];

    public Vector3 End => _points[^1];

    /// <summary>The distance along the path of a percent (clamped to 0..1).</summary>
    public float DistanceAt(double percent) => (float)(PathPoints.Clamp(percent) * Length);

    /// <summary>The percent of a distance along the path (clamped to the path).</summary>
    public double PercentAt(float distance) =>
        float.IsNaN(distance) || Length <= 0f ? 0d : Math.Clamp(distance / (double)Length, 0d, 1d);

    public Vector3 PositionAt(double percent) => Evaluate(percent).Position;

    public Vector3 DirectionAt(double percent) => Evaluate(percent).Direction;

    /// <summary>The place at a percent of the path's length (a percent outside 0..1 is clamped, one that is not a number is 0).</summary>
    public PathPoint Evaluate(double percent)
    {
        percent = PathPoints.Clamp(percent);
        float d = (float)(percent * Length);
        return At(percent, SampleBefore(d), d);
    }

    /// <summary>
    /// The same as <see cref="Evaluate"/>, with the sample to start looking from (the last answer's, for something that
    /// moves a little every frame) and the rotation facing along the path; the sample reached is handed back.
    /// </summary>
    internal PathPoint Evaluate(double percent, ref int sample, out Quaternion rotation)
    {
        percent = PathPoints.Clamp(percent);
        float d = (float)(percent * Length);
        int i = sample;
        int last = _points.Length - 1;
        if ((uint)i > (uint)last || _distance[i] > d || (i < last && _distance[i + 1] <= d && (i + 8 >= last || _distance[i + 8] <= d)))
            i = SampleBefore(d);
        while (i < last && _distance[i + 1] <= d)
            i++;
        sample = i;
        var at = At(percent, i, d);
        if (i >= last)
        {
            rotation = _rotations[last];
        }
        else
        {
            float span = _distance[i + 1] - _distance[i];
            float t = span > 0f ? Math.Clamp((d - _distance[i]) / span, 0f, 1f) : 0f;
            rotation = Quaternion.Normalize(Quaternion.Lerp(_rotations[i], _rotations[i + 1], t));
        }
        return at;
    }

    private PathPoint At(double percent, int i, float d)
    {
        if (i >= _points.Length - 1)
            return new PathPoint(percent, _points[^1], _directions[^1]);
        float span = _distance[i + 1] - _distance[i];
        float t = span > 0f ? Math.Clamp((d - _distance[i]) / span, 0f, 1f) : 0f;
        var dir = Vector3.Lerp(_directions[i], _directions[i + 1], t);
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.Normalize(_points[i + 1] - _points[i]);
        return new PathPoint(percent, Vector3.Lerp(_points[i], _points[i + 1], t), dir);
    }

    /// <summary>The last sample at or before a distance along the path.</summary>
    private int SampleBefore(float d)
    {
        int lo = 0, hi = _distance.Length - 1;
        if (d <= 0f)
            return 0;
        if (d >= _distance[hi])
            return hi;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distance[mid] <= d)
                lo = mid;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>The nearest place on the path to a point (a point that is not finite gives the start).</summary>
    /// <param name="hint">A percent the answer is likely near (the last answer for a point that moves a little), or a
    /// negative value for none; it only makes the search quicker, never changes its answer.</param>
    public PathPoint Project(Vector3 point, double hint = -1d)
    {
        if (!MathUtil.IsFinite(point))
            return Evaluate(0d);
        int bestSeg = 0;
        float bestT = 0f;
        float best = float.PositiveInfinity;
        if (hint >= 0d && hint <= 1d)
        {
            // The leaves around the hint first. When nothing outside them comes near enough to beat what they gave
            // (the leaf's clearance less the point's distance from it), that answer is the nearest and the tree is
            // not asked; otherwise it is a close first bound that lets the tree search skip nearly everything.
            int around = Math.Min(SampleBefore((float)(hint * Length)), _points.Length - 2);
            int leaf = around / LeafSize;
            // The hint's own leaf first, then outwards on both sides, so the first answer prunes the rest.
            for (int k = 0; k <= 2 * Window; k++)
            {
                int l = leaf + ((k & 1) == 0 ? k >> 1 : -((k + 1) >> 1));
                if ((uint)l >= (uint)_leafCount)
                    continue;
                int node = _firstLeaf + l;
                if (BoxDistanceSquared(node, point) >= best)
                    continue;
                int last = _nodeLast[node];
                for (int seg = _nodeFirst[node]; seg <= last; seg++)
                    TrySegment(seg, point, ref best, ref bestSeg, ref bestT);
            }
            float margin = _clearance[leaf] - MathF.Sqrt(BoxDistanceSquared(_firstLeaf + leaf, point));
            if (margin > 0f && margin * margin >= best)
                return Found(bestSeg, bestT);
        }
        // Depth-first through the tree, nearer child first; a node whose box is no nearer than the best so far is skipped.
        Span<int> stack = stackalloc int[64];
        Span<float> near = stackalloc float[64];
        int top = 0;
        stack[0] = 0;
        near[0] = BoxDistanceSquared(0, point);
        top = 1;
        int firstLeaf = _nodeMin.Length >> 1;
        while (top > 0)
        {
            top--;
            if (near[top] >= best)
                continue;
            int node = stack[top];
            if (node >= firstLeaf)
            {
                int last = _nodeLast[node];
                for (int s = _nodeFirst[node]; s <= last; s++)
                    TrySegment(s, point, ref best, ref bestSeg, ref bestT);
                continue;
            }
            int a = 2 * node + 1, b = a + 1;
            float da = BoxDistanceSquared(a, point), db = BoxDistanceSquared(b, point);
            if (da <= db)
            {
                if (db < best)
                {
                    stack[top] = b;
                    near[top++] = db;
                }
                if (da < best)
                {
                    stack[top] = a;
                    near[top++] = da;
                }
            }
            else
            {
                if (da < best)
                {
                    stack[top] = a;
                    near[top++] = da;
                }
                if (db < best)
                {
                    stack[top] = b;
                    near[top++] = db;
                }
            }
        }
        return Found(bestSeg, bestT);
    }

    private PathPoint Found(int segment, float t)
    {
        float d = _distance[segment] + (_distance[segment + 1] - _distance[segment]) * t;
        double percent = Length > 0f ? Math.Clamp(d / (double)Length, 0d, 1d) : 0d;
        return At(percent, segment, d);
    }

    private void TrySegment(int s, Vector3 point, ref float best, ref int bestSeg, ref float bestT)
    {
        var a = _points[s];
        var ab = _segments[s];
        float t = Math.Clamp(Vector3.Dot(point - a, ab) * _segmentScale[s], 0f, 1f);
        float d2 = Vector3.DistanceSquared(point, a + ab * t);
        if (d2 < best)
        {
            best = d2;
            bestSeg = s;
            bestT = t;
        }
    }

    // An empty leaf's box runs from +infinity to -infinity, so the clamped point is at infinity and never nearer.
    private float BoxDistanceSquared(int node, Vector3 p) => Vector3.DistanceSquared(p, Vector3.Clamp(p, _nodeMin[node], _nodeMax[node]));

    /// <summary>A point of the centripetal Catmull-Rom curve between p1 and p2 (t from 0 to 1).</summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t0 = 0f;
        float t1 = t0 + MathF.Sqrt(Vector3.Distance(p0, p1));
        float t2 = t1 + MathF.Sqrt(Vector3.Distance(p1, p2));
        float t3 = t2 + MathF.Sqrt(Vector3.Distance(p2, p3));
        // Points before and after the segment that coincide with its ends would divide by zero: nudge their knots.
        if (t1 - t0 < 1e-4f)
            t1 = t0 + 1e-4f;
        if (t3 - t2 < 1e-4f)
            t3 = t2 + 1e-4f;
        if (t2 - t1 < 1e-4f)
            t2 = t1 + 1e-4f;
        float u = t1 + (t2 - t1) * t;
        var a1 = (t1 - u) / (t1 - t0) * p0 + (u - t0) / (t1 - t0) * p1;
        var a2 = (t2 - u) / (t2 - t1) * p1 + (u - t1) / (t2 - t1) * p2;
        var a3 = (t3 - u) / (t3 - t2) * p2 + (u - t2) / (t3 - t2) * p3;
        var b1 = (t2 - u) / (t2 - t0) * a1 + (u - t0) / (t2 - t0) * a2;
        var b2 = (t3 - u) / (t3 - t1) * a2 + (u - t1) / (t3 - t1) * a3;
        return (t2 - u) / (t2 - t1) * b1 + (u - t1) / (t2 - t1) * b2;
    }
}
