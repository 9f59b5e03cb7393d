using Durevo.Engine.Drawing;
using Durevo.Game.Content;

namespace Durevo.Game.Tests.Content;

/// <summary>
/// The readable bar colours stay apart as a player with colour-vision deficiency sees them: each
/// bar is composited over a cell at the bar's alpha, passed through the Machado, Oliveira and Fernandes
/// (2009) simulation at full severity, and compared in CIELAB (CIE76).
/// </summary>
public sealed class ReadablePaletteTests
{
    private const float BarAlpha = 0.55f;

    // Two drawn bars closer than this read as one colour at a glance.
    private const double Distinct = 10;

    private static readonly Dictionary<string, double[,]> Sight = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    public static TheoryData<string> Sights => new(Sight.Keys);

    [Theory]
    [MemberData(nameof(Sights))]
    public void Every_pair_of_readable_bars_stays_distinct(string sight)
    {
        var (distance, a, b) = Closest(Palette.ReadableLineColors, Sight[sight]);
        Assert.True(distance >= Distinct, $"bars {a} and {b} are only {distance:0.0} apart under {sight}");
    }

    [Fact]
    public void The_default_bars_run_together_under_deuteranopia_which_is_why_the_option_exists()
        => Assert.True(Closest(Palette.LineColors, Sight["deuteranopia"]).Distance < Distinct);

    private static (double Distance, int A, int B) Closest(IReadOnlyList<Color> colours, double[,] sight)
    {
        var labs = colours.Select(c => Lab(Simulate(OverCell(c), sight))).ToList();
        var closest = (Distance: double.MaxValue, A: -1, B: -1);
        for (int i = 0; i < labs.Count; i++)
            for (int j = i + 1; j < labs.Count; j++)
            {
                double d = Math.Sqrt(Enumerable.Range(0, 3).Sum(k => Math.Pow(labs[i][k] - labs[j][k], 2)));
                if (d < closest.Distance) closest = (d, i, j);
            }
        return closest;
    }

    // The bar as drawn: its colour at the bar alpha (which replaces its own) over the cell face, in sRGB.
    private static double[] OverCell(Color c)
    {
        var face = Palette.CellFace;
        double a = BarAlpha;
        return [c.r * a + face.r * (1 - a), c.g * a + face.g * (1 - a), c.b * a + face.b * (1 - a)];
    }

    private static double[] Simulate(double[] srgb, double[,] m)
    {
        var lin = srgb.Select(Linear).ToArray();
        var o = new double[3];
        for (int i = 0; i < 3; i++) o[i] = Math.Clamp(m[i, 0] * lin[0] + m[i, 1] * lin[1] + m[i, 2] * lin[2], 0, 1);
        return o;
    }

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    // Linear RGB (D65) to CIELAB.
    private static double[] Lab(double[] lin)
    {
        double x = (0.4124 * lin[0] + 0.3576 * lin[1] + 0.1805 * lin[2]) / 0.95047;
        double y = 0.2126 * lin[0] + 0.7152 * lin[1] + 0.0722 * lin[2];
        double z = (0.0193 * lin[0] + 0.1192 * lin[1] + 0.9505 * lin[2]) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return [116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z))];
    }
}
