using System.Buffers;
using System.Collections.Frozen;
using System.Globalization;
using System.Text.Json;

namespace Durevo.WordService;

/// <summary>The stored words held in memory, indexed by length, ready to be drawn and written.</summary>
internal sealed class WordCatalog
{
    /// <summary>Longest word length a request may ask for.</summary>
    public const int MaxLength = 20;

    private readonly byte[][] json;
    private readonly FrozenDictionary<long, int> indexById;
    // [maxLength] → indices of the words with at most that many letters.
    private readonly int[][] byLength;
    private readonly int[][] withPictureByLength;

    // Draws an integer in [min, max); shared and thread-safe unless the catalog was seeded.
    private readonly Func<int, int, int> next;

    public WordCatalog(IReadOnlyList<SeedWord> stored, Func<string, bool> pictureExists, int? seed = null, IReadOnlyList<SeedGroup>? groups = null)
    {
        if (seed is int s)
        {
            // A seeded catalog answers the same sequence of draws, so a seeded game replays its rounds.
            var random = new Random(s);
            var gate = new Lock();
            next = (min, max) =>
            {
                lock (gate) return random.Next(min, max);
            };
        }
        else
        {
            next = static (min, max) => Random.Shared.Next(min, max);
        }

        var kept = new List<SeedWord>(stored.Count);
        foreach (SeedWord word in stored)
        {
            string text = word.Text.ToUpperInvariant();
            // A word the board cannot show letter by letter is left out rather than sent.
            if (text.Length >= 2 && text.Length <= MaxLength && IsLetters(text))
            {
                kept.Add(word with { Text = text, Picture = pictureExists(word.Picture) ? word.Picture : "" });
            }
            else
            {
                Skipped++;
            }
        }

        Words = kept;
        json = new byte[kept.Count][];
        var ids = new Dictionary<long, int>(kept.Count);
        for (int i = 0; i < kept.Count; i++)
        {
            json[i] = ToJson(kept[i]);
            ids[kept[i].Id] = i;
        }
        indexById = ids.ToFrozenDictionary();
        Groups = ListGroups(kept, groups ?? []);
        byLength = IndexByLength(kept, withPicture: false);
        withPictureByLength = IndexByLength(kept, withPicture: true);
    }

    /// <summary>The served words, ordered by id.</summary>
    public IReadOnlyList<SeedWord> Words { get; }

    /// <summary>The groups that have served words, ordered by id, each with its name and word count.</summary>
    public IReadOnlyList<CatalogGroup> Groups { get; }

    /// <summary>Stored words left out because they are not 2 to 20 plain letters.</summary>
    public int Skipped { get; }

    /// <summary>The word's JSON object as sent to the game.</summary>
    public ReadOnlySpan<byte> Json(int index) => json[index];

    /// <summary>
    /// Draws up to <paramref name="limit"/> distinct words at random among those of at most
    /// <paramref name="maxLength"/> letters (with a picture if asked) whose ids are not excluded,
    /// and returns how many indices it wrote into <paramref name="chosen"/>. With a
    /// <paramref name="group"/> only that group's words are drawn.
    /// </summary>
    public int Draw(int maxLength, bool withPicture, int limit, ReadOnlySpan<long> excludedIds, Span<int> chosen, long? group = null)
    {
        int[] candidates = (withPicture ? withPictureByLength : byLength)[Math.Clamp(maxLength, 0, MaxLength)];
        int n = candidates.Length;
        limit = Math.Min(limit, chosen.Length);
        if (n == 0 || limit <= 0)
        {
            return 0;
        }

        int wordCount = json.Length;
        bool[]? rentedFlags = wordCount > 2048 ? ArrayPool<bool>.Shared.Rent(wordCount) : null;
        Span<bool> excluded = rentedFlags is null ? stackalloc bool[wordCount] : rentedFlags.AsSpan(0, wordCount);
        excluded.Clear();
        foreach (long id in excludedIds)
        {
            if (indexById.TryGetValue(id, out int index))
            {
                excluded[index] = true;
            }
        }

        // Partial Fisher-Yates: each step fixes one more uniformly drawn candidate, so the loop
        // ends after at most n steps however many candidates are excluded.
        int[] order = ArrayPool<int>.Shared.Rent(n);
        candidates.CopyTo(order, 0);
        int picked = 0;
        for (int i = 0; i < n && picked < limit; i++)
        {
            int j = next(i, n);
            (order[i], order[j]) = (order[j], order[i]);
            if (!excluded[order[i]] && (group is not long g || Words[order[i]].GroupId == g))
            {
                chosen[picked++] = order[i];
            }
        }
        ArrayPool<int>.Shared.Return(order);
        if (rentedFlags is not null)
        {
            ArrayPool<bool>.Shared.Return(rentedFlags);
        }
        return picked;
    }

    // A word whose group has no stored name is still served; its group is listed by number.
    private static CatalogGroup[] ListGroups(List<SeedWord> words, IReadOnlyList<SeedGroup> groups)
    {
        var counts = new SortedDictionary<long, int>();
        foreach (SeedWord word in words)
        {
            counts[word.GroupId] = counts.GetValueOrDefault(word.GroupId) + 1;
        }
        var names = new Dictionary<long, string>();
        foreach (SeedGroup group in groups)
        {
            names[group.Id] = group.Name;
        }
        var listed = new List<CatalogGroup>(counts.Count);
        foreach ((long id, int count) in counts)
        {
            string name = names.TryGetValue(id, out string? stored) && stored.Trim().Length > 0 ? stored.Trim() : "Group " + id.ToString(CultureInfo.InvariantCulture);
            listed.Add(new CatalogGroup(id, name, count));
        }
        return [.. listed];
    }

    private static int[][] IndexByLength(List<SeedWord> words, bool withPicture)
    {
        var result = new int[MaxLength + 1][];
        for (int max = 0; max <= MaxLength; max++)
        {
            var indices = new List<int>();
            for (int i = 0; i < words.Count; i++)
            {
                if (words[i].Text.Length <= max && (!withPicture || words[i].Picture.Length > 0))
                {
                    indices.Add(i);
                }
            }
            result[max] = [.. indices];
        }
        return result;
    }

    private static byte[] ToJson(SeedWord word)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("_WordId", word.Id.ToString(CultureInfo.InvariantCulture));
            writer.WriteString("_WordText", word.Text);
            writer.WriteString("_GroupID", word.GroupId.ToString(CultureInfo.InvariantCulture));
            writer.WriteString("_Wordpic", word.Picture);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static bool IsLetters(string text)
    {
        foreach (char c in text)
        {
            if (c is < 'A' or > 'Z')
            {
                return false;
            }
        }
        return true;
    }
}
