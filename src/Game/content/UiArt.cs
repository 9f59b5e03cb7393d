/*
 * Draws the game's button art with Skia and hands each picture to an atlas packer as a name, a
 * size and a drawing callback. Round buttons go through RoundButton, which paints the face and
 * then runs the glyph callback twice; stretchable ones go through PillButton. The names tie the
 * art to the screens: the daily result card asks for button_mint, button_sky and button_violet by
 * string, so a renamed entry must change there too.
 */
using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>The play screen's buttons, panels, bars and small pictures.</summary>
internal static partial class UiArt
{
    /// <summary>Side of the round buttons, in canvas units.</summary>
    public const float ButtonSize = 144;

    public static void Register(AtlasPacker p, SKTypeface bold)
    {
        RegisterButtons(p, bold);
        RegisterPanels(p);
        RegisterPictures(p);
    }

    private static void RegisterButtons(AtlasPacker p, SKTypeface bold)
    {
        var offFace = Color.FromHex("#B7BED0");
        p.Add("soundon", ButtonSize, ButtonSize, c => RoundButton(c, Palette.Sky, g => SpeakerGlyph(g, waves: true)));
        p.Add("soundoff", ButtonSize, ButtonSize, c => RoundButton(c, offFace, g =>
        {
            SpeakerGlyph(g, waves: false);
            using var x = Art.Stroke(Color.White, 9);
            Glyphs.Cross(g, 92, 72, 12, x);
        }));
        p.Add("musicon", ButtonSize, ButtonSize, c => RoundButton(c, Palette.Violet, g =>
        {
            using var f = Art.Fill(Color.White);
            Glyphs.MusicNote(g, 72, 70, 80, f);
        }));
        p.Add("musicoff", ButtonSize, ButtonSize, c => RoundButton(c, offFace, g =>
        {
            using var f = Art.Fill(Color.White);
            Glyphs.MusicNote(g, 72, 70, 80, f);
            Slash(g, offFace);
        }));
        p.Add("btn_hint", ButtonSize, ButtonSize, c => RoundButton(c, Color.FromHex("#FFB524"), g =>
        {
            using var f = Art.Fill(Color.White);
            using var d = Art.Stroke(Color.FromHex("#FFC247"), 5);
            Glyphs.Bulb(g, 72, 66, 84, f, d);
        }));
        p.Add("btn_back", ButtonSize, ButtonSize, c => RoundButton(c, Palette.Coral, g =>
        {
            using var s = Art.Stroke(Color.White, 12);
            Glyphs.ArrowBack(g, 72, 68, 80, s);
        }));
        p.Add("btn_home", ButtonSize, ButtonSize, c => RoundButton(c, Palette.Coral, g =>
        {
            using var f = Art.Fill(Color.White);
            // The same colour as the face given to RoundButton, so the opening looks cut through
            // the house; change both together.
            using var hole = Art.Fill(Palette.Coral);
            Glyphs.House(g, 72, 68, 80, f, hole);
        }));
        p.Add("btn_play", ButtonSize, ButtonSize, c => RoundButton(c, Palette.Mint, g =>
        {
            using var f = Art.Fill(Color.White);
            Glyphs.Play(g, 74, 68, 80, f);
        }));
        p.Add("btn_help", ButtonSize, ButtonSize, c => RoundButton(c, Palette.Sky, g =>
        {
            using var f = Art.Fill(Color.White);
            Glyphs.Letter(g, "?", 72, 68, 90, bold, f);
        }));
        p.Add("btn_close", ButtonSize, ButtonSize, c => RoundButton(c, Palette.Coral, g =>
        {
            using var s = Art.Stroke(Color.White, 14);
            Glyphs.Cross(g, 72, 68, 20, s);
        }));
        p.Add("btn_stats", ButtonSize, ButtonSize, c => RoundButton(c, Palette.Violet, g =>
        {
            using var f = Art.Fill(Color.White);
            // Three rising bars on a base line.
            g.DrawRoundRect(new SKRect(40, 78, 58, 100), 4, 4, f);
            // Bars are 18 wide and 5 apart, each 20 taller than the last: heights 22, 42 and 62,
            // spanning x 40 to 104, centred on 72.
            g.DrawRoundRect(new SKRect(63, 58, 81, 100), 4, 4, f);
            g.DrawRoundRect(new SKRect(86, 38, 104, 100), 4, 4, f);
        }));
        p.Add("btn_round", ButtonSize, ButtonSize, c => RoundButton(c, Color.White, _ => { }));

        foreach (var (name, colour) in new[]
        {
            ("button", Palette.Coral), ("button_mint", Palette.Mint), ("button_sky", Palette.Sky),
            ("button_violet", Palette.Violet), ("button_sunflower", Color.FromHex("#FFB524")),
            // The face of an option that is off, in the grey of the switched-off sound buttons.
            ("button_off", offFace),
        })
        {
            // The border of 64 leaves a stretchable middle of 200 − 128 = 72 by 136 − 128 = 8, so
            // the rounded ends keep their shape at other widths.
            p.AddSliced(name, 200, 136, 64, c => PillButton(c, colour));
        }
    }

