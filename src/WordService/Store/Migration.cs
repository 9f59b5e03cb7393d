using System.Globalization;
using System.Reflection;

namespace Durevo.WordService.Store;

/// <summary>
/// One numbered step of the schema, applied once per store in a transaction of its own and recorded
/// in <c>schema_migrations</c>. Both stores run the same steps; a step whose SQL differs between them
/// has a variant per dialect (<c>0001_schema.sqlite.sql</c> beside <c>0001_schema.postgres.sql</c>),
/// the others one shared file.
/// </summary>
internal sealed record Migration(int Version, string Name, string Sql)
{
    private const string Prefix = "migrations/";
    private const string Suffix = ".sql";

    /// <summary>The bundled steps for a dialect, in the order they apply.</summary>
    /// <exception cref="InvalidDataException">A script is misnamed, or a step lacks SQL for the dialect.</exception>
    public static IReadOnlyList<Migration> For(StoreDialect dialect)
    {
        string own = "." + dialect.ToString().ToLowerInvariant();
        // Per version: the step's name, its shared script and the dialect's own variant.
        var steps = new SortedDictionary<int, (string Name, string? Shared, string? Variant)>();
        Assembly assembly = typeof(Migration).Assembly;
        foreach (string resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(Prefix, StringComparison.Ordinal) || !resource.EndsWith(Suffix, StringComparison.Ordinal)) continue;
            string file = resource[Prefix.Length..^Suffix.Length];
            string name = file;
            bool variant = false, other = false;
            foreach (StoreDialect each in Enum.GetValues<StoreDialect>())
            {
                string tag = "." + each.ToString().ToLowerInvariant();
                if (!file.EndsWith(tag, StringComparison.Ordinal)) continue;
                name = file[..^tag.Length];
                variant = tag == own;
                other = !variant;
            }
            int underscore = name.IndexOf('_', StringComparison.Ordinal);
            if (underscore <= 0 || !int.TryParse(name.AsSpan(0, underscore), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            {
                throw new InvalidDataException($"migration {file} does not start with its version number");
            }
            (string Name, string? Shared, string? Variant) step = steps.GetValueOrDefault(version, (name, null, null));
            if (step.Name != name) throw new InvalidDataException($"two migrations carry version {version}: {step.Name} and {name}");
            if (variant) step.Variant = resource;
            else if (!other) step.Shared = resource;
            steps[version] = step;
        }
        var migrations = new List<Migration>(steps.Count);
        foreach ((int version, (string name, string? shared, string? variant)) in steps)
        {
            if (shared is not null && variant is not null) throw new InvalidDataException($"migration {name} has both a shared script and a {dialect} one");
            string resource = variant ?? shared ?? throw new InvalidDataException($"migration {name} has no script for {dialect}");
            migrations.Add(new Migration(version, name, Read(assembly, resource)));
        }
        return migrations;
    }

    /// <summary>Whether the step copies from the bundled_groups and bundled_words tables, which are filled for it only then.</summary>
    public bool ReadsBundledRows => Sql.Contains("bundled_groups", StringComparison.Ordinal) || Sql.Contains("bundled_words", StringComparison.Ordinal);

    /// <summary>Why a start stops when this step fails; the step's changes are rolled back.</summary>
    public string Failure(string store, int? reached, string reason) =>
        $"{store} could not be upgraded: migration {Name} failed and was undone, so the schema stays at version {reached?.ToString(CultureInfo.InvariantCulture) ?? "none"}: {reason}";

    private static string Read(Assembly assembly, string resource)
    {
        using Stream stream = assembly.GetManifestResourceStream(resource) ?? throw new InvalidDataException($"bundled {resource} is missing");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
