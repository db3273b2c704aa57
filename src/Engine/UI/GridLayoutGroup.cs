using System.Numerics;
using Engine.Content;

namespace Engine.UI;

/// <summary>
/// Lays children out in cells of one size, from the top-left corner, filling rows first (or columns
/// first with a vertical start axis). The number of columns is fixed, follows from a fixed number of
/// rows, or is as many as fit the width. Every child gets the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Authored] private Vector2 _cellSize = new(100f, 100f);
    [Authored] private Vector2 _spacing;
    [Authored] private GridConstraint _constraint = GridConstraint.Flexible;
    [Authored] private int _constraintCount = 2;
    [Authored] private RectAxis _startAxis = RectAxis.Horizontal;

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize { get => _cellSize; set => _cellSize = value; }

    /// <summary>Space between cells.</summary>
    public Vector2 Spacing { get => _spacing; set => _spacing = value; }

    /// <summary>How columns and rows are counted.</summary>
    public GridConstraint Constraint { get => _constraint; set => _constraint = value; }

    /// <summary>The fixed column or row count.</summary>
    public int ConstraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    /// <summary>Horizontal fills rows first; vertical fills columns first.</summary>
    public RectAxis StartAxis { get => _startAxis; set => _startAxis = value; }

    internal override void CalculateLayout()
    {
        CollectChildren();
        var (columns, rows) = Count(FlexibleColumnsFor(RectTransform.Rect.Width));
        var p = Padding;
        PreferredSize = new Vector2(
            p.Horizontal + columns * _cellSize.X + Math.Max(0, columns - 1) * _spacing.X,
            p.Vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y);
    }

    internal override void SetLayout()
    {
        CollectChildren();
        if (_children.Count == 0) return;
        var p = Padding;
        var rect = RectTransform.Rect;
        var (columns, rows) = Count(FlexibleColumnsFor(rect.Width));
        var block = new Vector2(columns * _cellSize.X + Math.Max(0, columns - 1) * _spacing.X, rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y);
        var left = p.Left + (rect.Width - p.Horizontal - block.X) * ChildAlignment.Horizontal();
        var top = p.Top + (rect.Height - p.Vertical - block.Y) * (1f - ChildAlignment.Vertical());
        for (var i = 0; i < _children.Count; i++)
        {
            int column, row;
            if (_startAxis == RectAxis.Horizontal) { column = i % columns; row = i / columns; }
            else { row = i % rows; column = i / rows; }
            Place(_children[i], left + column * (_cellSize.X + _spacing.X), top + row * (_cellSize.Y + _spacing.Y), _cellSize);
        }
    }

    private int FlexibleColumnsFor(float width)
    {
        var inner = width - Padding.Horizontal + _spacing.X;
        var step = _cellSize.X + _spacing.X;
        return step > 0f ? Math.Max(1, (int)MathF.Floor(inner / step + 0.001f)) : 1;
    }

    private (int Columns, int Rows) Count(int flexibleColumns)
    {
        var n = _children.Count;
        if (n == 0) return (0, 0);
        return _constraint switch
        {
            GridConstraint.FixedColumnCount => (_constraintCount, (n + _constraintCount - 1) / _constraintCount),
            GridConstraint.FixedRowCount => ((n + _constraintCount - 1) / _constraintCount, _constraintCount),
            _ => (flexibleColumns, (n + flexibleColumns - 1) / flexibleColumns),
        };
    }
}
