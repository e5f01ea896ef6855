using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The walkable surface as a grid of square cells over a floor area (X/Z plane at one height). A cell is blocked
/// when an obstacle, grown by the agents' radius, covers its centre, or when it lies within that radius of the
/// area's edge, so a path through open cells keeps an agent clear of both. Paths are found by A* over the cells
/// (eight neighbours, no cutting of blocked corners) and then pulled straight between the corners that can see
/// each other. All work buffers are kept, so a query allocates nothing but its result.
/// </summary>
internal sealed class WalkableGrid
{
    private readonly bool[] _blocked;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = [];
    private readonly List<Vector2> _points = [];
    private int _generation;

    public WalkableGrid(Vector2 min, Vector2 max, float height, float cellSize)
    {
        CellSize = cellSize;
        Height = height;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        Min = min;
        int n = Width * Depth;
        _blocked = new bool[n];
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    public Vector2 Min { get; }
    public float CellSize { get; }
    public float Height { get; }
    public int Width { get; }
    public int Depth { get; }
    public Vector2 Max => Min + new Vector2(Width, Depth) * CellSize;

    public int Count => _blocked.Length;

    public bool IsBlocked(int cell) => _blocked[cell];

    public void SetBlocked(int cell, bool blocked) => _blocked[cell] = blocked;

    public Vector2 Center(int cell) => new(Min.X + (cell % Width + 0.5f) * CellSize, Min.Y + (cell / Width + 0.5f) * CellSize);

    public Vector3 Center3(int cell)
    {
        var c = Center(cell);
        return new Vector3(c.X, Height, c.Y);
    }

    /// <summary>The cell under a point, or -1 outside the grid.</summary>
    public int CellAt(Vector2 p)
    {
        int x = (int)MathF.Floor((p.X - Min.X) / CellSize);
        int z = (int)MathF.Floor((p.Y - Min.Y) / CellSize);
        return x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : z * Width + x;
    }

    public bool IsWalkable(Vector2 p)
    {
        int c = CellAt(p);
        return c >= 0 && !_blocked[c];
    }

    /// <summary>The nearest open point to <paramref name="p"/> within <paramref name="maxDistance"/>; false when none.</summary>
    public bool Nearest(Vector2 p, float maxDistance, out Vector2 result)
    {
        result = p;
        if (IsWalkable(p))
            return true;
        // A point far off the grid: nothing to find when even the grid's edge is out of reach.
        var onGrid = Vector2.Clamp(p, Min, Max);
        float offGrid = Vector2.Distance(p, onGrid);
        if (offGrid > maxDistance)
            return false;
        float best = maxDistance * maxDistance;
        bool found = false;
        int cx = Math.Clamp((int)MathF.Floor((onGrid.X - Min.X) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((onGrid.Y - Min.Y) / CellSize), 0, Depth - 1);
        // Rings of cells outwards from there; the rings never need to grow past the whole grid.
        int reach = Math.Min((int)MathF.Ceiling(maxDistance / CellSize) + 1, Math.Max(Width, Depth));
        for (int r = 0; r <= reach; r++)
        {
            // Every cell of this ring is at least this far from the point.
            float ringNear = MathF.Max(offGrid, (r - 1) * CellSize - offGrid);
            if (found && ringNear * ringNear > best)
                break;
            for (int k = -r; k <= r; k++)
            {
                Consider(p, cx + k, cz - r, ref best, ref found, ref result);
                if (r > 0)
                    Consider(p, cx + k, cz + r, ref best, ref found, ref result);
                if (k != -r && k != r)
                {
                    Consider(p, cx - r, cz + k, ref best, ref found, ref result);
                    Consider(p, cx + r, cz + k, ref best, ref found, ref result);
                }
            }
        }
        return found;
    }

    private void Consider(Vector2 p, int x, int z, ref float best, ref bool found, ref Vector2 result)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth || _blocked[z * Width + x])
            return;
        // The nearest point of the cell, pulled a little inside so that it reads back as open.
        var lo = new Vector2(Min.X + x * CellSize, Min.Y + z * CellSize);
        float inset = CellSize * 0.01f;
        var q = Vector2.Clamp(p, lo + new Vector2(inset), lo + new Vector2(CellSize - inset));
        float d = Vector2.DistanceSquared(p, q);
        if (d <= best)
        {
            best = d;
            result = q;
            found = true;
        }
    }

    /// <summary>True when the straight line between two points crosses only open cells.</summary>
    public bool LineClear(Vector2 a, Vector2 b)
    {
        int x = (int)MathF.Floor((a.X - Min.X) / CellSize);
        int z = (int)MathF.Floor((a.Y - Min.Y) / CellSize);
        int ex = (int)MathF.Floor((b.X - Min.X) / CellSize);
        int ez = (int)MathF.Floor((b.Y - Min.Y) / CellSize);
        if (!Open(x, z) || !Open(ex, ez))
            return false;
        var d = b - a;
        int stepX = Math.Sign(d.X), stepZ = Math.Sign(d.Y);
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(d.Y) : float.PositiveInfinity;
        float nextX = Min.X + (x + (stepX > 0 ? 1 : 0)) * CellSize;
        float nextZ = Min.Y + (z + (stepZ > 0 ? 1 : 0)) * CellSize;
        float tMaxX = stepX != 0 ? (nextX - a.X) / d.X : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? (nextZ - a.Y) / d.Y : float.PositiveInfinity;
        int guard = Width + Depth + 4;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner exactly: both side cells must be open, as for a diagonal step.
                if (!Open(x + stepX, z) || !Open(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!Open(x, z))
                return false;
        }
        return true;
    }

