/*
 * Drives the SQLite word store against real files in a temporary folder and checks what its
 * migrations leave behind. A test shapes the file by starting the store or by raw SQL, starts the
 * store through StartAsync, then reads the file back with Column or Dump on separate connections.
 * Two equal dumps are the proof that a start changed nothing. xUnit builds a new instance for each
 * test case, so cases share no folder, and Dispose removes it afterwards.
 */
using Durevo.WordService.Store;
using Microsoft.Data.Sqlite;

namespace Durevo.WordService.Tests;

/// <summary>The SQLite file brought to the latest schema: new, as players have it today, twice, and on a failing step.</summary>
public sealed class SqliteMigrationTests : IDisposable
{
    // The file as the service wrote it before it recorded schema versions; the daily table came with the last release.
    private const string TodaysShape = """
        CREATE TABLE groups (id INTEGER PRIMARY KEY, name TEXT NOT NULL);
        CREATE TABLE words (id INTEGER PRIMARY KEY, text TEXT NOT NULL, group_id INTEGER NOT NULL, picture TEXT NOT NULL DEFAULT '');
        """;

    private const string TodaysDailyTable = "CREATE TABLE daily_boards (day TEXT PRIMARY KEY, theme TEXT NOT NULL, seed INTEGER NOT NULL, words TEXT NOT NULL);";

    private readonly string dataDir = TempDir.Create();

    /// <summary>
    /// Inside this class the simple name File means this path, not System.IO.File.
    /// </summary>
    private string File => Path.Combine(dataDir, WordDatabase.FileName);

    public void Dispose() => TempDir.Delete(dataDir);

    /// <summary>
    /// Takes the last entry, so it relies on the list being in ascending version order and not
    /// empty.
    /// </summary>
    private static int Latest => Migration.For(StoreDialect.Sqlite)[^1].Version;

