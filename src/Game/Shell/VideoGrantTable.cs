using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The rewarded-video codes of this world and the set that pays each, filled from the scene sets' contracts when
/// they register. The host bridge looks a watched video's code up here; a code that no set pays grants nothing.
/// </summary>
public sealed class VideoGrantTable : IWorldSystem
{
    private readonly Dictionary<int, (string Set, VideoGrant Grant)> _grants = [];

    /// <summary>Adds a set's grant; two sets paying one code is a mistake of the contracts and throws.</summary>
    public void Add(string set, VideoGrant grant)
    {
        ArgumentNullException.ThrowIfNull(grant);
        if (_grants.TryGetValue(grant.Code, out var held))
            throw new InvalidOperationException($"video code {grant.Code} is paid by {held.Set} already; {set} cannot pay it too");
        _grants[grant.Code] = (set, grant);
    }

    /// <summary>Replaces or removes (null) the grant of a code: a test's stand-in for a game's part.</summary>
    public void Replace(int code, Action<Service>? grant, string set = "test")
    {
        if (grant is null)
            _grants.Remove(code);
        else
            _grants[code] = (set, new VideoGrant(code, grant));
    }

    /// <summary>The set that pays a code, or null.</summary>
    public string? PayerOf(int code) => _grants.TryGetValue(code, out var g) ? g.Set : null;

    public IEnumerable<int> Codes => _grants.Keys.Order();

    /// <summary>Runs the grant of a code through the bridge that received the result; false when no set pays it.</summary>
    public bool Grant(int code, Service bridge)
    {
        if (!_grants.TryGetValue(code, out var g))
            return false;
        g.Grant.Grant(bridge);
        return true;
    }
}
