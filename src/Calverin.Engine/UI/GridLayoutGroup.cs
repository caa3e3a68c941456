/*
 * Arranges children in equal cells, row by row, and reports the size such a grid needs. Each size
 * getter refills the inherited child list itself, while Place uses the list as Apply left it. The
 * preferred width depends only on the child count, but the preferred height reads the rect's
 * current width, so the width must be settled before the height means anything. PreferredHeight
 * and Place both take their column count from Columns and therefore agree on the number of rows.
 */
using System.Numerics;

namespace Calverin.Engine;

/// <summary>Children in cells of <see cref="CellSize"/>, filled row by row from the upper-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    public override float PreferredWidth
    {
        get
        {
            CollectChildren();
            int n = RectChildren.Count;
            int cols = Constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
                GridConstraint.FixedRowCount => (int)MathF.Ceiling(n / (float)Math.Max(1, ConstraintCount) - 0.001f),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            // Keeps one column for an empty grid, so the result is one cell plus padding and the
            // spacing term never goes negative.
            cols = Math.Max(cols, 1);
            return Padding.Horizontal + cols * CellSize.X + (cols - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            CollectChildren();
            int n = RectChildren.Count;
            int cols = Columns(((UiRect)Transform).Size.X, n);
            // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
            int rows = Math.Max(1, (n + cols - 1) / cols);
            return Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y;
        }
    }

    int Columns(float width, int n)
    {
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => ConstraintCount,
            GridConstraint.FixedRowCount => (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount),
            _ => (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / MathF.Max(1e-3f, CellSize.X + Spacing.X)),
        };
        // Callers divide by this result, so it must be at least 1.
        return Math.Max(1, cols);
    }

    protected override void Place()
    {
        int n = RectChildren.Count;
        if (n == 0) return;
        var size = ((UiRect)Transform).Size;
        int cols = Columns(size.X, n);
        int rows = (n + cols - 1) / cols;
        // A grid with fewer children than columns is aligned by the cells it fills, not by its
        // full column count.
        int usedCols = Math.Min(cols, n);
        float reqW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float reqH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + (size.X - Padding.Horizontal - reqW) * ChildAlignment.Horizontal();
        float y0 = Padding.Top + (size.Y - Padding.Vertical - reqH) * ChildAlignment.FromTop();
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            var c = RectChildren[i];
            UiLayout.SetChildAlongAxis(c, 0, x0 + col * (CellSize.X + Spacing.X), CellSize.X);
            UiLayout.SetChildAlongAxis(c, 1, y0 + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
