/*
 * Runs the tests inherited from three base classes on two stores by giving each base a different
 * fixture. The PostgreSQL classes also carry IRunsOnPostgres, which StoreSkip looks for; without
 * it their store tests would run, and fail, on a machine that lacks PostgreSQL.
 */
using Durevo.WordService.Tests.Postgres;

namespace Durevo.WordService.Tests;

/// <summary>The endpoint tests, once on the embedded SQLite store and once on PostgreSQL.</summary>
internal static class StoreVariants
{
}

/// <summary>
/// xunit creates a class fixture per test class, so each class here gets its own server and data.
/// </summary>
public sealed class SqliteWordListTests(ServerFixture fixture) : WordListTests(fixture), IClassFixture<ServerFixture>;

public sealed class PostgresWordListTests(PostgresServerFixture fixture) : WordListTests(fixture), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;

public sealed class SqliteValidationTests(ServerFixture fixture) : ValidationTests(fixture), IClassFixture<ServerFixture>;

public sealed class PostgresValidationTests(PostgresServerFixture fixture) : ValidationTests(fixture), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;

public sealed class SqliteFuzzTests(ServerFixture fixture) : FuzzTests(fixture), IClassFixture<ServerFixture>;

public sealed class PostgresFuzzTests(PostgresServerFixture fixture) : FuzzTests(fixture), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;
