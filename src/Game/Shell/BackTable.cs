using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The back table of this world: every set's rows in their order, filled from the contracts when the sets
/// register. The back action tests the rows by the active scene and runs the first that applies.
/// </summary>
public sealed class BackTable : IWorldSystem
{
    private readonly List<(string Set, BackRow Row)> _rows = [];

    /// <summary>Adds a set's row; two rows of one order would make the order of the table a guess, so that throws.</summary>
    public void Add(string set, BackRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        int at = _rows.FindIndex(r => r.Row.Order >= row.Order);
        if (at >= 0 && _rows[at].Row.Order == row.Order)
            throw new InvalidOperationException($"back row {row.Order} is {_rows[at].Set}'s already; {set} cannot take it too");
        _rows.Insert(at < 0 ? _rows.Count : at, (set, row));
    }

    /// <summary>The rows in the order they are tested, with the set of each.</summary>
    public IReadOnlyList<(string Set, BackRow Row)> Rows => _rows;

    /// <summary>Runs the first row that applies to the active scene; false when none does.</summary>
    public bool Run(Service bridge)
    {
        var world = bridge.World;
        foreach (var (_, row) in _rows)
        {
            if (row.Applies(world))
            {
                row.Act(bridge);
                return true;
            }
        }
        return false;
    }
}
