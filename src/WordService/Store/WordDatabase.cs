/*
 * Opens a SQLite file, adds what it lacks from the bundled lists and returns its words.
 * OpenAndLoad runs Seed before Load on one connection, since Load reads a table that Seed may have
 * just created. Nothing is kept between calls, so a second call on the same file repeats the steps
 * and adds only rows whose ids are missing.
 */
using Microsoft.Data.Sqlite;

namespace Durevo.WordService.Store;

/// <summary>The SQLite store of words and groups in the service's data folder.</summary>
internal static class WordDatabase
{
    public const string FileName = "words.db";

    /// <summary>
    /// IF NOT EXISTS leaves an existing table as it stands, so a column added here would not reach
    /// files created earlier.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS groups (
            id   INTEGER PRIMARY KEY,
            name TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS words (
            id       INTEGER PRIMARY KEY,
            text     TEXT NOT NULL,
            group_id INTEGER NOT NULL,
            picture  TEXT NOT NULL DEFAULT ''
        );
        """;

    /// <summary>Creates the tables, adds any bundled rows not yet stored, and returns every stored word.</summary>
    public static List<SeedWord> OpenAndLoad(string path)
    {
        // One connection at start-up only, so a pooled one would just hold the file open.
        string connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        Seed(connection);
        return Load(connection);
    }

    // INSERT OR IGNORE keeps start-ups idempotent and leaves rows an operator edited alone.
    private static void Seed(SqliteConnection connection)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        // Schema and rows share one transaction: if a bundled row cannot be read, nothing is
        // committed. CreateCommand hands each command the open transaction, so the commands must
        // be created after it begins.
        using (SqliteCommand schema = connection.CreateCommand())
        {
            schema.CommandText = Schema;
            schema.ExecuteNonQuery();
        }
        using (SqliteCommand insert = connection.CreateCommand())
        {
            insert.CommandText = "INSERT OR IGNORE INTO groups (id, name) VALUES ($id, $name)";
            // The parameters are added once and only their values change, which lets the same
            // prepared statement serve each row.
            SqliteParameter id = insert.Parameters.Add("$id", SqliteType.Integer);
            SqliteParameter name = insert.Parameters.Add("$name", SqliteType.Text);
            foreach (SeedGroup group in SeedData.ReadGroups())
            {
                id.Value = group.Id;
                name.Value = group.Name;
                insert.ExecuteNonQuery();
            }
        }
        using (SqliteCommand insert = connection.CreateCommand())
        {
            // IGNORE goes by id. If the file holds word 7 with edited text, the bundled row 7 is
            // skipped; if word 7 was deleted, it comes back at the next start.
            insert.CommandText = "INSERT OR IGNORE INTO words (id, text, group_id, picture) VALUES ($id, $text, $group, $picture)";
            SqliteParameter id = insert.Parameters.Add("$id", SqliteType.Integer);
            SqliteParameter text = insert.Parameters.Add("$text", SqliteType.Text);
            SqliteParameter group = insert.Parameters.Add("$group", SqliteType.Integer);
            SqliteParameter picture = insert.Parameters.Add("$picture", SqliteType.Text);
            foreach (SeedWord word in SeedData.ReadWords())
            {
                id.Value = word.Id;
                text.Value = word.Text;
                group.Value = word.GroupId;
                picture.Value = word.Picture;
                insert.ExecuteNonQuery();
            }
        }
        // Leaving the method before this line disposes of the transaction and rolls it back.
        transaction.Commit();
    }

    private static List<SeedWord> Load(SqliteConnection connection)
    {
        using SqliteCommand select = connection.CreateCommand();
        // The reader below takes columns by position, so this order must match the GetInt64 and
        // GetString calls.
        select.CommandText = "SELECT id, text, group_id, picture FROM words ORDER BY id";
        using SqliteDataReader reader = select.ExecuteReader();
        var words = new List<SeedWord>();
        while (reader.Read())
        {
            words.Add(new SeedWord(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2), reader.GetString(3)));
        }
        return words;
    }
}
