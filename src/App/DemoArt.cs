using Durevo.Engine.Drawing;

namespace Durevo.App;

/// <summary>Art of the demo scene, drawn in code: a rounded square for nine-slicing and the window icon.</summary>
public static class DemoArt
{
    /// <summary>A white rounded square with soft edges; nine-slice it with a border of <paramref name="radius"/>.</summary>
    public static Texture2D RoundedSquare(int size, int radius, Color color)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance outside the rounded rectangle, for one pixel of anti-aliasing.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - radius;
                float a = Math.Clamp(0.5f - d, 0f, 1f) * color.a;
                int i = (y * size + x) * 4;
                px[i] = (byte)(color.r * 255);
                px[i + 1] = (byte)(color.g * 255);
                px[i + 2] = (byte)(color.b * 255);
                px[i + 3] = (byte)(a * 255);
            }
        }
        return new Texture2D(size, size, px, "rounded-square");
    }

    /// <summary>The window icon: a small letter grid on a rounded tile.</summary>
    public static Texture2D Icon()
    {
        const int size = 64;
        var tile = RoundedSquare(size, 14, new Color(0.24f, 0.47f, 0.85f));
        var px = tile.Pixels;
        for (int y = 12; y < 52; y++)
        {
            for (int x = 12; x < 52; x++)
            {
                bool dot = (x - 12) % 14 < 10 && (y - 12) % 14 < 10;
                if (!dot) continue;
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
            }
        }
        return tile;
    }
}