    /// <summary>A raised round button: coloured face with a darker lip, white glyph centred at (72, 68).</summary>
    private static void RoundButton(SKCanvas c, Color face, Action<SKCanvas> glyph)
    {
        // The circle covers y 6 to 126; the lip of 7 takes it to 133, leaving 11 of the 144 units
        // for the shadow.
        using var shape = Art.Circle(72, 66, 60);
        bool white = face == Color.White;
        Art.Candy(c, shape, face, lip: 7, shadowBlur: 10, gloss: white ? 0 : 0.3f, lipColour: white ? Palette.CellShade : null);
        // A faint shadow under the glyph keeps white on light faces readable.
        c.Save();
        c.Translate(0, 2.5f);
        // SrcIn keeps only the layer's alpha and paints it in faint ink, so a glyph of several
        // colours casts one flat silhouette. The filter acts on the finished layer, when the inner
        // Restore merges it.
        using (var layer = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Palette.Ink.WithAlpha(0.16f).Sk(), SKBlendMode.SrcIn) })
        {
            c.SaveLayer(layer);
            glyph(c);
            c.Restore();
        }
        c.Restore();
        // Second run of the callback, over its own shadow and with the 2.5 shift undone. A glyph
        // must therefore draw the same thing each time and balance its own Save and Restore calls.
        glyph(c);
    }

    private static void SpeakerGlyph(SKCanvas g, bool waves)
    {
        using var f = Art.Fill(Color.White);
        // With waves the speaker must keep the x, y and size given to SoundWaves below, or the two
        // drift apart.
        Glyphs.Speaker(g, waves ? 64 : 62, 68, 82, f);
        if (waves)
        {
            using var s = Art.Stroke(Color.White, 8);
            Glyphs.SoundWaves(g, 64, 68, 82, s);
        }
    }

    /// <summary>A diagonal strike with a gap in the face colour, for the off looks.</summary>
    private static void Slash(SKCanvas g, Color face)
    {
        // The wide stroke goes first, over the glyph already drawn: 20 against 9 leaves a band of
        // 5.5 in the face colour on each side of the white line.
        using var gap = Art.Stroke(face, 20);
        g.DrawLine(40, 36, 104, 100, gap);
        using var line = Art.Stroke(Color.White, 9);
        g.DrawLine(40, 36, 104, 100, line);
    }

    /// <summary>A raised pill: shadow, lip and glossy face, 9-sliced with the whole rounded end in the border.</summary>
    private static void PillButton(SKCanvas c, Color colour)
    {
        // The radius of 52 is half the height of 104, which makes the ends full half circles. They
        // finish at x = 62, inside the 64 border used for slicing.
        using var face = Art.RoundRect(new SKRect(10, 10, 190, 114), 52);
        Art.Candy(c, face, colour, lip: 9, shadowBlur: 10, gloss: 0.32f);
    }
}