    private bool Open(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && !_blocked[z * Width + x];

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> and adds its corners (after the start) to
    /// <paramref name="corners"/>. When the goal cannot be reached the path ends at the reachable point nearest to it.
    /// </summary>
    public PathStatus FindPath(Vector2 from, Vector2 to, List<Vector2> corners, float searchRadius)
    {
        if (!IsWalkable(from) && !Nearest(from, searchRadius, out from))
            return PathStatus.None;
        bool goalOpen = IsWalkable(to);
        var goal = to;
        if (!goalOpen && !Nearest(to, searchRadius, out goal))
            goal = to;
        if (goalOpen && LineClear(from, to))
        {
            corners.Add(to);
            return PathStatus.Complete;
        }
        int start = CellAt(from);
        int target = CellAt(goal);
        if (target < 0 || _blocked[target])
            target = -1;
        int reached = Search(start, target, goal);
        if (reached < 0)
            return PathStatus.None;
        bool complete = reached == target && goalOpen;
        var end = reached == target ? goal : Center(reached);
        Pull(from, reached, end, corners);
        return complete ? PathStatus.Complete : PathStatus.Partial;
    }

    /// <summary>A* from a cell; returns the target cell or, when it cannot be reached, the cell nearest to the goal.</summary>
    private int Search(int start, int target, Vector2 goal)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        int w = Width, d = Depth;
        var blocked = _blocked;
        var cost = _cost;
        var seen = _seen;
        var closed = _closed;
        var parent = _parent;
        // The goal in cell units, so the estimate needs no division per cell.
        float gx = (goal.X - Min.X) / CellSize - 0.5f, gz = (goal.Y - Min.Y) / CellSize - 0.5f;
        float weight = HeuristicWeight;
        _open.Clear();
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = gen;
        _open.Enqueue(start, 0f);
        int best = start;
        float bestH = float.MaxValue;
        const float diagonal = 1.41421356f;
        while (_open.TryDequeue(out int cell, out _))
        {
            if (closed[cell] == gen)
                continue;
            closed[cell] = gen;
            if (cell == target)
                return cell;
            int cx = cell % w, cz = cell / w;
            float h = Octile(cx - gx, cz - gz);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            float g0 = cost[cell];
            for (int dz = -1; dz <= 1; dz++)
            {
                int nz = cz + dz;
                if ((uint)nz >= (uint)d)
                    continue;
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                        continue;
                    int nx = cx + dx;
                    if ((uint)nx >= (uint)w)
                        continue;
                    int n = nz * w + nx;
                    if (blocked[n] || closed[n] == gen)
                        continue;
                    bool diag = dx != 0 && dz != 0;
                    // No cutting past a blocked corner.
                    if (diag && (blocked[cz * w + nx] || blocked[nz * w + cx]))
                        continue;
                    float g = g0 + (diag ? diagonal : 1f);
                    if (seen[n] == gen && g >= cost[n])
                        continue;
                    seen[n] = gen;
                    cost[n] = g;
                    parent[n] = cell;
                    _open.Enqueue(n, g + Octile(nx - gx, nz - gz) * weight);
                }
            }
        }
        return best;
    }

    private static float Octile(float dx, float dz)
    {
        dx = MathF.Abs(dx);
        dz = MathF.Abs(dz);
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
    }

    /// <summary>
    /// Over-weighting the estimate makes the search head for the goal instead of flooding round every obstacle;
    /// the raw path may then wander a little, which the straightening afterwards takes out.
    /// </summary>
    private const float HeuristicWeight = 1.5f;

    /// <summary>
    /// Keeps only the corners needed: from each kept point, the farthest of the raw path's turning cells still in
    /// sight (cells in one straight run always see each other, so this never loses the way).
    /// </summary>
    private void Pull(Vector2 from, int last, Vector2 end, List<Vector2> corners)
    {
        _cells.Clear();
        for (int c = last; c >= 0; c = _parent[c])
            _cells.Add(c);
        _cells.Reverse();
        _points.Clear();
        for (int i = 1; i < _cells.Count - 1; i++)
        {
            if (Direction(_cells[i - 1], _cells[i]) != Direction(_cells[i], _cells[i + 1]))
                _points.Add(Center(_cells[i]));
        }
        _points.Add(end);
        var anchor = from;
        bool seen = false;
        bool atStart = true;
        var visible = anchor;
        int k = 0;
        int guard = _points.Count * 3 + 4;
        while (k < _points.Count && guard-- > 0)
        {
            if (LineClear(anchor, _points[k]))
            {
                visible = _points[k];
                seen = true;
                k++;
                continue;
            }
            if (!seen)
            {
                // Nothing in sight from the very start point (it sits off its cell's centre): step to the centre first.
                var startCentre = Center(_cells[0]);
                if (atStart && anchor != startCentre)
                {
                    corners.Add(startCentre);
                    anchor = startCentre;
                    atStart = false;
                    continue;
                }
                corners.Add(_points[k]);
                anchor = _points[k];
                k++;
                continue;
            }
            corners.Add(visible);
            anchor = visible;
            seen = false;
            atStart = false;
        }
        if (corners.Count == 0 || corners[^1] != end)
            corners.Add(end);
    }

    private int Direction(int a, int b)
    {
        int dx = b % Width - a % Width, dz = b / Width - a / Width;
        return (dz + 1) * 3 + dx + 1;
    }
}
