using System.Diagnostics.CodeAnalysis;

namespace Durevo.Game.Service;

/// <summary>
/// One word as the word service sends it. The property names are the JSON keys. A missing or null
/// value reads as "", so the board code never meets a null text.
/// </summary>
public sealed class Word
{
    private string wordId = "";
    private string wordText = "";
    private string groupId = "";
    private string wordpic = "";

    /// <summary>An empty word, for the JSON reader.</summary>
    public Word()
    {
    }

    /// <summary>A word from its id, text, group id and picture name, in that order.</summary>
    public Word(string? wordId, string? wordText, string? groupId, string? wordpic)
    {
        _WordId = wordId;
        _WordText = wordText;
        _GroupID = groupId;
        _Wordpic = wordpic;
    }

    /// <summary>The word's id; the played-word list refers to words by it.</summary>
    [AllowNull]
    public string _WordId { get => wordId; set => wordId = value ?? ""; }

    /// <summary>The word itself.</summary>
    [AllowNull]
    public string _WordText { get => wordText; set => wordText = value ?? ""; }

    /// <summary>The group the word belongs to; carried along, not interpreted.</summary>
    [AllowNull]
    public string _GroupID { get => groupId; set => groupId = value ?? ""; }

    /// <summary>File name of the word's picture on the picture host (picture mode only).</summary>
    [AllowNull]
    public string _Wordpic { get => wordpic; set => wordpic = value ?? ""; }

    /// <summary>A copy with the same four values.</summary>
    public Word Copy() => new(wordId, wordText, groupId, wordpic);

    public override string ToString() => wordText;
}
