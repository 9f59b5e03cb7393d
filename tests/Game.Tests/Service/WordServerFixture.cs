using Durevo.WordService;

namespace Durevo.Game.Tests.Service;

/// <summary>The real word service on a free loopback port with its own data folder.</summary>
public sealed class WordServerFixture : IAsyncLifetime
{
    public const string User = "player";
    // A colon in the password: the credential is split at the first colon only.
    public const string Password = "s3cret:pass";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "durevo-game-words-" + Guid.NewGuid().ToString("N"));

    public WordServer Server { get; private set; } = null!;

    public string BaseUrl => Server.BaseUrl;

    public async Task InitializeAsync()
    {
        Server = await WordServer.StartAsync(new WordServerOptions { DataDir = dataDir, User = User, Password = Password });
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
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
