namespace Durevo.App;

/// <summary>The result card on screen: its gold stars (0 to 3) and its panel's box in window pixels.</summary>
public sealed record ResultCardState(int Stars, int X, int Y, int W, int H);
