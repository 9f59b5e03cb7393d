namespace Durevo.EndToEnd.Tests.State;

/// <summary>A button that takes clicks: its object's name and window rectangle.</summary>
public sealed record ButtonInfo(string Name, int X, int Y, int W, int H)
{
    public (int X, int Y) Centre => (X + W / 2, Y + H / 2);
}
