using System.Reflection;
using Durevo.WordService.Store;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Durevo.WordService;

/// <summary>
/// The word service and picture host, running in this process. The standalone program and a game
/// that embeds the service both start it here. It runs Kestrel on its own, without the generic host,
/// dependency injection or routing: the service's few fixed steps need none of them, and each would
/// add its assemblies and start-up work to every game that embeds the service.
/// </summary>
public sealed class WordServer : IAsyncDisposable
{
    private const string WordListPath = "/WSGAME/WS_getWordList.php";
    private const string PictureWordListPath = "/WSGAME/WS_getWordList_Medium.php";
    private const string PicturePath = "/WSGAME/IMG/QUIZ/{name}";
    private const string DailyPath = "/WSGAME/daily/{name}";
    private const string GroupsPath = "/WSGAME/groups";
    private const int MaxBodyBytes = 64 * 1024;
    private static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(5);

    private readonly KestrelServer server;
    private readonly ILoggerFactory loggers;
    private readonly RateLimit? rateLimit;
    private readonly LiveCatalog catalog;
    private readonly IWordStore store;
    private readonly ConnectionCap cap;
    private int disposed;

    private WordServer(KestrelServer server, ILoggerFactory loggers, RateLimit? rateLimit, LiveCatalog catalog, IWordStore store, ConnectionCap cap,
        string baseUrl, string dataDir)
    {
        this.server = server;
        this.loggers = loggers;
        this.rateLimit = rateLimit;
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

        IWordStore store = options.Store != StoreKind.Postgres
            ? new SqliteWordStore(Path.Combine(dataDir, WordDatabase.FileName))
            : StoreFeatures.PostgresStore
                ? new PostgresWordStore(options.ConnectionString!)
                : throw new ArgumentException("This build keeps its words in SQLite only", nameof(options));
        var pictures = new PictureStore(Path.Combine(dataDir, "pictures"), store);
        // The store loads while the server is made and bound; both are needed before returning.
        Task<LiveCatalog> catalog = Task.Run(async () =>
        {
            pictures.RemoveLeftovers();
            return await LiveCatalog.LoadAsync(store, pictures, options.Seed, cancellationToken);
        }, cancellationToken);

        var cap = new ConnectionCap(Math.Min(options.MaxConnections ?? int.MaxValue, ConnectionCap.ForFileLimit(ConnectionCap.FileLimit())));
        var loggers = new LoggerFactory([new LineLoggerProvider(Console.Error)], new LoggerFilterOptions { MinLevel = options.LogLevel });
        // Named after the program, as the framework's host names its application log.
        ILogger logger = loggers.CreateLogger(Assembly.GetEntryAssembly()?.GetName().Name ?? nameof(WordServer));
        RateLimit? rateLimit = options.RatePerSecond > 0 ? new RateLimit(options.RatePerSecond, options.RateBurst) : null;
        KestrelServer server = CreateServer(options, cap, loggers);
        try
        {
            await server.StartAsync(new ServiceApplication(Pipeline(options, pictures, catalog, rateLimit, logger), Form()), cancellationToken);
            ICollection<string> addresses = server.Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
            foreach (string address in addresses)
            {
                logger.LogInformation("Now listening on: {Address}", address);
            }
            LiveCatalog words = await catalog;
            if (words.Current.Skipped > 0)
            {
                logger.LogWarning("{Count} stored words are not 2 to 20 plain letters and are not served", words.Current.Skipped);
            }
            words.Watch(options.ReloadInterval, logger);
            return new WordServer(server, loggers, rateLimit, words, store, cap, addresses.First().TrimEnd('/'), dataDir);
        }
        catch
        {
            // Make sure a half-started server releases its port, then report the first failure.
            await StopAsync(server, CancellationToken.None);
            server.Dispose();
            rateLimit?.Dispose();
            loggers.Dispose();
            await catalog.ContinueWith(static _ => { }, TaskScheduler.Default);
            if (catalog.IsCompletedSuccessfully) await catalog.Result.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>Stops listening; requests in flight are given a moment to finish.</summary>
    public Task StopAsync(CancellationToken cancellationToken = default) => StopAsync(server, cancellationToken);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 0)
        {
            await StopAsync(server, CancellationToken.None);
            server.Dispose();
            await catalog.DisposeAsync();
            await store.DisposeAsync();
            rateLimit?.Dispose();
            loggers.Dispose();
        }
    }

