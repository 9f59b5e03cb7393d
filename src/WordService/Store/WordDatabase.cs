using SQLitePCL;

namespace Durevo.WordService.Store;

/// <summary>
/// The SQLite store of words and groups in the service's data folder. It talks to SQLite's own
/// interface: the ADO.NET layer would bring System.Data, connection-string parsing and its regular
/// expressions into every game that embeds the service, for a few statements run once at start.
/// </summary>
internal static class WordDatabase
{
    public const string FileName = "words.db";

    /// <summary>
    /// Brings the file's schema up to date, adds the bundled rows it has never been given, and returns
    /// every stored word and group.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened, is not a usable word database, or a migration failed.</exception>
    public static StoredCatalog OpenAndLoad(string path, IReadOnlyList<Migration> migrations)
    {
        Batteries_V2.Init();
        int opened = raw.sqlite3_open_v2(path, out sqlite3 db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
        using (db)
        {
            Check(db, opened, path);
            // Another process upgrading the same file holds its lock for a moment; wait as long as the ADO.NET default.
            Check(db, raw.sqlite3_busy_timeout(db, 30_000), path);
            SqliteSchema.Upgrade(db, path, migrations);
            SqliteSchema.AddNewBundledRows(db, path);
            return new StoredCatalog(Load(db, path), new HashSet<string>(), LoadGroups(db, path));
        }
    }

    /// <summary>The board an operator set for a day, or null when none is set.</summary>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    public static DailyRow? ReadDaily(string path, DateOnly day)
    {
        Batteries_V2.Init();
        int opened = raw.sqlite3_open_v2(path, out sqlite3 db, raw.SQLITE_OPEN_READONLY, null);
        using (db)
        {
            Check(db, opened, path);
            Check(db, raw.sqlite3_busy_timeout(db, 5_000), path);
            using sqlite3_stmt select = Prepare(db, "SELECT theme, seed, words FROM daily_boards WHERE day = ?1", path);
            raw.sqlite3_bind_text(select, 1, DailyRow.Key(day));
            int result = raw.sqlite3_step(select);
            if (result == raw.SQLITE_ROW) return new DailyRow(Text(select, 0), raw.sqlite3_column_int64(select, 1), Text(select, 2));
            Check(db, result, path);
            return null;
        }
    }

    private static List<SeedGroup> LoadGroups(sqlite3 db, string path)
    {
        using sqlite3_stmt select = Prepare(db, "SELECT id, name FROM groups ORDER BY id", path);
        var groups = new List<SeedGroup>();
        int result;
        while ((result = raw.sqlite3_step(select)) == raw.SQLITE_ROW)
        {
            groups.Add(new SeedGroup(raw.sqlite3_column_int64(select, 0), Text(select, 1)));
        }
        Check(db, result, path);
        return groups;
    }

    private static List<SeedWord> Load(sqlite3 db, string path)
    {
        using sqlite3_stmt select = Prepare(db, "SELECT id, text, group_id, picture FROM words ORDER BY id", path);
        var words = new List<SeedWord>();
        int result;
        while ((result = raw.sqlite3_step(select)) == raw.SQLITE_ROW)
        {
            words.Add(new SeedWord(raw.sqlite3_column_int64(select, 0), Text(select, 1), raw.sqlite3_column_int64(select, 2), Text(select, 3)));
        }
        Check(db, result, path);
        return words;
    }

    internal static sqlite3_stmt Prepare(sqlite3 db, string sql, string path)
    {
        int result = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement);
        if (result != raw.SQLITE_OK)
        {
            statement.Dispose();
            Check(db, result, path);
        }
        return statement;
    }

    // Runs an insert once and readies it for the next row.
    internal static void Step(sqlite3 db, sqlite3_stmt statement, string path)
    {
        Check(db, raw.sqlite3_step(statement), path);
        raw.sqlite3_reset(statement);
    }

    private static string Text(sqlite3_stmt statement, int column) => raw.sqlite3_column_text(statement, column).utf8_to_string() ?? "";

    internal static void Check(sqlite3 db, int result, string path)
    {
        if (result is raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE) return;
        throw new IOException($"the word database {path} cannot be used: {raw.sqlite3_errmsg(db).utf8_to_string()} (SQLite error {result})");
    }
}
