using Durevo.Engine.Drawing;
using Durevo.Game.Service;

namespace Durevo.Game.Core;

/// <summary>One candidate or placed word of a round and where it lies on the board.</summary>
public sealed class WordData
{
    /// <summary>The word.</summary>
    public Word word;
    /// <summary>Whether the player has found it.</summary>
    public bool found;
    /// <summary>Cell index of the first letter; −1 while unplaced.</summary>
    public int startPosition;
    /// <summary>Cell index of the last letter; −1 while unplaced.</summary>
    public int endPosition;
    /// <summary>The word's picture (picture mode only); none until it loads.</summary>
    public Sprite? wordPic;

    /// <summary>A record from the word, the found flag and the start and end cells, in that order.</summary>
    public WordData(Word word, bool found, int startPosition, int endPosition)
    {
        ArgumentNullException.ThrowIfNull(word);
        this.word = word;
        this.found = found;
        this.startPosition = startPosition;
        this.endPosition = endPosition;
    }

    public override string ToString() => $"{word._WordText}({startPosition},{endPosition})";
}
