namespace Durevo.App;

/// <summary>One button that takes clicks: its object's name and window rectangle.</summary>
public sealed record ButtonState(string Name, int X, int Y, int W, int H);
