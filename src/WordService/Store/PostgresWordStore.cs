/*
 * Serves words, groups, pictures and daily boards from PostgreSQL through one pooled data source
 * that all the methods share. PrepareAsync has to run first: under a database-wide lock it applies
 * the missing migration steps one by one, then adds the bundled rows the store was never given.
 * After that LoadAsync reads the whole catalog, while the version, picture and daily calls each
 * run a single statement. Store work passes through Guard, which turns connection and server
 * failures into StoreUnavailableException; a migration step the server refuses surfaces as
 * InvalidDataException instead.
 */
using System.Net.Sockets;
using Npgsql;
using NpgsqlTypes;

namespace Durevo.WordService.Store;

/// <summary>
/// The shared store for several instances: words, groups and drawn pictures in PostgreSQL. The
/// schema is brought up to date at start by the numbered steps in Migrations/, the same steps the
/// SQLite store runs.
/// </summary>
internal sealed class PostgresWordStore : IWordStore
{
    // Any constant works, as long as every instance takes the same one.
    private const long MigrationLockKey = 0x4475726576_6F01;

    private readonly NpgsqlDataSource source;
    private readonly IReadOnlyList<Migration> migrations;

    /// <summary>
    /// The steps come from embedded scripts, so a misnamed or missing script throws here, before
    /// any connection is tried.
    /// </summary>
    public PostgresWordStore(string connectionString)
        : this(connectionString, Migration.For(StoreDialect.Postgres))
    {
    }

