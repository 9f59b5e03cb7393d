using System.Runtime.InteropServices;
using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Service;

namespace Durevo.Game.Board;

public sealed partial class PuzzleGenerator
{
    /// <summary>Places the word through a letter already on the board, trying every matching cell in order.</summary>
    public bool AddWordUsingCorrespondingCharacter(string text, int wordIndex)
    {
        ArgumentNullException.ThrowIfNull(text);
        List<int> positions = correspondingCharacterPositions;
        List<int> inWord = correspondingCharacterPositionsInWords;
        positions.Clear();
        inWord.Clear();

        // Inside an attempt the index follows every letter the generator writes; otherwise it is
        // read from the board afresh.
        if (!letterIndex.Live)
        {
            Span<CharacterCell> board = CollectionsMarshal.AsSpan(characters);
            letterIndex.Build(board, Math.Min(BoardCells, board.Length));
            letterIndex.Live = indexing;
        }
        letterIndex.CollectAnchors(text, positions, inWord);
        for (int j = 0; j < positions.Count; j++)
            if (ValidateDirection(text, false, positions, inWord, 0, j, wordIndex)) return true;
        return false;
    }

    /// <summary>One random try: a random first cell, then <see cref="ValidateDirection"/> from it.</summary>
    public bool AddRandomWord(Word word, int wordIndex)
    {
        ArgumentNullException.ThrowIfNull(word);
        int start = random.Range(0, BoardCells);
        return ValidateDirection(word._WordText, true, null, null, start, 0, wordIndex);
    }

    /// <summary>
    /// Tries the half-drawn enabled directions for one placement. In random mode the first letter goes
    /// to <paramref name="start"/>; in anchored mode letter
    /// <c>correspondingCharacterPositionsInWords[J]</c> must land in cell <c>correspondingCharacterPositions[J]</c>.
    /// True leaves the word on the board and its cells on record <paramref name="wordIndex"/>; false
    /// leaves the board as it was.
    /// </summary>
    public bool ValidateDirection(string text, bool randomPosition, List<int>? correspondingCharacterPositions,
        List<int>? correspondingCharacterPositionsInWords, int start, int J, int wordIndex)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The directions are drawn as indices: the same draws as drawing their offsets.
        int enabled = 0;
        for (int i = 0; i < 8 && i < enabledDirections.Length && i < possibleDirections.Length; i++)
            if (enabledDirections[i]) enabledOffsets[enabled++] = i;
        int offsets = HalfDraw(random, enabledOffsets, enabled, triedOffsets);

        int anchorCell = 0, anchorLetter = 0;
        if (!randomPosition)
        {
            if (correspondingCharacterPositions is null || correspondingCharacterPositionsInWords is null
                || J < 0 || J >= correspondingCharacterPositions.Count || J >= correspondingCharacterPositionsInWords.Count)
                return false;
            anchorCell = correspondingCharacterPositions[J];
            anchorLetter = correspondingCharacterPositionsInWords[J];
        }
        int length = text.Length;
        if (length == 0 || offsets == 0) return false;
        if (!ReferenceEquals(text, lettersOf))
        {
            // One word is tried many times in a row; its letters are looked up once.
            if (wordLetters.Length < length) wordLetters = new string[length];
            for (int k = 0; k < length; k++) wordLetters[k] = Letters.Of(text[k]);
            lettersOf = text;
        }
        string[] letters = wordLetters;
        if (letterIndex.Live && StandardDirections())
            return PlaceAlongRuns(text, letters, randomPosition, start, anchorCell, anchorLetter, offsets, wordIndex);

