using System.Text.Json;

namespace Durevo.Game.Themes;

/// <summary>A word group as the word service lists it: its id, its name and how many words it has.</summary>
public sealed record ThemeGroup(string Id, string Name, int Words)
{
    /// <summary>Largest answer read.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>Fewest words a group needs to make a themed round.</summary>
    public const int MinWords = 3;

    /// <summary>The groups that can make a themed round, in the service's order; null when the answer cannot be read.</summary>
    public static List<ThemeGroup>? Read(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        try
        {
            using var json = JsonDocument.Parse(body);
            var groups = new List<ThemeGroup>();
            foreach (var entry in json.RootElement.GetProperty("groups").EnumerateArray())
            {
                string id = entry.GetProperty("id").GetString() ?? "";
                string name = (entry.GetProperty("name").GetString() ?? "").Trim();
                int words = entry.GetProperty("words").GetInt32();
                // The id goes back to the service as a form field, which takes digits only.
                if (id.Length is 0 or > 18 || !id.All(char.IsAsciiDigit) || name.Length == 0 || words < MinWords) continue;
                groups.Add(new ThemeGroup(id, name, words));
            }
            return groups;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