    [Fact]
    public async Task A_new_file_gets_every_step_and_the_bundled_rows_and_a_second_start_changes_nothing()
    {
        StoredCatalog first = await StartAsync();
        string afterFirst = Dump();

        Assert.Equal(SeedData.ReadWords().Count, first.Words.Count);
        // Column yields long, hence the cast. The sequences are compared in order, so this also
        // fails if the migration list is not ascending.
        Assert.Equal(Migration.For(StoreDialect.Sqlite).Select(m => (long)m.Version), Column("SELECT version FROM schema_migrations ORDER BY version"));
        // One record is expected per bundled group and per bundled word, hence the sum.
        Assert.Equal(SeedData.ReadGroups().Count + SeedData.ReadWords().Count, Column("SELECT count(*) FROM bundled_rows").Single());
        await StartAsync();
        Assert.Equal(afterFirst, Dump());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_file_of_todays_shape_is_upgraded_in_place_keeping_every_row(bool withDailyTable)
    {
        List<SeedWord> bundled = SeedData.ReadWords();
        Run(TodaysShape + (withDailyTable ? TodaysDailyTable : ""));
        // One transaction turns the many inserts into a single commit. CreateCommand hands the
        // connection's open transaction to each command, so Execute needs no transaction argument.
        using (var connection = Open())
        using (SqliteTransaction transaction = connection.BeginTransaction())
        {
            foreach (SeedGroup group in SeedData.ReadGroups()) Execute(connection, $"INSERT INTO groups VALUES ({group.Id}, '{group.Name}')");
            // Leaving out bundled[0] makes it look like a word an operator deleted; bundled[1] is
            // then edited to show that a start does not overwrite it.
            foreach (SeedWord word in bundled.Skip(1)) Execute(connection, $"INSERT INTO words VALUES ({word.Id}, '{word.Text}', {word.GroupId}, '{word.Picture}')");
            Execute(connection, $"UPDATE words SET text = 'EDITED' WHERE id = {bundled[1].Id}");
            Execute(connection, "INSERT INTO words VALUES (900001, 'QUOKKA', 1, '')");
            if (withDailyTable) Execute(connection, "INSERT INTO daily_boards VALUES ('2027-01-05', 'Orchard', 4242, 'APPLE PEAR PLUM')");
            transaction.Commit();
        }

        StoredCatalog upgraded = await StartAsync();

        Assert.Equal(Latest, Column("SELECT max(version) FROM schema_migrations").Single());
        // The missing bundled word comes back this one last time, as every start of the old service did.
        Assert.Equal(bundled.Count + 1, upgraded.Words.Count);
        Assert.Contains(upgraded.Words, w => w.Id == bundled[0].Id);
        Assert.Contains(upgraded.Words, w => w.Id == bundled[1].Id && w.Text == "EDITED");
        Assert.Contains(upgraded.Words, w => w.Id == 900001 && w.Text == "QUOKKA");
        // Without the old daily table the query must still run and give no rows, which shows that
        // the upgrade created the table.
        Assert.Equal(withDailyTable ? [4242L] : [], Column("SELECT seed FROM daily_boards"));

        // From now on a bundled word an operator removes stays removed.
        Run($"DELETE FROM words WHERE id = {bundled[0].Id}");
        // Taken after the delete and before the next start, so the comparison below covers only
        // what that start writes.
        string removed = Dump();
        Assert.DoesNotContain((await StartAsync()).Words, w => w.Id == bundled[0].Id);
        Assert.Equal(removed, Dump());
    }

    [Fact]
    public async Task A_bundled_word_the_file_was_never_given_is_added_once()
    {
        await StartAsync();
        SeedWord word = SeedData.ReadWords()[5];
        // As a file from before a release that brings the word: neither the row nor its record.
        Run($"DELETE FROM words WHERE id = {word.Id}; DELETE FROM bundled_rows WHERE kind = 'word' AND id = {word.Id}");

        Assert.Contains((await StartAsync()).Words, w => w == word);
        // The record has to be back as well as the row, because its presence is what keeps a later
        // removal from being undone.
        Assert.Equal([1L], Column($"SELECT count(*) FROM bundled_rows WHERE kind = 'word' AND id = {word.Id}"));
    }

    [Fact]
    public async Task A_failing_step_is_undone_and_stops_the_start_with_a_message_naming_it()
    {
        await StartAsync();
        string before = Dump();
        // Latest + 1 places the step after those already applied, so it alone runs. Its first
        // statement succeeds and its second fails, leaving a table to undo. D4 pads the number:
        // version 7 would be named 0007_broken.
        var broken = new Migration(Latest + 1, $"{Latest + 1:D4}_broken", "CREATE TABLE half (a INTEGER); INSERT INTO missing_table VALUES (1);");

        var failure = await Assert.ThrowsAsync<IOException>(() => StartAsync([.. Migration.For(StoreDialect.Sqlite), broken]));

        Assert.Contains(File, failure.Message, StringComparison.Ordinal);
        Assert.Contains($"migration {broken.Name} failed", failure.Message, StringComparison.Ordinal);
        Assert.Contains($"stays at version {Latest}", failure.Message, StringComparison.Ordinal);
        Assert.Contains("missing_table", failure.Message, StringComparison.Ordinal);
        // Equality means that neither the table half nor a schema_migrations row for the failed
        // step was left.
        Assert.Equal(before, Dump());
        // The release without the broken step still starts on the file.
        Assert.Equal(SeedData.ReadWords().Count, (await StartAsync()).Words.Count);
    }

    /// <summary>
    /// PrepareAsync must come before LoadAsync, as it brings the schema up to date. The store is
    /// disposed before the catalog reaches the caller, so tests can then open the file themselves.
    /// Passing null runs the real migrations.
    /// </summary>
    private async Task<StoredCatalog> StartAsync(IReadOnlyList<Migration>? migrations = null)
    {
        await using var store = new SqliteWordStore(File, migrations ?? Migration.For(StoreDialect.Sqlite));
        await store.PrepareAsync(CancellationToken.None);
        return await store.LoadAsync(CancellationToken.None);
    }

    private SqliteConnection Open()
    {
        // Without pooling, disposing the connection closes the file handle. A pooled one would
        // stay open and could block deleting the folder on Windows.
        var connection = new SqliteConnection($"Data Source={File};Pooling=False");
        connection.Open();
        return connection;
    }

    private void Run(string sql)
    {
        using SqliteConnection connection = Open();
        Execute(connection, sql);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads only the first column, which must be a non-null integer, since GetInt64 throws on
    /// NULL. A query without rows gives an empty list.
    /// </summary>
    private List<long> Column(string sql)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var values = new List<long>();
        while (reader.Read()) values.Add(reader.GetInt64(0));
        return values;
    }

    // The schema and every row of every table, as text to compare.
    private string Dump()
    {
        using SqliteConnection connection = Open();
        var text = new System.Text.StringBuilder();
        var tables = new List<string>();
        using (SqliteCommand schema = connection.CreateCommand())
        {
            // Ordering by name keeps the text independent of the order in which objects were
            // created.
            schema.CommandText = "SELECT name, sql FROM sqlite_master ORDER BY name";
            using SqliteDataReader reader = schema.ExecuteReader();
            while (reader.Read())
            {
                // SQLite stores no SQL for the indexes it makes itself, such as the one behind a
                // TEXT PRIMARY KEY, so the name stands in for it.
                text.AppendLine(reader.IsDBNull(1) ? reader.GetString(0) : reader.GetString(1));
                if (!reader.IsDBNull(1) && reader.GetString(1).StartsWith("CREATE TABLE", StringComparison.Ordinal)) tables.Add(reader.GetString(0));
            }
        }
        foreach (string table in tables)
        {
            using SqliteCommand rows = connection.CreateCommand();
            // A fixed order makes dumps comparable. Sorting by position fits differing tables but
            // needs at least two columns in each.
            rows.CommandText = $"SELECT * FROM {table} ORDER BY 1, 2";
            using SqliteDataReader reader = rows.ExecuteReader();
            while (reader.Read())
            {
                text.Append(table);
                // A daily board row becomes daily_boards|2027-01-05|Orchard|4242|APPLE PEAR PLUM.
                for (int i = 0; i < reader.FieldCount; i++) text.Append('|').Append(reader.GetValue(i));
                text.AppendLine();
            }
        }
        return text.ToString();
    }
}
