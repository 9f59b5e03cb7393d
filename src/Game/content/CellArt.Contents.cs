/*
 * Draws one cell picture by its index: Content picks a colour and builds a path, Art.Candy paints
 * it, and Decorate adds details on top for two of the pictures. The shape methods return a path
 * that the caller must dispose, and Content does so right after painting. Shapes joined from
 * several circles or bars go through Union, which takes over its first argument and leaves the
 * second to the caller. Coordinates are offsets from one shared centre, with y growing downwards.
 */
using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>The cell pictures: 22 glossy little shapes in the game's accents.</summary>
internal static partial class CellArt
{
    /// <summary>
    /// The picture is 160 units square, so Cy lies 4 above its middle: a shape reaching 60 units up
    /// and down, such as Bolt, spans 16 to 136 and leaves more room below than above.
    /// </summary>
    private const float Cx = 80, Cy = 76;

    private static void Content(SKCanvas c, int index)
    {
        // Index 21 has no arm of its own and falls to Sun, as would any number outside the range.
        // A new picture needs its arm above the default and a higher ContentCount.
        var (colour, shape) = index switch
        {
            0 => (Palette.Coral, Art.Circle(Cx, Cy, 52)),
            1 => (Palette.Sky, Art.RoundRect(new SKRect(Cx - 48, Cy - 48, Cx + 48, Cy + 48), 18)),
            2 => (Palette.Mint, Art.Rounded(Art.Polygon(Cx, Cy + 8, 3, 62), 12)),
            3 => (Palette.Violet, Art.Rounded(Art.Polygon(Cx, Cy, 4, 58), 10)),
            4 => (Palette.Gold, Art.Rounded(Art.Star(Cx, Cy + 4, 5, 60, 28), 7)),
            5 => (Palette.Heart, Art.Heart(Cx, Cy + 4, 52)),
            6 => (Palette.Sky, Art.Rounded(Art.Polygon(Cx, Cy, 6, 54), 10)),
            7 => (Palette.Coral, Art.Rounded(Art.Polygon(Cx, Cy + 2, 5, 56), 10)),
            8 => (Palette.Mint, Plus()),
            9 => (Palette.Sunflower, Moon()),
            10 => (Palette.Sky, Drop()),
            11 => (Palette.Pink, Flower()),
            12 => (Palette.Mint, LeafShape()),
            13 => (Color.FromHex("#7CC8FF"), Cloud()),
            14 => (Palette.Sunflower, Bolt()),
            15 => (Palette.Violet, Ring()),
            16 => (Palette.Gold, Sparkle()),
            17 => (Palette.Coral, Art.Rounded(Art.Polygon(Cx, Cy, 8, 54, 22.5f), 8)),
            18 => (Palette.Mint, Clover()),
            19 => (Palette.Violet, Gem()),
            20 => (Palette.Heart, Cherries()),
            _ => (Palette.Gold, Sun()),
        };
        using (shape)
        {
            Art.Candy(c, shape, colour, lip: 5, shadowBlur: 7, gloss: 0.38f);
        }
        Decorate(c, index);
    }

    /// <summary>Small details drawn over a few shapes (a flower's heart, a cherry stem).</summary>
    private static void Decorate(SKCanvas c, int index)
    {
        // These numbers must follow the switch in Content, where 11 is the flower and 20 the
        // cherries.
        if (index == 11)
        {
            using var heart = Art.Circle(Cx, Cy, 17);
            Art.Candy(c, heart, Palette.Sunflower, lip: 0, shadowBlur: 0, gloss: 0.3f);
        }
        else if (index == 20)
        {
            using var stem = Art.Stroke(Color.FromHex("#3FAE7E"), 6);
            using var path = Art.Path(b =>
            {
                // Each stem starts 22 units above its cherry's centre, inside the 28-unit radius,
                // and both end at the same top point.
                b.MoveTo(Cx - 24, Cy + 4);
                b.QuadTo(Cx - 10, Cy - 40, Cx + 8, Cy - 52);
                b.MoveTo(Cx + 26, Cy + 8);
                b.QuadTo(Cx + 20, Cy - 30, Cx + 8, Cy - 52);
            });
            c.DrawPath(path, stem);
            using var leaf = Art.Fill(Palette.Mint);
            c.Save();
            c.RotateDegrees(-25, Cx + 16, Cy - 50);
            c.DrawOval(Cx + 24, Cy - 50, 14, 7, leaf);
            c.Restore();
        }
    }

    private static SKPath Plus()
    {
        var path = Art.RoundRect(new SKRect(Cx - 18, Cy - 52, Cx + 18, Cy + 52), 16);
        using var bar = Art.RoundRect(new SKRect(Cx - 52, Cy - 18, Cx + 52, Cy + 18), 16);
        return Union(path, bar);
    }

    private static SKPath Moon()
    {
        using var disc = Art.Circle(Cx, Cy, 52);
        using var bite = Art.Circle(Cx + 28, Cy - 18, 42);
        // Op gives null when it fails. The plain disc is then built anew, since the using disposes
        // the first one on return.
        return disc.Op(bite, SKPathOp.Difference) ?? Art.Circle(Cx, Cy, 52);
    }