    /// <summary>
    /// Steps run in the order of this list, which is not sorted again here.
    /// </summary>
    public PostgresWordStore(string connectionString, IReadOnlyList<Migration> migrations)
    {
        this.migrations = migrations;
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        // Short waits by default, so an unreachable database turns into a quick 503 rather than a hung request.
        var given = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString };
        // The plain builder holds only the keys written in the string, so a value the operator
        // chose is kept. With Timeout=10 alone, connecting may take 10 seconds and commands get
        // the 5 set below.
        if (!given.ContainsKey("Timeout")) settings.Timeout = 3;
        // Both spellings are checked because the plain builder does not know they name the same
        // setting.
        if (!given.ContainsKey("Command Timeout") && !given.ContainsKey("CommandTimeout")) settings.CommandTimeout = 5;
        // Creating the source opens no connection, so an unreachable database first shows in
        // PrepareAsync, inside Guard.
        source = NpgsqlDataSource.Create(settings.ConnectionString);
    }

    public bool HoldsPictures => true;

    public Task PrepareAsync(CancellationToken cancellationToken) => Guard(async () =>
    {
        // The advisory lock belongs to this session, so locking, the steps and unlocking must all
        // use this one connection.
        await using NpgsqlConnection connection = await source.OpenConnectionAsync(cancellationToken);
        // Instances starting together queue here; the first applies what is missing, the others find it done.
        await Execute(connection, $"SELECT pg_advisory_lock({MigrationLockKey})", cancellationToken);
        try
        {
            await Execute(connection, """
                CREATE TABLE IF NOT EXISTS schema_migrations (
                    version    integer PRIMARY KEY,
                    applied_at timestamptz NOT NULL DEFAULT now()
                )
                """, cancellationToken);
            // Read only once the lock is held, so steps another instance applied during the wait
            // are seen and skipped.
            var applied = new HashSet<int>();
            await using (var select = new NpgsqlCommand("SELECT version FROM schema_migrations", connection))
            await using (NpgsqlDataReader reader = await select.ExecuteReaderAsync(cancellationToken))
            {
                while (await reader.ReadAsync(cancellationToken)) applied.Add(reader.GetInt32(0));
            }
            foreach (Migration step in migrations)
            {
                if (applied.Contains(step.Version)) continue;
                await Apply(connection, step, applied, cancellationToken);
                // Keeps the set current, so a later failure reports the version really reached.
                applied.Add(step.Version);
            }
            // Comes after the steps because it queries bundled_rows, a table this class does not
            // create itself.
            await AddNewBundledRows(connection, cancellationToken);
        }
        finally
        {
            // A commit or rollback does not release a session lock, so it is released explicitly,
            // and without the caller's token so that a cancelled start still lets the waiting
            // instances go on.
            await Execute(connection, $"SELECT pg_advisory_unlock({MigrationLockKey})", CancellationToken.None);
        }
        // Guard needs a result type; the value itself is ignored, as callers see a plain Task.
        return true;
    });

    public Task<StoredCatalog> LoadAsync(CancellationToken cancellationToken) => Guard(async () =>
    {
        await using NpgsqlConnection connection = await source.OpenConnectionAsync(cancellationToken);
        // One snapshot for both reads, so a picture and the word naming it are seen together.
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead, cancellationToken);
        var words = new List<SeedWord>();
        // Columns are read by position, so the select list and the indexes below must change
        // together. Each reader is disposed before the next query, as a connection serves one at a
        // time.
        await using (var select = new NpgsqlCommand("SELECT id, text, group_id, picture FROM words ORDER BY id", connection, transaction))
        await using (NpgsqlDataReader reader = await select.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken))
            {
                words.Add(new SeedWord(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2), reader.GetString(3)));
            }
        }
        // Ordinal comparison keeps names that differ only in case apart.
        var pictures = new HashSet<string>(StringComparer.Ordinal);
        await using (var select = new NpgsqlCommand("SELECT name FROM pictures", connection, transaction))
        await using (NpgsqlDataReader reader = await select.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken)) pictures.Add(reader.GetString(0));
        }
        var groups = new List<SeedGroup>();
        await using (var select = new NpgsqlCommand("SELECT id, name FROM groups ORDER BY id", connection, transaction))
        await using (NpgsqlDataReader reader = await select.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken)) groups.Add(new SeedGroup(reader.GetInt64(0), reader.GetString(1)));
        }
        await transaction.CommitAsync(cancellationToken);
        return new StoredCatalog(words, pictures, groups);
    });

    public Task<long?> VersionAsync(CancellationToken cancellationToken) => Guard(async () =>
    {
        await using NpgsqlCommand select = source.CreateCommand("SELECT version FROM catalog_version WHERE id = 1");
        // No row gives null and a database NULL gives DBNull; the cast turns both into null, which
        // callers read as changes not being tracked.
        return (long?)(await select.ExecuteScalarAsync(cancellationToken) as long?);
    });

    public Task<byte[]?> ReadPictureAsync(string name, CancellationToken cancellationToken) => Guard(async () =>
    {
        await using NpgsqlCommand select = source.CreateCommand("SELECT png FROM pictures WHERE name = $1");
        select.Parameters.AddWithValue(name);
        return await select.ExecuteScalarAsync(cancellationToken) as byte[];
    });

    public Task<DailyRow?> ReadDailyAsync(DateOnly day, CancellationToken cancellationToken) => Guard(async () =>
    {
        await using NpgsqlCommand select = source.CreateCommand("SELECT theme, seed, words FROM daily_boards WHERE day = $1");
        // Npgsql sends a DateOnly as a date, so the text key from DailyRow.Key is not used here.
        select.Parameters.AddWithValue(day);
        await using NpgsqlDataReader reader = await select.ExecuteReaderAsync(cancellationToken);
        return await reader.ReadAsync(cancellationToken) ? new DailyRow(reader.GetString(0), reader.GetInt64(1), reader.GetString(2)) : null;
    });

    public Task WritePictureAsync(string name, byte[] png, CancellationToken cancellationToken) => Guard(async () =>
    {
        await using NpgsqlCommand insert = source.CreateCommand("INSERT INTO pictures (name, png) VALUES ($1, $2) ON CONFLICT (name) DO NOTHING");
        insert.Parameters.AddWithValue(name);
        insert.Parameters.AddWithValue(NpgsqlDbType.Bytea, png);
        // The row count is not looked at: a name already stored inserts nothing and still counts
        // as success.
        await insert.ExecuteNonQueryAsync(cancellationToken);
        return true;
    });

    public ValueTask DisposeAsync() => source.DisposeAsync();

    // One step in its own transaction; a step the server refuses is undone and stops the start.
    private static async Task Apply(NpgsqlConnection connection, Migration step, IReadOnlySet<int> applied, CancellationToken cancellationToken)
    {
        // The step's changes and its schema_migrations row commit together, so a step is never
        // recorded without its effects or left applied without its record.
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(cancellationToken);
        try
        {
            // Must follow the start of the transaction, since the temporary tables last only until
            // it ends.
            if (step.ReadsBundledRows) await FillBundledRows(connection, BundledRows.All(), cancellationToken);
            await Execute(connection, step.Sql, cancellationToken);
        }
        catch (PostgresException e)
        {
            await transaction.RollbackAsync(CancellationToken.None);
            // With versions 1 and 2 applied and step 3 refused this gives 2; on a new store it is
            // null, reported as "none".
            int? reached = applied.Count == 0 ? null : applied.Max();
            // Guard does not catch InvalidDataException, so a refused step keeps its own message
            // rather than looking like an unreachable store.
            throw new InvalidDataException(step.Failure("the word store", reached, e.MessageText), e);
        }
        // The command names no transaction, yet runs in the open one, because PostgreSQL ties a
        // transaction to the connection.
        await using (var record = new NpgsqlCommand("INSERT INTO schema_migrations (version) VALUES ($1)", connection))
        {
            record.Parameters.AddWithValue(step.Version);
            await record.ExecuteNonQueryAsync(cancellationToken);
        }
        await transaction.CommitAsync(cancellationToken);
    }

    // Only when a release brings rows the store was never given: an empty insert would still bump the
    // catalog's version and make every running instance reload.
    private static async Task AddNewBundledRows(NpgsqlConnection connection, CancellationToken cancellationToken)
    {
        var given = new HashSet<(string, long)>();
        await using (var select = new NpgsqlCommand(BundledRows.GivenSql, connection))
        await using (NpgsqlDataReader reader = await select.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken)) given.Add((reader.GetString(0), reader.GetInt64(1)));
        }
        // Compares against what was given, not what is in words: if word 7 was given and then
        // deleted and a release adds word 8, only word 8 is missing.
        BundledRows missing = BundledRows.NotIn(given);
        if (missing.IsEmpty) return;
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(cancellationToken);
        // AddSql copies from the temporary tables, so they are filled first, in the same
        // transaction.
        await FillBundledRows(connection, missing, cancellationToken);
        await Execute(connection, BundledRows.AddSql, cancellationToken);
        await transaction.CommitAsync(cancellationToken);
    }

    // The bundled rows, as temporary tables a step's SQL can copy from; dropped when the transaction ends.
    private static async Task FillBundledRows(NpgsqlConnection connection, BundledRows rows, CancellationToken cancellationToken)
    {
        // Needs an open transaction: without one, ON COMMIT DROP would remove the tables as soon
        // as this command finished.
        await Execute(connection, """
            CREATE TEMPORARY TABLE IF NOT EXISTS bundled_groups (id bigint, name text) ON COMMIT DROP;
            CREATE TEMPORARY TABLE IF NOT EXISTS bundled_words (id bigint, text text, group_id bigint, picture text) ON COMMIT DROP;
            """, cancellationToken);
        // Binary COPY converts nothing, so the types written below must match the column types and
        // order exactly.
        await using (NpgsqlBinaryImporter groups = await connection.BeginBinaryImportAsync("COPY bundled_groups (id, name) FROM STDIN (FORMAT BINARY)", cancellationToken))
        {
            foreach (SeedGroup group in rows.Groups)
            {
                await groups.StartRowAsync(cancellationToken);
                await groups.WriteAsync(group.Id, NpgsqlDbType.Bigint, cancellationToken);
                await groups.WriteAsync(group.Name, NpgsqlDbType.Text, cancellationToken);
            }
            // Disposing an importer that was not completed cancels the copy, so without this call
            // no rows would arrive.
            await groups.CompleteAsync(cancellationToken);
        }
        // Starts only after the groups importer is disposed, as a running COPY occupies the
        // connection.
        await using (NpgsqlBinaryImporter words = await connection.BeginBinaryImportAsync("COPY bundled_words (id, text, group_id, picture) FROM STDIN (FORMAT BINARY)", cancellationToken))
        {
            foreach (SeedWord word in rows.Words)
            {
                await words.StartRowAsync(cancellationToken);
                await words.WriteAsync(word.Id, NpgsqlDbType.Bigint, cancellationToken);
                await words.WriteAsync(word.Text, NpgsqlDbType.Text, cancellationToken);
                await words.WriteAsync(word.GroupId, NpgsqlDbType.Bigint, cancellationToken);
                await words.WriteAsync(word.Picture, NpgsqlDbType.Text, cancellationToken);
            }
            await words.CompleteAsync(cancellationToken);
        }
    }

    private static async Task Execute(NpgsqlConnection connection, string sql, CancellationToken cancellationToken)
    {
        // Takes no parameters, which lets one string carry several statements, as the migration
        // scripts and AddSql do.
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    // Every way the database can fail to answer becomes one exception the endpoints turn into a 503.
    private static async Task<T> Guard<T>(Func<Task<T>> work)
    {
        try
        {
            // Awaited inside the try; handing back the task itself would let its failures escape
            // the catch.
            return await work();
        }
        catch (Exception e) when (e is NpgsqlException or SocketException or TimeoutException)
        {
            // PostgresException derives from NpgsqlException, so errors the server reports end
            // here too, while cancellation passes through unchanged.
            throw new StoreUnavailableException("the word store cannot be reached", e);
        }
    }
}
