namespace Durevo.Engine.Drawing;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>A colour from a hex text such as "#FF8800" or "#FF8800CC".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        static float C(string s, int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return h.Length switch
        {
            6 => new Color(C(h, 0), C(h, 2), C(h, 4)),
            8 => new Color(C(h, 0), C(h, 2), C(h, 4), C(h, 6)),
            _ => throw new FormatException($"Not a colour: {hex}"),
        };
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
        => new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
}