    private static SKPath Drop() => Art.Path(b =>
    {
        b.MoveTo(Cx, Cy - 60);
        b.CubicTo(Cx + 18, Cy - 30, Cx + 46, Cy - 4, Cx + 44, Cy + 22);
        b.CubicTo(Cx + 42, Cy + 48, Cx + 22, Cy + 58, Cx, Cy + 58);
        b.CubicTo(Cx - 22, Cy + 58, Cx - 42, Cy + 48, Cx - 44, Cy + 22);
        b.CubicTo(Cx - 46, Cy - 4, Cx - 18, Cy - 30, Cx, Cy - 60);
        b.Close();
    });

    private static SKPath Flower()
    {
        var path = Art.Circle(Cx, Cy, 22);
        for (int i = 0; i < 5; i++)
        {
            // Petals are 72 degrees apart, and the quarter turn back puts the first at the top, at
            // (80, 46). Each reaches to 5 units from the centre, and the middle disc closes that
            // gap.
            float a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            using var petal = Art.Circle(Cx + 30 * MathF.Cos(a), Cy + 30 * MathF.Sin(a), 25);
            path = Union(path, petal);
        }
        return path;
    }

    private static SKPath LeafShape() => Art.Path(b =>
    {
        b.MoveTo(Cx - 50, Cy + 46);
        b.CubicTo(Cx - 56, Cy - 10, Cx - 10, Cy - 52, Cx + 50, Cy - 52);
        b.CubicTo(Cx + 52, Cy + 4, Cx + 8, Cy + 52, Cx - 50, Cy + 46);
        b.Close();
    });

    private static SKPath Cloud()
    {
        // The puffs end at Cy + 28 or higher, above the bar's bottom at Cy + 38, so the cloud
        // keeps a flat base.
        var path = Art.RoundRect(new SKRect(Cx - 56, Cy - 2, Cx + 56, Cy + 38), 20);
        foreach (var (x, y, r) in new[] { (Cx - 26f, Cy + 2f, 26f), (Cx + 6f, Cy - 14f, 34f), (Cx + 34f, Cy + 6f, 22f) })
        {
            using var puff = Art.Circle(x, y, r);
            path = Union(path, puff);
        }
        return path;
    }

    private static SKPath Bolt() => Art.Rounded(Art.Path(b =>
    {
        b.MoveTo(Cx + 12, Cy - 60);
        b.LineTo(Cx - 36, Cy + 8);
        b.LineTo(Cx - 4, Cy + 8);
        b.LineTo(Cx - 14, Cy + 60);
        b.LineTo(Cx + 38, Cy - 10);
        b.LineTo(Cx + 6, Cy - 10);
        b.Close();
    }), 6);

    private static SKPath Ring()
    {
        using var outer = Art.Circle(Cx, Cy, 52);
        using var inner = Art.Circle(Cx, Cy, 24);
        return outer.Op(inner, SKPathOp.Difference) ?? Art.Circle(Cx, Cy, 52);
    }

    private static SKPath Sparkle() => Art.Path(b =>
    {
        b.MoveTo(Cx, Cy - 60);
        b.QuadTo(Cx + 10, Cy - 10, Cx + 58, Cy);
        b.QuadTo(Cx + 10, Cy + 10, Cx, Cy + 60);
        b.QuadTo(Cx - 10, Cy + 10, Cx - 58, Cy);
        b.QuadTo(Cx - 10, Cy - 10, Cx, Cy - 60);
        b.Close();
    });

    private static SKPath Clover()
    {
        var path = Art.Circle(Cx, Cy, 20);
        foreach (var (dx, dy) in new[] { (0f, -26f), (26f, 0f), (0f, 26f), (-26f, 0f) })
        {
            using var leaf = Art.Circle(Cx + dx, Cy + dy, 26);
            path = Union(path, leaf);
        }
        return path;
    }

    private static SKPath Gem() => Art.Rounded(Art.Path(b =>
    {
        b.MoveTo(Cx - 30, Cy - 44);
        b.LineTo(Cx + 30, Cy - 44);
        b.LineTo(Cx + 56, Cy - 14);
        b.LineTo(Cx, Cy + 56);
        b.LineTo(Cx - 56, Cy - 14);
        b.Close();
    }), 6);

    private static SKPath Cherries()
    {
        var path = Art.Circle(Cx - 24, Cy + 26, 28);
        // The centres are about 50 apart and the radii add up to 56, so the cherries overlap and
        // are painted as one outline.
        using var second = Art.Circle(Cx + 26, Cy + 30, 28);
        return Union(path, second);
    }

    private static SKPath Sun() => Art.Rounded(Art.Star(Cx, Cy, 10, 60, 44), 5);

    /// <summary>The union of two paths; the first is consumed.</summary>
    private static SKPath Union(SKPath a, SKPath b)
    {
        var result = a.Op(b, SKPathOp.Union);
        // On failure the first path comes back undisposed, so the caller still gets a usable
        // shape, just without the second one. Either way the caller must go on with the result and
        // not the path it passed in, as the loops do by reassigning.
        if (result is null) return a;
        a.Dispose();
        return result;
    }
}