        // AddAvailableCharacter's test, inlined, for every letter of the line before any is written.
        // The cells of one line are distinct, so testing first and writing after leaves the board
        // exactly as testing and writing letter by letter (and undoing a refused line) would.
        Span<CharacterCell> board = CollectionsMarshal.AsSpan(characters);
        int n = gameSize;
        int cells = Math.Min(BoardCells, board.Length);
        int[] rows = RowTable(n);
        for (int t = 0; t < offsets; t++)
        {
            int d = possibleDirections[triedOffsets[t]];
            int first = randomPosition ? start : anchorCell - d * anchorLetter;
            int k = 0;
            for (int cell = first; k < length; k++, cell += d)
            {
                if ((uint)cell >= (uint)cells || !Fits(board[cell].character, letters[k])) break;
                if (k > 0 && !RowStepAllowed(d, n, rows[cell], rows[cell - d])) break;
            }
            if (k < length) continue;
            int last = first;
            for (k = 0; k < length; k++, last += d)
            {
                CharacterCell target = board[last];
                if (letterIndex.Live && string.IsNullOrEmpty(target.character)) letterIndex.Add(last, letters[k][0]);
                target.character = letters[k];
            }
            last -= d;
            Record(wordIndex, first, last);
            return true;
        }
        return false;
    }

    private void Record(int wordIndex, int first, int last)
    {
        WordData? record = RecordFor(wordIndex);
        if (record is null) return;
        record.startPosition = first;
        record.endPosition = last;
    }

    // Whether the offsets are this board's eight and all differ (n ≥ 3), so that a line's fit to the
    // board is its length against the run from its first cell: exactly the row-step test.
    private bool StandardDirections()
    {
        int n = gameSize;
        int[] d = possibleDirections;
        return n >= 3 && d.Length >= 8 && characters.Count >= n * n
            && d[0] == -n && d[1] == 1 - n && d[2] == 1 && d[3] == n + 1
            && d[4] == n && d[5] == n - 1 && d[6] == -1 && d[7] == -n - 1;
    }

    // The same tries as the general loop, read from the letter index's copy of the board.
    private bool PlaceAlongRuns(string text, string[] letters, bool randomPosition, int start, int anchorCell,
        int anchorLetter, int offsets, int wordIndex)
    {
        int n = gameSize;
        int cells = n * n;
        int length = text.Length;
        if (runsSize != n)
        {
            runsOfSize = FairFill.RunsOf(n);
            runsSize = n;
        }
        int[] runs = runsOfSize;
        char[] held = letterIndex.Held;
        Span<CharacterCell> board = CollectionsMarshal.AsSpan(characters);
        for (int t = 0; t < offsets; t++)
        {
            int direction = triedOffsets[t];
            int d = possibleDirections[direction];
            int first = randomPosition ? start : anchorCell - d * anchorLetter;
            if ((uint)first >= (uint)cells || runs[8 * first + direction] < length) continue;
            int k = 0;
            for (int cell = first; k < length; k++, cell += d)
            {
                char h = held[cell];
                if (h == LetterIndex.NotOneLetter ? !Fits(board[cell].character, letters[k]) : h != '\0' && h != text[k]) break;
            }
            if (k < length) continue;
            int last = first;
            for (k = 0; k < length; k++, last += d)
            {
                CharacterCell target = board[last];
                if (string.IsNullOrEmpty(target.character)) letterIndex.Add(last, letters[k][0]);
                target.character = letters[k];
            }
            Record(wordIndex, first, last - d);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Tests one letter against a cell and writes it there when it fits: on the board, the cell free
    /// or holding the same letter (ordinal), and for every letter after the first, no wrap from one
    /// edge of the board to the other. <paramref name="wordStartPosition"/> takes no part.
    /// </summary>
    public bool AddAvailableCharacter(string character, int direction, int characterPosition,
        int previousCharacterPosition, int wordStartPosition, int indexInWord)
    {
        _ = wordStartPosition;
        ArgumentNullException.ThrowIfNull(character);
        if (characterPosition < 0 || characterPosition >= BoardCells || characterPosition >= characters.Count) return false;
        CharacterCell cell = characters[characterPosition];
        if (!Fits(cell.character, character)) return false;
        if (indexInWord > 0)
        {
            int n = gameSize;
            if (!RowStepAllowed(direction, n, Row(characterPosition, n), Row(previousCharacterPosition, n))) return false;
        }
        cell.character = character;
        return true;
    }

    // A free cell takes any letter; a taken one only its own (ordinal, so "a" refuses "A").
    private static bool Fits(string? held, string letter)
    {
        if (held is null || held.Length == 0 || ReferenceEquals(held, letter)) return true;
        return held.Length == 1 && letter.Length == 1 ? held[0] == letter[0] : held == letter;
    }

    // Rejects exactly the steps that would wrap from one edge of the board to the other.
    private static bool RowStepAllowed(int direction, int n, int row, int previousRow)
    {
        if (direction == 1 - n || direction == n - 1) return row != previousRow;
        if (direction == 1 || direction == -1) return row == previousRow;
        if (direction == n + 1) return row == previousRow + 1;
        if (direction == -n - 1) return row == previousRow - 1;
        return true;
    }
}
