/*
 * Paints the game's background as one picture from fixed positions in canvas units, with no
 * randomness or stored state. Job only describes the picture and hands over Draw as a callback;
 * the painting happens when that callback gets a canvas. Draw works from back to front: gradient,
 * light spots, coloured spots, tiles, then sparkles. The order matters, because a layer moved
 * earlier would be painted over by those after it.
 */
using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>The screen background: a warm vertical gradient with soft bokeh and faint letter tiles.</summary>
internal static class BackgroundArt
{
    public const float Width = 1080, Height = 1920;

    /// <summary>The background is soft all over, so half the canvas resolution is plenty.</summary>
    public const float MaxPixelsPerUnit = 0.5f;

    /// <summary>
    /// At the cap of 0.5 pixels per unit, 1080 by 1920 units come to 540 by 960 pixels.
    /// </summary>
    public static SpriteJob Job() => new("bg", Width, Height, default, Draw, MaxPixelsPerUnit);

    private static void Draw(SKCanvas c)
    {
        using (var fill = Art.Vertical(0, Height, Palette.BackgroundTop, Palette.BackgroundBottom))
            c.DrawRect(0, 0, Width, Height, fill);

        // Large soft light spots give depth without drawing the eye.
        foreach (var (x, y, r, a) in new[]
        {
            (120f, 180f, 260f, 0.55f), (980f, 520f, 220f, 0.4f), (80f, 1180f, 200f, 0.35f),
            (1000f, 1560f, 300f, 0.45f), (560f, 1900f, 260f, 0.3f),
        })
        {
            // Both ends share one colour and only the alpha falls, to zero at the circle's own
            // radius, so the disc shows no edge.
            using var spot = Art.Radial(x, y, r, Color.White.WithAlpha(a), Color.White.WithAlpha(0));
            c.DrawCircle(x, y, r, spot);
        }
        foreach (var (x, y, r, colour) in new[]
        {
            (930f, 120f, 160f, Palette.Sunflower), (140f, 760f, 140f, Palette.Coral),
            (960f, 1120f, 150f, Palette.Pink), (260f, 1700f, 170f, Palette.Sunflower),
        })
        {
            using var spot = Art.Radial(x, y, r, colour.WithAlpha(0.12f), colour.WithAlpha(0));
            c.DrawCircle(x, y, r, spot);
        }

        // Faint tilted letter tiles, the game's motif.
        foreach (var (x, y, s, angle, colour) in new[]
        {
            (90f, 420f, 70f, -14f, Palette.Coral), (990f, 300f, 56f, 12f, Palette.Violet),
            (70f, 1480f, 60f, 10f, Palette.Violet), (1010f, 1330f, 74f, -10f, Palette.Pink),
            (180f, 90f, 46f, 18f, Palette.Sunflower), (880f, 1820f, 52f, -16f, Palette.Coral),
            (500f, 60f, 40f, -8f, Palette.Pink), (40f, 1000f, 44f, 20f, Palette.Sunflower),
        })
        {
            // Each tile turns about its own centre; without the matching restore, its turn would
            // carry over to the next tile and the sparkles.
            c.Save();
            c.RotateDegrees(angle, x, y);
            var r = new SKRect(x - s / 2, y - s / 2, x + s / 2, y + s / 2);
            using var tile = Art.Fill(Color.White.WithAlpha(0.45f));
            c.DrawRoundRect(r, s * 0.24f, s * 0.24f, tile);
            using var rim = Art.Stroke(colour.WithAlpha(0.28f), 3);
            c.DrawRoundRect(r, s * 0.24f, s * 0.24f, rim);
            c.Restore();
        }

        // A few tiny sparkles.
        using var dot = Art.Fill(Color.White.WithAlpha(0.7f));
        foreach (var (x, y, r) in new[]
        {
            (300f, 260f, 5f), (760f, 180f, 4f), (1020f, 860f, 5f), (60f, 640f, 4f),
            (200f, 1300f, 5f), (840f, 1480f, 4f), (420f, 1780f, 5f), (1040f, 1720f, 4f),
        })
        {
            c.DrawCircle(x, y, r, dot);
        }
    }
}
