namespace Durevo.EndToEnd.Tests.State;

/// <summary>One board cell: index, letter and window rectangle (pixels, origin top left).</summary>
public sealed record CellInfo(int Index, string Letter, int X, int Y, int W, int H)
{
    public (int X, int Y) Centre => (X + W / 2, Y + H / 2);
}
