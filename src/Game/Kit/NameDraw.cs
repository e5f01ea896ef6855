using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// Draws names for the players of one match so that no two share a name while the list lasts: each draw takes a
/// name out of the pool; an empty pool is filled again from the whole list. Never draws a blank.
/// </summary>
public sealed class NameDraw
{
    private readonly string[] _names;
    private readonly List<string> _pool = [];
    private readonly EngineRandom _random;
    private readonly string _fallback;

    public NameDraw(IReadOnlyList<string> names, EngineRandom random, string fallback)
    {
        _names = [.. names];
        _random = random;
        _fallback = fallback;
    }

    /// <summary>A draw from the resource "OurListOfNames" of the world, with the world's random numbers.</summary>
    public NameDraw(World world, string fallback)
        : this(NameList.Read(world), world.Random, fallback)
    {
    }

    /// <summary>Names still to be drawn before one repeats.</summary>
    public int Left => _pool.Count;

    public string Next()
    {
        if (_names.Length == 0)
            return _fallback;
        if (_pool.Count == 0)
            _pool.AddRange(_names);
        int i = _random.Range(0, _pool.Count);
        var name = _pool[i];
        _pool.RemoveAt(i);
        return name;
    }
}
