namespace Durevo.App;

/// <summary>One board cell: its index, letter and window rectangle.</summary>
public sealed record CellState(int Index, string Letter, int X, int Y, int W, int H);
