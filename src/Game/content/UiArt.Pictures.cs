/*
 * Draws the small fixed-size pictures of the interface and hands each to the atlas packer as a
 * name, a size and a drawing callback. Short drawings sit inline in the registration, while larger
 * ones, and those with a filled and an empty form, have their own methods. Each paints back to
 * front in canvas units with y down, so later calls cover earlier ones. Paths and paints live only
 * as long as the callback that uses them.
 */
using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>Hearts, stars, coins, marks and particles.</summary>
internal static partial class UiArt
{
    private static void RegisterPictures(AtlasPacker p)
    {
        // Both forms use one outline, so swapping a full heart for an empty one does not shift it;
        // the stars work the same way.
        p.Add("heart", 96, 96, c => Heart(c, filled: true));
        p.Add("heart_empty", 96, 96, c => Heart(c, filled: false));
        p.Add("star", 96, 96, c => StarPicture(c, filled: true));
        p.Add("star_empty", 96, 96, c => StarPicture(c, filled: false));
        p.Add("coin", 96, 96, Coin);
        p.Add("error_slot", 88, 88, c =>
        {
            using var hole = Art.Circle(44, 44, 34);
            using var fill = Art.Fill(Color.FromHex("#F1E4DD"));
            c.DrawPath(hole, fill);
            // Inner shadow along the top edge makes the slot look recessed.
            c.Save();
            c.ClipPath(hole, SKClipOperation.Intersect, true);
            using var ring = Art.Stroke(Palette.Ink.WithAlpha(0.14f), 10);
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            // The ring sits 4 units lower than the hole. Its stroke spans radii 33 to 43, so at
            // the top it covers y 5 to 15 and darkens the hole from its edge at 10 down to 15. At
            // the bottom it starts at 81, below the hole's edge at 78, and only its blur can reach
            // in. The clip removes whatever falls outside the hole.
            c.DrawCircle(44, 48, 38, ring);
            c.Restore();
            using var rim = Art.Stroke(Color.White, 3);
            // The rim is drawn after Restore because the clip would cut away its outer part: it
            // spans radii 33.5 to 36.5, across the hole's edge at 34.
            c.DrawCircle(44, 44, 35, rim);
        });
        p.Add("error_mark", 88, 88, c =>
        {
            // Centred 2 units above the middle, the disc leaves 8 units free above and 12 below,
            // where the lip and shadow go. The check mark uses the same disc, so the two marks
            // line up.
            using var face = Art.Circle(44, 42, 34);
            Art.Candy(c, face, Palette.Danger, lip: 4, shadowBlur: 6, gloss: 0.3f);
            using var x = Art.Stroke(Color.White, 10);
            Glyphs.Cross(c, 44, 43, 13, x);
        });
        p.Add("check", 88, 88, c =>
        {
            using var face = Art.Circle(44, 42, 34);
            Art.Candy(c, face, Palette.Success, lip: 4, shadowBlur: 6, gloss: 0.3f);
            using var s = Art.Stroke(Color.White, 10);
            Glyphs.Tick(c, 44, 43, 52, s);
        });
        p.Add("leaf", 72, 72, Leaf);
        p.Add("sparkle", 64, 64, c =>
        {
            using var glow = Art.Radial(32, 32, 30, Color.White.WithAlpha(0.75f), Color.White.WithAlpha(0));
            c.DrawCircle(32, 32, 30, glow);
            using var star = FourPointStar(32, 32, 28, 6);
            using var fill = Art.Fill(Color.White);
            c.DrawPath(star, fill);
        });
        p.Add("firestar", 128, 128, c =>
        {
            // The colour moves from yellow to coral while the alpha falls to 0, so the glow
            // reddens as it fades and has no visible edge.
            using var glow = Art.Radial(64, 64, 62, Palette.Sunflower.WithAlpha(0.7f), Palette.Coral.WithAlpha(0));
            c.DrawCircle(64, 64, 62, glow);
            using var star = Art.Rounded(Art.Star(64, 66, 5, 40, 18), 5);
            using var fill = Art.Radial(64, 60, 40, Color.White, Palette.Sunflower);
            c.DrawPath(star, fill);
            // Its tips reach 60 units from the centre, past the star's 40 but still inside the
            // 62-unit glow.
            using var spark = FourPointStar(64, 64, 60, 3);
            using var sparkFill = Art.Fill(Color.White.WithAlpha(0.8f));
            c.DrawPath(spark, sparkFill);
        });
        p.Add("circle", 64, 64, c =>
        {
            using var fill = Art.Fill(Color.White);
            c.DrawCircle(32, 32, 30, fill);
        });
        p.Add("glow", 128, 128, c =>
        {
            // The glow reaches the sprite's edge, but its alpha is 0 there, so no square outline
            // shows.
            using var glow = Art.Radial(64, 64, 64, Color.White, Color.White.WithAlpha(0));
            c.DrawCircle(64, 64, 64, glow);
        });
    }

