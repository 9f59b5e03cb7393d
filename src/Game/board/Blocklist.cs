using Durevo.Game.Content;

namespace Durevo.Game.Board;

/// <summary>
/// The offensive words the board's fill must never spell, read once from the bundled list
/// (board/data/blocklist.txt) into a letter tree that a walk along a board line follows. The tree
/// holds every word forwards and backwards, so walks along four directions find all eight.
/// </summary>
internal sealed class Blocklist
{
    /// <summary>The shortest word the list holds; shorter ones are too common to keep off a board.</summary>
    public const int MIN_LENGTH = 3;

    private const string ResourceName = "board/blocklist.txt";

    private static readonly Lazy<Blocklist> Bundled = new(() => new Blocklist(ReadBundledWords()));

    private int[] children;
    private bool[] ends;
    private int nodes;

    /// <summary>A tree over the given words (upper case A to Z, at least <see cref="MIN_LENGTH"/> letters).</summary>
    public Blocklist(IEnumerable<string> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        children = new int[26 * 64];
        ends = new bool[64];
        Array.Fill(children, -1);
        nodes = 1;
        var kept = new List<string>();
        foreach (string word in list)
        {
            if (word.Length < MIN_LENGTH || !word.All(c => c is >= 'A' and <= 'Z'))
                throw new ArgumentException($"not a blocklist word: \"{word}\"", nameof(list));
            kept.Add(word);
            Add(word);
            // The reversed word too: a walk along four directions then finds both readings.
            char[] reversed = word.ToCharArray();
            Array.Reverse(reversed);
            Add(new string(reversed));
        }
        Words = kept;
    }

    /// <summary>The bundled list.</summary>
    public static Blocklist Default => Bundled.Value;

    /// <summary>The words, in the list's order.</summary>
    public IReadOnlyList<string> Words { get; }

    /// <summary>
    /// The tree: <c>Tree[node · 26 + letter]</c> is the node reached from a node by a letter 0 to 25,
    /// or −1; the root is node 0. Read only.
    /// </summary>
    public int[] Tree => children;

    /// <summary>Whether a word of the list ends at a node. Read only.</summary>
    public bool[] Ends => ends;

    private void Add(string word)
    {
        int node = 0;
        foreach (char c in word)
        {
            int slot = node * 26 + (c - 'A');
            if (children[slot] < 0)
            {
                if (nodes == ends.Length)
                {
                    Array.Resize(ref ends, nodes * 2);
                    int old = children.Length;
                    Array.Resize(ref children, old * 2);
                    Array.Fill(children, -1, old, old);
                }
                children[slot] = nodes++;
            }
            node = children[slot];
        }
        ends[node] = true;
    }

    private static List<string> ReadBundledWords()
    {
        using Stream stream = ContentResources.Open(ResourceName)
            ?? throw new FileNotFoundException($"Missing embedded resource {ResourceName}");
        using var reader = new StreamReader(stream);
        var list = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            string word = line.Trim();
            if (word.Length > 0 && word[0] != '#') list.Add(word);
        }
        return list;
    }
}
