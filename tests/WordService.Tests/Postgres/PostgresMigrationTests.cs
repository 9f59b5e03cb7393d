/*
 * Runs the PostgreSQL migrations against real databases and checks what they leave behind. Each
 * test takes a fresh database from the shared cluster, brings it to a starting state, calls
 * PrepareAsync as a service start would, and inspects the result with Scalar and Rows. Where
 * nothing may have changed, Dump turns the tables and their rows into one string, taken before and
 * after. No state is shared between the tests but the cluster itself.
 */
using Durevo.WordService.Store;
using Npgsql;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>The PostgreSQL schema brought to the latest version: new, as operators run it today, twice, and on a failing step.</summary>
public sealed class PostgresMigrationTests : IRunsOnPostgres
{
    // A database as the service left it before the steps were shared with SQLite: three versions recorded.
    private const string TodaysShape = """
        CREATE TABLE schema_migrations (version integer PRIMARY KEY, applied_at timestamptz NOT NULL DEFAULT now());
        CREATE TABLE groups (id bigint PRIMARY KEY, name text NOT NULL);
        CREATE TABLE words (id bigint PRIMARY KEY, text text NOT NULL, group_id bigint NOT NULL, picture text NOT NULL DEFAULT '');
        CREATE TABLE pictures (name text PRIMARY KEY, png bytea NOT NULL);
        CREATE TABLE catalog_version (id integer PRIMARY KEY CHECK (id = 1), version bigint NOT NULL);
        INSERT INTO catalog_version (id, version) VALUES (1, 0);
        CREATE FUNCTION bump_catalog_version() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            UPDATE catalog_version SET version = version + 1 WHERE id = 1;
            RETURN NULL;
        END
        $$;
        CREATE TRIGGER words_changed AFTER INSERT OR UPDATE OR DELETE OR TRUNCATE ON words
            FOR EACH STATEMENT EXECUTE FUNCTION bump_catalog_version();
        CREATE TRIGGER pictures_changed AFTER INSERT OR UPDATE OR DELETE OR TRUNCATE ON pictures
            FOR EACH STATEMENT EXECUTE FUNCTION bump_catalog_version();
        CREATE TABLE daily_boards (day date PRIMARY KEY, theme text NOT NULL, seed bigint NOT NULL, words text NOT NULL);
        CREATE TRIGGER groups_changed AFTER INSERT OR UPDATE OR DELETE OR TRUNCATE ON groups
            FOR EACH STATEMENT EXECUTE FUNCTION bump_catalog_version();
        INSERT INTO schema_migrations (version) VALUES (1), (2), (3);
        -- The operator kept two groups and three words of the bundled list, edited one and added one.
        INSERT INTO groups (id, name) VALUES (1, 'Animals'), (2, 'Birds');
        INSERT INTO words (id, text, group_id, picture) VALUES (1, 'CAT', 1, 'cat.png'), (2, 'EDITED', 1, ''), (900001, 'QUOKKA', 1, '');
        INSERT INTO pictures (name, png) VALUES ('cat.png', '\x89504e47');
        INSERT INTO daily_boards (day, theme, seed, words) VALUES ('2027-01-05', 'Orchard', 4242, 'APPLE PEAR PLUM');
        """;

    /// <summary>
    /// Read from the last element, so it is the highest version only while the migration list is in
    /// ascending order.
    /// </summary>
    private static int Latest => Migration.For(StoreDialect.Postgres)[^1].Version;

    [StoreFact]
    public async Task A_new_database_gets_every_step_and_the_bundled_rows_and_a_second_start_changes_nothing()
    {
        string db = PostgresCluster.Shared.CreateDatabase();
        await PrepareAsync(db);
        string afterFirst = Dump(db);

        Assert.Equal(SeedData.ReadWords().Count, Scalar(db, "SELECT count(*) FROM words"));
        Assert.Equal(Latest, Scalar(db, "SELECT max(version) FROM schema_migrations"));
        // One record is kept per bundled group and per bundled word, so the expected count is the
        // sum of both lists: 10 groups and 500 words would give 510.
        Assert.Equal(SeedData.ReadGroups().Count + SeedData.ReadWords().Count, Scalar(db, "SELECT count(*) FROM bundled_rows"));
        await PrepareAsync(db);
        // The catalog's version is in the dump: running instances are not made to reload either.
        Assert.Equal(afterFirst, Dump(db));
    }

