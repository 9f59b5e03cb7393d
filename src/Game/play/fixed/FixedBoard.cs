using Durevo.Game.Board;

namespace Durevo.Game.Play.Fixed;

/// <summary>A laid board: its side, its letters row by row, and where each word stands.</summary>
/// <param name="Size">The side n.</param>
/// <param name="Letters">n² capital letters, index = y·n + x.</param>
/// <param name="Words">Each word with its first and last cell, in the round's order.</param>
public sealed record FixedBoard(int Size, string Letters, IReadOnlyList<FixedBoard.Placed> Words)
{
    /// <summary>One hidden word and the cells of its first and last letter.</summary>
    public sealed record Placed(string Text, int Start, int End);

    /// <summary>Row <paramref name="y"/> of the board as text.</summary>
    public string Row(int y) => Letters.Substring(y * Size, Size);

    internal static FixedBoard Of(PuzzleGenerator generator)
    {
        var letters = new System.Text.StringBuilder(generator.characters.Count);
        foreach (var cell in generator.characters)
            letters.Append(cell.character.Length > 0 ? char.ToUpperInvariant(cell.character[0]) : '?');
        var placed = new List<Placed>();
        foreach (var data in generator.allWordData ?? [])
            placed.Add(new Placed(data.word._WordText, data.startPosition, data.endPosition));
        return new FixedBoard(generator.gameSize, letters.ToString(), placed);
    }
}
