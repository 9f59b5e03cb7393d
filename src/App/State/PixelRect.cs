namespace Durevo.App;

/// <summary>A rectangle in window pixels, origin top left.</summary>
public readonly record struct PixelRect(int X, int Y, int W, int H);
