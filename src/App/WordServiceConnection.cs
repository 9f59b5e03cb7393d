using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Durevo.Game.Core;
using Durevo.WordService;

namespace Durevo.App;

/// <summary>
/// Where the game gets its words: the service named by the setting WordSearch:BaseUrl, or, when none
/// is set, a word service hosted in this process on 127.0.0.1 at a free port with a credential made
/// for this run. The credential (WordSearch:Author) is never logged.
/// </summary>
public sealed class WordServiceConnection : IAsyncDisposable
{
    private readonly WordServer? embedded;

    private WordServiceConnection(string baseUrl, string author, WordServer? embedded)
    {
        BaseUrl = baseUrl;
        Author = author;
        this.embedded = embedded;
    }

    public string BaseUrl { get; }

    /// <summary>The full value of the "AUTHORIZATION" header.</summary>
    public string Author { get; }

    public bool IsEmbedded => embedded is not null;

    /// <summary>True when the service is on another machine, so the network must be up to reach it.</summary>
    public bool NeedsNetwork => !IsEmbedded && !(Uri.TryCreate(BaseUrl, UriKind.Absolute, out var uri) && IsLoopback(uri));

    /// <summary>
    /// The certificate named by WordSearch:CaFile (PEM), trusted beside the system's authorities,
    /// such as the self-signed one of a test deployment.
    /// </summary>
    /// <exception cref="StartFailure">The file cannot be read or holds no certificate.</exception>
    public static X509Certificate2 ReadTrustedCertificate(string path)
    {
        try
        {
            return X509Certificate2.CreateFromPem(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException)
        {
            throw StartFailure.Settings($"WordSearch:CaFile {path} is not a readable PEM certificate: {ex.Message}");
        }
    }

    /// <summary>Refuses a base URL that would send the credential in the clear to another machine.</summary>
    public static string? CheckBaseUrl(string baseUrl)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return $"The word service address '{baseUrl}' is not an http or https URL.";
        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment) || !string.IsNullOrEmpty(uri.UserInfo))
            return $"The word service address '{uri.GetLeftPart(UriPartial.Authority)}…' must not carry a query, a fragment or a user name.";
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
            return $"The word service address {uri.GetLeftPart(UriPartial.Authority)} uses plain http for another machine; " +
                   "the credential would travel in the clear. Use https, or a service on this machine (127.0.0.1).";
        return null;
    }

    private static bool IsLoopback(Uri uri)
        => uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>Connects as the settings say, starting the embedded service (seeded like the game) when no base URL is set.</summary>
    public static async Task<WordServiceConnection> OpenAsync(WordServiceSettings settings, string dataDir, int? seed = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.BaseUrl is { } baseUrl)
        {
            string? problem = CheckBaseUrl(baseUrl);
            if (problem is not null) throw new InvalidOperationException(problem);
            return new WordServiceConnection(baseUrl.TrimEnd('/'), settings.Author ?? "", null);
        }

        // A credential made for this run only: nobody else on the machine can use the service.
        string user = "durevo";
        string password = Convert.ToBase64String(SecretBytes(24));
        var server = await WordServer.StartAsync(new WordServerOptions
        {
            DataDir = Path.Combine(dataDir, "wordservice"),
            User = user,
            Password = password,
            Seed = seed,
            // The game is the only client, one request at a time.
            IoQueues = 1,
        }, cancel).ConfigureAwait(false);
        return new WordServiceConnection(server.BaseUrl, GameUtilities.Authenticate(user, password), server);
    }

    // On Linux RandomNumberGenerator goes through OpenSSL, which would load libcrypto (some MB) into
    // the game for these few bytes; the kernel's CSPRNG behind /dev/urandom is the same source OpenSSL
    // seeds from. Elsewhere RandomNumberGenerator uses the system's own generator.
    private static byte[] SecretBytes(int count)
    {
        if (!OperatingSystem.IsLinux()) return RandomNumberGenerator.GetBytes(count);
        var bytes = new byte[count];
        using var random = new FileStream("/dev/urandom", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        random.ReadExactly(bytes);
        return bytes;
    }

    public async ValueTask DisposeAsync()
    {
        if (embedded is not null) await embedded.DisposeAsync().ConfigureAwait(false);
    }
}
