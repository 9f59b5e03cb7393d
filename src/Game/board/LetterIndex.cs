using Durevo.Game.Core;

namespace Durevo.Game.Board;

/// <summary>
/// The taken cells of a board by letter, each letter's cells in index order, so a word finds the
/// cells it can cross without scanning the board once per letter. Letters A to Z are chained per
/// letter; any other letter sits in one short list.
/// </summary>
internal sealed class LetterIndex
{
    /// <summary>In <see cref="Held"/>: a cell whose text is not one letter, to be compared as text.</summary>
    public const char NotOneLetter = '\uFFFF';

    private readonly int[] heads = new int[26];
    private int[] next = new int[100];
    private char[] held = new char[100];
    private int[] otherCells = new int[16];
    private char[] otherLetters = new char[16];
    private int others;
    private int taken;

    /// <summary>Whether the index still mirrors the board; whoever changes the board otherwise clears it.</summary>
    public bool Live { get; set; }

    /// <summary>Each indexed cell's letter: '\0' when free, <see cref="NotOneLetter"/> when its text is longer.</summary>
    public char[] Held => held;

    /// <summary>Reads the first <paramref name="cells"/> cells of the board.</summary>
    public void Build(ReadOnlySpan<CharacterCell> board, int cells)
    {
        if (next.Length < cells) next = new int[cells];
        if (held.Length < cells) held = new char[cells];
        Array.Fill(heads, -1);
        others = 0;
        taken = 0;
        // From the last cell back, so every chain comes out in index order.
        for (int p = cells - 1; p >= 0; p--)
        {
            string? text = board[p].character;
            held[p] = string.IsNullOrEmpty(text) ? '\0' : text.Length == 1 ? Shadow(text[0]) : NotOneLetter;
            if (text is { Length: 1 }) Link(p, text[0], atFront: true);
        }
        Array.Reverse(otherCells, 0, others);
        Array.Reverse(otherLetters, 0, others);
    }

    /// <summary>Notes that a free cell now holds a letter.</summary>
    public void Add(int cell, char letter)
    {
        if (next.Length <= cell) Array.Resize(ref next, cell + 1);
        if (held.Length <= cell) Array.Resize(ref held, cell + 1);
        held[cell] = Shadow(letter);
        Link(cell, letter, atFront: false);
    }

    // The two marks cannot stand for letters; such a rare cell is compared as text.
    private static char Shadow(char letter) => letter is '\0' or NotOneLetter ? NotOneLetter : letter;

    /// <summary>
    /// Appends every (cell, letter index) pair where the cell holds letter q of the text: q from the
    /// first letter to the last and, within it, cells in index order.
    /// </summary>
    public void CollectAnchors(string text, List<int> positions, List<int> inWord)
    {
        if (taken == 0) return;
        for (int q = 0; q < text.Length; q++)
        {
            char letter = text[q];
            int chain = letter - 'A';
            if ((uint)chain < 26u)
            {
                for (int p = heads[chain]; p >= 0; p = next[p])
                {
                    positions.Add(p);
                    inWord.Add(q);
                }
                continue;
            }
            for (int j = 0; j < others; j++)
            {
                if (otherLetters[j] != letter) continue;
                positions.Add(otherCells[j]);
                inWord.Add(q);
            }
        }
    }

    private void Link(int cell, char letter, bool atFront)
    {
        taken++;
        int chain = letter - 'A';
        if ((uint)chain >= 26u)
        {
            if (others == otherCells.Length)
            {
                Array.Resize(ref otherCells, others * 2);
                Array.Resize(ref otherLetters, others * 2);
            }
            int at = others;
            if (!atFront)
                while (at > 0 && otherCells[at - 1] > cell) at--;
            Array.Copy(otherCells, at, otherCells, at + 1, others - at);
            Array.Copy(otherLetters, at, otherLetters, at + 1, others - at);
            otherCells[at] = cell;
            otherLetters[at] = letter;
            others++;
            return;
        }
        int head = heads[chain];
        if (atFront || head < 0 || head > cell)
        {
            next[cell] = head;
            heads[chain] = cell;
            return;
        }
        int before = head;
        while (next[before] >= 0 && next[before] < cell) before = next[before];
        next[cell] = next[before];
        next[before] = cell;
    }
}
