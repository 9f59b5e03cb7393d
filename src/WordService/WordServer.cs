using Durevo.WordService.Store;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Durevo.WordService;

/// <summary>
/// The word service and picture host, running in this process. The standalone program and a game
/// that embeds the service both start it here.
/// </summary>
public sealed class WordServer : IAsyncDisposable
{
    private const string WordListPath = "/WSGAME/WS_getWordList.php";
    private const string PictureWordListPath = "/WSGAME/WS_getWordList_Medium.php";
    private const string PicturePath = "/WSGAME/IMG/QUIZ/{name}";
    private const int MaxBodyBytes = 64 * 1024;

    private readonly WebApplication app;
    private readonly LiveCatalog catalog;
    private readonly IWordStore store;
    private readonly ConnectionCap cap;
    private int disposed;

    private WordServer(WebApplication app, LiveCatalog catalog, IWordStore store, ConnectionCap cap, string baseUrl, string dataDir)
    {
        this.app = app;
        this.catalog = catalog;
        this.store = store;
        this.cap = cap;
        BaseUrl = baseUrl;
        DataDir = dataDir;
    }

    /// <summary>Where the service answers, such as "http://127.0.0.1:41234" (no trailing slash).</summary>
    public string BaseUrl { get; }

    /// <summary>The folder holding the database and the picture cache.</summary>
    public string DataDir { get; }

    /// <summary>How many words the service draws from now.</summary>
    public int WordCount => catalog.IsReady ? catalog.Current.Words.Count : 0;

    /// <summary>Open connections allowed at once.</summary>
    public int ConnectionLimit => cap.Limit;

    /// <summary>Asks the store for changes now rather than at the next interval; false when it cannot be reached.</summary>
    internal Task<bool> RefreshAsync(CancellationToken cancellationToken = default) => catalog.RefreshAsync(cancellationToken);

    /// <summary>
    /// Loads the word store and starts listening. Returns once requests are answered.
    /// </summary>
    /// <exception cref="ArgumentException">The options lack a usable credential, address or store.</exception>
    /// <exception cref="StoreUnavailableException">The PostgreSQL store cannot be reached.</exception>
    public static async Task<WordServer> StartAsync(WordServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.FindProblem() is { } problem)
        {
            throw new ArgumentException(problem, nameof(options));
        }
        string dataDir = Path.GetFullPath(string.IsNullOrWhiteSpace(options.DataDir) ? WordServerOptions.DefaultDataDir : options.DataDir);
        Directory.CreateDirectory(dataDir);

        IWordStore store = options.Store == StoreKind.Postgres
            ? new PostgresWordStore(options.ConnectionString!)
            : new SqliteWordStore(Path.Combine(dataDir, WordDatabase.FileName));
        var pictures = new PictureStore(Path.Combine(dataDir, "pictures"), store);
        // The store loads while the web host is built and bound; both are needed before returning.
        Task<LiveCatalog> catalog = Task.Run(async () =>
        {
            pictures.RemoveLeftovers();
            return await LiveCatalog.LoadAsync(store, pictures, options.Seed, cancellationToken);
        }, cancellationToken);

        var cap = new ConnectionCap(Math.Min(options.MaxConnections ?? int.MaxValue, ConnectionCap.ForFileLimit(ConnectionCap.FileLimit())),
            plainHttp: !options.Url.Contains("https:", StringComparison.OrdinalIgnoreCase));
        WebApplication app = Build(options, pictures, catalog, cap);
        try
        {
            await app.StartAsync(cancellationToken);
            LiveCatalog words = await catalog;
            if (words.Current.Skipped > 0)
            {
                app.Logger.LogWarning("{Count} stored words are not 2 to 20 plain letters and are not served", words.Current.Skipped);
            }
            words.Watch(options.ReloadInterval, app.Logger);
            string baseUrl = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>()
                .Addresses.First().TrimEnd('/');
            return new WordServer(app, words, store, cap, baseUrl, dataDir);
        }
        catch
        {
            // Make sure a half-started host releases its port, then report the first failure.
            await app.DisposeAsync();
            await catalog.ContinueWith(static _ => { }, TaskScheduler.Default);
            if (catalog.IsCompletedSuccessfully) await catalog.Result.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>Stops listening; requests in flight are given a moment to finish.</summary>
    public Task StopAsync(CancellationToken cancellationToken = default) => app.StopAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 0)
        {
            await app.StopAsync();
            await app.DisposeAsync();
            await catalog.DisposeAsync();
            await store.DisposeAsync();
        }
    }

    private static WebApplication Build(WordServerOptions options, PictureStore pictures, Task<LiveCatalog> catalog, ConnectionCap cap)
    {
        // The empty builder reads no settings files or environment on its own: whoever starts the
        // server decides its configuration, and start-up stays short.
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls(options.Url).ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
            // Short waits, so clients that send a request line and stall free their socket quickly.
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(5);
            kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(10);
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(cap.Wrap));
        });
        if (options.IoQueues is int queues)
        {
            builder.WebHost.UseSockets(sockets => sockets.IOQueueCount = queues);
        }
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = 16;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = MaxBodyBytes;
            form.MultipartBodyLengthLimit = MaxBodyBytes;
        });
        RateLimit.Add(builder.Services, options.User, options.RatePerSecond, options.RateBurst);
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(5));
        // The default console lifetime would take Ctrl+C away from a game that embeds the server.
        builder.Services.AddSingleton<IHostLifetime, HostedLifetime>();
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new LineLoggerProvider(Console.Error));
        builder.Logging.SetMinimumLevel(options.LogLevel);

        WebApplication app = builder.Build();
        var middleware = new ServiceMiddleware(new BasicCredential(options.User, options.Password), new FailureLog(app.Logger));
        var health = new HealthEndpoints(catalog);
        var routes = new ServiceRoutes();
        routes.Map(HttpMethods.Get, "/health", HealthEndpoints.Alive, open: true);
        routes.Map(HttpMethods.Get, "/ready", health.Ready, open: true);
        routes.Map(HttpMethods.Post, WordListPath, new WordListEndpoint(catalog, withPicture: false).HandleAsync);
        routes.Map(HttpMethods.Post, PictureWordListPath, new WordListEndpoint(catalog, withPicture: true).HandleAsync);
        routes.Map(HttpMethods.Get, PicturePath, new PictureEndpoint(pictures).HandleAsync);

        app.Use(middleware.RefuseFailures);
        app.Use(routes.Match);
        app.Use(middleware.RequireCredential);
        if (options.RatePerSecond > 0)
        {
            app.UseRateLimiter();
        }
        app.Run(ServiceRoutes.Run);
        return app;
    }

    /// <summary>A lifetime that leaves process signals to whoever hosts the server.</summary>
    private sealed class HostedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
