namespace Durevo.WordService.Store;

/// <summary>The SQL a store speaks, for the migration steps whose SQL differs between the two.</summary>
internal enum StoreDialect
{
    Sqlite,
    Postgres,
}
