/*
 * Lays children out in equal cells, filling each row before starting the next. Measuring and
 * placing both take their column count from Columns and round the row count up, so they agree only
 * when given the same children count and box. Nothing is cached between calls, so changed settings
 * count from the next call.
 */
using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>Places its children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;

    public int constraintCount { get; set; } = 2;

    private int Columns(int count, Vector2 box)
    {
        if (count == 0) return 1;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, constraintCount);
            case GridConstraint.FixedRowCount:
                int rows = Math.Max(1, constraintCount);
                // Rounds up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns. Filling by row can
                // use fewer rows than asked: 4 children give 2 columns, hence 2 rows.
                return Math.Max(1, (count + rows - 1) / rows);
            default:
                float inner = box.X - padding.horizontal;
                // n cells have n - 1 gaps, so one spacing is added first: 320 inside, cells of 100
                // and gaps of 10 give 330 / 110 = 3. The 0.001 keeps rounding error from dropping
                // a column that fits exactly.
                int fit = (int)MathF.Floor((inner + spacing.X + 0.001f) / MathF.Max(1f, cellSize.X + spacing.X));
                return Math.Clamp(fit, 1, count);
        }
    }

    internal override Vector2 PreferredSize(List<RectTransform> children, Vector2 box)
    {
        int n = children.Count;
        int cols = Columns(n, box), rows = n == 0 ? 0 : (n + cols - 1) / cols;
        int shownCols = Math.Min(cols, n);
        return new Vector2(
            padding.horizontal + shownCols * cellSize.X + Math.Max(0, shownCols - 1) * spacing.X,
            padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    internal override void Arrange(List<RectTransform> children, Vector2 box)
    {
        int n = children.Count;
        if (n == 0) return;
        int cols = Columns(n, box), rows = (n + cols - 1) / cols;
        int shownCols = Math.Min(cols, n);
        float blockW = shownCols * cellSize.X + (shownCols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // A block larger than the box gets no alignment shift and overflows from the padding
        // corner.
        float x0 = padding.left + MathF.Max(0f, box.X - padding.horizontal - blockW) * AlignX(childAlignment);
        float y0 = padding.top + MathF.Max(0f, box.Y - padding.vertical - blockH) * AlignDown(childAlignment);
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            Place(children[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
