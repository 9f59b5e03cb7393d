namespace Durevo.WordService;

/// <summary>The kinds of word store the service can run on.</summary>
public enum StoreKind
{
    /// <summary>A SQLite file in the data folder: the embedded default, needing nothing.</summary>
    Sqlite,

    /// <summary>A PostgreSQL database that several instances share.</summary>
    Postgres,
}
