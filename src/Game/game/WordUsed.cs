using Durevo.Game.Service;

namespace Durevo.Game.Core;

/// <summary>A word and whether it has been used. Declared for the word lists; no step creates one.</summary>
public sealed class WordUsed
{
    public Word word;
    public bool used;

    public WordUsed(Word word, bool used)
    {
        ArgumentNullException.ThrowIfNull(word);
        this.word = word;
        this.used = used;
    }
}
