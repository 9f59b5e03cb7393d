namespace Durevo.WordService.Store;

/// <summary>The embedded store: one SQLite file in the data folder, read once at start.</summary>
internal sealed class SqliteWordStore(string path, IReadOnlyList<Migration> migrations) : IWordStore
{
    private StoredCatalog? prepared;

    public SqliteWordStore(string path)
        : this(path, Migration.For(StoreDialect.Sqlite))
    {
    }

    public bool HoldsPictures => false;

    public Task PrepareAsync(CancellationToken cancellationToken)
    {
        prepared = WordDatabase.OpenAndLoad(path, migrations);
        return Task.CompletedTask;
    }

    public Task<StoredCatalog> LoadAsync(CancellationToken cancellationToken)
    {
        // Preparing reads the rows anyway; the file is not opened a second time for them.
        return Task.FromResult(Interlocked.Exchange(ref prepared, null) ?? WordDatabase.OpenAndLoad(path, migrations));
    }

    public Task<DailyRow?> ReadDailyAsync(DateOnly day, CancellationToken cancellationToken)
    {
        try
        {
            return Task.FromResult(WordDatabase.ReadDaily(path, day));
        }
        catch (IOException e)
        {
            throw new StoreUnavailableException("the word store cannot be read", e);
        }
    }

    // One process owns the file, so its words only change when it restarts.
    public Task<long?> VersionAsync(CancellationToken cancellationToken) => Task.FromResult<long?>(null);

    public Task<byte[]?> ReadPictureAsync(string name, CancellationToken cancellationToken) => Task.FromResult<byte[]?>(null);

    public Task WritePictureAsync(string name, byte[] png, CancellationToken cancellationToken) => Task.CompletedTask;

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
