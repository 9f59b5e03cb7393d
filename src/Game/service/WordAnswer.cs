using System.Text;
using System.Text.Json;
using Durevo.Game.Platform;

namespace Durevo.Game.Service;

/// <summary>
/// A word list answer as the round can use it, read from the body on the transfer's thread: the
/// words, or why there are none. A body that is not JSON (or not of the answer's shape) is
/// <see cref="Unreadable"/>; an answer whose words are empty, repeated or not text is
/// <see cref="Refused"/> and counts as an answer with no words.
/// </summary>
public sealed class WordAnswer
{
    private WordAnswer(IReadOnlyList<Word> words, string? unreadable, string? refused)
    {
        Words = words;
        Unreadable = unreadable;
        Refused = refused;
    }

    /// <summary>The candidate words in the service's order; empty when the answer has none to use.</summary>
    public IReadOnlyList<Word> Words { get; }

    /// <summary>Why the body could not be read as an answer, or null.</summary>
    public string? Unreadable { get; }

    /// <summary>Why the answer's words cannot be used, or null.</summary>
    public string? Refused { get; }

    /// <summary>Reads the body of a successful answer; meant as the request's body reader.</summary>
    public static WordAnswer Read(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        string text = Encoding.UTF8.GetString(body);
        if (!JsonReader.TryFromJson<DataResponse>(text, out var response, out var problem))
            return new WordAnswer([], problem ?? "not JSON", null);
        if (response?._Words is not { Count: > 0 } entries) return new WordAnswer([], null, null);

        string? fault = WordFault(text, entries);
        if (fault is not null) return new WordAnswer([], null, fault);
        var words = new List<Word>(entries.Count);
        // A null entry carries no word at all; skipping it keeps the list free of holes.
        foreach (var entry in entries)
            if (entry is not null) words.Add(new Word(entry._WordId, entry._WordText, entry._GroupID, entry._Wordpic));
        return new WordAnswer(words, null, null);
    }

    // The lenient reader takes a number as its text, so whether each word was sent as text is read
    // from the JSON itself; entries line up one to one with the array.
    private static string? WordFault(string text, List<Word> entries)
    {
        using var doc = JsonDocument.Parse(text.AsMemory().TrimStart('\uFEFF'));
        var array = doc.RootElement.GetProperty(nameof(DataResponse._Words));
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var entry = entries[i++];
            if (entry is null) continue;
            if (!element.TryGetProperty(nameof(Word._WordText), out var value) || value.ValueKind == JsonValueKind.Null)
                return "an entry without a word";
            if (value.ValueKind != JsonValueKind.String) return "a word sent as " + value.ValueKind.ToString().ToLowerInvariant();
            if (string.IsNullOrWhiteSpace(entry._WordText)) return "an empty word";
            if (!seen.Add(entry._WordText.Trim())) return "the word " + entry._WordText + " more than once";
        }
        return null;
    }
}
