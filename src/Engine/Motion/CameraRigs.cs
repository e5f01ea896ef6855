namespace PocketArcade.Engine;

/// <summary>
/// The virtual cameras and rigs of a world. After all late work of the frame (followers that follow in the frame have
/// moved), it turns aiming virtual cameras to their targets, then lets each enabled rig place its camera.
/// </summary>
public sealed class CameraRigs : IWorldSystem
{
    private readonly List<VirtualCamera> _cameras = [];
    private readonly List<CameraRig> _rigs = [];
    private long _order;

    /// <summary>Enabled virtual cameras, in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    internal void Add(VirtualCamera c)
    {
        if (_cameras.Contains(c))
            return;
        c.EnabledOrder = ++_order;
        _cameras.Add(c);
    }

    internal void Remove(VirtualCamera c) => _cameras.Remove(c);

    internal void Add(CameraRig r)
    {
        if (!_rigs.Contains(r))
            _rigs.Add(r);
    }

    internal void Remove(CameraRig r) => _rigs.Remove(r);

    /// <summary>The virtual camera a rig follows now: the highest priority; on a tie, the one enabled last.</summary>
    public VirtualCamera? Active
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var c in _cameras)
            {
                if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnabledOrder > best.EnabledOrder))
                    best = c;
            }
            return best;
        }
    }

    void IWorldSystem.OnLateFrame()
    {
        if (_rigs.Count == 0)
            return;
        foreach (var c in _cameras)
            c.TurnToAim();
        for (int i = 0; i < _rigs.Count; i++)
            _rigs[i].Drive();
    }
}
