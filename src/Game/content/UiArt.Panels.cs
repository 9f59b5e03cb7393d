/*
 * Draws the stretchable backdrops of the interface and hands each to the atlas packer as a name, a
 * size, a border and a drawing callback. Most give a single border number through AddSliced; the
 * two with unequal sides build a SpriteJob themselves. Coordinates are canvas units with y down,
 * and each callback paints back to front, from shadow through fill to rim, so the order of its
 * calls decides what stays visible. Colours come from Palette, apart from a few one-off tints.
 */
using System.Numerics;
using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>Nine-sliced panels, dialogs, tags and bars.</summary>
internal static partial class UiArt
{
    private static void RegisterPanels(AtlasPacker p)
    {
        // A plain panel: cream paper with a soft shadow; 20 units of shadow margin outside the face.
        p.AddSliced("panel", 200, 200, 72, c =>
        {
            // The border must hold the shadow margin and the corner, or the curve would be
            // stretched with the middle. On the left that is 20 + 44 = 64, at the bottom 24 + 44 =
            // 68, both within 72.
            using var face = Art.RoundRect(new SKRect(20, 16, 180, 176), 44);
            Art.Shadow(c, face, 6, 16, Palette.Shadow);
            using var fill = Art.Vertical(16, 176, Color.White, Palette.Paper);
            c.DrawPath(face, fill);
            using var rim = Art.Stroke(Color.FromHex("#F3E6DC"), 2);
            c.DrawPath(face, rim);
        });

        p.AddSliced("panel_header", 240, 128, 58, c =>
        {
            using var face = Art.RoundRect(new SKRect(8, 8, 232, 108), 40);
            Art.Candy(c, face, Palette.Coral, lip: 8, shadowBlur: 8, gloss: 0.3f);
        });

        // The dialog: white card, large soft shadow, a faint warm tint towards the bottom.
        p.AddSliced("dialog", 300, 300, 110, c =>
        {
            // The margin is 36 units at the sides, 28 above and 44 below, which leaves the shadow
            // more room underneath. The deepest corner needs 44 + 64 = 108 of the 110-unit border,
            // so a larger radius or margin needs a larger border too.
            using var face = Art.RoundRect(new SKRect(36, 28, 264, 256), 64);
            Art.Shadow(c, face, 12, 28, Palette.Ink.WithAlpha(0.2f));
            using var fill = Art.Vertical(28, 256, Color.White, Color.FromHex("#FFF8F1"));
            c.DrawPath(face, fill);
            using var rim = Art.Stroke(Color.White, 3);
            c.DrawPath(face, rim);
        });

        p.AddSliced("board_bg", 260, 260, 100, c =>
        {
            using var face = Art.RoundRect(new SKRect(30, 24, 230, 224), 56);
            Art.Shadow(c, face, 10, 24, Palette.Ink.WithAlpha(0.13f));
            // Palette.Board is about 90 % opaque, so a little of what lies beneath shows through
            // the face, while the rim drawn after it is solid white.
            using var fill = Art.Fill(Palette.Board);
            c.DrawPath(face, fill);
            using var rim = Art.Stroke(Color.White, 3);
            c.DrawPath(face, rim);
        });

        p.AddSliced("word_label", 180, 100, 42, c =>
        {
            using var face = Art.RoundRect(new SKRect(6, 6, 174, 88), 34);
            Art.Shadow(c, face, 3, 6, Palette.Shadow);
            using var lip = Art.Fill(Color.FromHex("#F0E1D6"));
            // The same path is drawn 5 units lower in a darker colour, and the face then covers
            // all but a strip at the bottom. Save and Restore confine the shift to the lip;
            // without them the face would move down too and hide it.
            c.Save(); c.Translate(0, 5); c.DrawPath(face, lip); c.Restore();
            using var fill = Art.Vertical(6, 88, Color.White, Color.FromHex("#FFFAF5"));
            c.DrawPath(face, fill);
        });

        // The bar of a drawn line: white so the game's tint shows; a slightly darker rim outlines it.
        p.AddSliced("line", 120, 104, 48, c =>
        {
            // The radius is half the height (96 / 2 = 48), which makes the ends full half circles.
            // The inner shape is inset by 5 on each side and its radius drops by 5 to 43, so the
            // rim is equally wide all the way round.
            using var face = Art.RoundRect(new SKRect(4, 4, 116, 100), 48);
            using var rim = Art.Fill(Color.FromHex("#DADDE8"));
            c.DrawPath(face, rim);
            using var inner = Art.RoundRect(new SKRect(9, 9, 111, 95), 43);
            using var fill = Art.Vertical(9, 95, Color.White, Color.FromHex("#F4F5FA"));
            c.DrawPath(inner, fill);
        });

        // A white rounded ring the game tints: the key cursor, a hinted cell, the focused button, a
        // found bar's outline.
        p.AddSliced("ring", 120, 104, 48, c =>
        {
            using var ring = Art.RoundRect(new SKRect(7, 7, 113, 97), 44);
            // A stroke lies half on each side of its path, so 9 units reach 4.5 beyond the
            // outline. With the path 7 units from the sprite's edge, 2.5 stay free and the ring is
            // not cut off.
            using var s = Art.Stroke(Color.White, 9);
            c.DrawPath(ring, s);
        });

        p.Add(new SpriteJob("banner_bg", 240, 160, new Vector4(48, 24, 48, 48), c =>
        {
            // The shape runs down to 200 on a sprite 160 high, so its lower corners, which begin
            // at 164, fall outside and the banner ends in a straight edge. Only the top is
            // rounded, hence a border of 48 there and 24 at the bottom.
            using var face = Art.RoundRect(new SKRect(0, 8, 240, 200), 36);
            Art.Shadow(c, face, -2, 12, Palette.Ink.WithAlpha(0.25f));
            using var fill = Art.Vertical(8, 160, Color.FromHex("#46527A"), Palette.Ink);
            c.DrawPath(face, fill);
            using var shine = Art.Stroke(Color.White.WithAlpha(0.25f), 3);
            // The highlight runs from 36 to 240 - 36 = 204, the straight stretch between the two
            // rounded corners.
            c.DrawLine(36, 10, 204, 10, shine);
        }));

        // The advert card: violet-to-sky header band inside the top border, white body below.
        p.Add(new SpriteJob("ad_panel", 360, 560, new Vector4(80, 80, 80, 200), c =>
        {
            var body = new SKRect(24, 20, 336, 532);
            using var face = Art.RoundRect(body, 48);
            Art.Shadow(c, face, 12, 26, Palette.Ink.WithAlpha(0.22f));
            using var fill = Art.Fill(Color.White);
            c.DrawPath(face, fill);
            c.Save();
            // The band and dots are plain shapes that would spill over the card's rounded corners,
            // so they are clipped to the face. The band ends at 176, inside the 200-unit top
            // border, and so keeps its height when the card is stretched.
            c.ClipPath(face, SKClipOperation.Intersect, true);
            using var band = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(24, 20), new SKPoint(336, 180),
                    [Palette.Violet.Sk(), Palette.Sky.Sk()], SKShaderTileMode.Clamp),
            };
            c.DrawRect(new SKRect(24, 20, 336, 176), band);
            using var dots = Art.Fill(Color.White.WithAlpha(0.16f));
            c.DrawCircle(300, 50, 60, dots);
            // This dot reaches down to 210, past the band, but there it is white on the white body
            // and does not show.
            c.DrawCircle(60, 170, 40, dots);
            c.Restore();
        }));

        p.AddSliced("toast", 200, 100, 46, c =>
        {
            using var face = Art.RoundRect(new SKRect(6, 6, 194, 90), 42);
            Art.Shadow(c, face, 4, 8, Palette.Shadow);
            using var fill = Art.Fill(Palette.Ink.WithAlpha(0.88f));
            c.DrawPath(face, fill);
        });

        p.AddSliced("picture_frame", 200, 200, 60, c =>
        {
            using var face = Art.RoundRect(new SKRect(12, 10, 188, 186), 40);
            Art.Shadow(c, face, 5, 12, Palette.Shadow);
            using var fill = Art.Fill(Color.White);
            c.DrawPath(face, fill);
            // Inset by 12 from the face, with the radius cut from 40 to 30. The 4-unit stroke is
            // centred on this path and leaves 10 units of white outside it.
            using var inner = Art.RoundRect(new SKRect(24, 22, 176, 174), 30);
            using var rim = Art.Stroke(Palette.Lighter(Palette.Sky, 0.55f), 4);
            c.DrawPath(inner, rim);
        });

        p.AddSliced("progress_bg", 120, 56, 26, c =>
        {
            using var face = Art.RoundRect(new SKRect(2, 2, 118, 54), 26);
            using var fill = Art.Fill(Color.FromHex("#EFE3DA"));
            c.DrawPath(face, fill);
            using var inset = Art.Stroke(Palette.Ink.WithAlpha(0.08f), 3);
            c.DrawPath(face, inset);
        });

        p.AddSliced("progress_fill", 120, 56, 26, c =>
        {
            // The outline is the same as that of progress_bg, as are the size and border, so at
            // equal size the fill covers the trough exactly. Change both together.
            using var face = Art.RoundRect(new SKRect(2, 2, 118, 54), 26);
            using var fill = Art.Fill(Color.White);
            c.DrawPath(face, fill);
        });
    }
}
