using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A ribbon behind a moving object: it records the object's world position each frame it has moved far enough and
/// forgets points older than <see cref="Duration"/> seconds of game time. The recording happens in the frame, so a
/// headless run sees the same points the backend would draw. Width and colour blend from the head to the tail.
/// </summary>
public sealed class TrailRenderer : Drawable
{
    private Vector3[] _points = new Vector3[32];
    private double[] _times = new double[32];
    private int _start;
    private int _count;

    /// <summary>How long a point stays, in seconds of game time.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>A new point is recorded only when the object has moved at least this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public float Width { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>False: no new points are recorded; the old ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first.</summary>
    public int PointCount => _count;

    public Vector3 GetPoint(int index) => _points[Slot(index)];

    /// <summary>Seconds since the point was recorded.</summary>
    public float GetAge(int index) => (float)(Time.Time - _times[Slot(index)]);

    /// <summary>0 at the head (the newest point), 1 at the end of the time window.</summary>
    public float GetLife(int index) => Duration > 0f ? Math.Clamp(GetAge(index) / Duration, 0f, 1f) : 1f;

    public float WidthAt(float life) => MathUtil.Lerp(Width, EndWidth, life);

    public Color ColorAt(float life) => Color.Lerp(Color, EndColor, life);

    /// <summary>Forgets every point (after a jump that should not draw a streak).</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void OnEnabled()
    {
        // A copy carries its template's buffers; it starts with a trail of its own.
        _points = new Vector3[_points.Length];
        _times = new double[_times.Length];
        Clear();
        base.OnEnabled();
    }

    protected internal override void OnLateFrame()
    {
        double now = Time.Time;
        while (_count > 0 && now - _times[_start] > Duration)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (!Emitting)
            return;
        var pos = SceneObject.Position;
        if (_count > 0 && Vector3.DistanceSquared(GetPoint(_count - 1), pos) < MinVertexDistance * MinVertexDistance)
            return;
        if (_count == _points.Length)
            Grow();
        int slot = (_start + _count) % _points.Length;
        _points[slot] = pos;
        _times[slot] = now;
        _count++;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index));
        return (_start + index) % _points.Length;
    }

    private void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        var times = new double[_times.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            int s = (_start + i) % _points.Length;
            points[i] = _points[s];
            times[i] = _times[s];
        }
        _points = points;
        _times = times;
        _start = 0;
    }
}
