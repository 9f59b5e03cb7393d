using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Service;

namespace Durevo.Game.Play.Fixed;

/// <summary>
/// A board given whole instead of asked of the word service: its title (shown above the board),
/// side, seed and words. The same four values give the same letters on every machine running this
/// version, because the board is laid by the round's own generator and fair fill drawing from a
/// random seeded with <see cref="Seed"/>.
/// </summary>
/// <param name="Title">Shown above the board (a theme's name, a made board's title).</param>
/// <param name="Size">The board's side, 5 to 10.</param>
/// <param name="Seed">Seeds the board's random.</param>
/// <param name="Words">The words to hide, each placed once; compared and shown in capitals.</param>
public sealed record FixedRound(string Title, int Size, int Seed, IReadOnlyList<string> Words)
{
    /// <summary>The words as the round plays them: upper-cased, in the given order, as word records without ids.</summary>
    public List<Word> ToWords()
    {
        var list = new List<Word>(Words.Count);
        foreach (string text in Words) list.Add(new Word("", text.ToUpperInvariant(), "", ""));
        return list;
    }

    /// <summary>Whether the side is one the board can lay out and there is a word to hide.</summary>
    public bool HasPlayableShape
        => Size is >= GameManager.GAMESIZE_MIN and <= GameManager.GAMESIZE_MAX && Words.Count > 0;

    /// <summary>
    /// Lays the board without a scene, with the very draws the round makes: its letters and where
    /// each word stands, or null when the words cannot all be placed on a board of this side.
    /// </summary>
    public FixedBoard? Lay()
    {
        if (!HasPlayableShape) return null;
        var generator = new PuzzleGenerator(new Durevo.Engine.Core.EngineRandom(Seed))
        {
            triesBeforeResetting = PuzzleGenerator.SCENE_TRIES_BEFORE_RESETTING,
        };
        Prepare(generator);
        generator.Generate();
        if (!AllPlaced(generator)) return null;
        generator.FillFreeCells();
        return FixedBoard.Of(generator);
    }

    /// <summary>Sets a generator up for this board: side, words, a fresh random of the seed, its directions.</summary>
    internal void Prepare(PuzzleGenerator generator)
    {
        generator.UseRandom(new Durevo.Engine.Core.EngineRandom(Seed));
        generator.gameSize = Size;
        generator.wordSourceList = ToWords();
        generator.gameNumofWords = Words.Count;
        generator.words = new List<Word>();
        generator.resetCount = 0;
        generator.tries = 0;
        generator.SetPossibleDirections();
    }

    /// <summary>Whether the last generation placed every word of this board, each with its record.</summary>
    internal bool AllPlaced(PuzzleGenerator generator)
        => generator.isLoaded && generator.allWordData is { } records && records.Count == Words.Count
            && generator.words is { } placed && placed.Count == Words.Count;
}
