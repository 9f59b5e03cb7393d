namespace Durevo.WordService.Store;

/// <summary>
/// The bundled groups and words a store has not been given yet. Each bundled row is given once:
/// a row a later release brings is added at its first start, and a row an operator removed or
/// changed is left as the operator left it. Both stores share the SQL below.
/// </summary>
internal sealed class BundledRows(List<SeedGroup> groups, List<SeedWord> words)
{
    /// <summary>Which rows the store has been given, as (kind, id).</summary>
    public const string GivenSql = "SELECT kind, id FROM bundled_rows";

    /// <summary>Adds what the bundled_groups and bundled_words tables hold and records it as given.</summary>
    public const string AddSql = """
        INSERT INTO groups (id, name)
            SELECT id, name FROM bundled_groups WHERE true
            ON CONFLICT (id) DO NOTHING;
        INSERT INTO words (id, text, group_id, picture)
            SELECT id, text, group_id, picture FROM bundled_words WHERE true
            ON CONFLICT (id) DO NOTHING;
        INSERT INTO bundled_rows (kind, id) SELECT 'group', id FROM bundled_groups WHERE true ON CONFLICT DO NOTHING;
        INSERT INTO bundled_rows (kind, id) SELECT 'word', id FROM bundled_words WHERE true ON CONFLICT DO NOTHING;
        """;

    public List<SeedGroup> Groups { get; } = groups;

    public List<SeedWord> Words { get; } = words;

    public bool IsEmpty => Groups.Count == 0 && Words.Count == 0;

    /// <summary>Every bundled row, as the migration steps see them.</summary>
    public static BundledRows All() => new(SeedData.ReadGroups(), SeedData.ReadWords());

    /// <summary>The bundled rows missing from <paramref name="given"/>.</summary>
    public static BundledRows NotIn(IReadOnlySet<(string Kind, long Id)> given) => new(
        [.. SeedData.ReadGroups().Where(g => !given.Contains(("group", g.Id)))],
        [.. SeedData.ReadWords().Where(w => !given.Contains(("word", w.Id)))]);
}
