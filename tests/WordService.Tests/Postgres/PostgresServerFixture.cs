using Npgsql;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>The same word server on a database of its own in the shared test PostgreSQL.</summary>
public sealed class PostgresServerFixture : ServerFixture
{
    public string ConnectionString { get; private set; } = "";

    protected override WordServerOptions Options()
    {
        WordServerOptions options = base.Options();
        options.Store = StoreKind.Postgres;
        options.ConnectionString = ConnectionString;
        return options;
    }

    public override async Task InitializeAsync()
    {
        // Skipped tests still build their fixture; without PostgreSQL there is nothing to start.
        if (!Tools.UnderCi && Tools.MissingPostgres() is not null) return;
        ConnectionString = PostgresCluster.Shared.CreateDatabase();
        await base.InitializeAsync();
    }

    public override List<(long Id, string Text, string Picture)> StoredWords() => Words(ConnectionString);

    public static List<(long Id, string Text, string Picture)> Words(string connectionString)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var select = new NpgsqlCommand("SELECT id, text, picture FROM words ORDER BY id", connection);
        using NpgsqlDataReader reader = select.ExecuteReader();
        var rows = new List<(long, string, string)>();
        while (reader.Read())
        {
            rows.Add((reader.GetInt64(0), reader.GetString(1), reader.GetString(2)));
        }
        return rows;
    }

    /// <summary>Runs one statement on the server's database, as an operator would.</summary>
    public void Execute(string sql) => Execute(ConnectionString, sql);

    public static void Execute(string connectionString, string sql)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
