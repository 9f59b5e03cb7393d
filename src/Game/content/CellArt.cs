using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>Board cell backgrounds (plain, coloured, highlighted) and the 22 cell pictures.</summary>
internal static partial class CellArt
{
    /// <summary>Side of a cell background, in canvas units.</summary>
    public const float CellSize = 192;
    /// <summary>Side of a cell picture, in canvas units.</summary>
    public const float ContentSize = 160;
    public const int ContentCount = 22;
    public const int BackgroundCount = 5;

    public static void Register(AtlasPacker p)
    {
        p.Add("cell", CellSize, CellSize, c => Tile(c, Palette.CellFace, Palette.CellShade, highlighted: false));
        for (int i = 0; i < BackgroundCount; i++)
        {
            var accent = Palette.Accents[i];
            p.Add($"cbg{i}", CellSize, CellSize, c => Tile(c, Palette.Lighter(accent, 0.72f), Palette.Lighter(accent, 0.35f), highlighted: false));
            p.Add($"cbgh{i}", CellSize, CellSize, c => Tile(c, accent, Palette.Darker(accent, 0.18f), highlighted: true));
        }
        for (int i = 0; i < ContentCount; i++)
        {
            int index = i;
            p.Add($"cell{i}", ContentSize, ContentSize, c => Content(c, index));
        }
    }

    /// <summary>A soft rounded tile: shadow, lip, face gradient and a faint top sheen.</summary>
    private static void Tile(SKCanvas c, Color face, Color lip, bool highlighted)
    {
        using var shape = Art.RoundRect(new SKRect(12, 10, 180, 172), 38);
        if (highlighted)
        {
            Art.Glow(c, shape, 18, Color.Lerp(face, Color.White, 0.3f).WithAlpha(0.8f));
        }
        Art.Candy(c, shape, face, lip: 9, shadowBlur: 8, gloss: highlighted ? 0.32f : 0.5f, lipColour: lip);
        if (highlighted)
        {
            using var ring = Art.Stroke(Color.White.WithAlpha(0.85f), 5);
            using var inner = Art.RoundRect(new SKRect(20, 18, 172, 164), 31);
            c.DrawPath(inner, ring);
        }
    }
}
