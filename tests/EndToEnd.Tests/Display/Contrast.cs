using Durevo.Engine.Drawing;

namespace Durevo.EndToEnd.Tests.Display;

/// <summary>Contrast of what a screenshot shows inside a box: its commonest colour against the pixel that stands out most.</summary>
public static class Contrast
{
    /// <summary>
    /// The contrast ratio (1 to 21) between the box's commonest colour (the background) and the
    /// pixel farthest from it in luminance (the core of a letter's stroke).
    /// </summary>
    public static double OfBox(Texture2D image, int x0, int y0, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(image);
        var counts = new Dictionary<int, int>();
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int key = Pixel(image, x, y);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        double background = Luminance(counts.MaxBy(c => c.Value).Key);
        double most = 1;
        foreach (int key in counts.Keys)
        {
            double l = Luminance(key);
            most = Math.Max(most, (Math.Max(l, background) + 0.05) / (Math.Min(l, background) + 0.05));
        }
        return most;
    }

    private static int Pixel(Texture2D image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return image.Pixels[i] << 16 | image.Pixels[i + 1] << 8 | image.Pixels[i + 2];
    }

    // Relative luminance of an sRGB colour, as the contrast ratio of readable text defines it.
    private static double Luminance(int rgb)
    {
        static double Channel(int c)
        {
            double s = c / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(rgb >> 16 & 255) + 0.7152 * Channel(rgb >> 8 & 255) + 0.0722 * Channel(rgb & 255);
    }
}
