using Durevo.Game.Core;
using Durevo.WordService;

namespace Durevo.Game.Tests.Support;

/// <summary>
/// The real word service on a free loopback port, one for the whole run: every test that plays or
/// requests words talks to it (tests run one at a time, so none sees another's traffic). As a class
/// fixture it hands the shared service to the test class.
/// </summary>
public sealed class WordServerFixture : IAsyncLifetime
{
    public const string User = "player";
    // A colon in the password: the credential is split at the first colon only.
    public const string Password = "s3cret:pass";

    private static readonly string DataDir = Path.Combine(Path.GetTempPath(), "durevo-game-words-" + Guid.NewGuid().ToString("N"));
    private static readonly Lazy<Task<WordServer>> Shared = new(StartShared);

    public WordServer Server { get; private set; } = null!;

    public string BaseUrl => Server.BaseUrl;

    /// <summary>The full value of the service's "AUTHORIZATION" header.</summary>
    public static string Author => GameUtilities.Authenticate(User, Password);

    /// <summary>The shared service, started on first use.</summary>
    public static Task<WordServer> SharedAsync() => Shared.Value;

    public async Task InitializeAsync() => Server = await SharedAsync();

    // The shared service outlives every class; it stops with the test process.
    public Task DisposeAsync() => Task.CompletedTask;

    private static async Task<WordServer> StartShared()
    {
        var server = await WordServer.StartAsync(new WordServerOptions { DataDir = DataDir, User = User, Password = Password });
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        };
        return server;
    }
}
