using Durevo.WordService;

namespace Durevo.Game.Tests.Play;

/// <summary>The real word service on a free loopback port, shared by the round tests.</summary>
public sealed class WordServiceFixture : IAsyncLifetime
{
    public const string User = "u";
    public const string Password = "p";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "durevo-round-words-" + Guid.NewGuid().ToString("N"));
    private WordServer? server;

    public string BaseUrl => server?.BaseUrl ?? throw new InvalidOperationException("the service has not started");

    public static string Author => GameUtilities.Authenticate(User, Password);

    public async Task InitializeAsync()
    {
        server = await WordServer.StartAsync(new WordServerOptions { DataDir = dataDir, User = User, Password = Password });
    }

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}

/// <summary>Test classes that play rounds against the one shared service.</summary>
[CollectionDefinition(Name)]
public sealed class WordServiceCollection : ICollectionFixture<WordServiceFixture>
{
    public const string Name = "Rounds against the word service";
}
