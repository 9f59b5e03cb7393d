/*
 * Checks that the palette's letters contrast enough with the surfaces behind them, and that the
 * line colours differ from each other and stay partly see-through. Contrast reduces both colours
 * to a relative luminance and returns the ratio of the lighter to the darker, so the order of its
 * arguments does not matter.
 */
using Durevo.Engine.Drawing;
using Durevo.Game.Content;

namespace Durevo.Game.Tests.Content;

public sealed class PaletteTests
{
    [Fact]
    public void Letters_read_clearly_on_cells_and_board()
    {
        // WCAG's enhanced level for body text is 7:1.
        Assert.True(Contrast(Palette.Ink, Palette.CellFace) >= 7);
        Assert.True(Contrast(Palette.Ink, Palette.BackgroundBottom) >= 7);
    }

    [Fact]
    public void Line_colours_are_distinct_and_translucent()
    {
        Assert.InRange(Palette.LineColors.Count, 5, 6);
        Assert.All(Palette.LineColors, c => Assert.InRange(c.a, 0.3f, 0.9f));
        Assert.Equal(Palette.LineColors.Count, Palette.LineColors.Distinct().Count());
    }

    private static double Contrast(Color a, Color b)
    {
        static double Lum(Color c)
        {
            static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * L(c.r) + 0.7152 * L(c.g) + 0.0722 * L(c.b);
        }
        double la = Lum(a), lb = Lum(b);
        // The 0.05 keeps the divisor above zero for black: white on black gives 1.05 / 0.05 = 21,
        // and two equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