    [StoreFact]
    public async Task A_database_of_todays_shape_is_upgraded_in_place_and_removed_bundled_rows_stay_removed()
    {
        string db = PostgresCluster.Shared.CreateDatabase();
        // The script records versions 1 to 3 as applied, so the upgrade must start from there;
        // creating the same tables again would fail.
        PostgresServerFixture.Execute(db, TodaysShape);
        // For the rows above this reads 1:CAT, 2:EDITED, 900001:QUOKKA. The same text after the
        // upgrade proves that the edit survived, the added word stayed and no bundled word was put
        // back.
        string words = Rows(db, "SELECT id || ':' || text FROM words ORDER BY id");

        await PrepareAsync(db);

        Assert.Equal(Latest, Scalar(db, "SELECT max(version) FROM schema_migrations"));
        Assert.Equal(words, Rows(db, "SELECT id || ':' || text FROM words ORDER BY id"));
        Assert.Equal(2, Scalar(db, "SELECT count(*) FROM groups"));
        Assert.Equal(1, Scalar(db, "SELECT count(*) FROM pictures"));
        Assert.Equal(4242, Scalar(db, "SELECT seed FROM daily_boards WHERE day = '2027-01-05'"));
        // The record covers the whole bundled word list although only three words are stored. It
        // tells a word the operator removed from one that was never delivered.
        Assert.Equal(SeedData.ReadWords().Count, Scalar(db, "SELECT count(*) FROM bundled_rows WHERE kind = 'word'"));
        // The triggers the running instances follow still count changes.
        long version = Scalar(db, "SELECT version FROM catalog_version");
        // The trigger fires once per statement, not per row, so this single DELETE must raise the
        // version by exactly one.
        PostgresServerFixture.Execute(db, "DELETE FROM words WHERE id = 900001");
        Assert.Equal(version + 1, Scalar(db, "SELECT version FROM catalog_version"));
    }

    [StoreFact]
    public async Task A_failing_step_is_undone_and_stops_the_start_with_a_message_naming_it()
    {
        string db = PostgresCluster.Shared.CreateDatabase();
        await PrepareAsync(db);
        string before = Dump(db);
        // The first statement succeeds and the second fails, so a step that was not undone as a
        // whole would leave the table half behind, and the dump would show it. The name carries
        // the version in four digits: with Latest at 4 it is 0005_broken.
        var broken = new Migration(Latest + 1, $"{Latest + 1:D4}_broken", "CREATE TABLE half (a integer); INSERT INTO missing_table VALUES (1);");

        // The real steps are already applied, so the appended one is the only one left to run.
        var failure = await Assert.ThrowsAsync<InvalidDataException>(() => PrepareAsync(db, [.. Migration.For(StoreDialect.Postgres), broken]));

        Assert.Contains($"migration {broken.Name} failed", failure.Message, StringComparison.Ordinal);
        Assert.Contains($"stays at version {Latest}", failure.Message, StringComparison.Ordinal);
        Assert.Contains("missing_table", failure.Message, StringComparison.Ordinal);
        // Equal dumps cover schema_migrations too, so the failed version was not recorded either.
        Assert.Equal(before, Dump(db));
        // The lock is released: the release without the broken step still starts.
        await PrepareAsync(db);
    }

    /// <summary>
    /// Opens a store of its own and disposes it after preparing, so each call stands for one
    /// separate start of the service. Without a list it uses the full set of PostgreSQL migrations.
    /// </summary>
    private static async Task PrepareAsync(string connectionString, IReadOnlyList<Migration>? migrations = null)
    {
        await using var store = new PostgresWordStore(connectionString, migrations ?? Migration.For(StoreDialect.Postgres));
        await store.PrepareAsync(CancellationToken.None);
    }

    /// <summary>
    /// Convert.ToInt64 takes both integer and bigint results, so max(version) and count(*) work
    /// alike. A query without rows gives 0, while a database NULL, such as max over an empty table,
    /// throws.
    /// </summary>
    private static long Scalar(string connectionString, string sql)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Only the first column is read, so queries with several values must join them into one, as id
    /// || ':' || text does. Each row ends in a newline and an empty result is an empty string.
    /// </summary>
    private static string Rows(string connectionString, string sql)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        using NpgsqlDataReader reader = command.ExecuteReader();
        var text = new System.Text.StringBuilder();
        while (reader.Read()) text.AppendLine(reader.GetValue(0).ToString());
        return text.ToString();
    }

    // The tables and every row of each, as text to compare.
    private static string Dump(string connectionString)
    {
        string tables = Rows(connectionString, "SELECT tablename FROM pg_tables WHERE schemaname = 'public' ORDER BY tablename");
        var text = new System.Text.StringBuilder(tables);
        // The list ends in a newline; without RemoveEmptyEntries the last piece would be a query
        // with no table name.
        foreach (string table in tables.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // The cast turns a whole row into one text value, which is what Rows can read. Sorting
            // by that text makes the result independent of the order in which the server returns
            // the rows.
            text.Append(Rows(connectionString, $"SELECT t::text FROM {table} t ORDER BY 1"));
        }
        return text.ToString();
    }
}
