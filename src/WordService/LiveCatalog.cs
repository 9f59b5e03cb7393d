using Durevo.WordService.Store;
using Microsoft.Extensions.Logging;

namespace Durevo.WordService;

/// <summary>
/// The words being served, kept in step with the store: a store that tracks changes is asked for
/// its version every <see cref="WordServerOptions.ReloadInterval"/>, and a new version is read
/// and swapped in whole. While the store cannot be reached the catalog says so, and requests get
/// a 503 until it answers again.
/// </summary>
internal sealed class LiveCatalog : IAsyncDisposable
{
    private readonly IWordStore store;
    private readonly PictureStore pictures;
    private readonly int? seed;
    private readonly CancellationTokenSource stopping = new();
    private WordCatalog current;
    private long? version;
    private volatile bool reachable = true;
    private Task watching = Task.CompletedTask;

    private LiveCatalog(IWordStore store, PictureStore pictures, int? seed, WordCatalog first, long? version)
    {
        this.store = store;
        this.pictures = pictures;
        this.seed = seed;
        current = first;
        this.version = version;
    }

    /// <summary>Prepares the store and reads its words for the first time.</summary>
    public static async Task<LiveCatalog> LoadAsync(IWordStore store, PictureStore pictures, int? seed, CancellationToken cancellationToken)
    {
        await store.PrepareAsync(cancellationToken);
        long? version = await store.VersionAsync(cancellationToken);
        StoredCatalog stored = await store.LoadAsync(cancellationToken);
        return new LiveCatalog(store, pictures, seed, Build(stored, pictures, seed), version);
    }

    /// <summary>Whether words can be served: the store answered its last question.</summary>
    public bool IsReady => reachable;

    /// <summary>The words to draw from now.</summary>
    /// <exception cref="StoreUnavailableException">The store stopped answering.</exception>
    public WordCatalog Current => reachable ? Volatile.Read(ref current) : throw new StoreUnavailableException("the word store cannot be reached");

    /// <summary>The board an operator set for the day, or null.</summary>
    /// <exception cref="StoreUnavailableException">The store cannot be reached.</exception>
    public Task<DailyRow?> ReadDailyAsync(DateOnly day, CancellationToken cancellationToken) => store.ReadDailyAsync(day, cancellationToken);

    /// <summary>Starts following the store's changes, if it tracks any.</summary>
    public void Watch(TimeSpan interval, ILogger logger)
    {
        if (version is not null)
        {
            watching = Task.Run(() => WatchAsync(interval, logger));
        }
    }

    /// <summary>Asks the store once whether anything changed and reloads if so; false when it cannot be reached.</summary>
    internal async Task<bool> RefreshAsync(CancellationToken cancellationToken)
    {
        try
        {
            long? now = await store.VersionAsync(cancellationToken);
            if (now != version)
            {
                StoredCatalog stored = await store.LoadAsync(cancellationToken);
                Volatile.Write(ref current, Build(stored, pictures, seed));
                version = now;
            }
            reachable = true;
            return true;
        }
        catch (StoreUnavailableException)
        {
            reachable = false;
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await watching.ContinueWith(static _ => { }, TaskScheduler.Default);
        stopping.Dispose();
    }

    private async Task WatchAsync(TimeSpan interval, ILogger logger)
    {
        using var timer = new PeriodicTimer(interval);
        try
        {
            while (await timer.WaitForNextTickAsync(stopping.Token))
            {
                bool wasReachable = reachable;
                bool ok;
                try
                {
                    ok = await RefreshAsync(stopping.Token);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // A row the catalog cannot take must not end the watch; the old words stay served.
                    logger.LogError(e, "reloading the words failed");
                    continue;
                }
                // One line per outage and one per recovery, however long the outage lasts.
                if (wasReachable && !ok) logger.LogWarning("the word store cannot be reached; word requests get 503 until it answers");
                else if (!wasReachable && ok) logger.LogWarning("the word store answers again");
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }

    private static WordCatalog Build(StoredCatalog stored, PictureStore pictures, int? seed) =>
        new(stored.Words, name => pictures.Contains(name) || stored.PictureNames.Contains(name), seed, stored.Groups);
}
