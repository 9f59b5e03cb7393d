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
    private int disposed;

    private WordServer(WebApplication app, string baseUrl, string dataDir, int wordCount)
    {
        this.app = app;
        BaseUrl = baseUrl;
        DataDir = dataDir;
        WordCount = wordCount;
    }

    /// <summary>Where the service answers, such as "http://127.0.0.1:41234" (no trailing slash).</summary>
    public string BaseUrl { get; }

    /// <summary>The folder holding the database and the picture cache.</summary>
    public string DataDir { get; }

    /// <summary>How many words the service draws from.</summary>
    public int WordCount { get; }

    /// <summary>
    /// Loads the word store and starts listening. Returns once requests are answered.
    /// </summary>
    /// <exception cref="ArgumentException">The options lack a usable credential or address.</exception>
    public static async Task<WordServer> StartAsync(WordServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.FindProblem() is { } problem)
        {
            throw new ArgumentException(problem, nameof(options));
        }
        string dataDir = Path.GetFullPath(string.IsNullOrWhiteSpace(options.DataDir) ? WordServerOptions.DefaultDataDir : options.DataDir);
        Directory.CreateDirectory(dataDir);

        var pictures = new PictureStore(Path.Combine(dataDir, "pictures"));
        // The store loads while the web host is built and bound; both are needed before returning.
        Task<WordCatalog> catalog = Task.Run(
            () => new WordCatalog(WordDatabase.OpenAndLoad(Path.Combine(dataDir, WordDatabase.FileName)), pictures.Contains, options.Seed),
            cancellationToken);

        WebApplication app = Build(options, pictures, catalog);
        try
        {
            await app.StartAsync(cancellationToken);
            WordCatalog words = await catalog;
            if (words.Skipped > 0)
            {
                app.Logger.LogWarning("{Count} stored words are not 2 to 20 plain letters and are not served", words.Skipped);
            }
            string baseUrl = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>()
                .Addresses.First().TrimEnd('/');
            return new WordServer(app, baseUrl, dataDir, words.Words.Count);
        }
        catch
        {
            // Make sure a half-started host releases its port, then report the first failure.
            await app.DisposeAsync();
            await catalog.ContinueWith(static _ => { }, TaskScheduler.Default);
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
        }
    }

    private static WebApplication Build(WordServerOptions options, PictureStore pictures, Task<WordCatalog> catalog)
    {
        // The empty builder reads no settings files or environment on its own: whoever starts the
        // server decides its configuration, and start-up stays short.
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls(options.Url).ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
        });
        builder.Services.AddRoutingCore();
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = 16;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = MaxBodyBytes;
            form.MultipartBodyLengthLimit = MaxBodyBytes;
        });
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(5));
        // The default console lifetime would take Ctrl+C away from a game that embeds the server.
        builder.Services.AddSingleton<IHostLifetime, HostedLifetime>();
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        builder.Logging.SetMinimumLevel(options.LogLevel);

        WebApplication app = builder.Build();
        var credential = new BasicCredential(options.User, options.Password);
        app.Use(RefuseFailures);
        app.UseRouting();
        app.Use((context, next) => RequireCredential(context, next, credential));

        app.MapGet("/health", Health).WithMetadata(OpenEndpoint.Instance);
        app.MapPost(WordListPath, new WordListEndpoint(catalog, withPicture: false).HandleAsync);
        app.MapPost(PictureWordListPath, new WordListEndpoint(catalog, withPicture: true).HandleAsync);
        app.MapGet(PicturePath, new PictureEndpoint(pictures).HandleAsync);
        return app;
    }

    private static readonly byte[] HealthyBody = """{"status":"ok"}"""u8.ToArray();

    private static Task Health(HttpContext context)
    {
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = HealthyBody.Length;
        return context.Response.Body.WriteAsync(HealthyBody, context.RequestAborted).AsTask();
    }

    private static Task RequireCredential(HttpContext context, RequestDelegate next, BasicCredential credential)
    {
        if (context.GetEndpoint()?.Metadata.GetMetadata<OpenEndpoint>() is not null
            || credential.Matches(context.Request.Headers.Authorization.Count == 1 ? context.Request.Headers.Authorization[0] : null))
        {
            return next(context);
        }
        context.Response.Headers.WWWAuthenticate = "Basic realm=\"durevo words\"";
        return ApiError.WriteAsync(context, StatusCodes.Status401Unauthorized, "missing or wrong credential");
    }

    // Whatever goes wrong inside, the caller gets a JSON status rather than a dropped connection.
    private static async Task RefuseFailures(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            await ApiError.WriteAsync(context, e.StatusCode, "the request could not be read");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The caller went away; nobody is left to answer.
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            context.RequestServices.GetRequiredService<ILogger<WordServer>>()
                .LogError(e, "{Method} {Path} failed", context.Request.Method, context.Request.Path);
            context.Response.Clear();
            await ApiError.WriteAsync(context, StatusCodes.Status500InternalServerError, "the service failed to answer");
        }
    }

    /// <summary>Marks the endpoints that answer without a credential.</summary>
    private sealed class OpenEndpoint
    {
        public static readonly OpenEndpoint Instance = new();
    }

    /// <summary>A lifetime that leaves process signals to whoever hosts the server.</summary>
    private sealed class HostedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
