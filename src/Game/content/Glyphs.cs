/*
 * Draws button icons straight onto the caller's canvas and keeps no state between calls. Most
 * methods lay their shapes out on a 100-unit grid around the centre, y pointing down, and scale it
 * by u = s / 100; Cross takes a half-width instead and Letter a font size. Colour, paint style and
 * caps come from the caller, but several stroked glyphs set StrokeWidth on the paint they are
 * given and leave it set. Overlapping shapes rely on draw order, so details in a second paint come
 * last.
 */
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>
/// Simple icon glyphs for buttons, drawn in one flat style around a centre point; s is the size of
/// the glyph's square.
/// </summary>
internal static class Glyphs
{
    /// <summary>
    /// Reaches from cx - 40u only to cx + 4u, leaving the right side free for SoundWaves called
    /// with the same centre and size. At s = 50, u is 0.5 and the left edge lies 20 units from cx.
    /// </summary>
    public static void Speaker(SKCanvas c, float cx, float cy, float s, SKPaint fill)
    {
        float u = s / 100f;
        var body = Art.Path(b =>
        {
            b.MoveTo(cx - 40 * u, cy - 14 * u);
            b.LineTo(cx - 20 * u, cy - 14 * u);
            b.LineTo(cx + 4 * u, cy - 36 * u);
            b.LineTo(cx + 4 * u, cy + 36 * u);
            b.LineTo(cx - 20 * u, cy + 14 * u);
            b.LineTo(cx - 40 * u, cy + 14 * u);
            b.Close();
        });
        using var rounded = Art.Rounded(body, 7 * u);
        c.DrawPath(rounded, fill);
    }

    public static void SoundWaves(SKCanvas c, float cx, float cy, float s, SKPaint stroke)
    {
        float u = s / 100f;
        stroke.StrokeWidth = 9 * u;
        foreach (float r in new[] { 20f, 36f })
        {
            // Both arcs are centred on the speaker's right edge, cx + 4u, so the outer one, radius
            // 36u, reaches cx + 40u before its stroke width.
            var oval = new SKRect(cx + 4 * u - r * u, cy - r * u, cx + 4 * u + r * u, cy + r * u);
            // Angles run clockwise from the right, so -48 with a sweep of 96 is symmetric about
            // the horizontal; false leaves out the lines to the centre.
            c.DrawArc(oval, -48, 96, false, stroke);
        }
    }

    /// <summary>
    /// Uses the stroke width the paint arrives with, so a paint shared with another glyph keeps
    /// that glyph's width here.
    /// </summary>
    public static void Cross(SKCanvas c, float cx, float cy, float half, SKPaint stroke)
    {
        c.DrawLine(cx - half, cy - half, cx + half, cy + half, stroke);
        c.DrawLine(cx - half, cy + half, cx + half, cy - half, stroke);
    }

    public static void MusicNote(SKCanvas c, float cx, float cy, float s, SKPaint fill)
    {
        float u = s / 100f;
        void Head(float x, float y)
        {
            // Moving the origin to the head's centre makes the oval tilt about itself; without the
            // restore, the second head, stems and beam would inherit the transform.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(-22);
            c.DrawOval(0, 0, 15 * u, 11 * u, fill);
            c.Restore();
        }
        Head(cx - 22 * u, cy + 26 * u);
        Head(cx + 24 * u, cy + 18 * u);
        float w = 8 * u;
        c.DrawRect(new SKRect(cx - 10 * u - w / 2 + 2 * u, cy - 26 * u, cx - 10 * u + w / 2 + 2 * u, cy + 24 * u), fill);
        c.DrawRect(new SKRect(cx + 36 * u - w / 2 + 2 * u, cy - 34 * u, cx + 36 * u + w / 2 + 2 * u, cy + 16 * u), fill);
        // The beam runs from the left stem's outer edge (cx - 12u) to the right stem's (cx + 42u),
        // so its corners must move with the stems.
        var beam = Art.Path(b =>
        {
            b.MoveTo(cx - 10 * u - w / 2 + 2 * u, cy - 24 * u);
            b.LineTo(cx + 36 * u + w / 2 + 2 * u, cy - 34 * u);
            b.LineTo(cx + 36 * u + w / 2 + 2 * u, cy - 18 * u);
            b.LineTo(cx - 10 * u - w / 2 + 2 * u, cy - 8 * u);
            b.Close();
        });
        using var roundedBeam = Art.Rounded(beam, 3 * u);
        c.DrawPath(roundedBeam, fill);
    }