    private static async Task StopAsync(KestrelServer server, CancellationToken cancellationToken)
    {
        // Past the timeout Kestrel closes the connections still open.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeout.CancelAfter(ShutdownTimeout);
        await server.StopAsync(timeout.Token);
    }

    private static KestrelServer CreateServer(WordServerOptions options, ConnectionCap cap, ILoggerFactory loggers)
    {
        var kestrel = new KestrelServerOptions { AddServerHeader = false };
        kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
        // Short waits, so clients that send a request line and stall free their socket quickly.
        kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(5);
        kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(10);
        kestrel.ConfigureEndpointDefaults(listen => listen.Use(cap.Wrap));
        var sockets = new SocketTransportOptions();
        if (options.IoQueues is int queues)
        {
            sockets.IOQueueCount = queues;
        }
        sockets.UnsafePreferInlineScheduling = options.AnswerOnSocketThreads;
        var server = new KestrelServer(Options.Create(kestrel), new SocketTransportFactory(Options.Create(sockets), loggers), loggers);
        ICollection<string> addresses = server.Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
        foreach (string url in options.Url.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            addresses.Add(url);
        }
        return server;
    }

    private static FormOptions Form() => new()
    {
        ValueCountLimit = 16,
        KeyLengthLimit = 64,
        ValueLengthLimit = MaxBodyBytes,
        MultipartBodyLengthLimit = MaxBodyBytes,
    };

    // Every request passes: JSON for every refusal, the path's endpoint, the credential, the rate, the endpoint.
    private static RequestDelegate Pipeline(WordServerOptions options, PictureStore pictures, Task<LiveCatalog> catalog, RateLimit? rateLimit, ILogger logger)
    {
        var middleware = new ServiceMiddleware(new BasicCredential(options.User, options.Password), new FailureLog(logger));
        var health = new HealthEndpoints(catalog);
        var routes = new ServiceRoutes();
        routes.Map(HttpMethods.Get, "/health", HealthEndpoints.Alive, open: true);
        routes.Map(HttpMethods.Get, "/ready", health.Ready, open: true);
        routes.Map(HttpMethods.Post, WordListPath, new WordListEndpoint(catalog, withPicture: false).HandleAsync);
        routes.Map(HttpMethods.Post, PictureWordListPath, new WordListEndpoint(catalog, withPicture: true).HandleAsync);
        // A picture or a daily board may wait on the store (SQLite reads block), which must not hold a socket thread.
        RequestDelegate offSocket(RequestDelegate handler) => options.AnswerOnSocketThreads ? context => Task.Run(() => handler(context)) : handler;
        routes.Map(HttpMethods.Get, PicturePath, offSocket(new PictureEndpoint(pictures).HandleAsync));
        routes.Map(HttpMethods.Get, DailyPath, offSocket(new DailyEndpoint(catalog, logger).HandleAsync));
        routes.Map(HttpMethods.Get, GroupsPath, new GroupsEndpoint(catalog).HandleAsync);

        RequestDelegate run = ServiceRoutes.Run;
        RequestDelegate limited = rateLimit is null ? run : context => rateLimit.Apply(context, run);
        RequestDelegate credited = context => middleware.RequireCredential(context, limited);
        RequestDelegate routed = context => routes.Match(context, credited);
        return context => middleware.RefuseFailures(context, routed);
    }
}
