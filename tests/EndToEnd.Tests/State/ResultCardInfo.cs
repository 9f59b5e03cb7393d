namespace Durevo.EndToEnd.Tests.State;

/// <summary>The result card: its gold stars and its panel's window rectangle.</summary>
public sealed record ResultCardInfo(int Stars, int X, int Y, int W, int H)
{
    /// <summary>Whether the rectangle shares any pixel with another.</summary>
    public bool Meets(int x, int y, int w, int h) => x < X + W && X < x + w && y < Y + H && Y < y + h;
}