    public static void Bulb(SKCanvas c, float cx, float cy, float s, SKPaint fill, SKPaint detail)
    {
        float u = s / 100f;
        using var glass = Art.Circle(cx, cy - 10 * u, 27 * u);
        using var neck = Art.Path(b =>
        {
            b.MoveTo(cx - 20 * u, cy + 4 * u);
            b.LineTo(cx + 20 * u, cy + 4 * u);
            b.LineTo(cx + 12 * u, cy + 24 * u);
            b.LineTo(cx - 12 * u, cy + 24 * u);
            b.Close();
        });
        c.DrawPath(glass, fill);
        c.DrawPath(neck, fill);
        c.DrawRoundRect(new SKRect(cx - 13 * u, cy + 27 * u, cx + 13 * u, cy + 34 * u), 3.5f * u, 3.5f * u, fill);
        c.DrawRoundRect(new SKRect(cx - 9 * u, cy + 37 * u, cx + 9 * u, cy + 43 * u), 3 * u, 3 * u, fill);
        // Filament and a shine dot, in the face colour so they read as cut-outs.
        detail.StrokeWidth = 5 * u;
        // Drawn after the fills, or they would cover it. The path is open and only its width is
        // set here, so detail must already be a stroking paint.
        using var filament = Art.Path(b =>
        {
            b.MoveTo(cx - 8 * u, cy + 18 * u);
            b.LineTo(cx - 8 * u, cy - 2 * u);
            b.LineTo(cx, cy - 10 * u);
            b.LineTo(cx + 8 * u, cy - 2 * u);
            b.LineTo(cx + 8 * u, cy + 18 * u);
        });
        c.DrawPath(filament, detail);
    }

    public static void ArrowBack(SKCanvas c, float cx, float cy, float s, SKPaint stroke)
    {
        float u = s / 100f;
        stroke.StrokeWidth = 13 * u;
        // The shaft ends 2u short of the head's point at cx - 30u, so its end stays under the
        // head's stroke.
        c.DrawLine(cx + 30 * u, cy, cx - 28 * u, cy, stroke);
        using var head = Art.Path(b =>
        {
            b.MoveTo(cx - 4 * u, cy - 26 * u);
            b.LineTo(cx - 30 * u, cy);
            b.LineTo(cx - 4 * u, cy + 26 * u);
        });
        c.DrawPath(head, stroke);
    }

    public static void House(SKCanvas c, float cx, float cy, float s, SKPaint fill, SKPaint hole)
    {
        float u = s / 100f;
        var roof = Art.Path(b =>
        {
            b.MoveTo(cx, cy - 38 * u);
            b.LineTo(cx + 40 * u, cy - 2 * u);
            b.LineTo(cx - 40 * u, cy - 2 * u);
            b.Close();
        });
        using var r = Art.Rounded(roof, 6 * u);
        c.DrawPath(r, fill);
        // The walls start 8u above the roof's base to leave no seam. At that height the unrounded
        // roof is about 31u wide each side, enough to cover the walls' 28u.
        c.DrawRoundRect(new SKRect(cx - 28 * u, cy - 10 * u, cx + 28 * u, cy + 34 * u), 6 * u, 6 * u, fill);
        // The door is painted over the wall, not cut out, so it reads as an opening only when hole
        // matches the colour behind the house.
        c.DrawRoundRect(new SKRect(cx - 9 * u, cy + 10 * u, cx + 9 * u, cy + 34 * u), 4 * u, 4 * u, hole);
    }

    public static void Play(SKCanvas c, float cx, float cy, float s, SKPaint fill)
    {
        float u = s / 100f;
        // The box sits 6u right of cx on purpose: a triangle's weight lies near its flat side,
        // here at (-22 - 22 + 34) / 3, about 3u left of cx.
        var tri = Art.Path(b =>
        {
            b.MoveTo(cx - 22 * u, cy - 32 * u);
            b.LineTo(cx + 34 * u, cy);
            b.LineTo(cx - 22 * u, cy + 32 * u);
            b.Close();
        });
        using var r = Art.Rounded(tri, 8 * u);
        c.DrawPath(r, fill);
    }

    public static void Tick(SKCanvas c, float cx, float cy, float s, SKPaint stroke)
    {
        float u = s / 100f;
        stroke.StrokeWidth = 14 * u;
        using var path = Art.Path(b =>
        {
            b.MoveTo(cx - 28 * u, cy + 2 * u);
            b.LineTo(cx - 8 * u, cy + 22 * u);
            b.LineTo(cx + 30 * u, cy - 20 * u);
        });
        c.DrawPath(path, stroke);
    }

    /// <summary>A character drawn centred in the font, such as "?".</summary>
    public static void Letter(SKCanvas c, string text, float cx, float cy, float s, SKTypeface typeface, SKPaint fill)
    {
        using var font = new SKFont(typeface, s) { Edging = SKFontEdging.Antialias };
        // Bounds are relative to the baseline origin, so subtracting their middle centres the ink
        // itself. Bounds of x 2 to 22 and y -30 to 0 put the origin at cx - 12, cy + 15; this
        // needs left alignment.
        font.MeasureText(text, out var bounds, fill);
        c.DrawText(text, cx - bounds.MidX, cy - bounds.MidY, SKTextAlign.Left, font, fill);
    }
}
