using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Lays out the active children of its object in rows of equal cells, left to right then top to bottom, in child
/// order (level lists, shop grids; one column makes a list). The UI applies it every time it lays out, so adding or
/// hiding a child just works. With <see cref="FitHeight"/> the object's height grows to hold every row, which is
/// what a scroll panel's content wants.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(160, 160);
    public Vector2 Spacing { get; set; } = new(20, 20);

    /// <summary>Cells in a row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>Space kept free inside the edges, in canvas units.</summary>
    public float Padding { get; set; } = 20f;

    /// <summary>True centres each row in the width; false starts at the left.</summary>
    public bool CentreRows { get; set; } = true;

    public bool FitHeight { get; set; } = true;

    /// <summary>The columns used for a width in canvas units.</summary>
    public int ColumnsFor(float width)
    {
        if (Columns > 0)
            return Columns;
        float room = width - 2f * Padding + Spacing.X;
        return Math.Max(1, (int)MathF.Floor(room / MathF.Max(1f, CellSize.X + Spacing.X)));
    }

    /// <summary>Places the children for a container width; returns the height the rows need.</summary>
    internal float Arrange(float width)
    {
        int columns = ColumnsFor(width);
        var children = SceneObject.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && UILayout.Find<UIRect>(children[i]) is not null)
                count++;
        }
        int rowsBefore = 0, inRow = 0, index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var r = child.ActiveSelf ? UILayout.Find<UIRect>(child) : null;
            if (r is null)
                continue;
            int col = index % columns;
            int row = index / columns;
            if (col == 0)
            {
                rowsBefore = row;
                inRow = Math.Min(columns, count - index);
            }
            float rowWidth = inRow * CellSize.X + (inRow - 1) * Spacing.X;
            float left = CentreRows ? (width - rowWidth) * 0.5f : Padding;
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.Size = CellSize;
            r.AnchoredPosition = new Vector2(left + col * (CellSize.X + Spacing.X), Padding + rowsBefore * (CellSize.Y + Spacing.Y));
            index++;
        }
        int rows = (count + columns - 1) / columns;
        return rows == 0 ? 0f : 2f * Padding + rows * CellSize.Y + (rows - 1) * Spacing.Y;
    }
}
