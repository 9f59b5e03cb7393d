using Durevo.Engine.Drawing;

namespace Durevo.Game.Core;

/// <summary>One board cell: its letter ("" while free), its column and row, and the label that shows it.</summary>
public sealed class CharacterCell
{
    /// <summary>The cell's text label; set when the cell object is built.</summary>
    public TextLabel? label;
    /// <summary>One letter as text, or "" while the cell is free.</summary>
    public string character = "";
    /// <summary>Column, from 0.</summary>
    public int x;
    /// <summary>Row, from 0 (the first row the board's grid lays out).</summary>
    public int y;

    public override string ToString() => $"({x},{y}) '{character}'";
}
