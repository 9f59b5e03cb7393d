/*
 * Reads the word and group lists from comma-separated resources embedded in the assembly.
 * ReadWords and ReadGroups pull rows from the lazy ReadCsv iterator, which drops the header and
 * checks the field count, and turn the ids into numbers with ParseId. Both build the full list
 * before returning, so a bad row throws InvalidDataException and the caller gets no partial list.
 */
using System.Reflection;

namespace Durevo.WordService;

/// <summary>One row of the bundled word list.</summary>
internal readonly record struct SeedWord(long Id, string Text, long GroupId, string Picture);

/// <summary>One row of the bundled group list.</summary>
internal readonly record struct SeedGroup(long Id, string Name);

/// <summary>Reads the word and group lists bundled in the assembly.</summary>
internal static class SeedData
{
    public static List<SeedWord> ReadWords()
    {
        var words = new List<SeedWord>();
        foreach ((int line, string[] fields) in ReadCsv("words.csv", 4))
        {
            // The list holds a bare icon name: "cat" becomes "cat.png", while an empty field stays
            // empty and does not become ".png".
            string icon = fields[3];
            words.Add(new SeedWord(ParseId(fields[0], line), fields[1], ParseId(fields[2], line),
                icon.Length == 0 ? "" : icon + ".png"));
        }
        return words;
    }

    public static List<SeedGroup> ReadGroups()
    {
        var groups = new List<SeedGroup>();
        foreach ((int line, string[] fields) in ReadCsv("groups.csv", 2))
        {
            groups.Add(new SeedGroup(ParseId(fields[0], line), fields[1]));
        }
        return groups;
    }

    // The bundled files are plain comma lists without quoting; anything else is a packaging fault.
    private static IEnumerable<(int Line, string[] Fields)> ReadCsv(string resource, int columns)
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidDataException($"bundled {resource} is missing");
        using var reader = new StreamReader(stream);
        reader.ReadLine();
        int line = 1;
        while (reader.ReadLine() is { } text)
        {
            line++;
            if (text.Length == 0)
            {
                continue;
            }
            string[] fields = text.Split(',');
            if (fields.Length != columns)
            {
                throw new InvalidDataException($"bundled {resource} line {line}: expected {columns} fields");
            }
            yield return (line, fields);
        }
    }

    /// <summary>
    /// Takes digits only: "12" reads, while "-12", " 12" and an empty field throw.
    /// </summary>
    private static long ParseId(string text, int line) =>
        long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long id)
            ? id
            : throw new InvalidDataException($"bundled data line {line}: '{text}' is not an id");
}
