using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Tracks the nearest place on a <see cref="SplinePath"/> to an object (<see cref="Target"/>, or its own object):
/// <see cref="Percent"/> is how far along the path that place is. It is worked out when read and kept until the
/// object or the path changes, so reading it every frame costs one search per move, and the search starts from the
/// last answer.
/// </summary>
public sealed class PathProjector : Component
{
    private SplinePath? _path;
    private SceneObject? _target;
    private SceneObject? _seenObject;
    private SplinePath? _seenPath;
    private int _seenVersion = int.MinValue;
    private PathPoint _result;

    public SplinePath? Path
    {
        get => _path;
        set => _path = value;
    }

    /// <summary>The object whose position is projected; null for the projector's own object.</summary>
    public SceneObject? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>The nearest place on the path now (a default place when there is no path).</summary>
    public PathPoint Nearest
    {
        get
        {
            var path = _path;
            if (path is null)
                return default;
            var o = SceneObject.IsAlive(_target) ? _target! : SceneObject;
            if (path != _seenPath || o != _seenObject || o.PlacementVersion != _seenVersion)
            {
                double hint = path == _seenPath ? _result.Percent : -1d;
                _result = path.Project(o.Position, hint);
                _seenPath = path;
                _seenObject = o;
                _seenVersion = o.PlacementVersion;
            }
            return _result;
        }
    }

    /// <summary>How far along the path the nearest place is, 0 to 1.</summary>
    public double Percent => Nearest.Percent;

    /// <summary>The nearest place's position.</summary>
    public Vector3 NearestPosition => Nearest.Position;

    /// <summary>The nearest place on the path to any point (not remembered).</summary>
    public PathPoint Project(Vector3 point) => _path?.Project(point) ?? default;
}
