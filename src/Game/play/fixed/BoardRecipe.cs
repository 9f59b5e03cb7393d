using Durevo.Game.Make;

namespace Durevo.Game.Play.Fixed;

/// <summary>
/// What a board is made from: its side n, the seed its generation draws from and its words in
/// order (upper-case A to Z). The same recipe lays the same board on every machine running this
/// version, which is what a board code carries.
/// </summary>
public sealed class BoardRecipe
{
    /// <summary>The smallest and largest board sides.</summary>
    public const int MinSize = 5, MaxSize = 10;

    /// <summary>The shortest word a board takes.</summary>
    public const int MinWordLength = 2;

    /// <summary>Seeds a maker tries, one after another, before saying the words do not fit.</summary>
    public const int SeedsToTry = 24;

    /// <summary>A recipe of no words, for a failed read.</summary>
    public static readonly BoardRecipe Empty = new(MinSize, 0, []);

    /// <summary>A recipe from its side, seed and words.</summary>
    public BoardRecipe(int size, int seed, IReadOnlyList<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        Size = size;
        Seed = seed;
        Words = words.ToArray();
    }

    /// <summary>n, the board's side.</summary>
    public int Size { get; }

    /// <summary>The seed the generator and the fill draw from.</summary>
    public int Seed { get; }

    /// <summary>The words, in the order the generator tries them.</summary>
    public IReadOnlyList<string> Words { get; }

    /// <summary>The most words a board of side n takes: n − 1.</summary>
    public static int MaxWords(int size) => size - 1;

    /// <summary>What stops the recipe from making a board, or null when nothing does.</summary>
    public string? Problem()
    {
        if (Size is < MinSize or > MaxSize) return $"A board is {MinSize} to {MaxSize} letters wide.";
        if (Words.Count == 0) return "A board needs a word.";
        if (Words.Count > MaxWords(Size)) return $"A {Size}×{Size} board holds {MaxWords(Size)} words at most.";
        for (int i = 0; i < Words.Count; i++)
        {
            string word = Words[i];
            if (word.Length < MinWordLength || word.Length > Size) return $"{word} does not fit a {Size}×{Size} board.";
            foreach (char c in word)
                if (c is < 'A' or > 'Z') return $"{word} has a letter outside A to Z.";
            for (int j = 0; j < i; j++)
            {
                if (Words[j] == word) return $"{word} is there twice.";
                if (WordListCheck.ReadsWithin(word, Words[j]) || WordListCheck.ReadsWithin(Words[j], word))
                    return $"{word} and {Words[j]} read one inside the other.";
            }
        }
        return null;
    }

    /// <summary>The round that plays this board under a title.</summary>
    public FixedRound ToRound(string title) => new(title, Size, Seed, Words);

    /// <summary>
    /// Lays the board as its round does, without a scene; null when the recipe breaks a rule or
    /// the generator could not place every word exactly once.
    /// </summary>
    public LaidBoard? Lay()
    {
        if (Problem() is not null) return null;
        FixedBoard? board = ToRound("").Lay();
        return board is null ? null : new LaidBoard(this, board);
    }

    /// <summary>
    /// The recipe of the first seed from <paramref name="firstSeed"/> on whose board holds every
    /// word, trying <see cref="SeedsToTry"/> seeds; null when none does.
    /// </summary>
    public static LaidBoard? LayWithFirstFittingSeed(int size, int firstSeed, IReadOnlyList<string> words)
    {
        for (int k = 0; k < SeedsToTry; k++)
        {
            LaidBoard? laid = new BoardRecipe(size, unchecked(firstSeed + k), words).Lay();
            if (laid is not null) return laid;
        }
        return null;
    }
}

/// <summary>A recipe with the board it lays.</summary>
public sealed record LaidBoard(BoardRecipe Recipe, FixedBoard Board)
{
    /// <summary>n, the board's side.</summary>
    public int Size => Board.Size;

    /// <summary>The letter at column x, row y.</summary>
    public char At(int x, int y) => Board.Letters[y * Size + x];
}
