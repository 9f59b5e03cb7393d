using SQLitePCL;

namespace Durevo.WordService.Store;

/// <summary>
/// Brings a SQLite word file up to the schema's latest version and adds the bundled rows it has not
/// been given. A file from before versions were recorded holds the first step's tables already; the
/// steps create only what is missing, so it is taken over with every row it holds.
/// </summary>
internal static class SqliteSchema
{
    private const string BundledTables = """
        CREATE TEMP TABLE bundled_groups (id INTEGER, name TEXT);
        CREATE TEMP TABLE bundled_words (id INTEGER, text TEXT, group_id INTEGER, picture TEXT);
        """;

    private const string DropBundledTables = "DROP TABLE temp.bundled_groups; DROP TABLE temp.bundled_words;";

    /// <exception cref="IOException">A step failed (and was undone), or the file cannot be written.</exception>
    public static void Upgrade(sqlite3 db, string path, IReadOnlyList<Migration> migrations)
    {
        WordDatabase.Check(db, raw.sqlite3_exec(db, """
            CREATE TABLE IF NOT EXISTS schema_migrations (
                version    INTEGER PRIMARY KEY,
                applied_at TEXT NOT NULL DEFAULT CURRENT_TIMESTAMP
            )
            """), path);
        BundledRows? all = null;
        HashSet<long> applied = Applied(db, path);
        foreach (Migration step in migrations)
        {
            if (applied.Contains(step.Version)) continue;
            InWriteTransaction(db, path, () =>
            {
                // Another process may have applied it while this one waited for the lock.
                if (IsApplied(db, path, step.Version)) return;
                if (step.ReadsBundledRows) Fill(db, path, all ??= BundledRows.All());
                if (raw.sqlite3_exec(db, step.Sql) != raw.SQLITE_OK)
                {
                    string reason = raw.sqlite3_errmsg(db).utf8_to_string() ?? "unknown error";
                    throw new IOException(step.Failure($"the word database {path}", Reached(db), reason));
                }
                if (step.ReadsBundledRows) WordDatabase.Check(db, raw.sqlite3_exec(db, DropBundledTables), path);
                using sqlite3_stmt record = WordDatabase.Prepare(db, "INSERT INTO schema_migrations (version) VALUES (?1)", path);
                raw.sqlite3_bind_int(record, 1, step.Version);
                WordDatabase.Step(db, record, path);
            });
        }
    }

    /// <summary>Adds the bundled rows this file has never been given, in one transaction.</summary>
    /// <exception cref="IOException">The file cannot be read or written.</exception>
    public static void AddNewBundledRows(sqlite3 db, string path) => InWriteTransaction(db, path, () =>
    {
        var given = new HashSet<(string, long)>();
        using (sqlite3_stmt select = WordDatabase.Prepare(db, BundledRows.GivenSql, path))
        {
            int result;
            while ((result = raw.sqlite3_step(select)) == raw.SQLITE_ROW)
            {
                given.Add((raw.sqlite3_column_text(select, 0).utf8_to_string() ?? "", raw.sqlite3_column_int64(select, 1)));
            }
            WordDatabase.Check(db, result, path);
        }
        BundledRows missing = BundledRows.NotIn(given);
        if (missing.IsEmpty) return;
        Fill(db, path, missing);
        WordDatabase.Check(db, raw.sqlite3_exec(db, BundledRows.AddSql), path);
        WordDatabase.Check(db, raw.sqlite3_exec(db, DropBundledTables), path);
    });

    // IMMEDIATE takes the write lock first, so a second process on the file waits rather than failing half-way.
    private static void InWriteTransaction(sqlite3 db, string path, Action work)
    {
        WordDatabase.Check(db, raw.sqlite3_exec(db, "BEGIN IMMEDIATE"), path);
        try
        {
            work();
            WordDatabase.Check(db, raw.sqlite3_exec(db, "COMMIT"), path);
        }
        catch
        {
            raw.sqlite3_exec(db, "ROLLBACK");
            throw;
        }
    }

    // The bundled rows as temporary tables a step's SQL copies from; created inside the step's transaction.
    private static void Fill(sqlite3 db, string path, BundledRows rows)
    {
        WordDatabase.Check(db, raw.sqlite3_exec(db, BundledTables), path);
        using (sqlite3_stmt insert = WordDatabase.Prepare(db, "INSERT INTO temp.bundled_groups (id, name) VALUES (?1, ?2)", path))
        {
            foreach (SeedGroup group in rows.Groups)
            {
                raw.sqlite3_bind_int64(insert, 1, group.Id);
                raw.sqlite3_bind_text(insert, 2, group.Name);
                WordDatabase.Step(db, insert, path);
            }
        }
        using (sqlite3_stmt insert = WordDatabase.Prepare(db, "INSERT INTO temp.bundled_words (id, text, group_id, picture) VALUES (?1, ?2, ?3, ?4)", path))
        {
            foreach (SeedWord word in rows.Words)
            {
                raw.sqlite3_bind_int64(insert, 1, word.Id);
                raw.sqlite3_bind_text(insert, 2, word.Text);
                raw.sqlite3_bind_int64(insert, 3, word.GroupId);
                raw.sqlite3_bind_text(insert, 4, word.Picture);
                WordDatabase.Step(db, insert, path);
            }
        }
    }

    private static HashSet<long> Applied(sqlite3 db, string path)
    {
        using sqlite3_stmt select = WordDatabase.Prepare(db, "SELECT version FROM schema_migrations", path);
        var versions = new HashSet<long>();
        int result;
        while ((result = raw.sqlite3_step(select)) == raw.SQLITE_ROW) versions.Add(raw.sqlite3_column_int64(select, 0));
        WordDatabase.Check(db, result, path);
        return versions;
    }

    private static bool IsApplied(sqlite3 db, string path, int version)
    {
        using sqlite3_stmt select = WordDatabase.Prepare(db, "SELECT 1 FROM schema_migrations WHERE version = ?1", path);
        raw.sqlite3_bind_int(select, 1, version);
        int result = raw.sqlite3_step(select);
        WordDatabase.Check(db, result, path);
        return result == raw.SQLITE_ROW;
    }

    private static int? Reached(sqlite3 db)
    {
        if (raw.sqlite3_prepare_v2(db, "SELECT max(version) FROM schema_migrations", out sqlite3_stmt select) != raw.SQLITE_OK)
        {
            select.Dispose();
            return null;
        }
        using (select)
        {
            return raw.sqlite3_step(select) == raw.SQLITE_ROW && raw.sqlite3_column_type(select, 0) != raw.SQLITE_NULL
                ? raw.sqlite3_column_int(select, 0)
                : null;
        }
    }
}
