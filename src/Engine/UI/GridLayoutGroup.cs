/*
 * Lays out children in equal cells. Columns turns the constraint into a column count, from which
 * the rows, preferred size and positions follow. The size getters and ApplyLayout each call
 * CollectChildren before reading rectChildren.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>Places children in cells of <see cref="cellSize"/>, filling rows left to right from the top.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    int Columns(float width, int n)
    {
        if (n == 0) return 0;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return Math.Max(1, constraintCount);
            // Rounds up so that all children fit: 7 in 3 rows need (7 + 2) / 3 = 3 columns.
            case Constraint.FixedRowCount: return Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            default:
                float avail = width - padding.horizontal;
                // The last column has no gap after it, so one spacing is added: 320 wide with
                // cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 absorbs rounding.
                int c = (int)MathF.Floor((avail + spacing.X + 0.001f) / (cellSize.X + spacing.X));
                return Math.Clamp(c, 1, n);
        }
    }

    public override float preferredWidth
    {
        get
        {
            CollectChildren();
            int n = rectChildren.Count;
            // A flexible grid prefers a single row, independent of its current width.
            int cols = constraint == Constraint.Flexible ? n : Columns(0, n);
            return padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        }
    }

    public override float preferredHeight
    {
        get
        {
            CollectChildren();
            int n = rectChildren.Count;
            // Uses the current width, so the width must be settled before this height is read.
            int cols = Columns(rectTransform.rect.width, n);
            int rows = cols == 0 ? 0 : (n + cols - 1) / cols;
            return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        }
    }

    internal override void ApplyLayout()
    {
        CollectChildren();
        int n = rectChildren.Count;
        // Past this point Columns returns at least 1, so the divisions by cols below cannot hit
        // zero.
        if (n == 0) return;
        Rect r = rectTransform.rect;
        int cols = Columns(r.width, n);
        int rows = (n + cols - 1) / cols;
        float gridW = cols * cellSize.X + (cols - 1) * spacing.X, gridH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // Alignment shares out spare space only; a grid too big for the rect starts at the padding
        // and overflows.
        float x0 = padding.left + MathF.Max(0, r.width - padding.horizontal - gridW) * AlignX;
        float y0 = padding.top + MathF.Max(0, r.height - padding.vertical - gridH) * AlignY;
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            Place(rectChildren[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
