using Durevo.Engine.Layout;

namespace Durevo.Game.Board;

/// <summary>The layout arithmetic of a board of n×n cells, shared by the rounds and the tutorial.</summary>
public static class BoardLayout
{
    /// <summary>Makes the board square, of side min(width, height), keeping its anchors.</summary>
    public static void MakeSquare(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var size = rect.size;
        if (size.X > size.Y) rect.SetSizeWithCurrentAnchors(Axis.Horizontal, size.Y);
        else rect.SetSizeWithCurrentAnchors(Axis.Vertical, size.X);
    }

    /// <summary>
    /// Sizes the grid's cells so n of them fill the board and centres them by the top padding (0
    /// when <paramref name="center"/> is set); the cell side.
    /// </summary>
    public static float SizeCells(GridLayoutGroup grid, RectTransform rect, int n, bool center)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(rect);
        var size = rect.size;
        float side = MathF.Min(size.X, size.Y);
        float sx = grid.spacing.X;
        float sy = grid.spacing.Y;
        int l = grid.padding.left;
        int r = grid.padding.right;
        float cell = side / n - sx * (n - 1) / n - (float)(l + r) / n;
        grid.cellSize = new System.Numerics.Vector2(cell, cell);
        // Counts n vertical spacings, not n - 1, so the board sits half a spacing below the centre.
        grid.padding.top = center ? 0 : (int)(size.Y * 0.5f - (cell + sy) * n * 0.5f);
        return cell;
    }
}