    private static void Heart(SKCanvas c, bool filled)
    {
        using var heart = Art.Heart(48, 50, 38);
        if (filled)
        {
            Art.Candy(c, heart, Palette.Heart, lip: 0, shadowBlur: 6, gloss: 0);
            using var shine = Art.Fill(Color.White.WithAlpha(0.55f));
            c.Save();
            // The pivot is the oval's own centre, so the highlight tilts in place, right end up,
            // instead of swinging round the canvas origin.
            c.RotateDegrees(-35, 30, 32);
            c.DrawOval(30, 32, 9, 5, shine);
            c.Restore();
        }
        else
        {
            using var fill = Art.Fill(Color.FromHex("#F3E2E6"));
            c.DrawPath(heart, fill);
            using var rim = Art.Stroke(Color.FromHex("#E2C4CC"), 4);
            c.DrawPath(heart, rim);
        }
    }

    private static void StarPicture(SKCanvas c, bool filled)
    {
        // The centre is 4 units below the sprite's middle. A five-pointed star with a tip on top
        // reaches 42 up but only 42 × cos 36° ≈ 34 down, so it spans y 10 to 86, which is centred
        // on 48.
        using var star = Art.Rounded(Art.Star(48, 52, 5, 42, 20), 6);
        if (filled)
        {
            Art.Candy(c, star, Palette.Gold, lip: 0, shadowBlur: 6, gloss: 0);
            using var inner = Art.Rounded(Art.Star(48, 52, 5, 26, 12.5f), 4);
            using var light = Art.Fill(Palette.Lighter(Palette.Sunflower, 0.45f).WithAlpha(0.7f));
            c.DrawPath(inner, light);
        }
        else
        {
            using var fill = Art.Fill(Color.FromHex("#ECE6DA"));
            c.DrawPath(star, fill);
            using var rim = Art.Stroke(Color.FromHex("#D9D0BE"), 4);
            c.DrawPath(star, rim);
        }
    }

    private static void Coin(SKCanvas c)
    {
        using var edge = Art.Circle(48, 46, 40);
        Art.Candy(c, edge, Color.FromHex("#F2A91E"), lip: 4, shadowBlur: 6, gloss: 0, lipColour: Color.FromHex("#D98B12"));
        using var face = Art.Circle(48, 46, 31);
        // The gradient runs over exactly the face's height, 46 - 31 = 15 to 46 + 31 = 77.
        using var fill = Art.Vertical(15, 77, Color.FromHex("#FFE58A"), Color.FromHex("#FFC53A"));
        c.DrawPath(face, fill);
        using var star = Art.Rounded(Art.Star(48, 48, 5, 18, 8.5f), 2.5f);
        using var starFill = Art.Fill(Color.FromHex("#F2A91E"));
        c.DrawPath(star, starFill);
        using var shine = Art.Stroke(Color.White.WithAlpha(0.6f), 4);
        // Angles run clockwise from three o'clock, so 200° to 260° lies at the upper left. The
        // arc's radius is 26, which keeps the 4-unit stroke inside the 31-unit face.
        c.DrawArc(new SKRect(22, 20, 74, 72), 200, 60, false, shine);
    }

    private static void Leaf(SKCanvas c)
    {
        using var leaf = Art.Path(b =>
        {
            b.MoveTo(12, 62);
            b.CubicTo(8, 30, 30, 8, 64, 8);
            b.CubicTo(64, 42, 42, 66, 12, 62);
            b.Close();
        });
        using var fill = Art.Vertical(8, 64, Color.FromHex("#7FE6BC"), Color.FromHex("#2DB886"));
        Art.Shadow(c, leaf, 2, 4, Palette.Shadow);
        c.DrawPath(leaf, fill);
        using var vein = Art.Stroke(Color.White.WithAlpha(0.7f), 3);
        using var v = Art.Path(b =>
        {
            // The vein starts and ends a little inside the leaf's two tips, so its stroke does not
            // stick out.
            b.MoveTo(14, 60);
            b.QuadTo(34, 38, 58, 14);
        });
        c.DrawPath(v, vein);
    }

    /// <summary>
    /// Joins four tips at distance r by curves pulled towards the centre; a smaller waist gives
    /// thinner rays. With r 28 and waist 6, each curve's midpoint lies 28 / 4 + 6 / 2 = 10 units
    /// from the centre on both axes. At a waist of r / 2 the sides become straight and the star a
    /// diamond. The caller disposes of the path.
    /// </summary>
    private static SKPath FourPointStar(float cx, float cy, float r, float waist)
    {
        return Art.Path(b =>
        {
            b.MoveTo(cx, cy - r);
            b.QuadTo(cx + waist, cy - waist, cx + r, cy);
            b.QuadTo(cx + waist, cy + waist, cx, cy + r);
            b.QuadTo(cx - waist, cy + waist, cx - r, cy);
            b.QuadTo(cx - waist, cy - waist, cx, cy - r);
            b.Close();
        });
    }
}
